/*
 * Follows a message from the designer's post through the store and the event stream to the game's
 * notification, and checks how both ends treat bad input and broken connections. Tests that need
 * an open stream use LiveService, while the posting rules run through ServiceFactory's client. The
 * retry tests replace the service with a bare TcpListener, closed or misbehaving, and drive
 * MessageStream directly with short timings. RecordingNotifier stands in for the desktop, queueing
 * what is shown and raising clicks on demand.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.ServerSentEvents;
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Desktop.Platform;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Service.Tests;

/// <summary>Messages a designer posts on the service, reaching running games over the message stream as desktop notifications.</summary>
public sealed class MessageTests
{
    private const string Stream = "/games/Tolvane/messages/stream?app=tolvane-desktop&device_id=d1";

    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task A_posted_message_reaches_a_subscribed_game_as_a_notification_and_a_click_brings_the_window_up(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var service = await LiveService.Start(database.Setting, new Dictionary<string, string> { ["Push:AppId"] = "tolvane-desktop" });
        using var http = new DesktopHttp();
        var notifier = new RecordingNotifier();
        var raised = 0;
        var opened = new ConcurrentQueue<PushOpened>();
        using var push = new ServicePushService(http, service.Address + "/games/Tolvane/", new AdNetworkTests.Device("d1"), notifier, () => Interlocked.Increment(ref raised), NullLogger.Instance);
        push.Initialize(new PushRegistration("tolvane-desktop", opened.Enqueue, false, false));
        push.SetSubscribed(true);
        // Subscribing connects in the background. Waiting for the service to count the stream
        // makes sure the post finds it open and the message arrives live.
        await Eventually(() => service.Messages.Open == 1);

        using var designer = Designer(service.Address);
        var posted = await designer.PostAsync("/games/Tolvane/messages", Form(("title", "Boss week"), ("body", "Every boss drops a crystal.\nUntil Sunday.")));
        Assert.Equal(HttpStatusCode.Created, posted.StatusCode);

        var shown = await notifier.Next();
        Assert.Equal(("Boss week", "Every boss drops a crystal.\nUntil Sunday."), (shown.Title, shown.Body));
        // The click hands back the key the notification was shown with, from which the push
        // service finds the message to report as opened. Both effects are checked at once, so they
        // must happen within the call.
        notifier.Click(shown.Key);
        Assert.Equal(1, raised);
        Assert.Equal("Boss week", Assert.Single(opened).Title);

        var stored = Assert.Single(await service.Store.ReadMessagesAfterAsync(0, 10));
        // The key is the stored message's id in decimal, the same number the stream sends as its
        // event id.
        Assert.Equal(shown.Key, stored.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        push.SetSubscribed(false);
        // Unsubscribing must end the stream's task by itself; if it kept running, this wait would
        // time out.
        await push.Stream!.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_game_coming_back_with_the_last_message_it_saw_first_gets_the_ones_it_missed()
    {
        await using var database = await TestDatabase.Create("sqlite");
        await using var service = await LiveService.Start(database.Setting);
        using var designer = Designer(service.Address);
        foreach (var title in new[] { "one", "two", "three" })
        {
            // Posting one at a time in a fresh database gives the titles the ids 1, 2 and 3 in
            // order.
            Assert.Equal(HttpStatusCode.Created, (await designer.PostAsync("/games/Tolvane/messages", Form(("title", title), ("body", "")))).StatusCode);
        }

        using var game = new HttpClient { BaseAddress = new Uri(service.Address) };
        using var request = new HttpRequestMessage(HttpMethod.Get, Stream);
        // Names the last message already seen, so only those with higher ids are due.
        request.Headers.TryAddWithoutValidation("Last-Event-ID", "1");
        // The stream stays open, so waiting for the whole body, as SendAsync does by default,
        // would not return.
        using var response = await game.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal("text/event-stream", response.Content.Headers.ContentType?.MediaType);
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var got = new List<(string? Id, PushMessage? Message)>();
        await foreach (var item in SseParser.Create(await response.Content.ReadAsStreamAsync(cancel.Token)).EnumerateAsync(cancel.Token))
        {
            // The missed messages come before the first heartbeat, so it marks the end of the
            // backlog; without this exit the loop would wait until the token cancels it.
            if (item.EventType == "heartbeat")
            {
                break;
            }

            got.Add((item.EventId, MessageStream.Read(item.Data, item.EventId)));
        }

        Assert.Equal([("2", "two"), ("3", "three")], got.Select(g => (g.Id, g.Message?.Title)));
    }

    [Theory]
    [InlineData(null, "title=Hi", HttpStatusCode.Unauthorized)]
    [InlineData("wrong-key", "title=Hi", HttpStatusCode.Unauthorized)]
    [InlineData(ServiceFactory.StatsKey, "title=", HttpStatusCode.BadRequest)]
    [InlineData(ServiceFactory.StatsKey, "title=Two%0Alines", HttpStatusCode.BadRequest)]
    [InlineData(ServiceFactory.StatsKey, "body=no+title", HttpStatusCode.BadRequest)]
    [InlineData(ServiceFactory.StatsKey, "title=Hi&body=Fine", HttpStatusCode.Created)]
    public async Task Only_the_key_holder_posts_and_only_a_one_line_title_with_a_short_body(string? key, string form, HttpStatusCode expected)
    {
        await using var database = await TestDatabase.Create("sqlite");
        await using var service = new ServiceFactory(database.Setting);
        using var http = service.CreateClient();
        if (key is not null)
        {
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", key);
        }

        // The form is sent as written, so %0A reaches the service still encoded and becomes a line
        // break only when parsed there.
        var response = await http.PostAsync("/games/Tolvane/messages", new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(expected, response.StatusCode);
        // A refused post must leave nothing in the store, whatever status it returned.
        Assert.Equal(expected == HttpStatusCode.Created ? 1 : 0, (await service.Store.ReadMessagesAfterAsync(0, 10)).Count);
    }

    [Fact]
    public async Task A_stream_for_another_application_or_past_the_limit_is_refused()
    {
        await using var database = await TestDatabase.Create("sqlite");
        await using var service = await LiveService.Start(database.Setting, new Dictionary<string, string> { ["Push:AppId"] = "tolvane-desktop", ["Push:MaxStreams"] = "1" });
        using var game = new HttpClient { BaseAddress = new Uri(service.Address) };

        Assert.Equal(HttpStatusCode.NotFound, (await game.GetAsync("/games/Tolvane/messages/stream?app=someone-else")).StatusCode);
        // This response is kept undisposed to the end because it occupies the single permitted
        // stream; releasing it earlier could let the second one in.
        using var first = await game.GetAsync(Stream, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        using var second = await game.GetAsync(Stream, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, second.StatusCode);
    }

    [Fact]
    public async Task A_stream_that_cannot_be_opened_is_tried_again_with_growing_pauses_and_then_given_up()
    {
        using var closed = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var http = new DesktopHttp();
        // Pauses start at 10 ms and are capped at 40 ms, short enough for a test to sit through.
        var timing = new StreamTiming(TimeSpan.FromMilliseconds(10), TimeSpan.FromMilliseconds(40), 5, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(1));
        var stream = new MessageStream(http, $"http://127.0.0.1:{port}/games/Tolvane/messages/stream?app=a", _ => Task.CompletedTask, NullLogger.Instance, timing);

        // The token cannot be cancelled, so returning at all means the stream gave up by itself.
        await stream.RunAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(0, stream.Connections);
        // Checks the calculated pauses, not measured ones: 10 doubles to 20 and 40, and the cap
        // holds the fourth and fifth at 40.
        Assert.Equal([10, 20, 40, 40, 40], Enumerable.Range(1, 5).Select(n => (int)timing.RetryAfter(n).TotalMilliseconds));
    }

    [Fact]
    public async Task A_stream_with_a_line_longer_than_its_limit_is_dropped_and_opened_again()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var accepted = 0;
        // A minimal server for exactly two connections. It reads the request, sends valid stream
        // headers and then an overlong line, so the client accepts the stream before it meets the
        // fault.
        var serving = Task.Run(async () =>
        {
            for (var i = 0; i < 2; i++)
            {
                using var client = await listener.AcceptTcpClientAsync();
                Interlocked.Increment(ref accepted);
                var net = client.GetStream();
                var buffer = new byte[4096];
                _ = await net.ReadAsync(buffer);
                var head = "HTTP/1.1 200 OK\r\nContent-Type: text/event-stream\r\nConnection: close\r\n\r\n"u8.ToArray();
                await net.WriteAsync(head);
                // The line exceeds MaxLine and has no line break, so a client without a limit
                // would go on buffering it.
                await net.WriteAsync(System.Text.Encoding.ASCII.GetBytes("data: " + new string('x', MessageStream.MaxLine + 10)));
                await net.FlushAsync();
                // Keeps the connection open for a moment, so that the client meets the long line
                // before the server closes.
                await Task.Delay(200);
            }
        });
        using var http = new DesktopHttp();
        var timing = new StreamTiming(TimeSpan.FromMilliseconds(10), TimeSpan.FromMilliseconds(10), 1, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));
        var delivered = 0;
        var stream = new MessageStream(http, $"http://127.0.0.1:{port}/s", _ => { delivered++; return Task.CompletedTask; }, NullLogger.Instance, timing);

        await stream.RunAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
        await serving.WaitAsync(TimeSpan.FromSeconds(30));
        listener.Stop();

        // Two connections were accepted and both counted as opened, yet no part of the long line
        // was delivered as a message.
        Assert.Equal((2, 2, 0), (accepted, stream.Connections, delivered));
    }

    /// <summary>
    /// A client that sends the statistics key as its bearer token, which the service requires for
    /// posting. The caller disposes it.
    /// </summary>
    private static HttpClient Designer(string address)
    {
        var http = new HttpClient { BaseAddress = new Uri(address) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ServiceFactory.StatsKey);
        return http;
    }

    /// <summary>
    /// Encodes the fields as a web form, so line breaks and spaces in a message survive the post.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    /// <summary>
    /// Polls every 20 ms for up to 20 seconds, returning as soon as the condition holds. The
    /// condition is evaluated once more at the end, so it must stay true once reached and have no
    /// side effects.
    /// </summary>
    private static async Task Eventually(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        Assert.True(done());
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        /// <summary>
        /// Unbounded, so TryWrite does not fail for lack of room, and a notification shown before
        /// Next is called waits in the queue.
        /// </summary>
        private readonly System.Threading.Channels.Channel<(string Title, string Body, string Key)> _shown = System.Threading.Channels.Channel.CreateUnbounded<(string, string, string)>();

        public event Action<string>? Opened;

        public Task<bool> ShowAsync(string title, string body, string key, CancellationToken cancel)
        {
            _shown.Writer.TryWrite((title, body, key));
            return Task.FromResult(true);
        }

        /// <summary>
        /// Takes notifications in the order shown, each once. If none comes within 20 seconds, the
        /// test fails with a timeout instead of hanging.
        /// </summary>
        public async Task<(string Title, string Body, string Key)> Next() => await _shown.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(20));

        /// <summary>
        /// Runs the subscribers on the calling thread, so the test can check their effects as soon
        /// as it returns; with no subscriber it does nothing.
        /// </summary>
        public void Click(string key) => Opened?.Invoke(key);
    }
}
