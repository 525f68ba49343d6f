/*
 * Appends one self-contained SVG element to the page's HTML, using the figures it is handed and
 * keeping no state. Write paints in layers, since SVG draws later elements over earlier ones:
 * environment bands first, then grid lines, then mission bars. All three layers share the plot
 * constants and the same step, which is what keeps bars inside their band. Text with numbers goes
 * through Invariant.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tolvane.Service.Reports;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Pages;

/// <summary>
/// The win rate of every mission as one bar chart in SVG: a band per environment behind, a bar
/// per mission coloured by how hard it plays, and a grey tick where no run has ended yet.
/// </summary>
internal static class WinRateChart
{
    private const double Left = 48;
    private const double Top = 16;
    private const double PlotWidth = 1050;
    private const double PlotHeight = 220;
    /// <summary>
    /// SVG's y grows downward, so this is the 0% line (16 + 220 = 236) and heights are subtracted
    /// from it.
    /// </summary>
    private const double Bottom = Top + PlotHeight;
    private const double Width = Left + PlotWidth + 12;
    private const double Height = Bottom + 40;

    public static void Write(StringBuilder html, BalanceFigures figures)
    {
        // 1050 / 350 gives 3 units per mission, hence 75 per environment; the second band starts
        // at 48 + 75 = 123.
        var step = PlotWidth / GameRules.MissionCount;
        html.Append(Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" class=\"chart\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-label=\"Win rate per mission\">"));

        html.Append("<g class=\"environments\">");
        for (var e = 0; e < GameRules.Environments.Count; e++)
        {
            var x = Left + (e * GameRules.MissionsPerEnvironment * step);
            var w = GameRules.MissionsPerEnvironment * step;
            html.Append("<g class=\"environment\">");
            html.Append(Invariant($"<rect x=\"{x:0.##}\" y=\"{Top}\" width=\"{w:0.##}\" height=\"{PlotHeight}\" fill=\"{(e % 2 == 0 ? PageStyle.BandA : PageStyle.BandB)}\"/>"));
            html.Append(Invariant($"<text x=\"{x + (w / 2):0.##}\" y=\"{Bottom + 16}\" text-anchor=\"middle\" font-size=\"11\" fill=\"{PageStyle.Ink}\">{WebUtility.HtmlEncode(GameRules.Environments[e])}</text></g>"));
        }

        html.Append("</g><g class=\"grid\">");
        foreach (var percent in new[] { 0, 25, 50, 75, 100 })
        {
            var y = Bottom - (percent / 100.0 * PlotHeight);
            html.Append("<g class=\"gridline\">");
            html.Append(Invariant($"<line x1=\"{Left}\" y1=\"{y:0.##}\" x2=\"{Left + PlotWidth}\" y2=\"{y:0.##}\" stroke=\"#d8c4a8\" stroke-width=\"{(percent == 0 ? 1.5 : 0.6)}\"/>"));
            html.Append(Invariant($"<text x=\"{Left - 6}\" y=\"{y + 4:0.##}\" text-anchor=\"end\" font-size=\"11\" fill=\"{PageStyle.Ink}\">{percent}%</text></g>"));
        }

        html.Append("</g><g class=\"missions\">");
        for (var mission = 1; mission <= GameRules.MissionCount; mission++)
        {
            // Indexed by mission number, so entry 0 is not read and the list must reach index
            // MissionCount.
            var m = figures.Missions[mission];
            var x = Left + ((mission - 1) * step);
            // A null rate gets the grey tick, which keeps "no result yet" distinct from a true 0%,
            // drawn as a coloured bar.
            if (m.WinRate is not { } rate)
            {
                html.Append(Invariant($"<rect x=\"{x + 0.4:0.##}\" y=\"{Bottom - 3}\" width=\"{step - 0.8:0.##}\" height=\"3\" fill=\"{PageStyle.Empty}\"/>"));
                continue;
            }

            // The floor keeps very low rates visible: 0.5% would be 1.1 units high and is drawn as
            // 1.5.
            var h = Math.Max(rate * PlotHeight, 1.5);
            var colour = rate < 0.4 ? PageStyle.Low : rate < 0.7 ? PageStyle.Middle : PageStyle.High;
            html.Append(Invariant($"<rect x=\"{x + 0.4:0.##}\" y=\"{Bottom - h:0.##}\" width=\"{step - 0.8:0.##}\" height=\"{h:0.##}\" fill=\"{colour}\">"));
            html.Append(Invariant($"<title>Mission {mission}: {m.Wins} won, {m.Losses} lost ({rate:P0})</title></rect>"));
        }

        html.Append("</g></svg>");
    }

    /// <summary>
    /// The parameter type makes the compiler pass the interpolated string unformatted, so the
    /// culture is chosen here; a decimal comma from the server's culture would break the SVG
    /// coordinates.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
