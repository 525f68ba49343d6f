/*
 * Paints the start-up pictures in code the first time they are asked for and then keeps them. The
 * picture properties read lazy fields whose factories draw onto a new Sketch, back to front, and
 * turn it into a sprite. The emblem is laid out on a 256-unit square and scaled, so one method
 * serves both the kept picture and the window icon, which is painted anew on each call. The
 * wordmark and the backdrop instead describe their outlines as signed distances, negative inside,
 * which are combined with minimum, maximum and offsets.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Startup;

/// <summary>
/// The pictures of the start-up screens: the emblem (a sandal flying into a crosshair, the
/// game's idea in one picture), the angular wordmark, and the low-poly dusk behind the loading,
/// setup and end screens.
/// </summary>
public static class StartupArt
{
    public static readonly Color Ink = Color.FromHex("#FFF7E8");
    public static readonly Color DeepBrown = Color.FromHex("#2A1A12");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#C47A12");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");

    /// <summary>
    /// The factories run on first read, after the type's static fields are set, so they may use the
    /// letter tables declared further down.
    /// </summary>
    private static readonly Lazy<Sprite> EmblemSprite = new(() => Emblem(256).ToSprite("Emblem"));
    private static readonly Lazy<Sprite> WordmarkSprite = new(Wordmark);
    private static readonly Lazy<Sprite> BackdropSprite = new(Backdrop);
    private static readonly Lazy<Sprite> NoSignalSprite = new(NoSignal);

    public static Sprite EmblemPicture => EmblemSprite.Value;

    public static Sprite WordmarkPicture => WordmarkSprite.Value;

    public static Sprite BackdropPicture => BackdropSprite.Value;

    public static Sprite NoSignalPicture => NoSignalSprite.Value;

    /// <summary>The window's icon: the emblem at <paramref name="size"/> pixels.</summary>
    public static Texture2D Icon(int size = 64) => Emblem(size).ToSprite("Icon").Texture;

    /// <summary>The emblem at <paramref name="size"/> pixels a side.</summary>
    internal static Sketch Emblem(int size)
    {
        // Scales the 256-unit layout to pixels: at size 64, k is 0.25 and the 124-unit disc gets a
        // radius of 31.
        var k = size / 256f;
        var s = new Sketch(size, size);
        Vector2 P(float x, float y) => new(x * k, y * k);
        var c = P(128, 128);

        // Smaller discs over larger ones leave rims of 6, 18 and 4 units. Dividing p.Y by k puts
        // the gradient back in layout units, so it runs the same at any size.
        s.Circle(c, 124 * k, Color.FromHex("#5A2A12"))
            .Shape(p => Interface.Paint.Circle(p, c, 118 * k), p => Color.Lerp(Gold, GoldDark, (p.Y / k) / 256f), P(8, 8), P(248, 248))
            .Circle(c, 100 * k, DeepBrown)
            .Circle(c, 96 * k, Color.FromHex("#3B2A22"));

        // The crosshair.
        var cross = Color.FromHex("#E0343F");
        s.Ring(c, 62 * k, 9 * k, cross);
        // Each bar runs from 92 to 50 units from the centre, so it crosses the ring at 62 and
        // leaves the middle open.
        foreach (var (a, b) in new[] { (P(128, 36), P(128, 78)), (P(128, 178), P(128, 220)), (P(36, 128), P(78, 128)), (P(178, 128), P(220, 128)) })
        {
            s.Line(a, b, 9 * k, cross);
        }

        // Speed lines behind the sandal, then the sandal itself, flying up to the right.
        foreach (var (y, len) in new[] { (160f, 40f), (180f, 52f), (200f, 34f) })
        {
            s.Line(P(30, y + 12), P(30 + len, y - 14), 7 * k, Ink.WithAlpha(0.85f));
        }

        // A flip-flop seen from above: a sole wide at the toes, its thong strap in a V.
        var (sin, cos) = MathF.SinCos(-34f * MathF.PI / 180f);
        // Turns sole units, u along the sole and v across it, into pixels. With y down, -34
        // degrees points the toes up to the right: Sole(40, 0) lands near (165, 96) in layout
        // units.
        Vector2 Sole(float u, float v) => P(132, 118) + (new Vector2((u * cos) - (v * sin), (u * sin) + (v * cos)) * k);
        float SoleShape(Vector2 p, float grow)
        {
            // Undoes what Sole does: back to layout units, then the opposite turn, so that toe and
            // heel can be upright ellipses in u and v.
            var d = (p - P(132, 118)) / k;
            var u = (d.X * cos) + (d.Y * sin);
            var v = (-d.X * sin) + (d.Y * cos);
            // Normalised length minus one, times the smaller radius: exactly zero on the ellipse
            // and an approximate distance elsewhere.
            var toe = (MathF.Sqrt(((u - 26) * (u - 26) / (38 * 38)) + (v * v / (29 * 29))) - 1f) * 29f;
            var heel = (MathF.Sqrt(((u + 30) * (u + 30) / (30 * 30)) + (v * v / (23 * 23))) - 1f) * 23f;
            // A smooth minimum that fills the waist between toe and heel. Where they differ by 12
            // or more the smaller one wins alone; where they are equal, blend is 0.5 and the
            // result drops by a further 12 × 0.25 = 3.
            var blend = Math.Clamp(0.5f + (0.5f * (heel - toe) / 12f), 0f, 1f);
            var joined = (heel * (1 - blend)) + (toe * blend) - (12f * blend * (1 - blend));
            return (joined - grow) * k;
        }

        // One outline four times: shifted and grown as a shadow, grown as an edge, plain, then
        // shrunk by 6. The fixed bounds must keep containing the sole if it is moved or enlarged.
        // Both dark straps come before the blue ones, so no dark edge cuts across blue where they
        // meet.
        s.Shape(p => SoleShape(p - P(4, 5), 3f), Color.FromHex("#5A2A12"), P(40, 40), P(230, 210))
            .Shape(p => SoleShape(p, 3f), Color.FromHex("#7A3E1E"), P(40, 40), P(230, 210))
            .Shape(p => SoleShape(p, 0f), Orange, P(40, 40), P(230, 210))
            .Shape(p => SoleShape(p, -6f), Color.FromHex("#FFD27A"), P(40, 40), P(230, 210))
            .Line(Sole(40, 0), Sole(4, -27), 11 * k, Color.FromHex("#1E4F82"))
            .Line(Sole(40, 0), Sole(4, 27), 11 * k, Color.FromHex("#1E4F82"))
            .Line(Sole(40, 0), Sole(4, -27), 7 * k, Color.FromHex("#3FA7E0"))
            .Line(Sole(40, 0), Sole(4, 27), 7 * k, Color.FromHex("#3FA7E0"))
            .Circle(Sole(40, 0), 6 * k, Color.FromHex("#1E4F82"));
        return s;
    }

    /// <summary>The no-connection sign: the three arcs of a wireless signal, struck through in red.</summary>
    private static Sprite NoSignal()
    {
        var s = new Sketch(128, 128);
        var c = new Vector2(64, 96);
        s.Circle(c, 9, Ink);
        foreach (var r in new[] { 28f, 50f, 72f })
        {
            // With y down, 270 degrees is straight up, so 225 to 315 is a quarter circle centred
            // above the dot.
            s.Arc(c, r, 11, 225, 315, Ink);
        }

        s.Line(new(24, 24), new(104, 104), 15, DeepBrown)
            .Line(new(24, 24), new(104, 104), 10, Color.FromHex("#E0343F"));
        return s.ToSprite("No Signal");
    }

    /// <summary>"TOLVANE" in angular, slanted capitals: gold on a dark outline.</summary>
    private static Sprite Wordmark()
    {
        const float letterHeight = 100f;
        const float gap = 12f;
        const float margin = 24f;
        var total = Letters.Sum(l => l.Width) + (gap * (Letters.Length - 1));
        // The widths sum to 462 and the gaps to 72, so the canvas is 602 by 148. The extra 20
        // leaves room for the slant, which moves the top and bottom of the letters 8 pixels either
        // way.
        var s = new Sketch((int)(total + (margin * 2) + 20), (int)(letterHeight + (margin * 2)));
        float Word(Vector2 p)
        {
            // Slanted forward; each letter measured in its own box, and only the letters near the point.
            var q = new Vector2(p.X - margin + (0.16f * (p.Y - margin - (letterHeight / 2f))), p.Y - margin);
            // The answer for points far from the letters; it must stay above the largest outline
            // growth, 6, or empty canvas would be filled.
            var d = 40f;
            var x = 0f;
            foreach (var (width, distance) in Letters)
            {
                // Skipping distant letters saves work. The 20-unit reach must also exceed the
                // outline growth, or outlines would be cut off.
                if (q.X > x - 20f && q.X < x + width + 20f)
                {
                    d = MathF.Min(d, distance(q - new Vector2(x, 0)));
                }

                x += width + gap;
            }

            return d;
        }

        var min = Vector2.Zero;
        var max = s.Size;
        // Subtracting from the distance grows the letters, by 4 for the shadow and 6 for the
        // outline. In the last shape the maximum intersects them with the area below y = 58, so
        // the white tint covers just that part.
        s.Shape(p => Word(p - new Vector2(5, 7)) - 4f, Color.FromHex("#1A0F0A").WithAlpha(0.8f), min, max)
            .Shape(p => Word(p) - 6f, Color.FromHex("#3A1F0B"), min, max)
            .Shape(Word, p => Color.Lerp(Color.FromHex("#FFF0A8"), Orange, (p.Y - margin) / letterHeight), min, max)
            .Shape(p => MathF.Max(Word(p), (margin + 34f) - p.Y), Color.White.WithAlpha(0.25f), min, max);
        return s.ToSprite("Wordmark");
    }

    /// <summary>
    /// Points follow the outline in order, y down from 0 to 100; the box is as wide as the letter's
    /// entry in Letters.
    /// </summary>
    private static readonly Vector2[] LetterV = [new(0, 0), new(22, 0), new(35, 66), new(48, 0), new(70, 0), new(46, 100), new(24, 100)];
    private static readonly Vector2[] LetterA = [new(24, 0), new(46, 0), new(70, 100), new(48, 100), new(44, 80), new(26, 80), new(22, 100), new(0, 100)];
    private static readonly Vector2[] LetterAHole = [new(35, 28), new(41, 58), new(29, 58)];
    private static readonly Vector2[] LetterNDiagonal = [new(0, 0), new(22, 0), new(70, 100), new(48, 100)];
    private static readonly Vector2[] LetterOOuter = Octagon(0, 0, 70, 100, 20);
    /// <summary>
    /// Inset by 22 on every side, which gives the ring the same stroke width as the straight
    /// letters.
    /// </summary>
    private static readonly Vector2[] LetterOInner = Octagon(22, 22, 48, 78, 8);

    /// <summary>The wordmark's letters in a 100-unit-high box each: width and signed distance.</summary>
    private static readonly (float Width, Func<Vector2, float> Distance)[] Letters =
    [
        (64, p => MathF.Min(Rect(p, 0, 0, 64, 22), Rect(p, 21, 0, 43, 100))),
        (70, p => MathF.Max(Interface.Paint.Polygon(p, LetterOOuter), -Interface.Paint.Polygon(p, LetterOInner))),
        (58, p => MathF.Min(Rect(p, 0, 0, 22, 100), Rect(p, 0, 78, 58, 100))),
        (70, p => Interface.Paint.Polygon(p, LetterV)),
        (70, p => MathF.Max(Interface.Paint.Polygon(p, LetterA), -Interface.Paint.Polygon(p, LetterAHole))),
        (70, p => MathF.Min(MathF.Min(Rect(p, 0, 0, 22, 100), Rect(p, 48, 0, 70, 100)), Interface.Paint.Polygon(p, LetterNDiagonal))),
        (60, p => MathF.Min(MathF.Min(Rect(p, 0, 0, 22, 100), Rect(p, 0, 0, 60, 22)), MathF.Min(Rect(p, 0, 39, 52, 61), Rect(p, 0, 78, 60, 100)))),
    ];

    private static float Rect(Vector2 p, float x0, float y0, float x1, float y1) =>
        Interface.Paint.Box(p, new Vector2(x0 + x1, y0 + y1) / 2f, new Vector2(x1 - x0, y1 - y0) / 2f);

    /// <summary>
    /// Runs round the corners in order. The cut must not exceed half the shorter side, or the edges
    /// would cross.
    /// </summary>
    private static Vector2[] Octagon(float x0, float y0, float x1, float y1, float cut) =>
        [new(x0 + cut, y0), new(x1 - cut, y0), new(x1, y0 + cut), new(x1, y1 - cut), new(x1 - cut, y1), new(x0 + cut, y1), new(x0, y1 - cut), new(x0, y0 + cut)];

    /// <summary>Dusk over the dunes: a faceted sky from plum to amber, a low sun, a far town and two ridges of sand.</summary>
    private static Sprite Backdrop()
    {
        const int w = 540;
        const int h = 960;
        var s = new Sketch(w, h);
        var top = Color.FromHex("#2B1630");
        var mid = Color.FromHex("#8C3A3A");
        var low = Color.FromHex("#F29A4A");
        Color Sky(Vector2 p)
        {
            // Reaches the middle colour at y ≈ 380 and the lowest at y ≈ 691, and stays there
            // below.
            var t = Math.Min(p.Y / (h * 0.72f), 1f);
            return t < 0.55f ? Color.Lerp(top, mid, t / 0.55f) : Color.Lerp(mid, low, (t - 0.55f) / 0.45f);
        }

        // Stops at y ≈ 826 because the first ridge, whose crest never dips below about 747, covers
        // the rest. The fixed seed repeats the same facets.
        s.Facets(0, 0, w, h * 0.86f, 68, Sky, 0.05f, 7);

        // The low sun with its glow.
        var sun = new Vector2(w * 0.68f, h * 0.62f);
        s.Circle(sun, 120, Color.FromHex("#FFD27A").WithAlpha(0.12f))
            .Circle(sun, 84, Color.FromHex("#FFD27A").WithAlpha(0.2f))
            .Circle(sun, 54, Color.FromHex("#FFE9B0"));

        // The far town: houses, a dome and a minaret in one dark plum.
        var town = Color.FromHex("#5B2636");
        var baseY = h * 0.7f;
        var random = new Random(5);
        // Steps of 26 to 56 against widths of 24 to 42 make some houses overlap and leave gaps
        // between others. Their feet reach y = 762, below the first ridge's lowest crest, so no
        // sky shows under them.
        for (var x = -10f; x < w; x += 26 + (float)(random.NextDouble() * 30))
        {
            var height = 24 + (float)(random.NextDouble() * 46);
            s.Box(new(x, baseY - height), new(x + 24 + (float)(random.NextDouble() * 18), baseY + 90), town);
        }

        s.Box(new(118, baseY - 86), new(176, baseY), town)
            .Circle(new(147, baseY - 86), 29, town)
            .Poly(town, new(142, baseY - 128), new(147, baseY - 140), new(152, baseY - 128))
            .Box(new(372, baseY - 170), new(388, baseY), town)
            .Box(new(366, baseY - 140), new(394, baseY - 132), town)
            .Poly(town, new(370, baseY - 170), new(380, baseY - 196), new(390, baseY - 170));

        // Farthest first: each ridge fills down to the bottom edge, so the nearer ones must be
        // painted over it.
        Ridge(s, h * 0.74f, 26, 0.011f, 0.4f, Color.FromHex("#C0602F"), Color.FromHex("#A54E27"));
        Ridge(s, h * 0.84f, 34, 0.008f, 2.1f, Color.FromHex("#8E3E22"), Color.FromHex("#73301B"));
        Ridge(s, h * 0.94f, 22, 0.013f, 4.0f, Color.FromHex("#5A2616"), Color.FromHex("#471D11"));
        return s.ToSprite("Startup Backdrop");
    }

    /// <summary>A ridge of sand: faceted, lit on its left slopes, filled to the bottom.</summary>
    private static void Ridge(Sketch s, float level, float amplitude, float frequency, float phase, Color lit, Color shade)
    {
        // The two waves together move the crest at most 1.4 amplitudes from the level, which is
        // why the bounds below start 1.5 amplitudes above it.
        float Top(float x) => level - (amplitude * MathF.Sin((x * frequency) + phase)) - (amplitude * 0.4f * MathF.Sin((x * frequency * 2.7f) + (phase * 1.7f)));
        // Positive where the ground falls away to the right, since y grows downwards; those
        // stretches take the lit colour.
        float Slope(float x) => Top(x + 1) - Top(x - 1);
        s.Shape(p => Top(p.X) - p.Y, p => Slope(p.X) > 0 ? lit : shade, new(0, level - (amplitude * 1.5f)), s.Size);
    }
}
