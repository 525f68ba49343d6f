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

    /// <summary>
    /// A GET whose body may be at most <paramref name="maxBytes"/> long: a longer one comes back
    /// as a network error, and an implementation that can stops reading as soon as it knows.
    /// </summary>
    async Task<HttpAnswer> GetAsync(string url, int maxBytes, CancellationToken cancel)
    {
        var answer = await GetAsync(url, cancel).ConfigureAwait(false);
        return answer.Body.Length > maxBytes ? HttpAnswer.TooLong(maxBytes) : answer;
    }
}

/// <summary>What came back for one request: a status and a body, or the text of a network error.</summary>
public sealed record HttpAnswer(int StatusCode, byte[] Body, string? Error = null)
{
    public bool Failed => Error is not null;

    public string Text => Encoding.UTF8.GetString(Body);

    public static HttpAnswer NetworkError(string error) => new(0, [], error);

    public static HttpAnswer TooLong(int maxBytes) => NetworkError($"the answer is longer than {maxBytes} bytes");
}

/// <summary>A platform with no network: every request fails at once.</summary>
public sealed class NoHttp : IHttp
{
    public Task<HttpAnswer> GetAsync(string url, CancellationToken cancel) =>
        Task.FromResult(HttpAnswer.NetworkError("no network on this platform"));
}
