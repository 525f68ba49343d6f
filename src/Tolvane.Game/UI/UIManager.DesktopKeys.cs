using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;

namespace Tolvane.Game.UI;

/// <summary>
/// The keys desktop players expect on the mission screen: Escape (or a pad's B) backs out of the
/// panel on top and Escape on the bare menu opens the settings; a pad's Start opens and closes
/// them; Space and Enter on the bare menu start the mission like a tap; Enter (or a pad's A) on
/// the end panels presses NEXT MISSION or TRY AGAIN.
/// </summary>
public partial class UIManager
{
    public static readonly Key[] OpenSettingsKeys = [Key.Escape];
    public static readonly Key[] SettingsToggleKeys = [Key.PadStart];

    /// <summary>
    /// Real seconds the lose panel stands before Enter retries: a player still pressing Enter to
    /// throw as the agent falls would otherwise spend a unit of energy on a retry by accident.
    /// </summary>
    public const double LoseConfirmDelay = 1.0;

    /// <summary>A panel the desktop keys act on is open: a popup, the reward panel, the command center or the settings.</summary>
    public bool PanelOpen => panel_keys.AnyOpen();

    /// <summary>The menu is up and the mission has not started: the settings may open and a tap starts.</summary>
    public bool OnMenu => GameManager.instance is not { game_started: true } && menu_panel is { ActiveInHierarchy: true };

    /// <summary>
    /// The settings come last: they open only from the bare menu, so the one panel that can sit
    /// over them is the popup asking before the data is erased, which is first in the list.
    /// </summary>
    private void AddDesktopKeys() => panel_keys.Add("settings", () => settings_open, HideSettings);

    private void HandleDesktopKeys()
    {
        var input = World.Input;
        if (EventSystem.Of(World).FocusedField is not null)
        {
            // The testing tools' field is being typed in: its own keys end the typing.
            return;
        }

        if (panel_keys.Handle(input) is not null)
        {
            return;
        }

        if (Array.Exists(PanelKeys.ConfirmKeys, input.GetKeyDown) && PressEndPanelButton())
        {
            return;
        }

        if (Array.Exists(SettingsToggleKeys, input.GetKeyDown))
        {
            if (settings_open && !popup_open)
            {
                HideSettings();
            }
            else if (!PanelOpen && OnMenu)
            {
                ShowSettings();
            }

            return;
        }

        if (!OnMenu || PanelOpen)
        {
            return;
        }

        if (Array.Exists(OpenSettingsKeys, input.GetKeyDown))
        {
            ShowSettings();
        }
        else if (TapKeys.Down(World))
        {
            GameManager.instance?.StartGameCall();
        }
    }

    /// <summary>
    /// The end panels' main button, once it is up: NEXT MISSION when the count has brought it in,
    /// TRY AGAIN after <see cref="LoseConfirmDelay"/>. The rescue panel of a prison mission comes
    /// before the win panel's button and keeps its own choice to the pointer.
    /// </summary>
    private bool PressEndPanelButton()
    {
        if (prison_panel is { ActiveInHierarchy: true })
        {
            return false;
        }

        if (win_panel is { ActiveInHierarchy: true } && next_mission_btn is { } next && next.Transform.LocalScale.X >= 1f)
        {
            return next.GetComponent<Button>()?.Press() ?? false;
        }

        if (lose_panel is { ActiveInHierarchy: true } && try_again_btn is { } retry
            && World.Time.RealTimeSinceStart - lose_shown_at >= LoseConfirmDelay)
        {
            return retry.GetComponent<Button>()?.Press() ?? false;
        }

        return false;
    }
}
