/*
 * Paints flag sprites and a globe in code and offers them to a resource store under the flags
 * folder. Register stores a paint function for a path not yet taken, so the work waits until the
 * picture is loaded. Paint looks the name up in Painters, lets that method draw on a fresh Sketch,
 * lays Sheen over the result and turns it into a sprite. The flag methods rely on paint order, as
 * later shapes cover earlier ones. Coordinates start at the upper left, with x running from the
 * hoist and y downwards.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;

namespace Tolvane.Content.Startup;

/// <summary>
/// The setup's flags ("Flags/" + the English name in lower case), painted in the flags' own
/// colours with their bands and emblems reduced to bold shapes, and a light sheen of cloth.
/// </summary>
public static class FlagPictures
{
    /// <summary>
    /// Flag size in sketch pixels. Bands and fields follow these constants, but many emblem points
    /// are plain numbers set for 180 by 120, so a new size needs those redrawn.
    /// </summary>
    public const int Width = 180;
    public const int Height = 120;

    /// <summary>The other-country button's globe.</summary>
    public const string GlobePath = SetupManager.FlagsFolder + "other";

    private static readonly Color Red = Color.FromHex("#CE1126");
    private static readonly Color Green = Color.FromHex("#007A3D");
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Black = Color.FromHex("#141414");

    /// <summary>
    /// The key serves twice: as the end of the resource path and as the lookup in Paint. Adding a
    /// flag takes one entry here, since Register and Names both read this table.
    /// </summary>
    private static readonly Dictionary<string, Action<Sketch>> Painters = new()
    {
        ["saudi arabia"] = SaudiArabia,
        ["kuwait"] = Kuwait,
        ["emirates"] = Emirates,
        ["qatar"] = Qatar,
        ["oman"] = Oman,
        ["bahrain"] = Bahrain,
        ["jordan"] = Jordan,
        ["palestine"] = Palestine,
        ["syria"] = Syria,
        ["lebanon"] = Lebanon,
        ["egypt"] = Egypt,
        ["sudan"] = Sudan,
    };

    /// <summary>The flag names painted here, as the resource paths end.</summary>
    public static IEnumerable<string> Names => Painters.Keys;

    /// <summary>Registers every flag and the globe, painted on first load; flags already registered stay as they are.</summary>
    public static void Register(ResourceStore store)
    {
        foreach (var (name, _) in Painters)
        {
            var flag = name;
            if (!store.Exists(SetupManager.FlagsFolder + flag))
            {
                store.Register(SetupManager.FlagsFolder + flag, () => Paint(flag));
            }
        }

        if (!store.Exists(GlobePath))
        {
            store.Register(GlobePath, Globe);
        }
    }

    /// <summary>
    /// The name must be a key of Painters, in lower case, or the lookup throws
    /// KeyNotFoundException. The sheen goes on last so that it shades the emblem as well as the
    /// field.
    /// </summary>
    public static Sprite Paint(string name)
    {
        var sketch = new Sketch(Width, Height);
        Painters[name](sketch);
        Sheen(sketch);
        return sketch.ToSprite(SetupManager.FlagsFolder + name);
    }

    /// <summary>A globe of cream meridians on blue, for the other-country button.</summary>
    public static Sprite Globe()
    {
        var s = new Sketch(96, 96);
        var c = new Vector2(48);
        var sea = Color.FromHex("#2E8BC0");
        var land = Color.FromHex("#7CC46A");
        var line = Color.FromHex("#FFF7E8");
        s.Circle(c, 44, Color.FromHex("#1B4F72"))
            .Circle(c, 40, sea)
            .Poly(land, new(30, 22), new(50, 18), new(56, 34), new(44, 44), new(34, 40), new(26, 30))
            .Poly(land, new(52, 50), new(70, 46), new(74, 62), new(62, 78), new(54, 70))
            .Poly(land, new(18, 52), new(30, 56), new(26, 68), new(16, 62))
            .Ring(c, 40, 3, line)
            .Line(new(48, 8), new(48, 88), 3, line)
            .Line(new(8, 48), new(88, 48), 3, line);
        EllipseOutline(s, c, new Vector2(20, 40), line);

        EllipseOutline(s, c + new Vector2(0, -20), new Vector2(34, 8), line);
        EllipseOutline(s, c + new Vector2(0, 20), new Vector2(34, 8), line);
        s.Ellipse(new Vector2(34, 30), new Vector2(10, 6), Color.White.WithAlpha(0.35f), -30f);
        return s.ToSprite(GlobePath);
    }

    private static void EllipseOutline(Sketch s, Vector2 centre, Vector2 radii, Color color)
    {
        float Distance(Vector2 p)
        {
            // Scaling by the smaller radius turns the unitless ellipse value into rough pixels.
            // With radii 20 and 40, a point 22 to the side gives 0.1 * 20 - 1.2 = 0.8, just
            // outside the line. Along the longer axis distances come out short, so there the line
            // is twice as thick: 2.4 pixels each way instead of 1.2.
            var k = MathF.Min(radii.X, radii.Y);
            return MathF.Abs((((p - centre) / radii).Length() - 1f) * k) - 1.2f;
        }

        s.Shape(Distance, color.WithAlpha(0.8f), centre - radii, centre + radii);
    }

    /// <summary>Three bands, top to bottom.</summary>
    private static Sketch Bands(Sketch s, Color top, Color middle, Color bottom)
    {
        // A third is 40 pixels. The top band reaches 41 and the middle one 81, one pixel under the
        // next band, so that rounding at the seams leaves no gap; the next band then paints over
        // the overlap.
        var third = Height / 3f;
        return s.Gradient(0, 0, Width, third + 1, top, top)
            .Gradient(0, third, Width, (2 * third) + 1, middle, middle)
            .Gradient(0, 2 * third, Width, Height, bottom, bottom);
    }

    /// <summary>The light on a cloth stirring in the wind: soft lighter and darker folds across the flag.</summary>
    private static void Sheen(Sketch s) =>
        s.Shape(_ => -1f, p =>
        {
            // The constant distance of -1 counts the whole flag as inside the shape. The wave
            // repeats about every 140 pixels across (2π / 0.045), and the y term slants the folds.
            // At the upper left corner sin(0.8) is about 0.72, which gives white at alpha 0.115; a
            // negative wave is multiplied by -0.14, so the black gets a positive alpha.
            var wave = MathF.Sin((p.X * 0.045f) + (p.Y * 0.012f) + 0.8f);
            return wave > 0 ? Color.White.WithAlpha(0.16f * wave) : Color.Black.WithAlpha(-0.14f * wave);
        }, Vector2.Zero, s.Size);

    private static void SaudiArabia(Sketch s)
    {
        var green = Color.FromHex("#006C35");
        s.Fill(green);

        // The inscription as a line of script: a baseline with rising letters, loops and dots.
        var ink = White;
        s.Line(new(36, 60), new(146, 60), 3.5f, ink);
        float[] tall = [40, 52, 66, 80, 98, 112, 126, 138];
        for (var i = 0; i < tall.Length; i++)
        {
            var top = i % 3 == 0 ? 24f : i % 3 == 1 ? 34f : 30f;
            s.Line(new(tall[i], top), new(tall[i] - 2, 60), 3.5f, ink);
        }

        s.Arc(new(58, 54), 7, 3.5f, 0, 180, ink)
            .Arc(new(88, 52), 8, 3.5f, -20, 200, ink)
            .Arc(new(118, 54), 6, 3.5f, 0, 180, ink)
            .Ring(new(105, 46), 4.5f, 3, ink)
            .Ring(new(72, 44), 4, 3, ink)
            .Circle(new(60, 70), 2.2f, ink)
            .Circle(new(94, 70), 2.2f, ink)
            .Circle(new(132, 40), 2.2f, ink)
            .Arc(new(146, 48), 9, 3.5f, 90, 250, ink);

        // The sword under it, the hilt towards the fly.
        s.Poly(ink, new(28, 88), new(40, 82), new(124, 82), new(124, 92), new(40, 92))
            .Line(new(127, 76), new(127, 98), 5, ink)
            .Line(new(128, 87), new(146, 87), 6, ink)
            .Circle(new(149, 87), 4.5f, ink);
    }

    private static void Kuwait(Sketch s)
    {
        Bands(s, Green, White, Red);
        // Corners at (0, 0), (45, 40), (45, 80) and (0, 120): the short side ends on the band
        // edges, so the black trapezium meets the white band at its full height.
        s.Poly(Black, new(0, 0), new(Width / 4f, Height / 3f), new(Width / 4f, Height * 2f / 3f), new(0, Height));
    }

    private static void Emirates(Sketch s)
    {
        Bands(s, Color.FromHex("#00732F"), White, Black);
        s.Box(new(0, 0), new(Width / 4f, Height), Color.FromHex("#EE2A35"));
    }

    /// <summary>A white band at the hoist whose edge is cut in <paramref name="teeth"/> points.</summary>
    private static void Serrated(Sketch s, Color field, int teeth, float band, float depth)
    {
        s.Fill(field);
        var points = new List<Vector2> { new(0, 0) };
        // The cast keeps the division in floating point. For nine teeth a step is 13.33 pixels;
        // with band 50 and depth 18 the edge swings between x 41 and x 59, valleys on whole steps
        // and points on half steps.
        var step = Height / (float)teeth;
        for (var i = 0; i < teeth; i++)
        {
            points.Add(new(band - (depth / 2f), i * step));
            points.Add(new(band + (depth / 2f), (i + 0.5f) * step));
        }

        points.Add(new(band - (depth / 2f), Height));
        points.Add(new(0, Height));
        s.Poly(White, [.. points]);
    }

    private static void Qatar(Sketch s) => Serrated(s, Color.FromHex("#8A1538"), 9, 50, 18);

    private static void Bahrain(Sketch s) => Serrated(s, Color.FromHex("#CE1126"), 5, 44, 26);

    private static void Oman(Sketch s)
    {
        var red = Color.FromHex("#DB161B");
        s.Fill(red);
        // White and green start at x 54, so the red left showing forms both the hoist and the
        // middle band from y 40 to 80.
        s.Box(new(54, 0), new(Width, Height / 3f), White)
            .Box(new(54, Height * 2f / 3f), new(Width, Height), Color.FromHex("#008000"));

        // The emblem in the hoist: two crossed swords behind the khanjar.
        var ink = White;
        s.Line(new(12, 12), new(42, 40), 3.5f, ink)
            .Line(new(42, 12), new(12, 40), 3.5f, ink)
            .Line(new(8, 16), new(16, 8), 3, ink)
            .Line(new(46, 16), new(38, 8), 3, ink)
            .Poly(ink, new(24, 10), new(30, 10), new(31, 22), new(33, 34), new(29, 44), new(25, 40), new(26, 28), new(23, 20))
            .Box(new(20, 19), new(34, 22), ink, 1);
    }

    /// <summary>
    /// The bands go first, since the triangle covers their hoist end; apex is how far its tip
    /// reaches, 90 pixels for Jordan and 60 for Palestine and Sudan.
    /// </summary>
    private static void TriangleAndBands(Sketch s, Color top, Color middle, Color bottom, Color triangle, float apex)
    {
        Bands(s, top, middle, bottom);
        s.Poly(triangle, new(0, 0), new(apex, Height / 2f), new(0, Height));
    }

    private static void Jordan(Sketch s)
    {
        TriangleAndBands(s, Black, White, Green, Red, Width / 2f);
        s.Star(new(32, Height / 2f), 7, 10, 4.6f, White);
    }

    private static void Palestine(Sketch s) => TriangleAndBands(s, Black, White, Green, Red, Width / 3f);

    private static void Sudan(Sketch s) => TriangleAndBands(s, Red, White, Black, Green, Width / 3f);

    private static void Syria(Sketch s)
    {
        Bands(s, Green, White, Black);
        foreach (var x in new[] { 50f, 90f, 130f })
        {
            s.Star(new(x, (Height / 2f) + 1), 5, 13, 5.2f, Red);
        }
    }

    private static void Lebanon(Sketch s)
    {
        var red = Color.FromHex("#ED1C24");
        var cedar = Color.FromHex("#00A651");
        s.Fill(White)
            .Box(new(0, 0), new(Width, Height / 4f), red)
            .Box(new(0, Height * 3f / 4f), new(Width, Height), red);

        // The cedar: tiers of boughs narrowing to the crown, on a short trunk.
        var c = Width / 2f;
        s.Box(new(c - 4, 76), new(c + 4, 88), Color.FromHex("#8B5A2B"));
        // Each tier runs from y up to y - 16 while the tiers are only 9 or 10 apart, so each
        // covers the tip of the one below and the boughs join up. The lowest, at 80 with half
        // width 34, spans x 56 to 124 and meets the trunk's top at 76.
        float[] tierY = [80, 70, 60, 50, 41];
        float[] tierHalf = [34, 30, 24, 18, 11];
        for (var i = 0; i < tierY.Length; i++)
        {
            var y = tierY[i];
            var h = tierHalf[i];
            s.Poly(cedar, new(c - h, y), new(c - (h * 0.35f), y - 12), new(c, y - 16), new(c + (h * 0.35f), y - 12), new(c + h, y), new(c, y - 4));
        }

        s.Poly(cedar, new(c - 5, 30), new(c, 20), new(c + 5, 30));
    }

    private static void Egypt(Sketch s)
    {
        Bands(s, Red, White, Black);

        // The golden eagle, wings spread, its head turned to the hoist, over its shield.
        var gold = Color.FromHex("#C09300");
        var goldDark = Color.FromHex("#8F6B00");
        var c = new Vector2(Width / 2f, Height / 2f);
        // Offsets are from the flag's middle, and the two wings mirror each other in x. The body
        // covers the wing roots and the darker shield covers the body, so these calls must keep
        // their order.
        s.Poly(gold, c + new Vector2(-4, -10), c + new Vector2(-22, -15), c + new Vector2(-26, -6), c + new Vector2(-20, 4), c + new Vector2(-6, 10))
            .Poly(gold, c + new Vector2(4, -10), c + new Vector2(22, -15), c + new Vector2(26, -6), c + new Vector2(20, 4), c + new Vector2(6, 10))
            .Poly(gold, c + new Vector2(-9, -12), c + new Vector2(9, -12), c + new Vector2(8, 10), c + new Vector2(0, 16), c + new Vector2(-8, 10))
            .Poly(goldDark, c + new Vector2(-5, -6), c + new Vector2(5, -6), c + new Vector2(4, 6), c + new Vector2(0, 9), c + new Vector2(-4, 6))
            .Circle(c + new Vector2(-2, -16), 5, gold)
            .Poly(gold, c + new Vector2(-6, -17), c + new Vector2(-11, -15), c + new Vector2(-6, -13))
            .Poly(gold, c + new Vector2(-10, 14), c + new Vector2(10, 14), c + new Vector2(12, 18), c + new Vector2(-12, 18));
    }
}
