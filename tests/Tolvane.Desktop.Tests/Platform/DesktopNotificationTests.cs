using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Tmds.DBus.Protocol;
using Tolvane.Desktop.Platform;

namespace Tolvane.Desktop.Tests.Platform;

/// <summary>
/// The desktop's notifications on a real, private D-Bus session bus, with a stand-in for the
/// desktop's notification service that answers as the freedesktop one does.
/// </summary>
public sealed class DesktopNotificationTests
{
    [SkippableFact]
    public async Task A_notification_goes_to_the_notification_service_and_its_click_comes_back_with_its_key()
    {
        using var bus = PrivateBus.Start();
        using var service = await NotificationService.Start(bus.Address);
        using var notifier = new FreedesktopNotifier(NullLogger.Instance, bus.Address);
        var opened = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        notifier.Opened += key => opened.TrySetResult(key);

        Assert.True(await notifier.ShowAsync("Boss week", "Every boss drops a crystal.", "42", CancellationToken.None));

        // The service queues the call after sending its reply, so ShowAsync can return before the
        // entry exists; hence a wait with a time limit rather than an immediate read.
        var call = await service.Calls.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(("Tolvane", "Boss week", "Every boss drops a crystal.", "default,Open"), (call.App, call.Summary, call.Body, string.Join(',', call.Actions)));
        // Both signals carry the same id and differ in the action key; TrySetResult keeps the
        // first key that reaches Opened and ignores later ones.
        service.Click(call.Id, "other");
        service.Click(call.Id, "default");
        Assert.Equal("42", await opened.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [SkippableFact]
    public async Task A_bus_without_a_notification_service_shows_nothing_and_no_bus_at_all_neither()
    {
        using var bus = PrivateBus.Start();
        using var lonely = new FreedesktopNotifier(NullLogger.Instance, bus.Address);
        Assert.False(await lonely.ShowAsync("Hello", "", "1", CancellationToken.None));

        // Here connecting itself fails, as there is no socket at the path; ShowAsync must turn
        // that into false rather than throw.
        using var nowhere = new FreedesktopNotifier(NullLogger.Instance, "unix:path=/nonexistent/tolvane-bus");
        Assert.False(await nowhere.ShowAsync("Hello", "", "1", CancellationToken.None));
    }

    /// <summary>A dbus-daemon of the test's own, so nothing reaches the desktop of whoever runs the tests.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process _daemon;

        private PrivateBus(Process daemon, string address)
        {
            _daemon = daemon;
            Address = address;
        }

        public string Address { get; }

        public static PrivateBus Start()
        {
            Skip.IfNot(File.Exists("/usr/bin/dbus-daemon"), "dbus-daemon is not installed");
            var start = new ProcessStartInfo("/usr/bin/dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
            // With --nofork the daemon stays the child process itself, so Kill in Dispose reaches
            // it; --print-address=1 writes its address to standard output, which is redirected.
            foreach (var argument in new[] { "--session", "--nofork", "--print-address=1" })
            {
                start.ArgumentList.Add(argument);
            }

            var daemon = Process.Start(start)!;
            // Blocks until the daemon prints its address; if it exits first, ReadLine gives null
            // and the test is skipped.
            var address = daemon.StandardOutput.ReadLine();
            Skip.If(string.IsNullOrEmpty(address), "dbus-daemon did not start");
            return new PrivateBus(daemon, address!.Trim());
        }

        public void Dispose()
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
            _daemon.Dispose();
        }
    }

    /// <summary>Owns org.freedesktop.Notifications, records each Notify and emits ActionInvoked when asked.</summary>
    private sealed class NotificationService : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;
        /// <summary>
        /// Incremented before use, so the first notification gets id 1; 0 is not a valid id.
        /// </summary>
        private uint _next;

        private NotificationService(DBusConnection connection) => _connection = connection;

        public System.Threading.Channels.Channel<(uint Id, string App, string Summary, string Body, string[] Actions)> Calls { get; } =
            System.Threading.Channels.Channel.CreateUnbounded<(uint, string, string, string, string[])>();

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public static async Task<NotificationService> Start(string address)
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var service = new NotificationService(connection);
            // Registered before the name is requested, so a caller that finds the name owned also
            // finds Notify answered.
            connection.AddMethodHandler(service);
            await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
            return service;
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }

            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            // The replaced id and the icon are read just to move the reader on to the summary; the
            // hints and timeout after the actions are left unread.
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            var actions = reader.ReadArrayOfString();
            var id = ++_next;
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
            Calls.Writer.TryWrite((id, app, summary, body, actions));
            return ValueTask.CompletedTask;
        }

        public void Click(uint id, string action)
        {
            using var writer = _connection.GetMessageWriter();
            // A null destination makes the signal a broadcast; the id and action must then be
            // written in the order of the signature.
            writer.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", "ActionInvoked", "us");
            writer.WriteUInt32(id);
            writer.WriteString(action);
            _connection.TrySendMessage(writer.CreateMessage());
        }

        public void Dispose() => _connection.Dispose();
    }
}
