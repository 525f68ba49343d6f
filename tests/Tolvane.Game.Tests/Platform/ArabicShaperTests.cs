using Tolvane.Game.PlatformServices.Arabic;

namespace Tolvane.Game.Tests.Platform;

public class ArabicShaperTests
{
    private readonly ArabicShaper _shaper = new();

    public static TheoryData<string, bool, bool, string> DisplayCases => new()
    {
        // Joined and reversed: seen from the left, the word ends first.
        { "سالم", false, false, "\uFEE2\uFEDF\uFE8E\uFEB3" },
        // Lam-alef: one glyph, here in its final form after a joining letter.
        { "فلا", false, false, "\uFEFC\uFED3" },
        // Tatweel keeps the join on both sides (and lam-alef after it takes the final form).
        { "إطــلاق", false, false, "\uFED5\uFEFC\u0640\u0640\uFEC3\uFE87" },
        // Latin names and digits keep their reading order inside the reversed line.
        { "سالم SALEM 12", false, false, "SALEM 12 \uFEE2\uFEDF\uFE8E\uFEB3" },
        { "المهمة 12", false, true, "\u0661\u0662 \uFE94\uFEE4\uFEEC\uFEE4\uFEDF\uFE8D" },
        // Brackets face the right way once the line is reversed.
        { "(سالم)", false, false, "(\uFEE2\uFEDF\uFE8E\uFEB3)" },
        // Diacritics: gone when hidden, kept after their letter when shown.
        { "بَب", false, false, "\uFE90\uFE91" },
        { "بَب", true, false, "\uFE90\uFE91\u064E" },
        // English alone reads as written.
        { "TAP TO START", false, false, "TAP TO START" },
    };

    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void Shapes_into_display_order(string logical, bool diacritics, bool hinduDigits, string display)
    {
        Assert.Equal(UnicodeOracle.Hex(Runes(display)), UnicodeOracle.Hex(Runes(_shaper.Shape(logical, diacritics, hinduDigits))));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Shapes_each_line_on_its_own_and_keeps_their_order(string lineBreak)
    {
        var shaped = _shaper.Shape("سالم فهد" + lineBreak + "لا", false, false);

        Assert.Equal(_shaper.Shape("سالم فهد", false, false) + "\n" + _shaper.Shape("لا", false, false), shaped);
    }

    [Fact]
    public void Hindu_digits_replace_every_ascii_digit()
    {
        Assert.Equal("\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669", _shaper.Shape("0123456789", false, true));
    }

    private static IEnumerable<int> Runes(string text) => text.EnumerateRunes().Select(r => r.Value);
}
