/*
 * Get compares a label's current inputs with the ones stored in its Entry and calls TextLayout
 * only when one differs, refilling the entry's line list. FontMeasure adapters are kept per font
 * and shared between labels. The returned list belongs to the cache, so callers should only read
 * it.
 */
using System.Runtime.CompilerServices;
using FontStashSharp;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>
/// Keeps each label's line breaks until its string, face, size, box or alignment changes, so a
/// steady screen lays out nothing per frame.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its label alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, Entry> _entries = [];
    private readonly Dictionary<SpriteFontBase, FontMeasure> _measures = new(ReferenceEqualityComparer.Instance);

    public List<TextLine> Get(Text label, SpriteFontBase font, float pixelSize, System.Numerics.Vector2 box)
    {
        var entry = _entries.GetValue(label, static _ => new Entry());
        // Rounding to a tenth keeps tiny box changes from forcing a new layout: 100.04 and 99.98
        // both become 100.
        var box1 = new System.Numerics.Vector2(MathF.Round(box.X, 1), MathF.Round(box.Y, 1));
        // Text is compared by reference, which is cheap; an equal but newly built string is laid
        // out again.
        if (!ReferenceEquals(entry.Text, label.text) || entry.Font != font || entry.PixelSize != pixelSize || entry.Box != box1
            || entry.Alignment != label.Alignment || entry.Wrap != label.Wrap || entry.LineSpacing != label.LineSpacing)
        {
            entry.Text = label.text;
            entry.Font = font;
            entry.PixelSize = pixelSize;
            entry.Box = box1;
            entry.Alignment = label.Alignment;
            entry.Wrap = label.Wrap;
            entry.LineSpacing = label.LineSpacing;
            if (!_measures.TryGetValue(font, out var measure))
            {
                measure = new FontMeasure(font);
                _measures[font] = measure;
            }

            TextLayout.Layout(label.text ?? string.Empty, box1, label.Alignment, label.Wrap, label.LineSpacing, measure, entry.Lines);
        }

        return entry.Lines;
    }

    private sealed class Entry
    {
        public string? Text;
        public SpriteFontBase? Font;
        public float PixelSize;
        public System.Numerics.Vector2 Box;
        public TextAlignment Alignment;
        public bool Wrap;
        public float LineSpacing;
        public List<TextLine> Lines { get; } = [];
    }
}
