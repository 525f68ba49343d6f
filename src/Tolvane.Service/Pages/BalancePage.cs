/*
 * Turns one set of balance figures into a complete HTML page. Render opens the document and passes
 * a single StringBuilder to the chart and to the three table writers, each of which appends its
 * own finished section, so the order of the calls is the order on the page. Nothing is read from
 * the store here; the figures, the store's name and the time all come from the caller.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tolvane.Service.Reports;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Pages;

/// <summary>
/// The designers' balance page, made on the server with no script: how each of the 350 missions
/// plays, how far players get, and what they spend on their agents. Written as well-formed
/// markup throughout, so the page reads the same to a browser and to an XML reader.
/// </summary>
public static class BalancePage
{
    public static string Render(BalanceFigures figures, string storeKind, DateTime nowUtc)
    {
        var html = new StringBuilder(64 * 1024);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"/><title>Tolvane balance</title><style>")
            .Append(PageStyle.Css).Append("</style></head><body>");

        html.Append("<header><h1>Tolvane · mission balance</h1><p class=\"summary\">")
            .Append(Invariant($"{figures.Reports:N0} reports from {figures.Players:N0} players · kept in {E(storeKind)} · {nowUtc:yyyy-MM-dd HH:mm} UTC"))
            .Append("</p></header>");

        html.Append("<section id=\"win-rate\"><h2>Win rate over the 350 missions</h2>");
        WinRateChart.Write(html, figures);
        html.Append("<p class=\"note\">Wins out of the runs that ended in a win or a loss. Red below 40 %, amber below 70 %, green above; grey: no run has ended yet.</p></section>");

        html.Append("<div class=\"columns\">");
        WriteFunnel(html, figures);
        WriteAgents(html, figures);
        html.Append("</div>");
        WriteMissions(html, figures);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    private static void WriteFunnel(StringBuilder html, BalanceFigures figures)
    {
        html.Append("<section id=\"funnel\"><h2>Players reaching each environment</h2><table class=\"funnel\"><thead><tr><th>Environment</th><th>Missions</th><th>Players</th><th>Share</th></tr></thead><tbody>");
        // The first environment's players are the base of the shares, raised to at least 1 so that
        // a page without players shows zero instead of dividing by zero.
        var first = Math.Max(figures.PlayersReaching[0], 1);
        for (var e = 0; e < GameRules.Environments.Count; e++)
        {
            var players = figures.PlayersReaching[e];
            // With 200 players in the first environment and 50 in this one, the share is 0.25: the
            // text says 25 percent and the bar is 20 % wide, as a full share draws 80 %.
            var share = (double)players / first;
            // Missions count from 1, so with n missions per environment the first row covers 1 to
            // n and the second n + 1 to 2n.
            var from = (e * GameRules.MissionsPerEnvironment) + 1;
            html.Append("<tr><td class=\"name\">").Append(E(GameRules.Environments[e])).Append("</td>")
                .Append(Invariant($"<td>{from}–{from + GameRules.MissionsPerEnvironment - 1}</td><td>{players}</td>"))
                .Append(Invariant($"<td class=\"bar\"><span style=\"width:{share * 80:0.#}%\"></span> {share:P0}</td></tr>"));
        }

        html.Append("</tbody></table></section>");
    }

    private static void WriteAgents(StringBuilder html, BalanceFigures figures)
    {
        html.Append("<section id=\"agents\"><h2>Upgrades and coffee per agent level</h2><table class=\"agents\"><thead><tr><th>Agent level</th><th>Upgrades</th><th>Coffee</th></tr></thead><tbody>");
        // The figures are indexed by the level itself, so they must reach up to AgentLevels, and
        // index 0 is not shown.
        for (var level = 1; level <= GameRules.AgentLevels; level++)
        {
            html.Append(Invariant($"<tr><td class=\"name\">{level}</td><td>{figures.UpgradesByLevel[level]}</td><td>{figures.CoffeeByLevel[level]}</td></tr>"));
        }

        html.Append("</tbody></table><p class=\"note\">An upgrade counts at the level the agent had before it.</p></section>");
    }

    private static void WriteMissions(StringBuilder html, BalanceFigures figures)
    {
        html.Append("<section id=\"missions\"><h2>Per mission</h2><table class=\"missions\"><thead><tr><th>Mission</th><th>Environment</th><th>Type</th><th>Starts</th><th>Wins</th><th>Losses</th><th>Skips</th><th>Win rate</th></tr></thead><tbody>");
        for (var mission = 1; mission <= GameRules.MissionCount; mission++)
        {
            var m = figures.Missions[mission];
            // A null rate prints a dash, which keeps a mission with no rate apart from one whose
            // rate is 0.
            var rate = m.WinRate is { } r ? Invariant($"{r:P0}") : "–";
            // The whole row is marked only when all four counts are zero. A mission that was
            // started but has no win rate keeps a normal row, and just its last cell is marked.
            html.Append(m.Starts + m.Wins + m.Losses + m.Skips == 0 ? "<tr class=\"none\">" : "<tr>")
                .Append(Invariant($"<td class=\"name\">{mission}</td>"))
                .Append("<td class=\"text\">").Append(E(GameRules.Environments[GameRules.EnvironmentOf(mission)])).Append("</td>")
                .Append("<td class=\"text\">").Append(E(m.Type)).Append("</td>")
                .Append(Invariant($"<td>{m.Starts}</td><td>{m.Wins}</td><td>{m.Losses}</td><td>{m.Skips}</td>"))
                .Append(m.WinRate is null ? "<td class=\"none\">" : "<td>").Append(rate).Append("</td></tr>");
        }

        html.Append("</tbody></table></section>");
    }

    /// <summary>
    /// Names and other text go through here before they enter the markup, so a "&lt;" or "&amp;" in
    /// them cannot break the page.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen. With a plain
    /// string, a server culture with decimal commas would write "width:12,5%", which is not valid
    /// CSS.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
