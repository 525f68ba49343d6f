/*
 * Takes messages from a designer and passes them to the games that are listening. Post checks the
 * key and the fields, stores the message and then publishes it to the hub, which queues it for
 * each open stream. Stream validates the request and takes a place in the hub, then Events runs
 * for as long as the client stays: first the missed messages from the store, then live ones from
 * its own queue. Message ids tie the two sources together, so they must grow with each message
 * stored.
 */
using System.Globalization;
using System.Net.ServerSentEvents;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Tolvane.Service.Messages;
using Tolvane.Service.Settings;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Endpoints;

/// <summary>
/// Messages for the players. A designer posts one to "messages" with the balance page's key
/// (form or JSON fields title and body); running games hold "messages/stream" open, a
/// server-sent-events stream of "message" events numbered by the message, with a "heartbeat"
/// event between. A game that comes back with Last-Event-ID first gets what it missed.
/// </summary>
public static class MessageEndpoints
{
    public const string PostPath = "/games/Tolvane/messages";
    public const string StreamPath = "/games/Tolvane/messages/stream";
    /// <summary>
    /// Both limits apply after trimming and count UTF-16 units, so an emoji outside the basic plane
    /// uses two of the 80.
    /// </summary>
    public const int MaxTitle = 80;
    public const int MaxBody = 400;

    public static void Map(WebApplication app)
    {
        app.MapPost(PostPath, Post).DisableAntiforgery();
        app.MapGet(StreamPath, Stream);
    }

    public static async Task<IResult> Post(HttpContext context, IOptionsSnapshot<StatsSettings> stats, IReportStore store, MessageHub hub, TimeProvider clock, ILoggerFactory loggers)
    {
        if (!StatsKey.Matches(context.Request, stats.Value.Key))
        {
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return GameScript.Plain(401, "posting a message needs the balance page's key as a bearer token");
        }

        var (title, body) = await ReadFields(context.Request, context.RequestAborted);
        title = title.Trim();
        body = body.Trim();
        // ReadFields answers unreadable input with empty strings, so such a request also ends
        // here, at the empty title. An empty body is allowed, and a line feed is the only control
        // character a body may hold.
        if (title.Length is 0 or > MaxTitle || body.Length > MaxBody || title.Any(char.IsControl) || body.Any(c => char.IsControl(c) && c != '\n'))
        {
            return GameScript.Plain(400, $"a message is a title of 1 to {MaxTitle} characters on one line and a body of at most {MaxBody}");
        }

        // Stored before it is published, because the streams send and compare the id the store
        // gives, and a game that reconnects later finds the message there.
        var message = await store.AddMessageAsync(title, body, clock.GetUtcNow().UtcDateTime, context.RequestAborted);
        hub.Publish(message);
        loggers.CreateLogger(typeof(MessageEndpoints)).LogInformation("Message {Id} posted to {Streams} open streams", message.Id, hub.Open);
        return Results.Json(new { id = message.Id }, statusCode: 201);
    }

    public static IResult Stream(HttpContext context, IOptionsSnapshot<PushSettings> push, IReportStore store, MessageHub hub)
    {
        var settings = push.Value;
        var app = context.Request.Query["app"].ToString();
        if (!AdNetworkCatalog.IsName(app) || (settings.AppId.Length > 0 && app != settings.AppId))
        {
            return GameScript.Plain(404, "no message stream for this application");
        }

        // The place is taken before the response starts, while a 503 can still be sent. From here
        // Events owns the subscription and frees the place when it ends.
        if (hub.TrySubscribe(settings.MaxStreams) is not { } subscription)
        {
            return GameScript.Plain(503, "too many message streams are open; try again later");
        }

        // Only plain digits are accepted: a missing header, "-1" or " 5" gives null, which means a
        // new listener with no catch-up.
        var lastSeen = long.TryParse(context.Request.Headers["Last-Event-ID"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : (long?)null;
        // Keeps the interval between 0.05 and 300 seconds, so a setting of 0 does not turn the
        // loop below into a busy one.
        var heartbeat = TimeSpan.FromSeconds(Math.Clamp(settings.HeartbeatSeconds, 0.05, 300));
        return TypedResults.ServerSentEvents(Events(subscription, store, lastSeen, Math.Clamp(settings.MaxCatchUp, 0, 100), heartbeat, context.RequestAborted));
    }

    private static async IAsyncEnumerable<SseItem<string>> Events(
        MessageHub.Subscription subscription,
        IReportStore store,
        long? lastSeen,
        int catchUp,
        TimeSpan heartbeat,
        [EnumeratorCancellation] CancellationToken cancel)
    {
        using var _ = subscription;

        // Subscribed before the catch-up is read, so nothing posted in between is lost; what
        // comes twice is skipped by its number.
        var sent = lastSeen ?? long.MinValue;
        // With last seen 7 and stored messages 8 and 9, both go out and sent becomes 9; a queued
        // copy of 9 is then skipped and 10 passes. Without a last id, sent stays at the lowest
        // value and the first live message passes.
        if (lastSeen is { } after && catchUp > 0)
        {
            foreach (var missed in await store.ReadMessagesAfterAsync(after, catchUp, cancel))
            {
                sent = missed.Id;
                yield return Item(missed);
            }
        }

        yield return new SseItem<string>(string.Empty, "heartbeat");
        var reader = subscription.Messages;
        while (!cancel.IsCancellationRequested)
        {
            // Made anew each turn because a cancelled source cannot be used again. It fires on the
            // client's leaving or on the heartbeat time, whichever comes first.
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            wait.CancelAfter(heartbeat);
            // Carries the result out of the try block, since C# allows no yield return inside a
            // try that has a catch. It stays null when only the heartbeat time ran out, which the
            // first catch tells apart by the client's own token.
            PlayerMessage? next = null;
            try
            {
                next = await reader.ReadAsync(wait.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
            }
            catch (OperationCanceledException)
            {
                yield break;
            }
            catch (System.Threading.Channels.ChannelClosedException)
            {
                yield break;
            }

            if (next is null)
            {
                yield return new SseItem<string>(string.Empty, "heartbeat");
            }
            else if (next.Id > sent)
            {
                sent = next.Id;
                yield return Item(next);
            }
        }
    }

    private static SseItem<string> Item(PlayerMessage message) =>
        new(JsonSerializer.Serialize(new { id = message.Id, title = message.Title, body = message.Body }), "message")
        {
            // A reconnecting client sends this back as Last-Event-ID. Heartbeats carry no id, so
            // they leave the client's last number as it was.
            EventId = message.Id.ToString(CultureInfo.InvariantCulture),
        };

    private static async Task<(string Title, string Body)> ReadFields(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength > 8192)
        {
            return (string.Empty, string.Empty);
        }

        if (request.HasFormContentType)
        {
            var form = await request.ReadFormAsync(cancel);
            return (form["title"].ToString(), form["body"].ToString());
        }

        if (request.ContentType?.StartsWith("application/json", StringComparison.OrdinalIgnoreCase) == true)
        {
            try
            {
                using var json = await JsonDocument.ParseAsync(request.Body, cancellationToken: cancel);
                var root = json.RootElement;
                // A root that is no object, a missing field or a value that is no string reads as
                // empty, so {"title":5} ends in the 400 of Post.
                string Field(string name) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
                return (Field("title"), Field("body"));
            }
            catch (JsonException)
            {
                return (string.Empty, string.Empty);
            }
        }

        return (string.Empty, string.Empty);
    }
}
