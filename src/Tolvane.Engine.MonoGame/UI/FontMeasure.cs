using System.Text;
using FontStashSharp;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>Measures runs in one face at one pixel size, for the interface's line breaking; a label that changes every frame measures without allocating.</summary>
internal sealed class FontMeasure(SpriteFontBase font) : ITextMeasure
{
    private readonly StringBuilder _run = new();

    public float LineHeight => font.LineHeight;

    public float Width(ReadOnlySpan<char> run)
    {
        if (run.IsEmpty)
        {
            return 0f;
        }

        _run.Clear();
        _run.Append(run);
        return font.MeasureString(_run).X;
    }
}
