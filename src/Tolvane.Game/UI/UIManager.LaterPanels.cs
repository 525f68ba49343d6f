using Microsoft.Extensions.Logging;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>
/// The panels this screen opens that come with their own work: popups, the command center, the
/// prison panel, settings and help, and the advertisements. Until then each call is written to
/// the log, so the screen's own flow can run and be watched.
/// </summary>
public partial class UIManager
{
    /// <summary>Shows the popup named <paramref name="name"/> ("sleep_1", "ads", ...); until the popups exist it only logs.</summary>
    public void ShowPopup(string name) => World.Log.LogInformation("POPUP {Popup}", name);

    /// <summary>Opens the command center.</summary>
    public void ShowControlPanel() => World.Log.LogInformation("UIManager.ShowControlPanel: the command center is not built yet");

    /// <summary>Called by the level build at the start of every mission scene.</summary>
    public void InitControlPanelBasics() =>
        World.Log.LogDebug("UIManager.InitControlPanelBasics: command center not built yet");

    /// <summary>An agent regained a unit: give it, then refresh the displays.</summary>
    public void GainEnergyUnit(int char_id)
    {
        InventoryManager.instance?.GainEnergyUnit(char_id);
        UpdateEnergyBar();
    }

    /// <summary>The help hint for "shoot", "sprint" or "defense".</summary>
    public void ShowHelp(string type) => World.Log.LogDebug("UIManager.ShowHelp {Type}: help hints are not built yet", type);

    public void HideHelp() => World.Log.LogDebug("UIManager.HideHelp: help hints are not built yet");

    public void ShowSettings() => World.Log.LogInformation("UIManager.ShowSettings: the settings panel is not built yet");

    public void HideSettings() => World.Log.LogDebug("UIManager.HideSettings: the settings panel is not built yet");

    /// <summary>The two popup buttons get their actions with the popups.</summary>
    private void BindPopupButtons() => World.Log.LogDebug("UIManager: popup buttons are bound with the popups");

    /// <summary>The interstitial advertisement before the next mission, a replay or a retry.</summary>
    private void ShowAd() => World.Log.LogInformation("ShowAd: advertisements are not built yet");

    /// <summary>The push-permission prompt, asked on mission 5.</summary>
    private void RequestNotificationsPermission() => World.Log.LogInformation("RequestNotificationsPermission: push notifications are not built yet");

    /// <summary>The web service's update flag; no update is known until the service client exists.</summary>
    private static bool UpdateAvailable => false;

    /// <summary>The minigame's countdown in seconds; the minigame brings it.</summary>
    private static int MinigameTimer => 0;

    /// <summary>Defensive moves made this mission; the defense moments bring the count.</summary>
    private static int DefenseDone => 0;

    /// <summary>The agent freed in a prison mission; the prison missions bring it.</summary>
    private static int PrisonAvatarId => -1;
}
