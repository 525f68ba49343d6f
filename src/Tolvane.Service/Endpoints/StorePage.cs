/*
 * Builds the download page as one HTML string from the configured link and the version catalog.
 * Missing setup shortens the page instead of failing it: an unusable link becomes a notice, and an
 * empty catalog leaves the table out.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.Extensions.Options;
using Tolvane.Service.Settings;

namespace Tolvane.Service.Endpoints;

/// <summary>OpenStore.php: the page the game's update and rating prompts open, with the download link and the latest versions.</summary>
public static class StorePage
{
    public const string Path = "/games/Tolvane/OpenStore.php";

    public static IResult Handle(IOptionsSnapshot<StoreSettings> store, VersionCatalog versions)
    {
        var link = store.Value.DownloadUrl;
        // Only an absolute http or https address becomes a link; a relative path or a
        // "javascript:" address gets the notice instead. The scheme is read only once parsing has
        // succeeded.
        var usable = Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"/><title>Get Tolvane</title><style>")
            .Append(Pages.PageStyle.Css)
            .Append("</style></head><body><header><h1>Tolvane</h1><p class=\"summary\">Lead 16 agents through 350 missions.</p></header>");
        html.Append(usable
            ? "<p><a class=\"download\" href=\"" + WebUtility.HtmlEncode(link) + "\">Download the latest version</a></p>"
            : "<p>The download link is not set up yet (Store:DownloadUrl).</p>");
        if (versions.Latest.Count > 0)
        {
            html.Append("<table><thead><tr><th>System</th><th>Latest version</th></tr></thead><tbody>");
            // Sorted by system name so that the rows keep the same order whatever order the
            // catalog holds them in.
            foreach (var (system, version) in versions.Latest.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                html.Append("<tr><td class=\"name\">").Append(WebUtility.HtmlEncode(system)).Append("</td><td>")
                    .Append(version.ToString(3)).Append("</td></tr>");
            }

            html.Append("</tbody></table>");
        }

        html.Append("</body></html>\n");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }
}
