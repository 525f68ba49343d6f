/*
 * Paints the icons, markers and stamps of the interface from distance functions, so no image files
 * are loaded here. A factory creates a Paint canvas, stacks Fill calls on it, where a later fill
 * covers an earlier one, and turns the result into a named Sprite. Shapes are negative inside, so
 * subtracting a number grows them and taking the larger of two keeps their overlap; Y runs
 * downward. The private helpers draw onto a canvas they are given. Only Panel is cached: the other
 * factories paint afresh on each call, so MissionInterface calls them once per build and keeps the
 * results, while the badge is reached through the resource store.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>The mission screen's icons and sprites, painted in code in one warm, bold style.</summary>
public static class InterfaceSprites
{
    /// <summary>
    /// The key the badge is stored under; whoever asks the store for the badge must use the same
    /// text.
    /// </summary>
    public const string BadgePath = "Others/Badge";

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#C47A12");
    private static readonly Color GoldLight = Color.FromHex("#FFF0A8");
    private static readonly Color StampRed = Color.FromHex("#D7263D");

    /// <summary>
    /// Painted on the first read of Panel and shared from then on, which matters because each pill
    /// in the interface uses it.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => RoundedPanel("Panel", 64, 24f));

    /// <summary>A white rounded square whose corners stay round when sliced; tinted by each widget.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>
    /// Hands over a factory, not a finished sprite, so this call itself paints nothing.
    /// </summary>
    public static void Register(ResourceStore store) => store.Register(BadgePath, () => Badge());

    /// <summary>
    /// The box stops one pixel short of the canvas so its edge has room to blend. The slice border
    /// must cover the whole curve: with size 64 and radius 24 the corner ends 25 pixels in and the
    /// border is 28, leaving 8 pixels in the middle to stretch. Twice the border has to stay below
    /// the size, or no middle is left.
    /// </summary>
    public static Sprite RoundedPanel(string name, int size, float radius) =>
        new Paint(size, size).Fill(p => Box(p, new Vector2(size / 2f), new Vector2(size / 2f - 1), radius), Color.White)
            .ToSprite(name, SpriteBorder.All(radius + 4));

    public static Sprite Coin()
    {
        var c = new Vector2(32);
        // The dark disc is one pixel larger and sits two lower, so it shows as a 3-pixel rim at
        // the bottom (63 against 60) and vanishes at the top.
        return new Paint(64, 64)
            .Fill(p => Circle(p, c + new Vector2(0, 2), 29), GoldDark)
            .Fill(p => Circle(p, c, 28), Gold)
            .Fill(p => Ring(p, c, 20, 3), GoldDark)
            .Fill(p => Box(p, c, new Vector2(4, 11), 2), GoldDark)
            .Fill(p => Circle(p, c + new Vector2(-12, -13), 5), GoldLight.WithAlpha(0.8f))
            .ToSprite("Coin");
    }

    public static Sprite Crystal()
    {
        // The top and left facets reuse the corners of the whole gem, so they must move together
        // with it. The part neither facet covers keeps the middle blue and reads as the right
        // side.
        Vector2[] gem = [new(32, 4), new(56, 24), new(32, 60), new(8, 24)];
        Vector2[] top = [new(32, 4), new(56, 24), new(8, 24)];
        Vector2[] left = [new(8, 24), new(32, 24), new(32, 60)];
        return new Paint(64, 64)
            .Fill(p => Polygon(p, gem) - 1.5f, Color.FromHex("#1B4F8C"))
            .Fill(p => Polygon(p, gem), Color.FromHex("#3FB8F5"))
            .Fill(p => Polygon(p, top), Color.FromHex("#9BE7FF"))
            .Fill(p => Polygon(p, left), Color.FromHex("#2A8DE0"))
            .Fill(p => Segment(p, new Vector2(20, 12), new Vector2(26, 9), 3), Color.White.WithAlpha(0.9f))
            .ToSprite("Crystal");
    }

    public static Sprite Coffee()
    {
        var brown = Color.FromHex("#6B3E26");
        // The handle is a full ring painted before the cup. The cup's right edge at x = 45 hides
        // the ring's left part, so swapping the two fills would show a ring lying over the cup.
        return new Paint(64, 64)
            .Fill(p => Segment(p, new Vector2(24, 4), new Vector2(22, 14), 3), Color.White.WithAlpha(0.7f))
            .Fill(p => Segment(p, new Vector2(33, 3), new Vector2(31, 14), 3), Color.White.WithAlpha(0.7f))
            .Fill(p => Ring(p, new Vector2(47, 34), 8, 5), Color.FromHex("#F4EBDD"))
            .Fill(p => Box(p, new Vector2(28, 35), new Vector2(17, 16), 6), Color.FromHex("#F4EBDD"))
            .Fill(p => Box(p, new Vector2(28, 23), new Vector2(15, 3), 2), brown)
            .Fill(p => Box(p, new Vector2(28, 36), new Vector2(17, 4), 0), Color.FromHex("#E2574C"))
            .Fill(p => Box(p, new Vector2(30, 56), new Vector2(26, 3), 3), Color.FromHex("#D8C9B5"))
            .ToSprite("Coffee");
    }

    public static Sprite Star()
    {
        var c = new Vector2(32, 34);
        var points = StarPoints(c, 30, 13);
        // The same outline is filled twice: first pushed out by 2.5 pixels as a dark border, then
        // at its own size on top.
        return new Paint(64, 64)
            .Fill(p => Polygon(p, points) - 2.5f, GoldDark)
            .Fill(p => Polygon(p, points), Vertical(GoldLight, Gold, 50))
            .ToSprite("Star");
    }

    /// <summary>A round marker with a white emblem; the map's boss, minigame and unlock markers.</summary>
    public static Sprite Marker(string kind)
    {
        var c = new Vector2(32);
        // A kind other than "boss" or "mini" falls through to the green disc here and to the
        // padlock in the switch below; "unlock" takes that path. A new kind needs an arm in both
        // switches.
        var (ring, fill) = kind switch
        {
            "boss" => (Color.FromHex("#7A0E1B"), Color.FromHex("#E0343F")),
            "mini" => (Color.FromHex("#8A4A00"), Color.FromHex("#FF9F1C")),
            _ => (Color.FromHex("#1E5E2A"), Color.FromHex("#46B95A")),
        };
        var paint = new Paint(64, 64).Fill(p => Circle(p, c, 30), ring).Fill(p => Circle(p, c, 26), fill);
        // The disc colour is passed on as the cut colour, so eyes and keyhole look like holes
        // through the white emblem.
        return (kind switch
        {
            "boss" => Skull(paint, c, fill),
            "mini" => Crosshair(paint, c),
            _ => Padlock(paint, c, fill),
        }).ToSprite("Marker " + kind);
    }

    public static Sprite EnemyIcon() => Crosshair(new Paint(64, 64).Fill(p => Circle(p, new Vector2(32), 30), Color.FromHex("#3A3F58")), new Vector2(32)).ToSprite("Score Enemy");

    /// <summary>
    /// Disc and cut must be the same red for the eyes to read as holes.
    /// </summary>
    public static Sprite BossIcon() => Skull(new Paint(64, 64).Fill(p => Circle(p, new Vector2(32), 30), Color.FromHex("#7A0E1B")), new Vector2(32), Color.FromHex("#7A0E1B")).ToSprite("Score Boss");

    public static Sprite RocketIcon()
    {
        Vector2[] body = [new(32, 4), new(42, 18), new(42, 44), new(22, 44), new(22, 18)];
        // Both fins form one outline that runs across behind the body. The body is painted later
        // and ends at y = 44, so of the middle only the strip from 44 to 46 stays visible as a red
        // base.
        Vector2[] fins = [new(22, 34), new(12, 50), new(22, 46), new(42, 46), new(52, 50), new(42, 34)];
        return new Paint(64, 64)
            .Fill(p => Circle(p, new Vector2(32), 30), Color.FromHex("#23496B"))
            .Fill(p => Polygon(p, [new(26, 46), new(32, 62), new(38, 46)]), Color.FromHex("#FF9F1C"))
            .Fill(p => Polygon(p, fins), Color.FromHex("#E0343F"))
            .Fill(p => Polygon(p, body), Color.FromHex("#F4EBDD"))
            .Fill(p => Circle(p, new Vector2(32, 24), 4), Color.FromHex("#3FB8F5"))
            .ToSprite("Score Rocket");
    }

    /// <summary>The campaign's end on the map: a gold medal with a star on a ribbon.</summary>
    public static Sprite Badge()
    {
        // The ribbons cross, with the right one on top, and their lower ends at y = 52 disappear
        // under the medal, whose upper edge is at 72 - 46 = 26. The medal must therefore be
        // painted after them.
        var c = new Vector2(64, 72);
        Vector2[] ribbonL = [new(40, 4), new(60, 4), new(72, 52), new(52, 52)];
        Vector2[] ribbonR = [new(88, 4), new(68, 4), new(56, 52), new(76, 52)];
        return new Paint(128, 128)
            .Fill(p => Polygon(p, ribbonL), Color.FromHex("#C8102E"))
            .Fill(p => Polygon(p, ribbonR), Color.FromHex("#1E4FA8"))
            .Fill(p => Circle(p, c, 46), GoldDark)
            .Fill(p => Circle(p, c, 40), Vertical(GoldLight, Gold, 120))
            .Fill(p => Ring(p, c, 33, 3), GoldDark)
            .Fill(p => Polygon(p, StarPoints(c, 24, 10)), Color.FromHex("#FFF7D6"))
            .ToSprite("Badge");
    }

    /// <summary>The lose panel's rubber stamp: "FAILED" in English, "فشل" in Arabic.</summary>
    public static Sprite LoseStamp(bool english)
    {
        var paint = new Paint(256, 110)
            .Fill(p => MathF.Abs(Box(p, new Vector2(128, 55), new Vector2(122, 50), 12)) - 3f, StampRed)
            .Fill(p => MathF.Abs(Box(p, new Vector2(128, 55), new Vector2(110, 38), 6)) - 2f, StampRed);
        if (english)
        {
            // Six letters take 35 columns of 5.28 pixels, about 185, so the word runs from x = 34
            // to about 219 and sits centred inside the inner frame.
            BlockText(paint, "FAILED", new Vector2(34, 31), 8f, StampRed);
        }
        else
        {
            ArabicFailed(paint, StampRed);
        }

        return paint.ToSprite(english ? "Lose Stamp EN" : "Lose Stamp AR");
    }

    /// <summary>
    /// Draws on the given canvas and returns it for chaining. The cut colour has to match the disc
    /// beneath, since the eyes and tooth gaps are painted over the white and not removed from it.
    /// </summary>
    private static Paint Skull(Paint paint, Vector2 c, Color cut) => paint
        .Fill(p => Circle(p, c + new Vector2(0, -3), 15), Color.White)
        .Fill(p => Box(p, c + new Vector2(0, 13), new Vector2(9, 6), 2), Color.White)
        .Fill(p => Circle(p, c + new Vector2(-6, -3), 4.5f), cut)
        .Fill(p => Circle(p, c + new Vector2(6, -3), 4.5f), cut)
        .Fill(p => Segment(p, c + new Vector2(-3, 12), c + new Vector2(-3, 18), 2), cut)
        .Fill(p => Segment(p, c + new Vector2(3, 12), c + new Vector2(3, 18), 2), cut);

    /// <summary>
    /// The four strokes start 8 pixels from the centre and run to 22, so they cross the ring at 15
    /// and leave a clear space around the dot.
    /// </summary>
    private static Paint Crosshair(Paint paint, Vector2 c) => paint
        .Fill(p => Ring(p, c, 15, 4), Color.White)
        .Fill(p => Segment(p, c + new Vector2(0, -22), c + new Vector2(0, -8), 4), Color.White)
        .Fill(p => Segment(p, c + new Vector2(0, 8), c + new Vector2(0, 22), 4), Color.White)
        .Fill(p => Segment(p, c + new Vector2(-22, 0), c + new Vector2(-8, 0), 4), Color.White)
        .Fill(p => Segment(p, c + new Vector2(8, 0), c + new Vector2(22, 0), 4), Color.White)
        .Fill(p => Circle(p, c, 3), Color.White);

    /// <summary>
    /// Taking the larger of ring and half-plane keeps only the part of the ring above c.Y - 4,
    /// which makes the shackle. It is shifted 5 pixels right of the body's middle.
    /// </summary>
    private static Paint Padlock(Paint paint, Vector2 c, Color cut) => paint
        .Fill(p => MathF.Max(Ring(p, c + new Vector2(5, -6), 8, 4), p.Y - (c.Y - 4)), Color.White)
        .Fill(p => Box(p, c + new Vector2(0, 8), new Vector2(12, 10), 3), Color.White)
        .Fill(p => Circle(p, c + new Vector2(0, 7), 3), cut);

    // A 5 × 7 block font for the stamp's few letters, drawn as rounded squares.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
    };

    /// <summary>
    /// Only characters that have an entry in Glyphs may be passed; another one makes the dictionary
    /// lookup throw. Each '#' of a glyph becomes one Fill over the canvas.
    /// </summary>
    private static void BlockText(Paint paint, string text, Vector2 origin, float cell, Color color)
    {
        for (var k = 0; k < text.Length; k++)
        {
            var rows = Glyphs[text[k]];
            for (var r = 0; r < rows.Length; r++)
            {
                // The width is fixed at five, so a glyph row must have at least five characters.
                for (var col = 0; col < 5; col++)
                {
                    if (rows[r][col] != '#')
                    {
                        continue;
                    }

                    // Letters advance six columns: five of glyph and one blank. With cell 8 the
                    // pitch is 5.28, so the first square of the second letter is centred at 34 +
                    // 6.5 × 5.28 = 68.32. A square is 5.76 wide, slightly more than the pitch, so
                    // neighbours overlap and strokes show no seams.
                    var centre = origin + new Vector2(((k * 6) + col + 0.5f) * cell * 0.66f, (r + 0.5f) * cell * 0.66f);
                    paint.Fill(p => Box(p, centre, new Vector2(cell * 0.36f), 1f), color);
                }
            }
        }
    }

    /// <summary>"فشل" joined, right to left: fa with its dot, the three teeth of shin with its dots, the final lam.</summary>
    private static void ArabicFailed(Paint paint, Color color)
    {
        // The parts share one stroke width and one colour, so they merge where they overlap and
        // their order does not matter.
        const float w = 9f;
        var baseline = 74f;

        // The joining line along the baseline and the lam's tail curling under it.
        paint.Fill(p => Segment(p, new Vector2(70, baseline), new Vector2(186, baseline), w), color);
        // The second term is negative only below the baseline, so just the lower half of the ring
        // remains. Its right end, at 80 + 12 = 92, meets the lam's upright; moving one means
        // moving the other.
        paint.Fill(p => MathF.Max(Ring(p, new Vector2(80, baseline), 12, w), baseline - p.Y), color);

        // Lam: the tall stroke on the left.
        paint.Fill(p => Segment(p, new Vector2(92, baseline), new Vector2(92, 20), w), color);

        // Shin: three teeth.
        foreach (var x in new[] { 112f, 130f, 148f })
        {
            paint.Fill(p => Segment(p, new Vector2(x, baseline), new Vector2(x, baseline - 18), w), color);
        }

        // The lower two dots sit midway between neighbouring teeth (121 between 112 and 130, 139
        // between 130 and 148) and the third above the middle tooth.
        paint.Fill(p => Circle(p, new Vector2(121, 38), 5), color);
        paint.Fill(p => Circle(p, new Vector2(139, 38), 5), color);
        paint.Fill(p => Circle(p, new Vector2(130, 27), 5), color);

        // Fa: the loop at the right end with its dot above.
        paint.Fill(p => Ring(p, new Vector2(176, baseline - 12), 11, w), color);
        paint.Fill(p => Circle(p, new Vector2(176, 36), 5), color);
    }
}
