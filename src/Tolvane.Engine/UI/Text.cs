namespace Tolvane.Engine.UI;

/// <summary>
/// A label. Its string is drawn left to right exactly as given: Arabic arrives already shaped
/// and in display order, so no reordering happens here.
/// </summary>
public sealed class Text : Graphic
{
    // Named as the game's texts name it ("the text of the label").
    public string text = string.Empty;

    /// <summary>Null: the host's default font.</summary>
    public Font? Font;

    /// <summary>Glyph size in canvas units (roughly the line height).</summary>
    public float FontSize = 40f;

    public TextAlignment Alignment = TextAlignment.UpperLeft;

    /// <summary>Break lines at spaces to fit the rectangle's width; otherwise lines overflow.</summary>
    public bool Wrap = true;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing = 1f;

    public Text()
    {
        // Labels rarely take the pointer in this game's screens; buttons use their background.
        PointerTarget = false;
    }
}
