using System.Globalization;
using Tolvane.Game.PlatformServices.Arabic;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Platform;

namespace Tolvane.Game.Tests.Services;

/// <summary>
/// Every Arabic text the game shows, shaped as the game shapes it, must draw with the desktop
/// font: a code point missing from the font's cmap would show as an empty box.
/// </summary>
public class GlyphCoverageTests
{
    private const string DesktopFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly string[] AgentNames = [.. Roster.Create().Select(agent => agent.name)];

    // The first-run countries' Arabic names; a copy until the setup screen's list exists in code.
    private static readonly string[] CountryNames =
    [
        "السعودية", "الكويت", "الإمارات", "قطر", "عمان", "البحرين",
        "الأردن", "فلسطين", "سوريـا", "لبنان", "مصر", "السودان",
    ];

    [Fact]
    public void Every_shaped_arabic_text_uses_only_glyphs_the_font_has()
    {
        if (!File.Exists(DesktopFont))
        {
            Assert.Fail($"{DesktopFont} is missing: install Debian's fonts-dejavu-core (scripts/setup does).");
        }

        var font = TrueTypeCmap.CodePoints(DesktopFont);
        var data = new DataManager { language = "ar" };
        data.InitDictionary();

        var shown = new List<(string Source, string Display)>();
        foreach (var (key, texts) in data.dict)
        {
            // Popups get 28 letters a line, labels 20 by default; "#" stands for a name or a number.
            shown.Add((key, data.FixLanguage(texts[1], 28)));
            shown.Add((key, data.FixLanguage(texts[1].Replace("#", AgentNames[0] + " 12", StringComparison.Ordinal), 20)));
            shown.Add((key, ArabicShaper.Instance.Shape(texts[1], false, true)));
        }

        foreach (var name in AgentNames.Concat(CountryNames))
        {
            shown.Add((name, data.FixLanguage(name, 40)));
            shown.Add((name, ArabicShaper.Instance.Shape(name, false, true)));
        }

        var missing = shown
            .SelectMany(s => s.Display.EnumerateRunes().Where(r => r.Value != '\n' && !font.Contains(r.Value)).Select(r => $"{s.Source}: U+{r.Value.ToString("X4", CultureInfo.InvariantCulture)}"))
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "missing glyphs:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_cmap_reader_sees_what_the_font_is_known_to_have_and_lack()
    {
        if (!File.Exists(DesktopFont))
        {
            Assert.Fail($"{DesktopFont} is missing: install Debian's fonts-dejavu-core (scripts/setup does).");
        }

        var font = TrueTypeCmap.CodePoints(DesktopFont);

        // Latin letters and the lam-alef ligatures are there; DejaVu Sans draws no CJK ideographs.
        Assert.Contains('A', font);
        Assert.Contains(0xFEFB, font);
        Assert.DoesNotContain(0x4E00, font);
    }
}
