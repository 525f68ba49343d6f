using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>How wide a run of characters is at one font size, in the same units as the layout.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> run);

    float LineHeight { get; }
}

/// <summary>One laid-out line: a slice of the text and where its top-left corner goes (x right, y down from the rectangle's top-left).</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width);

/// <summary>
/// Breaks a text into lines that fit a width (at spaces and newlines) and places them by the
/// alignment. Lines keep the characters' order: right-to-left text comes already reversed.
/// </summary>
public static class TextLayout
{
    public static void Layout(string text, Vector2 box, TextAlignment alignment, bool wrap, float lineSpacing, ITextMeasure measure, List<TextLine> lines)
    {
        // First the line breaks, then each line's width and place; the list is the caller's, reused.
        lines.Clear();
        BreakLines(text, wrap ? box.X : float.PositiveInfinity, measure, lines);
        var lineHeight = measure.LineHeight * lineSpacing;
        var blockHeight = (lineHeight * (lines.Count - 1)) + measure.LineHeight;
        var top = (box.Y - blockHeight) * alignment.Vertical();
        var h = alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = measure.Width(text.AsSpan(line.Start, line.Length));
            lines[i] = line with { Position = new Vector2((box.X - width) * h, top + (i * lineHeight)), Width = width };
        }
    }

    private static void BreakLines(string text, float maxWidth, ITextMeasure measure, List<TextLine> result)
    {
        var paragraphStart = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var end = newline < 0 ? text.Length : newline;
            var paragraphEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, paragraphStart, paragraphEnd, maxWidth, measure, result);
            if (newline < 0)
            {
                return;
            }

            paragraphStart = newline + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, ITextMeasure measure, List<TextLine> result)
    {
        var lineStart = start;
        while (true)
        {
            if (measure.Width(text.AsSpan(lineStart, end - lineStart)) <= maxWidth)
            {
                result.Add(new TextLine(lineStart, end - lineStart, Vector2.Zero, 0));
                return;
            }

            // The longest run of whole words that fits; a single word wider than the box stays whole.
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ')
                {
                    continue;
                }

                if (measure.Width(text.AsSpan(lineStart, i - lineStart)) > maxWidth)
                {
                    break;
                }

                breakAt = i;
            }

            if (breakAt < 0)
            {
                breakAt = text.IndexOf(' ', lineStart + 1, end - lineStart - 1);
                if (breakAt < 0)
                {
                    result.Add(new TextLine(lineStart, end - lineStart, Vector2.Zero, 0));
                    return;
                }
            }

            var lineEnd = breakAt;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ')
            {
                lineEnd--;
            }

            result.Add(new TextLine(lineStart, lineEnd - lineStart, Vector2.Zero, 0));
            lineStart = breakAt + 1;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= end)
            {
                return;
            }
        }
    }
}
