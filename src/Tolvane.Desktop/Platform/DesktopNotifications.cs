/*
 * Shows desktop notifications over D-Bus and reports clicks on them. ShowAsync gets the shared
 * connection from Connect, which opens it on first use and subscribes to ActionInvoked, then sends
 * the message built by Notify. The id in the reply is stored with the caller's key, and the click
 * handler uses that id to find the key and raise Opened. A failed connection attempt turns
 * notifications off for this object's lifetime, while a connection lost later is dropped by Forget
 * and opened again on the next call.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;

namespace Tolvane.Desktop.Platform;

/// <summary>Shows system notifications and says which one the player clicked.</summary>
public interface IDesktopNotifier
{
    /// <summary>A notification was clicked: the key it was shown with.</summary>
    event Action<string>? Opened;

    /// <summary>Shows one notification; false when there is nowhere to show it.</summary>
    Task<bool> ShowAsync(string title, string body, string key, CancellationToken cancel);
}

/// <summary>
/// Notifications through the freedesktop notification service on the session bus
/// (org.freedesktop.Notifications, the one every Linux desktop runs). Each notification carries
/// a default action, so clicking it comes back as ActionInvoked. Without a session bus, or with
/// no notification service on it, nothing is shown and that is said once in the log.
/// </summary>
public sealed class FreedesktopNotifier(ILogger log, string? busAddress = null) : IDesktopNotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    /// <summary>The bounded memory of which notification showed which message, for the click.</summary>
    private const int Remembered = 64;

    /// <summary>
    /// Lets one caller at a time into Connect, so simultaneous first calls end up sharing one
    /// connection and one subscription.
    /// </summary>
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private readonly ConcurrentDictionary<uint, string> _keys = new();
    /// <summary>
    /// Ids in the order shown, so the oldest key can be dropped first; _keys alone has no order.
    /// </summary>
    private readonly ConcurrentQueue<uint> _order = new();
    private DBusConnection? _connection;
    private IDisposable? _clicks;
    /// <summary>
    /// Set when there is no bus address or connecting fails, and not reset afterwards; later calls
    /// then return at once without logging again.
    /// </summary>
    private bool _unavailable;

    /// <summary>
    /// Raised from the bus signal handler, so subscribers must not count on running on the thread
    /// that called ShowAsync.
    /// </summary>
    public event Action<string>? Opened;

    public async Task<bool> ShowAsync(string title, string body, string key, CancellationToken cancel)
    {
        var connection = await Connect().ConfigureAwait(false);
        if (connection is null)
        {
            return false;
        }

        try
        {
            // Cancelling ends only the wait for the reply and throws to the caller. The request
            // may already be sent, so the notification can still appear, but its id is not
            // recorded and a click on it is ignored.
            var id = await connection.CallMethodAsync(Notify(connection, title, body), static (m, _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(cancel).ConfigureAwait(false);
            _keys[id] = key;
            _order.Enqueue(id);
            // The 65th notification pushes out the first one's key; a later click on that first
            // one finds nothing and raises no event.
            while (_order.Count > Remembered && _order.TryDequeue(out var old))
            {
                _keys.TryRemove(old, out _);
            }

            log.LogInformation("Notification {Id} shown: {Title}", id, title);
            return true;
        }
        catch (DBusErrorReplyException e)
        {
            // An error reply came over a working bus, so the connection is kept for the next
            // notification.
            log.LogWarning("The desktop's notification service refused a notification: {Error}", e.Message);
            return false;
        }
        catch (DBusExceptionBase e)
        {
            log.LogWarning("The session bus went away: {Error}", e.Message);
            Forget();
            return false;
        }
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _connection?.Dispose();
        _connecting.Dispose();
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in type and order: string, uint, three
        // strings, string array, dictionary, int.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Tolvane");
        // Zero replaces no earlier notification, so each call shows a new one.
        writer.WriteUInt32(0);
        writer.WriteString("tolvane");
        writer.WriteString(title);
        writer.WriteString(body);
        // Actions go as pairs of identifier and label. The click handler in Connect compares
        // against this same "default", so the two must change together.
        writer.WriteArray(new[] { "default", "Open" });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("tolvane");
        writer.WriteDictionaryEnd(hints);
        // Leaves the display time to the notification service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection?> Connect()
    {
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            // When _unavailable is set, _connection is null, so this one return serves both the
            // ready and the given-up case.
            if (_connection is not null || _unavailable)
            {
                return _connection;
            }

            var address = busAddress ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                _unavailable = true;
                log.LogInformation("Notifications are not shown: this desktop has no session bus");
                return null;
            }

            var connection = new DBusConnection(address);
            try
            {
                await connection.ConnectAsync().ConfigureAwait(false);
                // Subscribing before the connection is handed out means a click on the very first
                // notification is already listened for.
                _clicks = await connection.WatchSignalAsync(
                    Service,
                    ObjectPath,
                    Interface,
                    "ActionInvoked",
                    static (m, _) =>
                    {
                        var reader = m.GetBodyReader();
                        return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                    },
                    (Notification<(uint Id, string Action)> signal) =>
                    {
                        // Only the default action with a remembered id counts; other actions and
                        // unknown ids are ignored.
                        if (signal.HasValue && signal.Value.Action == "default" && _keys.TryGetValue(signal.Value.Id, out var key))
                        {
                            log.LogInformation("Notification {Id} opened", signal.Value.Id);
                            Opened?.Invoke(key);
                        }
                    },
                    ObserverFlags.None,
                    false,
                    null).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
            {
                // The field is not assigned yet, so neither Dispose nor Forget could reach this
                // connection; it has to be released here.
                connection.Dispose();
                _unavailable = true;
                log.LogInformation("Notifications are not shown: the session bus cannot be reached ({Error})", e.Message);
                return null;
            }

            // Stored only once both the connection and the subscription stand, so a non-null field
            // implies that clicks are watched.
            _connection = connection;
            return connection;
        }
        finally
        {
            _connecting.Release();
        }
    }

    /// <summary>
    /// Clearing the field makes the next ShowAsync connect and subscribe afresh. The remembered
    /// keys are kept, so ids shown earlier can still be matched after that.
    /// </summary>
    private void Forget()
    {
        _clicks?.Dispose();
        _clicks = null;
        _connection?.Dispose();
        _connection = null;
    }
}
