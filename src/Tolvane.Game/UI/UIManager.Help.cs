using Microsoft.Extensions.Logging;

namespace Tolvane.Game.UI;

/// <summary>The help hints that hold the game the first times the agent must shoot, strike or dodge.</summary>
public partial class UIManager
{
    /// <summary>The help hint for "shoot", "sprint" or "defense".</summary>
    public void ShowHelp(string type) => World.Log.LogDebug("UIManager.ShowHelp {Type}: help hints are not built yet", type);

    public void HideHelp() => World.Log.LogDebug("UIManager.HideHelp: help hints are not built yet");
}
