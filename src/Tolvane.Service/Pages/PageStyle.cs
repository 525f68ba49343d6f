/*
 * Supplies one palette in two forms: colour constants that WinRateChart writes into its SVG
 * attributes, and a stylesheet text for the pages. Everything is a compile-time constant, so there
 * is no state and no call order.
 */
namespace Tolvane.Service.Pages;

/// <summary>The look the service's pages share: the game's warm paper, dark ink and sunset orange.</summary>
public static class PageStyle
{
    public const string Paper = "#fbf5ec";
    public const string Ink = "#2b2118";
    public const string Accent = "#d9622b";
    public const string BandA = "#f0dcc0";
    public const string BandB = "#fbf0e1";
    /// <summary>
    /// WinRateChart picks Low below a rate of 0.4, Middle from there up to but not including 0.7,
    /// and High from 0.7.
    /// </summary>
    public const string Low = "#c8432b";
    public const string Middle = "#e39b2d";
    public const string High = "#5b9a4b";
    public const string Empty = "#bfb3a4";

    /// <summary>
    /// Not an interpolated string, so the CSS braces stand as written and the colours are repeated
    /// as literals: a change to Paper, Ink, Accent or Empty must be made here too.
    /// </summary>
    public const string Css = """
        body { margin: 0; padding: 24px 32px 48px; background: #fbf5ec; color: #2b2118; font: 14px/1.4 "DejaVu Sans", Verdana, sans-serif; }
        header { border-bottom: 4px solid #d9622b; margin-bottom: 18px; }
        h1 { font-size: 26px; margin: 0 0 4px; letter-spacing: 0.02em; }
        h2 { font-size: 17px; margin: 26px 0 8px; color: #7a3a17; text-transform: uppercase; letter-spacing: 0.06em; }
        p.summary { margin: 0 0 12px; color: #5a4a3c; }
        p.note { margin: 4px 0 0; color: #7d6c5c; font-size: 12px; }
        table { border-collapse: collapse; background: #fffaf3; }
        th, td { padding: 3px 10px; border-bottom: 1px solid #eadbc6; text-align: right; }
        th { background: #f1dfc6; text-align: center; }
        td.name { text-align: left; font-weight: bold; }
        td.text { text-align: left; }
        td.bar { width: 320px; text-align: left; }
        td.bar span { display: inline-block; height: 12px; background: #d9622b; border-radius: 2px; }
        table.missions { font-size: 12px; }
        table.missions td.none { color: #bfb3a4; }
        .columns { display: flex; gap: 40px; flex-wrap: wrap; align-items: flex-start; }
        a { color: #b14d1c; }
        """;
}
