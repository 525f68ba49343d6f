using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Tolvane.Service.Pages;
using Tolvane.Service.Settings;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Endpoints;

/// <summary>
/// stats: the balance page, for whoever holds the key of Stats:Key, given as a bearer token or,
/// for a browser, as "?key=". The key is compared in fixed time and the page is never cached
/// nor passed on as a referrer, so a key in the address does not travel further.
/// </summary>
public static class BalanceEndpoint
{
    public const string Path = "/games/Tolvane/stats";

    public static async Task<IResult> Handle(HttpContext context, IOptionsSnapshot<StatsSettings> stats, IReportStore store, TimeProvider clock)
    {
        var headers = context.Response.Headers;
        headers.CacheControl = "no-store";
        headers["Referrer-Policy"] = "no-referrer";
        headers["X-Content-Type-Options"] = "nosniff";
        headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";

        var key = stats.Value.Key;
        if (key.Length == 0)
        {
            headers.WWWAuthenticate = "Bearer";
            return GameScript.Plain(401, "the balance page is closed until the service has a Stats:Key");
        }

        if (!KeyMatches(GivenKey(context.Request), key))
        {
            headers.WWWAuthenticate = "Bearer";
            return GameScript.Plain(401, "the balance page needs its key, as a bearer token or ?key=");
        }

        var figures = await store.ReadBalanceAsync(context.RequestAborted);
        return Results.Content(BalancePage.Render(figures, store.Kind, clock.GetUtcNow().UtcDateTime), "text/html; charset=utf-8");
    }

    private static string GivenKey(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            return header["Bearer ".Length..].Trim();
        }

        return request.Query["key"].Count == 1 ? request.Query["key"].ToString() : string.Empty;
    }

    /// <summary>Digests first, so the comparison takes the same time whatever the lengths.</summary>
    private static bool KeyMatches(string given, string key) =>
        given.Length > 0 && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
