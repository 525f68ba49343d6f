namespace Tolvane.Game.PlatformServices;

/// <summary>
/// A push-notification service: registered once at start-up, it delivers the messages the
/// game's service sends to players who agreed to receive them, as system notifications.
/// </summary>
public interface IPushService
{
    /// <summary>Registers the game with the service; nothing is delivered before <see cref="SetSubscribed"/> says yes.</summary>
    void Initialize(PushRegistration registration);

    /// <summary>How a message that arrives while the game is in front is shown.</summary>
    void SetForegroundDisplay(PushDisplay display);

    /// <summary>How much the service writes to the log, and how much it shows as alerts of its own.</summary>
    void SetLogLevel(PushLogLevel log, PushLogLevel visual);

    /// <summary>Starts (true) or stops (false) delivering messages to this player.</summary>
    void SetSubscribed(bool subscribed);
}

/// <summary>
/// What the game registers with: the application identifier of its service account, the handler
/// of a notification the player opened, and whether the service may ask for permission by itself
/// at start-up and open a notification's link inside the game.
/// </summary>
public sealed record PushRegistration(string AppId, Action<PushOpened> Opened, bool PromptForPermissionAtStart, bool OpenLinksInGame);

/// <summary>A notification the player opened: the message's identifier, title and text.</summary>
public sealed record PushOpened(string MessageId, string Title, string Body);

public enum PushDisplay
{
    /// <summary>Messages arriving in front are not shown.</summary>
    None,

    /// <summary>Messages arriving in front are shown like any other system notification.</summary>
    Notification,
}

public enum PushLogLevel
{
    None,
    Error,
    Warning,
    Info,
    Debug,
    Verbose,
}

/// <summary>A platform without push notifications: registering and subscribing do nothing.</summary>
public sealed class NoPushService : IPushService
{
    public void Initialize(PushRegistration registration)
    {
    }

    public void SetForegroundDisplay(PushDisplay display)
    {
    }

    public void SetLogLevel(PushLogLevel log, PushLogLevel visual)
    {
    }

    public void SetSubscribed(bool subscribed)
    {
    }
}
