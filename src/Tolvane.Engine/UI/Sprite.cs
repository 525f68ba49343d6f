using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>Border widths of a sliced sprite in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SpriteBorder None = default;

    public static SpriteBorder All(float width) => new(width, width, width, width);

    public bool IsNone => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}

/// <summary>
/// A region of a texture to draw in the interface, with the borders that stay unstretched when
/// an image is sliced. <see cref="Region"/> is in texture pixels from the top-left corner.
/// </summary>
public sealed class Sprite
{
    /// <summary>Texture pixels per canvas unit at which sliced borders keep their size.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite(string name, Texture2D texture, Rect? region = null, SpriteBorder border = default, float pixelsPerUnit = ReferencePixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : ReferencePixelsPerUnit;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Region { get; }

    public SpriteBorder Border { get; }

    public float PixelsPerUnit { get; }

    public override string ToString() => Name;
}
