/*
 * Runs a small ad network over four GET routes that keep no state of their own: the catalog, the
 * store and the clock come in with each call. A client asks for a creative, uses the returned id
 * to fetch its picture, then reports that id back as shown or completed, and the report becomes
 * one impression in the store. Picture and Seen look the id up in the catalog again, so an id it
 * does not list is refused with 404 or 400. Impressions reads the stored counts back, behind the
 * key check.
 */
using System.Text.Json;
using Microsoft.Extensions.Options;
using Tolvane.Service.Settings;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Endpoints;

/// <summary>
/// The desktop ad network: "ads/network/creative" picks a creative for a kind and unit (204 when
/// there is none), "ads/network/ID/picture" serves its picture, "ads/network/seen" counts one
/// shown or watched through, and "ads/impressions" gives the counts to whoever holds the
/// balance page's key.
/// </summary>
public static class AdNetworkEndpoints
{
    public const string CreativePath = "/games/Tolvane/ads/network/creative";
    public const string PicturePath = "/games/Tolvane/ads/network/{id}/picture";
    public const string SeenPath = "/games/Tolvane/ads/network/seen";
    public const string ImpressionsPath = "/games/Tolvane/ads/impressions";

    /// <summary>
    /// Compared ordinally, so "Shown" is refused. The 400 line in Seen spells out the same two
    /// words and has to change with this set.
    /// </summary>
    public static readonly IReadOnlySet<string> Events = new HashSet<string>(StringComparer.Ordinal) { "shown", "completed" };

    public static void Map(WebApplication app)
    {
        app.MapGet(CreativePath, Creative).RequireRateLimiting(ServiceApp.GamePolicy);
        app.MapGet(PicturePath, Picture);
        app.MapGet(SeenPath, Seen).RequireRateLimiting(ServiceApp.GamePolicy);
        app.MapGet(ImpressionsPath, Impressions);
    }

    public static IResult Creative(HttpContext context, AdNetworkCatalog catalog)
    {
        var query = context.Request.Query;
        var kind = query["kind"].ToString();
        var unit = query["unit"].ToString();
        if (!AdNetworkCatalog.Kinds.Contains(kind) || !AdNetworkCatalog.IsName(unit))
        {
            return GameScript.Plain(400, "kind must be interstitial or rewarded, and unit a plain name");
        }

        // A creative whose picture file is missing counts as no creative, so the client is not
        // given an id whose picture would answer 404.
        if (catalog.Pick(kind, unit) is not { } creative || !File.Exists(creative.Image))
        {
            return Results.NoContent();
        }

        return Results.Text(JsonSerializer.Serialize(new { id = creative.Id, sponsor = creative.Sponsor }), "application/json; charset=utf-8");
    }

    public static IResult Picture(string id, AdNetworkCatalog catalog) =>
        catalog.Find(id) is { } creative && File.Exists(creative.Image)
            ? Results.File(creative.Image, ContentType(creative.Image))
            : GameScript.Plain(404, "no such creative");

    public static async Task<IResult> Seen(HttpContext context, AdNetworkCatalog catalog, IReportStore store, TimeProvider clock)
    {
        var query = context.Request.Query;
        var creative = query["creative"].ToString();
        var what = query["event"].ToString();
        var unit = query["unit"].ToString();
        var device = query["device_id"].ToString();
        // A parameter left out reads as an empty string, so a missing device_id has length 0 and
        // is refused; 64 characters pass and 65 do not.
        if (catalog.Find(creative) is not { } known || !Events.Contains(what) || !AdNetworkCatalog.IsName(unit) || device.Length is 0 or > 64)
        {
            return GameScript.Plain(400, "creative must be a listed one, event shown or completed, unit a plain name and device_id 1 to 64 characters");
        }

        // A creative that is not rewarded has no end to be watched to.
        if (what == "completed" && known.Kind != "rewarded")
        {
            return GameScript.Plain(400, "only a rewarded creative is watched to its end");
        }

        // The id and kind stored are the catalog's, not the query's, so a request cannot file an
        // impression under another kind.
        await store.AddImpressionAsync(new AdImpression(known.Id, known.Kind, unit, what, device), clock.GetUtcNow().UtcDateTime, context.RequestAborted);
        return GameScript.Plain(200, "OK");
    }

    public static async Task<IResult> Impressions(HttpContext context, IOptionsSnapshot<StatsSettings> stats, IReportStore store)
    {
        // Set before the key is checked, so the 401 answer carries it too.
        context.Response.Headers.CacheControl = "no-store";
        if (!StatsKey.Matches(context.Request, stats.Value.Key))
        {
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return GameScript.Plain(401, "the impression counts need the balance page's key, as a bearer token or ?key=");
        }

        var counts = await store.ReadImpressionsAsync(context.RequestAborted);
        return Results.Json(counts.Select(c => new { creative = c.Creative, kind = c.Kind, shown = c.Shown, completed = c.Completed }));
    }

    /// <summary>The picture's type as its first bytes say; the catalog's files are the operator's, but the name could still lie.</summary>
    private static string ContentType(string path)
    {
        // Eight bytes are enough for both checks, and the number really read guards against short
        // files: a five-byte file that begins like a PNG still comes out as
        // application/octet-stream, while a JPEG needs only three bytes.
        Span<byte> head = stackalloc byte[8];
        using var file = File.OpenRead(path);
        var read = file.Read(head);
        return read >= 8 && head.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) ? "image/png"
            : read >= 3 && head.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? "image/jpeg"
            : "application/octet-stream";
    }
}
