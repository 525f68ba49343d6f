using System.Net.ServerSentEvents;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Tolvane.Desktop.Platform;

/// <summary>One message a designer posted on the game's service.</summary>
public sealed record PushMessage(string Id, string Title, string Body);

/// <summary>
/// How the message stream waits: the first pause after a drop, the longest, how many failed
/// tries in a row end the trying until the next start, how long a silent connection is trusted
/// (the service sends a heartbeat every 15 s), and how long a connection must last, unless it
/// brought a message, to count as a success: one that is dropped at once is a failure too.
/// </summary>
public sealed record StreamTiming(TimeSpan FirstRetry, TimeSpan LongestRetry, int MaxFailuresInARow, TimeSpan Silence, TimeSpan Healthy)
{
    public static readonly StreamTiming Default = new(TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(5), 20, TimeSpan.FromSeconds(45), TimeSpan.FromSeconds(10));

    /// <summary>The pause before try <paramref name="failures"/> + 1: doubling from the first, up to the longest.</summary>
    public TimeSpan RetryAfter(int failures)
    {
        var doubled = FirstRetry.TotalMilliseconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        return TimeSpan.FromMilliseconds(Math.Min(doubled, LongestRetry.TotalMilliseconds));
    }
}

/// <summary>
/// Keeps the long-lived server-sent-events request to the service's message stream open for as
/// long as it runs, reading each "message" event as it comes. A dropped or refused connection is
/// opened again after a pause that doubles with each failure in a row, resuming after the last
/// message received; after too many failures in a row it stops. The answer is read guarded: no
/// line longer than <see cref="MaxLine"/>, no silence longer than the timing's, nothing but the
/// three known fields of a message.
/// </summary>
public sealed class MessageStream(DesktopHttp http, string url, Func<PushMessage, Task> deliver, ILogger log, StreamTiming? timing = null)
{
    public const int MaxLine = 16 * 1024;
    public const int MaxTitle = 80;
    public const int MaxBody = 400;

    private readonly StreamTiming _timing = timing ?? StreamTiming.Default;
    private string? _lastEventId;

    /// <summary>Connections opened so far, for tests and logs.</summary>
    public int Connections { get; private set; }

    /// <summary>Runs until <paramref name="cancel"/> or until the tries in a row run out.</summary>
    public async Task RunAsync(CancellationToken cancel)
    {
        var failures = 0;
        var reportedDown = false;
        while (!cancel.IsCancellationRequested)
        {
            var (opened, reason) = await ReadOnce(cancel).ConfigureAwait(false);
            if (cancel.IsCancellationRequested)
            {
                return;
            }

            if (opened)
            {
                if (reportedDown)
                {
                    log.LogInformation("Push messages: the service's stream is open again");
                }

                failures = 0;
                reportedDown = false;
            }

            failures++;
            if (failures > _timing.MaxFailuresInARow)
            {
                log.LogWarning("Push messages: the stream failed {Count} times in a row ({Reason}); no more tries until the game starts again", _timing.MaxFailuresInARow, reason);
                return;
            }

            var pause = _timing.RetryAfter(failures);
            if (!reportedDown && !opened)
            {
                log.LogInformation("Push messages: the stream cannot be opened ({Reason}); trying again with growing pauses", reason);
                reportedDown = true;
            }
            else
            {
                log.LogDebug("Push messages: the stream ended ({Reason}); again in {Pause}", reason, pause);
            }

            try
            {
                await Task.Delay(pause, cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>One connection from open to drop: whether it worked (lasted, or brought a message), and why it ended.</summary>
    private async Task<(bool Opened, string Reason)> ReadOnce(CancellationToken cancel)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var delivered = false;
        var (opened, reason) = await Connect(cancel, () => delivered = true).ConfigureAwait(false);
        return (opened && (delivered || started.Elapsed >= _timing.Healthy), reason);
    }

    private async Task<(bool Opened, string Reason)> Connect(CancellationToken cancel, Action delivered)
    {
        HttpResponseMessage response;
        try
        {
            response = await http.OpenEventStreamAsync(url, _lastEventId, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return (false, "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or ObjectDisposedException)
        {
            return (false, e.Message);
        }

        using (response)
        {
            if ((int)response.StatusCode != 200 || response.Content.Headers.ContentType?.MediaType != "text/event-stream")
            {
                return (false, "the service answered " + (int)response.StatusCode);
            }

            Connections++;
            log.LogDebug("Push messages: stream open");
            try
            {
                await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
                await using var guarded = new GuardedStream(body, MaxLine, _timing.Silence, cancel);
                await foreach (var item in SseParser.Create(guarded).EnumerateAsync(cancel).ConfigureAwait(false))
                {
                    if (item.EventType != "message" || Read(item.Data, item.EventId) is not { } message)
                    {
                        continue;
                    }

                    _lastEventId = message.Id;
                    delivered();
                    await deliver(message).ConfigureAwait(false);
                }

                return (true, "the service closed it");
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return (true, "cancelled");
            }
            catch (Exception e) when (e is IOException or HttpRequestException or OperationCanceledException or InvalidDataException)
            {
                return (true, e.Message);
            }
        }
    }

    /// <summary>A message event's data, or null when it is not one; texts lose their control characters and are cut to length.</summary>
    public static PushMessage? Read(string data, string? eventId)
    {
        try
        {
            using var json = JsonDocument.Parse(data);
            var root = json.RootElement;
            var id = eventId ?? (root.TryGetProperty("id", out var i) ? i.ToString() : string.Empty);
            var title = root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
            var body = root.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : string.Empty;
            title = Clean(title, MaxTitle);
            body = Clean(body, MaxBody);
            return id.Length is > 0 and <= 32 && title.Length > 0 ? new PushMessage(id, title, body) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Clean(string text, int max)
    {
        var kept = new string([.. text.Where(c => !char.IsControl(c) || c == '\n')]).Trim();
        return kept.Length > max ? kept[..max] : kept;
    }

    /// <summary>
    /// The answer's body as the parser reads it, with two guards: a line may not run past its
    /// limit (a service could otherwise grow one line without end), and a read that waits longer
    /// than the silence allowed ends the connection.
    /// </summary>
    private sealed class GuardedStream(Stream inner, int maxLine, TimeSpan silence, CancellationToken cancel) : Stream
    {
        private int _lineLength;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancel, cancellationToken);
            wait.CancelAfter(silence);
            int read;
            try
            {
                read = await inner.ReadAsync(buffer, wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                throw new IOException($"nothing came for {silence.TotalSeconds:0} s");
            }

            var span = buffer.Span[..read];
            var newline = span.LastIndexOfAny((byte)'\n', (byte)'\r');
            _lineLength = newline < 0 ? _lineLength + read : read - newline - 1;
            if (_lineLength > maxLine)
            {
                throw new InvalidDataException($"a line of the stream is longer than {maxLine} bytes");
            }

            return read;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count, CancellationToken.None).GetAwaiter().GetResult();

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
