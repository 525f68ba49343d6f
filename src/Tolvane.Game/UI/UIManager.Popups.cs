using Microsoft.Extensions.Logging;

namespace Tolvane.Game.UI;

/// <summary>Popups and the reward panel. Until they are built each call is written to the log.</summary>
public partial class UIManager
{
    /// <summary>Shows the popup named <paramref name="name"/> ("sleep_1", "ads", ...); until the popups exist it only logs.</summary>
    public void ShowPopup(string name) => World.Log.LogInformation("POPUP {Popup}", name);

    /// <summary>The two popup buttons get their actions with the popups.</summary>
    private void BindPopupButtons() => World.Log.LogDebug("UIManager: popup buttons are bound with the popups");
}
