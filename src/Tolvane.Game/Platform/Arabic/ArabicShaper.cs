using System.Text;

namespace Tolvane.Game.PlatformServices.Arabic;

/// <summary>
/// The game's own Arabic shaper: contextual letter forms and lam-alef ligatures from
/// Presentation Forms-B (the block the interface font covers), then display order for a
/// renderer that only draws left to right. Stateless, so one instance serves everyone.
/// </summary>
public sealed class ArabicShaper : IArabicShaper
{
    private const int FirstHinduDigit = 0x0660;

    public static ArabicShaper Instance { get; } = new();

    public string Shape(string text, bool showDiacritics, bool useHinduDigits)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None);
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                result.Append('\n');
            }

            AppendShapedLine(result, lines[i], showDiacritics, useHinduDigits);
        }

        return result.ToString();
    }

    private static void AppendShapedLine(StringBuilder result, string line, bool showDiacritics, bool useHinduDigits)
    {
        var logical = new List<int>(line.Length);
        foreach (var rune in line.EnumerateRunes())
        {
            var codePoint = rune.Value;
            if (!showDiacritics && ArabicTables.IsArabicMark(codePoint))
            {
                continue;
            }

            if (useHinduDigits && codePoint is >= '0' and <= '9')
            {
                codePoint = FirstHinduDigit + (codePoint - '0');
            }

            logical.Add(codePoint);
        }

        var shaped = ArabicJoiner.Join(logical).ToArray();
        var levels = BidiLine.ResolveLevels(shaped);
        foreach (var index in MarksAfterTheirBase(shaped, levels, BidiLine.VisualOrder(levels)))
        {
            var codePoint = levels[index] % 2 == 1 ? ArabicTables.MirrorOf(shaped[index]) : shaped[index];
            result.Append(char.ConvertFromUtf32(codePoint));
        }
    }

    /// <summary>
    /// Reversing a right-to-left run puts each combining mark before its letter; a left-to-right
    /// renderer draws a mark on the glyph before it, so the marks move back behind their letter.
    /// </summary>
    private static List<int> MarksAfterTheirBase(int[] shaped, int[] levels, int[] visual)
    {
        var ordered = new List<int>(visual.Length);
        var pendingMarks = new List<int>();
        foreach (var index in visual)
        {
            var rightToLeft = levels[index] % 2 == 1;
            if (rightToLeft && ArabicTables.BidiClassOf(shaped[index]) == BidiClass.NSM)
            {
                pendingMarks.Add(index);
                continue;
            }

            ordered.Add(index);
            if (rightToLeft)
            {
                pendingMarks.Reverse();
                ordered.AddRange(pendingMarks);
                pendingMarks.Clear();
            }
            else
            {
                ordered.InsertRange(ordered.Count - 1, pendingMarks);
                pendingMarks.Clear();
            }
        }

        ordered.AddRange(pendingMarks);
        return ordered;
    }
}
