using Tolvane.Game.PlatformServices.Arabic;

namespace Tolvane.Game.Tests.Platform;

/// <summary>
/// Every contextual form the game can draw (Presentation Forms-B) must come out where the letter
/// stands in that position; UnicodeData.txt's decomposition tags say which glyph that is.
/// </summary>
public class ArabicLetterFormTests
{
    private const int Tatweel = 0x0640;
    private const int Lam = 0x0644;
    private const int Beh = 0x0628;

    public static TheoryData<string> Positions => new() { "<isolated>", "<final>", "<initial>", "<medial>" };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_letter_takes_the_form_its_decomposition_tag_names(string tag)
    {
        var cases = FormsBDecompositions().Where(d => d.Tag == tag && d.Letters.Length == 1).ToList();
        Assert.NotEmpty(cases);

        var wrong = new List<string>();
        foreach (var (form, _, letters) in cases)
        {
            // Tatweel joins on both sides without changing shape, so it puts the letter in place.
            var (context, at) = tag switch
            {
                "<isolated>" => (new[] { letters[0] }, 0),
                "<final>" => (new[] { Tatweel, letters[0] }, 1),
                "<initial>" => (new[] { letters[0], Tatweel }, 0),
                _ => (new[] { Tatweel, letters[0], Tatweel }, 1),
            };
            var shaped = ArabicJoiner.Join(context);
            if (shaped[at] != form)
            {
                wrong.Add($"{letters[0]:X4} {tag}: expected {form:X4}, got {shaped[at]:X4}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("<isolated>")]
    [InlineData("<final>")]
    public void Lam_and_alef_become_one_ligature_glyph(string tag)
    {
        var ligatures = FormsBDecompositions().Where(d => d.Tag == tag && d.Letters is [Lam, _]).ToList();
        Assert.Equal(4, ligatures.Count);

        foreach (var (form, _, letters) in ligatures)
        {
            int[] context = tag == "<final>" ? [Beh, Lam, letters[1]] : [Lam, letters[1]];
            Assert.Equal(form, ArabicJoiner.Join(context)[^1]);
        }
    }

    [Fact]
    public void Joining_types_follow_arabic_shaping_txt()
    {
        // A right-joining letter between two joiners still cannot connect forward.
        var wrong = new List<string>();
        var forms = FormsBDecompositions().Where(d => d.Letters.Length == 1).ToLookup(d => d.Letters[0]);
        foreach (var fields in UnicodeOracle.DataLines("ArabicShaping.txt"))
        {
            var letter = UnicodeOracle.Hex(fields[0]);
            var expectedTag = fields[2] switch
            {
                "R" => "<final>",
                "D" => "<medial>",
                _ => null,
            };
            var expected = forms[letter].FirstOrDefault(f => f.Tag == expectedTag);
            if (expectedTag is null || expected.Form == 0)
            {
                continue;
            }

            var got = ArabicJoiner.Join([Tatweel, letter, Tatweel])[1];
            if (got != expected.Form)
            {
                wrong.Add($"{letter:X4} ({fields[2]}): expected {expected.Form:X4}, got {got:X4}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Transparent_marks_do_not_break_the_join()
    {
        // beh, fatha, beh: the marks sit between the letters yet both letters still connect.
        var shaped = ArabicJoiner.Join([Beh, 0x064E, Beh]);
        Assert.Equal(new[] { 0xFE91, 0x064E, 0xFE90 }, shaped);
    }

    [Fact]
    public void A_letter_the_font_cannot_join_stays_unjoined_and_so_do_its_neighbours()
    {
        // Peh has forms only in Presentation Forms-A, which the interface font lacks.
        var shaped = ArabicJoiner.Join([Beh, 0x067E, Beh]);
        Assert.Equal(new[] { 0xFE8F, 0x067E, 0xFE8F }, shaped);
    }

    private static IEnumerable<(int Form, string Tag, int[] Letters)> FormsBDecompositions()
    {
        foreach (var (codePoint, (_, decomposition)) in UnicodeOracle.UnicodeData)
        {
            if (codePoint is < 0xFE70 or > 0xFEFF || !decomposition.StartsWith('<'))
            {
                continue;
            }

            var parts = decomposition.Split(' ');
            var letters = parts[1..].Select(UnicodeOracle.Hex).ToArray();
            // Forms-B also holds marks drawn on a space or tatweel; those are not letter forms.
            if (letters.Any(l => l is 0x0020 or Tatweel))
            {
                continue;
            }

            yield return (codePoint, parts[0], letters);
        }
    }
}
