using System.Text;

namespace Tolvane.Game.PlatformServices;

/// <summary>
/// Plain GET requests to the web service. An implementation never throws for a failed request:
/// a network failure comes back as an answer with <see cref="HttpAnswer.Error"/> set, so the
/// game's timed sequences only ever look at the answer. Cancelling the token abandons the request.
/// </summary>
public interface IHttp
{
    Task<HttpAnswer> GetAsync(string url, CancellationToken cancel);
}

/// <summary>What came back for one request: a status and a body, or the text of a network error.</summary>
public sealed record HttpAnswer(int StatusCode, byte[] Body, string? Error = null)
{
    public bool Failed => Error is not null;

    public string Text => Encoding.UTF8.GetString(Body);

    public static HttpAnswer NetworkError(string error) => new(0, [], error);
}

/// <summary>A platform with no network: every request fails at once.</summary>
public sealed class NoHttp : IHttp
{
    public Task<HttpAnswer> GetAsync(string url, CancellationToken cancel) =>
        Task.FromResult(HttpAnswer.NetworkError("no network on this platform"));
}
