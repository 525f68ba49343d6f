/*
 * Checks the dictionary half of DataManager without a world: the texts it holds, which language a
 * lookup returns, and how FixLanguage breaks and shapes a line. Each test builds its own
 * DataManager through WithDictionary, fetches a text with GetDictionaryValue where a real one is
 * needed, and passes it to FixLanguage with a letter threshold. Break rules are read from the
 * input a RecordingShaper received, because that shaper returns text untouched; tests of the
 * visible result leave the manager's own shaper in place.
 */
using Tolvane.Game.PlatformServices.Arabic;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services;

public class DictionaryTests
{
    /// <summary>
    /// Sets the language directly instead of through preferences, and fills the dictionary by hand
    /// because no host starts the component. A null shaper keeps the one DataManager already has.
    /// </summary>
    private static DataManager WithDictionary(string language, RecordingShaper? shaper = null)
    {
        var data = new DataManager { language = language };
        if (shaper is not null)
        {
            data.Shaper = shaper;
        }

        data.InitDictionary();
        return data;
    }

    [Fact]
    public void Holds_every_entry_in_order_with_an_english_and_an_arabic_text()
    {
        var data = WithDictionary("ar");

        // The game's own 72 texts come first, in their order; the panels' later texts follow them.
        Assert.True(data.dict.Count >= 72);
        Assert.Equal(["store", "tap_start", "command_center"], data.dict.Keys.Take(3));
        Assert.Equal(["startmission", "end1", "end2"], data.dict.Keys.Take(72).TakeLast(3));
        Assert.All(data.dict.Values, texts => Assert.Equal(2, texts.Length));
        Assert.Equal(data.dict["sleep_2"], data.dict["sleep_2_must"]);
        Assert.Equal(["", ""], data.dict["remaining"]);
        Assert.Equal(["العربية", "العربية"], data.dict["arabic"]);
    }

    [Fact]
    public void Filling_twice_keeps_one_entry_per_key()
    {
        var data = WithDictionary("en");
        var count = data.dict.Count;
        data.InitDictionary();

        // The second fill must overwrite or skip existing keys; a plain Add to a dictionary would
        // throw on the first repeated key.
        Assert.Equal(count, data.dict.Count);
    }

    [Theory]
    [InlineData("ar", "إضغط لبدء المهمة")]
    [InlineData("en", "TAP TO START")]
    [InlineData("", "TAP TO START")]
    [InlineData("AR", "TAP TO START")]
    [InlineData("fr", "TAP TO START")]
    public void Shows_arabic_only_when_the_language_is_exactly_ar(string language, string expected)
    {
        // The match is case-sensitive, and whatever is not exactly "ar", even an empty language,
        // falls back to the English text.
        Assert.Equal(expected, WithDictionary(language).GetDictionaryValue("tap_start"));
    }

    [Fact]
    public void An_unknown_key_gives_an_empty_text()
    {
        Assert.Equal(string.Empty, WithDictionary("ar").GetDictionaryValue("no_such_key"));
    }

    [Fact]
    public void Tap_to_start_in_arabic_is_shown_shaped()
    {
        var data = WithDictionary("ar");

        // The text has 16 characters, below the threshold of 20, so its two spaces cause no break
        // and the result is one line.
        var shown = data.FixLanguage(data.GetDictionaryValue("tap_start"), 20);

        // Right to left, letters joined: read from the left, the last word (ending in teh marbuta) comes first.
        Assert.Equal("\uFE94\uFEE4\uFEEC\uFEE4\uFEDF\uFE8D \uFE80\uFEAA\uFE92\uFEDF \uFEC2\uFED0\uFEBF\uFE87", shown);
    }

    [Fact]
    public void Breaks_at_the_first_space_where_the_count_reaches_the_threshold()
    {
        // 60 letters with spaces at 38 (count 39: too early) and 45 (count 46: the break).
        var text = new string('ب', 60).ToCharArray();
        text[38] = ' ';
        text[45] = ' ';
        var shaper = new RecordingShaper();

        WithDictionary("ar", shaper).FixLanguage(new string(text), 40);

        var (input, diacritics, hinduDigits) = Assert.Single(shaper.Calls);
        var lines = input.Split('\n');
        Assert.Equal(2, lines.Length);
        // The break goes in front of the space and does not replace it: 45 letters stay above, and
        // the second line opens with the space, so joining both lines gives the input back.
        Assert.Equal(45, lines[0].Length);
        Assert.StartsWith(" ", lines[1]);
        Assert.Equal(new string(text), lines[0] + lines[1]);
        Assert.False(diacritics);
        Assert.False(hinduDigits);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(1)]
    public void A_space_that_is_the_last_character_never_breaks(int lettersPerLine)
    {
        // The only space is the 46th and last character. It passes both thresholds, yet breaking
        // there would leave a second line with nothing but a space.
        var text = new string('ب', 45) + " ";
        var shaper = new RecordingShaper();

        WithDictionary("ar", shaper).FixLanguage(text, lettersPerLine);

        Assert.Equal(text, Assert.Single(shaper.Calls).Text);
    }

    [Fact]
    public void Never_makes_a_third_line()
    {
        // Thirty words give 29 spaces, nearly all past the threshold of 20, but only the first
        // that qualifies may become a break.
        var text = string.Join(" ", Enumerable.Repeat("بببببببب", 30));
        var shaper = new RecordingShaper();

        WithDictionary("ar", shaper).FixLanguage(text, 20);

        Assert.Equal(2, Assert.Single(shaper.Calls).Text.Split('\n').Length);
    }

    [Fact]
    public void Breaks_a_real_text_and_shapes_both_lines()
    {
        var data = WithDictionary("ar");
        var text = data.GetDictionaryValue("upgrade_hint");

        var shown = data.FixLanguage(text, 28).Split('\n');

        // Index 27 is the 28th character, so this finds the first space whose count reaches the
        // threshold of 28.
        var firstSpace = text.IndexOf(' ', 27);
        // Each line has to equal its own part shaped alone. Shaping puts text in visual order, so
        // shaping the whole first and breaking afterwards would put the end of the sentence on the
        // top line.
        Assert.Equal(ArabicShaper.Instance.Shape(text[..firstSpace], false, false), shown[0]);
        Assert.Equal(ArabicShaper.Instance.Shape(text[firstSpace..], false, false), shown[1]);
    }

    [Fact]
    public void English_is_returned_unchanged()
    {
        var shaper = new RecordingShaper();
        var data = WithDictionary("en", shaper);
        var text = data.GetDictionaryValue("upgrade_hint");

        Assert.Equal(text, data.FixLanguage(text, 20));
        Assert.Empty(shaper.Calls);
    }

    [Fact]
    public void Before_a_language_is_chosen_english_also_passes_the_shaper_with_its_break()
    {
        var shaper = new RecordingShaper();
        var data = WithDictionary(string.Empty, shaper);

        data.FixLanguage(data.GetDictionaryValue("upgrade_hint"), 20);

        // The spaces sit at counts 10, 16 and 26; the last is the first to reach 20, so the break
        // follows INCREASES.
        Assert.Equal("UPGRADING LEVEL INCREASES\n ENERGY CAPACITY AND SHOOTING SPEED", Assert.Single(shaper.Calls).Text);
    }
}
