using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// The desktop's push notifications: once the player has allowed them, the messages posted on
/// the game's own service arrive over its message stream (<c>messages/stream</c>) and are shown
/// as desktop notifications; clicking one calls the game's handler and brings the window to the
/// front. Without a web service, or without a desktop notification service, nothing arrives or
/// shows, and that is said once.
/// </summary>
public sealed class ServicePushService(
    DesktopHttp http,
    string? serverUrl,
    IDeviceInfo device,
    IDesktopNotifier notifier,
    Action bringToFront,
    ILogger log,
    StreamTiming? timing = null) : IPushService, IDisposable
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, PushMessage> _shown = [];
    private PushRegistration? _registration;
    private PushDisplay _display = PushDisplay.Notification;
    private CancellationTokenSource? _subscription;
    private Task? _stream;

    /// <summary>The stream's task while subscribed, for tests.</summary>
    internal Task? Stream => _stream;

    public void Initialize(PushRegistration registration)
    {
        _registration = registration;
        notifier.Opened += Opened;
        log.LogInformation("Push notifications registered for {AppId}", registration.AppId);
    }

    public void SetForegroundDisplay(PushDisplay display) => _display = display;

    public void SetLogLevel(PushLogLevel log, PushLogLevel visual)
    {
        // The desktop has one log, whose level is the game's configuration; nothing shows as alerts.
    }

    public void SetSubscribed(bool subscribed)
    {
        lock (_gate)
        {
            if (!subscribed)
            {
                _subscription?.Cancel();
                _subscription = null;
                return;
            }

            if (_subscription is not null || _registration is not { } registration)
            {
                return;
            }

            if (serverUrl is null)
            {
                log.LogInformation("Push messages: no web service is configured (Service:Host), so none arrive");
                return;
            }

            var url = serverUrl + "messages/stream?" + new Tolvane.Game.Services.QueryArguments().Add("app", registration.AppId).Add("device_id", device.DeviceId).ToString().TrimStart('&');
            _subscription = CancellationTokenSource.CreateLinkedTokenSource(http.Quitting);
            var stream = new MessageStream(http, url, Deliver, log, timing);
            var token = _subscription.Token;
            _stream = Task.Run(() => stream.RunAsync(token), token);
        }
    }

    public void Dispose()
    {
        SetSubscribed(false);
        notifier.Opened -= Opened;
    }

    private async Task Deliver(PushMessage message)
    {
        log.LogInformation("Push message {Id}: {Title}", message.Id, message.Title);
        if (_display == PushDisplay.None)
        {
            return;
        }

        lock (_gate)
        {
            _shown[message.Id] = message;
            if (_shown.Count > 64)
            {
                _shown.Remove(_shown.Keys.First());
            }
        }

        await notifier.ShowAsync(message.Title, message.Body, message.Id, CancellationToken.None).ConfigureAwait(false);
    }

    private void Opened(string key)
    {
        PushMessage? message;
        lock (_gate)
        {
            _shown.TryGetValue(key, out message);
        }

        if (message is null || _registration is not { } registration)
        {
            return;
        }

        registration.Opened(new PushOpened(message.Id, message.Title, message.Body));
        log.LogInformation("Push message {Id} opened: the window comes to the front", message.Id);
        bringToFront();
    }
}
