using Microsoft.Extensions.Logging;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.UI;

/// <summary>
/// What the agent's death and finish ask of the mission screen: the end panels, the weapon
/// counter sliding out and the tutorial's shooting hint. Until the mission screen's own panels
/// land they only log, so wins and losses already reach here.
/// </summary>
public partial class UIManager
{
    /// <summary>Shows the lose panel.</summary>
    public void LostGame() => World.Log.LogInformation("UIManager.LostGame: the lose panel is not built yet");

    /// <summary>Shows the win panel and counts the score after <paramref name="delay_time"/> scaled seconds.</summary>
    public IEnumerator<Wait> ReachedEndGame(float delay_time)
    {
        yield return Wait.Seconds(delay_time);
        World.Log.LogInformation("UIManager.ReachedEndGame: the win panel is not built yet");
    }

    /// <summary>Slides the weapon counter out.</summary>
    public void BulletsOut() => World.Log.LogDebug("UIManager.BulletsOut: the weapon counter is not built yet");

    /// <summary>Shows a help hint ("shoot" in the tutorial's shooting moment).</summary>
    public void ShowHelp(string type) => World.Log.LogDebug("UIManager.ShowHelp {Type}: help hints are not built yet", type);

    /// <summary>Hides the help hint.</summary>
    public void HideHelp() => World.Log.LogDebug("UIManager.HideHelp: help hints are not built yet");
}
