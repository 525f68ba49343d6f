/*
 * Checks how TextLayout.Layout breaks a text into lines and places them in a box. The measure is
 * fixed at 10 units a character and 20 a line, so every expected break and position can be worked
 * out by hand. The break tests go through Lines, which turns the laid-out ranges back into
 * strings, while the alignment test reads the positions directly.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 units wide, lines 20 units high.</summary>
    private sealed class MonospaceMeasure : ITextMeasure
    {
        public float LineHeight => 20f;

        public float Width(ReadOnlySpan<char> run) => run.Length * 10f;
    }

    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, new Vector2(width, 100), TextAlignment.UpperLeft, wrap, 1f, new MonospaceMeasure(), lines);
        // A line is a Start and Length into the source text, so cutting there also shows that
        // spaces and \r\n at a break belong to no line.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
    }

    [Theory]
    [InlineData("one two three", 130, new[] { "one two three" })]
    [InlineData("one two three", 100, new[] { "one two", "three" })]
    [InlineData("one two three", 30, new[] { "one", "two", "three" })] // "three" is wider than the box and stays whole
    [InlineData("first\nsecond line", 200, new[] { "first", "second line" })]
    [InlineData("a\r\n\r\nb", 200, new[] { "a", "", "b" })]
    [InlineData("wide   gaps here", 60, new[] { "wide", "gaps", "here" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_and_newlines_to_fit_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(["one two three", "four"], Lines("one two three\nfour", 30, wrap: false));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 60, 25)]
    [InlineData(TextAlignment.LowerRight, 120, 50)]
    public void Alignment_places_each_line_and_the_block(TextAlignment alignment, float firstLineX, float top)
    {
        // Box 200 x 100; two lines "abcdefgh" (80 wide) and "ab" (20 wide) with 1.5 line spacing: block height 30 + 20.
        var lines = new List<TextLine>();
        TextLayout.Layout("abcdefgh\nab", new Vector2(200, 100), alignment, true, 1.5f, new MonospaceMeasure(), lines);

        // For MiddleCenter, x is (200 - 80) / 2 = 60 and top is (100 - 50) / 2 = 25.
        Assert.Equal(new Vector2(firstLineX, top), lines[0].Position);
        // Spacing stretches the step between lines to 20 x 1.5 = 30.
        Assert.Equal(top + 30, lines[1].Position.Y);
        Assert.Equal((200 - 20) * alignment.Horizontal(), lines[1].Position.X);
    }
}
