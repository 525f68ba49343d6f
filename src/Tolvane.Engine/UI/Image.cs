namespace Tolvane.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount is shown (progress and life bars).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones.</summary>
    Start,

    /// <summary>Right for horizontal fills, top for vertical ones.</summary>
    End,
}

/// <summary>A sprite or, without one, a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Start;

    /// <summary>Scales sliced borders down (2 = half as wide).</summary>
    public float PixelsPerUnitMultiplier = 1f;

    private float _fillAmount = 1f;

    /// <summary>Shown fraction of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the element's own rectangle that a filled image covers, and the matching fraction of the sprite (0..1, y down from the sprite's top).</summary>
    public (Rect Area, Rect SpriteFraction) FilledArea(Rect rect)
    {
        if (Type != ImageType.Filled)
        {
            return (rect, new Rect(0, 0, 1, 1));
        }

        var f = FillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            return FillOrigin == FillOrigin.Start
                ? (rect with { Width = w }, new Rect(0, 0, f, 1))
                : (rect with { X = rect.XMax - w, Width = w }, new Rect(1 - f, 0, f, 1));
        }

        var h = rect.Height * f;
        return FillOrigin == FillOrigin.Start
            ? (rect with { Height = h }, new Rect(0, 1 - f, 1, f))
            : (rect with { Y = rect.YMax - h, Height = h }, new Rect(0, 0, 1, f));
    }

    /// <summary>Sliced border widths in the element's units, shrunk evenly when the rectangle is smaller than the borders.</summary>
    public SpriteBorder SlicedBorderUnits(Rect rect)
    {
        if (Sprite is not { } sprite || sprite.Border.IsNone)
        {
            return SpriteBorder.None;
        }

        var k = Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit / MathF.Max(PixelsPerUnitMultiplier, 1e-3f);
        var b = sprite.Border;
        float l = b.Left * k, r = b.Right * k, t = b.Top * k, bo = b.Bottom * k;
        var sx = l + r > rect.Width && l + r > 0 ? rect.Width / (l + r) : 1f;
        var sy = t + bo > rect.Height && t + bo > 0 ? rect.Height / (t + bo) : 1f;
        return new SpriteBorder(l * sx, t * sy, r * sx, bo * sy);
    }
}
