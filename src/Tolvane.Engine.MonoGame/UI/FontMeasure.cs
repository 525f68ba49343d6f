using FontStashSharp;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>Measures runs in one face at one pixel size, for the interface's line breaking.</summary>
internal sealed class FontMeasure(SpriteFontBase font) : ITextMeasure
{
    public float LineHeight => font.LineHeight;

    public float Width(ReadOnlySpan<char> run) => run.IsEmpty ? 0f : font.MeasureString(new string(run)).X;
}
