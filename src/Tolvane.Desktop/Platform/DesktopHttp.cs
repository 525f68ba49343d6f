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

    public void Dispose()
    {
        _quit.Cancel();
        _client.Dispose();
        _quit.Dispose();
    }
}
