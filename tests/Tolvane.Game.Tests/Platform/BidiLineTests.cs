using Tolvane.Game.PlatformServices.Arabic;

namespace Tolvane.Game.Tests.Platform;

/// <summary>
/// The display order checked against the conformance cases of BidiCharacterTest.txt that this
/// reorder claims to handle. Selection rule: paragraph direction right-to-left (field 1 = 1) and
/// every character of a class the game's texts can hold: Arabic letters (AL), Latin (L), digits
/// (EN, AN), separators and terminators (ES, ET, CS), marks (NSM), spaces (WS), brackets and other
/// punctuation (ON), boundary neutrals (BN) - plus Hebrew letters (R). The file has only a few
/// dozen cases with Arabic letters; its many cases with Hebrew letters are checked as well
/// because, apart from digits after an Arabic letter, both resolve alike. Explicit embeddings,
/// overrides, isolates, tabs and paragraph separators are left out: interface texts never hold them.
/// </summary>
public class BidiLineTests
{
    private static readonly HashSet<string> HandledClasses = ["AL", "R", "L", "EN", "AN", "ES", "ET", "CS", "NSM", "WS", "ON", "BN"];

    [Theory]
    [InlineData("AL", 10)]
    [InlineData("R", 30000)]
    public void Right_to_left_cases_of_the_conformance_test_reorder_as_it_says(string letterClass, int atLeast)
    {
        var checkedCases = 0;
        var failures = new List<string>();
        foreach (var fields in ReadCases())
        {
            var codePoints = fields[0].Split(' ').Select(UnicodeOracle.Hex).ToArray();
            if (fields[1] != "1" || !IsSelected(codePoints, letterClass))
            {
                continue;
            }

            checkedCases++;
            var levels = BidiLine.ResolveLevels(codePoints);
            var levelsText = string.Join(" ", levels.Select(l => l < 0 ? "x" : l.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var orderText = string.Join(" ", BidiLine.VisualOrder(levels));
            if (levelsText != fields[3] || orderText != fields[4])
            {
                failures.Add($"{fields[0]}: levels {levelsText} (expected {fields[3]}), order {orderText} (expected {fields[4]})");
            }
        }

        Assert.True(checkedCases >= atLeast, $"only {checkedCases} cases selected");
        Assert.True(failures.Count == 0, $"{failures.Count} of {checkedCases} cases wrong:\n" + string.Join("\n", failures.Take(20)));
    }

    private static bool IsSelected(int[] codePoints, string letterClass)
    {
        var hasLetter = false;
        foreach (var codePoint in codePoints)
        {
            if (!UnicodeOracle.UnicodeData.TryGetValue(codePoint, out var data) || !HandledClasses.Contains(data.BidiClass))
            {
                return false;
            }

            hasLetter |= data.BidiClass == letterClass;
        }

        return hasLetter;
    }

    private static IEnumerable<string[]> ReadCases()
    {
        foreach (var line in File.ReadLines(UnicodeOracle.PathOf("BidiCharacterTest.txt")))
        {
            if (line.Length > 0 && line[0] != '#')
            {
                yield return line.Split(';');
            }
        }
    }
}
