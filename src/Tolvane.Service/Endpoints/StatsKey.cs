using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Service.Endpoints;

/// <summary>
/// The key of Stats:Key that opens the designers' pages (the balance page, the impression
/// counts, posting messages): given as a bearer token or, for a browser, as "?key=", and
/// compared in fixed time. With no key configured nothing opens.
/// </summary>
public static class StatsKey
{
    public static bool Matches(HttpRequest request, string key) => key.Length > 0 && KeyMatches(GivenKey(request), key);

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
