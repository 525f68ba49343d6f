using System.Net;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// The game's GET requests through one HttpClient for the whole run. Disposing it (on quit)
/// cancels every request still in flight, so the window never waits for a slow service.
/// </summary>
public sealed class DesktopHttp : IHttp, IDisposable
{
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _quit = new();

    public DesktopHttp(HttpMessageHandler? handler = null)
    {
        _client = handler is null ? new HttpClient() : new HttpClient(handler);
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("Tolvane/" + RunningSystem.GameVersion);
    }

    public async Task<HttpAnswer> GetAsync(string url, CancellationToken cancel)
    {
        using var both = CancellationTokenSource.CreateLinkedTokenSource(cancel, _quit.Token);
        try
        {
            using var response = await _client.GetAsync(url, both.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(both.Token).ConfigureAwait(false);
            return new HttpAnswer((int)response.StatusCode, body);
        }
        catch (OperationCanceledException) when (both.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or WebException)
        {
            // A timeout of the client itself is a network error too, not a cancellation by the game.
            return HttpAnswer.NetworkError(e.Message);
        }
    }

    public async Task<HttpAnswer> GetAsync(string url, int maxBytes, CancellationToken cancel)
    {
        using var both = CancellationTokenSource.CreateLinkedTokenSource(cancel, _quit.Token);
        try
        {
            // Only the headers are awaited, so a body that is too long is refused by its stated
            // length, or once its bytes pass the limit, without the rest being read.
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, both.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return HttpAnswer.TooLong(maxBytes);
            }

            await using var stream = await response.Content.ReadAsStreamAsync(both.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(buffer, both.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes)
                {
                    return HttpAnswer.TooLong(maxBytes);
                }

                body.Write(buffer, 0, read);
            }

            return new HttpAnswer((int)response.StatusCode, body.ToArray());
        }
        catch (OperationCanceledException) when (both.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or WebException)
        {
            return HttpAnswer.NetworkError(e.Message);
        }
    }

    /// <summary>
    /// Opens a long-lived server-sent-events request: the answer's headers are awaited, its body
    /// is left to the caller to read as it comes. The client's own timeout does not end it; the
    /// caller's token and quitting do.
    /// </summary>
    public async Task<HttpResponseMessage> OpenEventStreamAsync(string url, string? lastEventId, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Accept.ParseAdd("text/event-stream");
        if (!string.IsNullOrEmpty(lastEventId))
        {
            request.Headers.TryAddWithoutValidation("Last-Event-ID", lastEventId);
        }

        using var both = CancellationTokenSource.CreateLinkedTokenSource(cancel, _quit.Token);
        return await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, both.Token).ConfigureAwait(false);
    }

    /// <summary>Cancelled when the game quits, for readers of long-lived answers.</summary>
    public CancellationToken Quitting => _quit.Token;

    public void Dispose()
    {
        _quit.Cancel();
        _client.Dispose();
        _quit.Dispose();
    }
}
