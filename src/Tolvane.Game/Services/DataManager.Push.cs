using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.UI;

namespace Tolvane.Game.Services;

/// <summary>
/// Push notifications: the registration at start-up, and the player's answer to the game's own
/// "allow notifications?" question, asked once at the start of mission 5. The answer is kept;
/// only a yes subscribes, and a later start with a yes on record subscribes again by itself.
/// </summary>
public partial class DataManager
{
    /// <summary>The player's answer: 1 allowed, 0 refused; missing until asked and answered.</summary>
    public const string NotificationsKey = "notifications";

    public const string NotificationsPopup = "notifications";

    /// <summary>Whether the player has answered the notifications question.</summary>
    public bool NotificationsAnswered => World.Preferences.HasKey(NotificationsKey);

    /// <summary>Whether the player allowed notifications.</summary>
    public bool NotificationsAllowed => World.Preferences.GetInt(NotificationsKey) == 1;

    /// <summary>
    /// A notification the player opened. Nothing more happens: opening it brings the game to
    /// the front, which the platform does by itself.
    /// </summary>
    public static void HandleNotificationOpened(PushOpened result)
    {
    }

    /// <summary>
    /// Registers with the push service: no permission prompt of the service's own at start-up and
    /// no links opened inside the game; messages arriving in front shown as system notifications;
    /// the most detailed logging. Delivery starts only if the player allowed it before.
    /// </summary>
    public void InitPush()
    {
        var push = GamePlatform.Of(World).Push;
        var appId = AdUnits.PushAppId;
        if (appId.Length == 0)
        {
            World.Log.LogInformation("Push notifications off: no application identifier is configured (Push:AppId)");
            return;
        }

        push.Initialize(new PushRegistration(appId, HandleNotificationOpened, PromptForPermissionAtStart: false, OpenLinksInGame: false));
        push.SetForegroundDisplay(PushDisplay.Notification);
        push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.Verbose);
        if (NotificationsAllowed)
        {
            push.SetSubscribed(true);
        }
    }

    /// <summary>Asks the player whether the game may send notifications, unless the player has answered already.</summary>
    public void RequestNotificationsPermission()
    {
        if (NotificationsAnswered)
        {
            return;
        }

        UIManager.instance?.ShowPopup(NotificationsPopup);
    }

    /// <summary>Keeps the player's answer; a yes subscribes at once, a no never does.</summary>
    public void AnswerNotifications(bool allowed)
    {
        World.Preferences.SetInt(NotificationsKey, allowed ? 1 : 0);
        World.Log.LogInformation("Notifications {Answer} by the player", allowed ? "allowed" : "refused");
        if (allowed && AdUnits.PushAppId.Length > 0)
        {
            GamePlatform.Of(World).Push.SetSubscribed(true);
        }
    }
}
