/*
 * Builds each popup picture as a stack of Paint layers and returns it as a sprite. A picture
 * starts from Disc, adds its emblem, sometimes through the shared Gem, Cup or Z helpers, and may
 * end with the Warning badge; SleepMark alone has no disc. Helpers add to the Paint they are
 * given, so the order of calls decides what covers what. The shapes are lambdas run only when the
 * texture is painted, so the variables they capture must not change afterwards.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>
/// The popups' pictures, painted in code in the interface's style: a bold emblem on a coloured
/// disc, read at a glance before the text is.
/// </summary>
internal static class PopupIcons
{
    /// <summary>
    /// The emblems use absolute pixel coordinates laid out for 128, so changing this alone would
    /// crop or offset them instead of scaling them.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// The middle of the canvas, half of Size on each axis; the two have to change together.
    /// </summary>
    private static readonly Vector2 C = new(64, 64);
    private static readonly Color White = Color.FromHex("#FFF7E8");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#C47A12");
    private static readonly Color Alarm = Color.FromHex("#E0343F");

    public static Sprite Shield()
    {
        // Used twice: once with 4 taken off its distance, which grows it into a brown outline,
        // then at true size with the gradient on top.
        Vector2[] shield = [new(64, 14), new(104, 28), new(100, 70), new(64, 114), new(28, 70), new(24, 28)];
        return Disc("#23496B", "#163149")
            .Fill(p => Polygon(p, shield) - 4f, Color.FromHex("#8A4A00"))
            .Fill(p => Polygon(p, shield), Vertical(Color.FromHex("#FFB547"), Color.FromHex("#FF8A1C"), 110))
            .Fill(p => Box(p, new Vector2(64, 62), new Vector2(30, 5), 3), White)
            .Fill(p => Polygon(p, [new(64, 30), new(76, 46), new(52, 46)]), Alarm)
            .Fill(p => Segment(p, new Vector2(64, 44), new Vector2(64, 52), 6), Alarm)
            .ToSprite("Popup Shield");
    }

    public static Sprite Skull()
    {
        var cut = Color.FromHex("#7A0E1B");
        return Disc("#E0343F", "#7A0E1B")
            .Fill(p => Circle(p, C + new Vector2(0, -8), 32), White)
            .Fill(p => Box(p, C + new Vector2(0, 26), new Vector2(19, 12), 5), White)
            .Fill(p => Circle(p, C + new Vector2(-13, -6), 9), cut)
            .Fill(p => Circle(p, C + new Vector2(13, -6), 9), cut)
            .Fill(p => Polygon(p, [C + new Vector2(0, 6), C + new Vector2(5, 15), C + new Vector2(-5, 15)]), cut)
            .Fill(p => Segment(p, C + new Vector2(-7, 26), C + new Vector2(-7, 37), 4), cut)
            .Fill(p => Segment(p, C + new Vector2(7, 26), C + new Vector2(7, 37), 4), cut)
            .ToSprite("Popup Skull");
    }

    /// <summary>
    /// The tray is a rounded box turned into a 7-pixel stroke by taking the absolute distance minus
    /// 3.5. The max with 84 - p.Y then keeps only what lies below y 84, which leaves the tray open
    /// at the top for the arrow.
    /// </summary>
    public static Sprite Download() => Disc("#46B95A", "#1E5E2A")
        .Fill(p => Segment(p, new Vector2(64, 26), new Vector2(64, 70), 14), White)
        .Fill(p => Polygon(p, [new(40, 62), new(88, 62), new(64, 88)]), White)
        .Fill(p => MathF.Max(MathF.Abs(Box(p, new Vector2(64, 92), new Vector2(32, 12), 5)) - 3.5f, 84 - p.Y), White)
        .ToSprite("Popup Update");

    public static Sprite Stars()
    {
        var big = StarPoints(new Vector2(64, 60), 38, 16);
        var left = StarPoints(new Vector2(24, 88), 16, 7);
        var right = StarPoints(new Vector2(104, 88), 16, 7);
        var paint = Disc("#FF9F1C", "#8A4A00");
        // The big star comes last so that it overlaps the small ones. Each pass has its own star
        // variable, so the stored lambdas keep their own points even though they run after the
        // loop.
        foreach (var star in new[] { left, right, big })
        {
            // Fill changes this same Paint, so its return value can be dropped. The gradient
            // follows the canvas's y, not the star's, so the lower small stars come out a deeper
            // gold than the top of the big one.
            paint.Fill(p => Polygon(p, star) - 3f, GoldDark).Fill(p => Polygon(p, star), Vertical(Color.FromHex("#FFF0A8"), Gold, 100));
        }

        return paint.ToSprite("Popup Rating");
    }

    /// <summary>
    /// The lower chevron sits 28 pixels beneath the upper one and is fainter.
    /// </summary>
    public static Sprite Upgrade() => Disc("#2EC4B6", "#14675F")
        .Fill(p => Chevron(p, 40), White)
        .Fill(p => Chevron(p, 68), White.WithAlpha(0.75f))
        .ToSprite("Popup Upgrade");

    public static Sprite Skip()
    {
        var paint = Disc("#3A6EA5", "#1E3E63")
            .Fill(p => Polygon(p, [new(28, 36), new(62, 60), new(28, 84)]), White)
            .Fill(p => Polygon(p, [new(60, 36), new(94, 60), new(60, 84)]), White)
            .Fill(p => Box(p, new Vector2(100, 60), new Vector2(4, 24), 2), White);
        // The gem goes on after the arrows so that it lies over them at the lower right; at scale
        // 0.45 it spans about y 77 to 116.
        return Gem(paint, new Vector2(92, 96), 0.45f).ToSprite("Popup Skip");
    }

    public static Sprite MissingCrystals() => Warning(Gem(Disc("#3A3F58", "#23263A"), C, 1f)).ToSprite("Popup Crystals");

    public static Sprite MissingCoins()
    {
        var paint = Disc("#3A3F58", "#23263A");
        // The two bottom coins are listed first, so the top coin is painted over both.
        foreach (var (x, y) in new[] { (48f, 80f), (80f, 80f), (64f, 56f) })
        {
            // Declared inside the loop so that each coin's lambdas capture their own centre.
            var c = new Vector2(x, y);
            paint.Fill(p => Circle(p, c + new Vector2(0, 3), 22), GoldDark)
                .Fill(p => Circle(p, c, 21), Gold)
                .Fill(p => Ring(p, c, 14, 3), GoldDark)
                .Fill(p => Box(p, c, new Vector2(3, 8), 2), GoldDark);
        }

        return Warning(paint).ToSprite("Popup Coins");
    }

    public static Sprite MissingCoffee() => Warning(Cup(Disc("#3A3F58", "#23263A"), steam: false)).ToSprite("Popup No Coffee");

    public static Sprite Coffee() => Cup(Disc("#6B3E26", "#3B1F10"), steam: true).ToSprite("Popup Coffee");

    /// <summary>
    /// The red slash is the last layer because it has to cross the whole screen, stand included.
    /// </summary>
    public static Sprite NoAds() => Disc("#3A3F58", "#23263A")
        .Fill(p => Box(p, new Vector2(64, 58), new Vector2(38, 28), 8), White)
        .Fill(p => Box(p, new Vector2(64, 58), new Vector2(32, 22), 5), Color.FromHex("#23496B"))
        .Fill(p => Polygon(p, [new(56, 44), new(76, 58), new(56, 72)]), White)
        .Fill(p => Box(p, new Vector2(64, 94), new Vector2(14, 4), 2), White)
        .Fill(p => Segment(p, new Vector2(28, 100), new Vector2(100, 22), 9), Alarm)
        .ToSprite("Popup No Ads");

    public static Sprite Sleep()
    {
        // Max with a negated distance subtracts a shape: the second circle bites the upper right
        // out of the first and leaves a crescent. At (70, 58) the values are -10 and 26, so the
        // max is 26 and the point is outside.
        var paint = Disc("#2E3F6E", "#1A2442")
            .Fill(p => MathF.Max(Circle(p, new Vector2(54, 70), 30), -Circle(p, new Vector2(70, 58), 26)), Color.FromHex("#FFE9A8"));
        Z(paint, new Vector2(82, 34), 14, White);
        Z(paint, new Vector2(100, 62), 9, White.WithAlpha(0.8f));
        return paint.ToSprite("Popup Sleep");
    }

    /// <summary>
    /// The ring covers radii 26 to 34, and each bar, with its round ends, runs from 14 to 54, so
    /// the bars cross the ring but stop short of the centre dot.
    /// </summary>
    public static Sprite Aim() => Disc("#3A3F58", "#23263A")
        .Fill(p => Ring(p, C, 30, 8), Alarm)
        .Fill(p => Segment(p, C + new Vector2(0, -50), C + new Vector2(0, -18), 8), Alarm)
        .Fill(p => Segment(p, C + new Vector2(0, 18), C + new Vector2(0, 50), 8), Alarm)
        .Fill(p => Segment(p, C + new Vector2(-50, 0), C + new Vector2(-18, 0), 8), Alarm)
        .Fill(p => Segment(p, C + new Vector2(18, 0), C + new Vector2(50, 0), 8), Alarm)
        .Fill(p => Circle(p, C, 7), White)
        .ToSprite("Popup Aim");

    public static Sprite Gift()
    {
        var red = Color.FromHex("#E0343F");
        // The ribbon is painted after the box and the lid so that it runs over both.
        return Disc("#2EC4B6", "#14675F")
            .Fill(p => Box(p, new Vector2(64, 80), new Vector2(30, 24), 4), red)
            .Fill(p => Box(p, new Vector2(64, 52), new Vector2(36, 9), 4), Color.FromHex("#FF5A66"))
            .Fill(p => Box(p, new Vector2(64, 78), new Vector2(6, 27), 0), Gold)
            .Fill(p => Ring(p, new Vector2(52, 36), 10, 6), Gold)
            .Fill(p => Ring(p, new Vector2(76, 36), 10, 6), Gold)
            .ToSprite("Popup Gift");
    }

    public static Sprite Gauge()
    {
        // Max with p.Y - 74 keeps the upper half of the ring. The red layer repeats that arc with
        // the extra limit x below 48 and covers the green at its left end.
        var paint = Disc("#3A3F58", "#23263A")
            .Fill(p => MathF.Max(Ring(p, new Vector2(64, 74), 36, 12), p.Y - 74), Color.FromHex("#46B95A"))
            .Fill(p => MathF.Max(MathF.Max(Ring(p, new Vector2(64, 74), 36, 12), p.Y - 74), p.X - 48), Alarm);
        // The needle points up and left into the red part, and the hub goes on last to hide its
        // inner end.
        return paint
            .Fill(p => Segment(p, new Vector2(64, 74), new Vector2(38, 56), 6), White)
            .Fill(p => Circle(p, new Vector2(64, 74), 8), White)
            .ToSprite("Popup Gauge");
    }

    /// <summary>A new face for the team: a bust with a plus; the hire question shows the agent's own portrait instead.</summary>
    public static Sprite Recruit() => Disc("#2EC4B6", "#14675F")
        .Fill(p => Circle(p, new Vector2(56, 50), 18), White)
        .Fill(p => MathF.Max(Box(p, new Vector2(56, 98), new Vector2(30, 26), 22), p.Y - 104), White)
        .Fill(p => Box(p, new Vector2(96, 50), new Vector2(14, 4), 2), Gold)
        .Fill(p => Box(p, new Vector2(96, 50), new Vector2(4, 14), 2), Gold)
        .ToSprite("Popup Recruit");

    /// <summary>
    /// The rim is 2 pixels larger and 3 lower than the fill, so it shows mainly as a 5-pixel edge
    /// at the bottom (y 127 against 122) and hardly at all at the top. Each call makes a new Paint,
    /// so pictures share no layers.
    /// </summary>
    private static Paint Disc(string fill, string rim) => new Paint(Size, Size)
        .Fill(p => Circle(p, C + new Vector2(0, 3), 60), Color.FromHex(rim))
        .Fill(p => Circle(p, C, 58), Color.FromHex(fill));

    /// <summary>
    /// Min joins two strokes that meet at the peak, 6 above y, with feet 22 below it: y = 40 gives
    /// a peak at 34 and feet at 62.
    /// </summary>
    private static float Chevron(Vector2 p, float y) => MathF.Min(
        Segment(p, new Vector2(34, y + 22), new Vector2(64, y - 6), 12),
        Segment(p, new Vector2(64, y - 6), new Vector2(94, y + 22), 12));

    private static Paint Gem(Paint paint, Vector2 centre, float scale)
    {
        // Maps a design grid centred on (32, 32) to the canvas. At scale 1 the top point (32, 6)
        // lands 26 * 1.6 = 41.6 pixels above the centre.
        Vector2 At(float x, float y) => centre + (new Vector2(x - 32, y - 32) * 1.6f * scale);
        Vector2[] gem = [At(32, 6), At(56, 26), At(32, 60), At(8, 26)];
        Vector2[] top = [At(32, 6), At(56, 26), At(8, 26)];
        Vector2[] left = [At(8, 26), At(32, 26), At(32, 60)];
        // The facets overlap the body, so they must follow it; the lower right keeps the plain
        // body colour. The outline width scales with the gem.
        return paint
            .Fill(p => Polygon(p, gem) - (2.5f * scale), Color.FromHex("#1B4F8C"))
            .Fill(p => Polygon(p, gem), Color.FromHex("#3FB8F5"))
            .Fill(p => Polygon(p, top), Color.FromHex("#9BE7FF"))
            .Fill(p => Polygon(p, left), Color.FromHex("#2A8DE0"));
    }

    private static Paint Cup(Paint paint, bool steam)
    {
        var cup = Color.FromHex("#F4EBDD");
        if (steam)
        {
            paint.Fill(p => Segment(p, new Vector2(50, 14), new Vector2(46, 34), 5), White.WithAlpha(0.75f))
                .Fill(p => Segment(p, new Vector2(66, 12), new Vector2(62, 34), 5), White.WithAlpha(0.75f));
        }

        // The handle is a full ring laid down first; the cup body then hides its left part, and
        // the coffee and the red band go over the body.
        return paint
            .Fill(p => Ring(p, new Vector2(90, 70), 14, 8), cup)
            .Fill(p => Box(p, new Vector2(58, 70), new Vector2(30, 28), 10), cup)
            .Fill(p => Box(p, new Vector2(58, 48), new Vector2(26, 5), 3), Color.FromHex("#6B3E26"))
            .Fill(p => Box(p, new Vector2(58, 72), new Vector2(30, 6), 0), Alarm)
            .Fill(p => Box(p, new Vector2(62, 104), new Vector2(44, 5), 5), Color.FromHex("#D8C9B5"));
    }

    /// <summary>A bin over a red disc, the lid lifting: everything stored goes.</summary>
    public static Sprite Erase()
    {
        var bin = Color.FromHex("#FFF7E8");
        var groove = Color.FromHex("#B8273A");
        var paint = Disc("#E0343F", "#7A0E1B")
            .Fill(p => Polygon(p, [new(38, 48), new(90, 48), new(84, 104), new(44, 104)]), bin)
            .Fill(p => Segment(p, new Vector2(53, 58), new Vector2(55, 94), 5), groove)
            .Fill(p => Segment(p, new Vector2(64, 58), new Vector2(64, 94), 5), groove)
            .Fill(p => Segment(p, new Vector2(75, 58), new Vector2(73, 94), 5), groove);

        // The lid, tipped open, with its handle.
        var lid = Matrix3x2.CreateRotation(-0.28f, new Vector2(36, 40));
        // Shapes are tested point by point, so tilting the lid means turning each point back by
        // the inverse. A rotation can always be inverted, so the result flag is not needed, and it
        // keeps lengths, so the soft edge stays one pixel wide. The lid's right end rises about 16
        // pixels.
        Matrix3x2.Invert(lid, out var toLid);
        return paint
            .Fill(p => Box(Vector2.Transform(p, toLid), new Vector2(64, 36), new Vector2(30, 5), 3), bin)
            .Fill(p => MathF.Max(Ring(Vector2.Transform(p, toLid), new Vector2(64, 30), 8, 4), Vector2.Transform(p, toLid).Y - 31), bin)
            .ToSprite("Popup Erase");
    }

    /// <summary>A red badge with "!" at the lower right: this is what is missing.</summary>
    private static Paint Warning(Paint paint)
    {
        // Has to be applied after the emblem, since the badge lies over it. With radius 22 it
        // reaches x and y 120, inside the canvas.
        var c = new Vector2(98, 98);
        return paint
            .Fill(p => Circle(p, c, 22), Color.FromHex("#7A0E1B"))
            .Fill(p => Circle(p, c, 19), Alarm)
            .Fill(p => Segment(p, c + new Vector2(0, -11), c + new Vector2(0, 3), 6), White)
            .Fill(p => Circle(p, c + new Vector2(0, 11), 3.5f), White);
    }

    private static void Z(Paint paint, Vector2 c, float half, Color color)
    {
        var w = half * 0.45f;
        // The three strokes are one layer, so a translucent colour blends just once where they
        // meet; separate fills would leave denser corners.
        paint.Fill(p => MathF.Min(MathF.Min(
            Segment(p, c + new Vector2(-half, -half), c + new Vector2(half, -half), w),
            Segment(p, c + new Vector2(half, -half), c + new Vector2(-half, half), w)),
            Segment(p, c + new Vector2(-half, half), c + new Vector2(half, half), w)), color);
    }

    /// <summary>A white "Z" on a clear ground, the sleeping marks' particle.</summary>
    public static Sprite SleepMark()
    {
        // With half size 10 and 4.5-pixel strokes the letter covers roughly 4 to 28 on each axis,
        // so it fits the 32-pixel canvas without being cut.
        var paint = new Paint(32, 32);
        Z(paint, new Vector2(16, 16), 10, Color.White);
        return paint.ToSprite("Sleep Mark");
    }
}
