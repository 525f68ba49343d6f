using Microsoft.Extensions.Logging;
using Tolvane.Engine.UI;

namespace Tolvane.Game.UI;

/// <summary>What the mission controller and the time manager ask of the mission screen; the screen itself comes with the interface.</summary>
public partial class UIManager
{
    /// <summary>The testing text, where the frame-rate average is shown.</summary>
    public Text? txt_testing;

    /// <summary>Shows the popup named <paramref name="name"/> ("sleep_1", "ads", ...); until the popups exist it only logs.</summary>
    public void ShowPopup(string name) => World.Log.LogInformation("POPUP {Popup}", name);

    /// <summary>The screen switches from the menu to play.</summary>
    public void StartGame() => World.Log.LogDebug("UIManager.StartGame: the mission screen is not built yet");
}
