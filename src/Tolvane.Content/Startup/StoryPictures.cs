/*
 * Paints the intro story's pictures in code and hands them out as sprites, each drawn when first
 * asked for and then kept. Panel reads a lazy entry, which calls Paint; Paint makes a canvas, runs
 * one scene method over it and turns the result into a sprite. Scene methods work from back to
 * front, because later shapes cover earlier ones, and they share helpers such as Town and Burst
 * with the figures of StoryFigures. Positions are canvas pixels with y growing downwards, mostly
 * given as fractions of the canvas width and height. StoryScreen builds its frames from SizeOf, so
 * that method and the sizes painted here must agree.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using static Tolvane.Content.Startup.StoryFigures;

namespace Tolvane.Content.Startup;

/// <summary>
/// The six panels of the intro story, painted like a comic page in the game's warm low-poly
/// look: friends laughing over coffee at dusk; faces turned up in fright; the gunship's grin;
/// the town under fire; the agents caged by the soldiers; and the agents charging at dawn with
/// whatever came to hand. Panels 0 and 5 are wide, the four between them half as wide.
/// </summary>
public static class StoryPictures
{
    /// <summary>
    /// In design units. The width equals two half panels and the gap between them: with centres at
    /// -87.5 and 87.5, panels 163 wide reach from -169 to 169, which is 338.
    /// </summary>
    public static readonly Vector2 WideSize = new(338, 144);
    public static readonly Vector2 HalfSize = new(163, 130);

    /// <summary>Pixels per design unit: the pictures stay sharp while they zoom.</summary>
    private const float Resolution = 2f;

    /// <summary>
    /// The position in this array is the story order, and the number given to Paint must match it
    /// because it names the sprite. The size must match what SizeOf returns for the same index, or
    /// the frame would stretch the picture. Nothing is painted until Value is first read; later
    /// reads return the same sprite.
    /// </summary>
    private static readonly Lazy<Sprite>[] Panels =
    [
        new(() => Paint(0, WideSize, Evening)),
        new(() => Paint(1, HalfSize, Fright)),
        new(() => Paint(2, HalfSize, Villain)),
        new(() => Paint(3, HalfSize, Attack)),
        new(() => Paint(4, HalfSize, Captured)),
        new(() => Paint(5, WideSize, Charge)),
    ];

    /// <summary>Panel <paramref name="index"/> (0 to 5) in story order.</summary>
    public static Sprite Panel(int index) => Panels[index].Value;

    /// <summary>
    /// Does not check the range: an index other than 0 or 5 gets the half size, while Panel throws
    /// for one outside the array.
    /// </summary>
    public static Vector2 SizeOf(int index) => index is 0 or 5 ? WideSize : HalfSize;

    /// <summary>
    /// Runs one scene method over a new canvas, so scenes share no drawing state and can be painted
    /// in any order.
    /// </summary>
    private static Sprite Paint(int index, Vector2 size, Action<Sketch> paint)
    {
        // A wide panel becomes 676 by 288 pixels and a half panel 326 by 260; the cast drops any
        // fraction. Scenes mix fractions of the canvas with fixed pixel sizes, so changing
        // Resolution moves the first kind but leaves the second as it is, and the compositions
        // would shift.
        var s = new Sketch((int)(size.X * Resolution), (int)(size.Y * Resolution));
        paint(s);
        // Names count from one, so index 0 gives "Story 1", in step with the "Panel 1" box that
        // StoryScreen builds. StoryPicture carries the name over to its cropped sprites.
        return s.ToSprite("Story " + (index + 1));
    }

    /// <summary>A warm evening in town: five friends laughing round the coffee pot.</summary>
    private static void Evening(Sketch s)
    {
        float w = s.Width, h = s.Height;
        var top = Color.FromHex("#F28C4B");
        var bottom = Color.FromHex("#FFE3A3");
        // The sky runs down to 0.8 of the height while the ground starts at 0.78, so the overlap
        // leaves no bare strip at the horizon.
        s.Facets(0, 0, w, h * 0.8f, 54, p => Color.Lerp(top, bottom, p.Y / (h * 0.75f)), 0.05f, 3);
        var sun = new Vector2(w * 0.8f, h * 0.42f);
        s.Circle(sun, 58, Color.FromHex("#FFF4D6").WithAlpha(0.25f)).Circle(sun, 38, Color.FromHex("#FFF4D6"));

        Town(s, h * 0.74f, Color.FromHex("#D9804A"), Color.FromHex("#B5623A"), 21, tall: 0.8f);
        Palm(s, new Vector2(36, h * 0.86f), 1.2f, Color.FromHex("#8C4A2A"), Color.FromHex("#4E7A3A"));
        Palm(s, new Vector2(w - 30, h * 0.84f), 1.0f, Color.FromHex("#8C4A2A"), Color.FromHex("#4E7A3A"));

        // Has to follow the town and the palms: it hides the part of the houses that Town draws
        // below its base line, and the feet of the trunks, which end below the ground's upper
        // edge.
        s.Facets(0, h * 0.78f, w, h, 44, _ => Color.FromHex("#D99A5E"), 0.07f, 4);
        // The near corners lie at 1.02 of the height, just off the canvas, so the carpet runs out
        // of the picture instead of ending in a visible edge.
        Vector2[] carpet = [new(w * 0.1f, h * 0.9f), new(w * 0.9f, h * 0.9f), new(w * 0.95f, h * 1.02f), new(w * 0.05f, h * 1.02f)];
        s.Poly(Color.FromHex("#A8322A"), carpet)
            .Line(new(w * 0.1f, h * 0.915f), new(w * 0.9f, h * 0.915f), 4, Color.FromHex("#E8B04A"));

        // The line the friends' feet stand on. Those placed 4 pixels higher are also drawn
        // slightly smaller, which sets them a little further back.
        var ground = h * 0.97f;
        const float scale = 2.0f;
        Figure(s, new Place(new(w * 0.12f, ground), scale), Kuwaiti, Expression.Laugh, Arm.Down, Arm.Cup, Held.Cup);
        Figure(s, new Place(new(w * 0.3f, ground - 4), scale * 0.96f, Mirror: true), Thoob, Expression.Laugh, Arm.Down, Arm.Cheek);
        Dallah(s, new Vector2(w * 0.46f, h * 0.94f), 1.5f);
        Figure(s, new Place(new(w * 0.6f, ground), scale), Saudi, Expression.Laugh, Arm.Raised, Arm.Cup, Held.Cup);
        Figure(s, new Place(new(w * 0.76f, ground - 4), scale * 0.95f, Mirror: true), Dress, Expression.Laugh, Arm.Down, Arm.Cheek);
        Figure(s, new Place(new(w * 0.91f, ground), scale), Sa3eedi, Expression.Laugh, Arm.Down, Arm.Down);

        // Laughter lines by the heads.
        foreach (var x in new[] { 0.12f, 0.6f, 0.91f })
        {
            // Finds the head from the feet: 76 figure units up at scale 2 is 152 pixels. The three
            // x values repeat those of the figures standing on the ground line at full scale, so
            // moving or resizing one of them means changing this loop too.
            var head = new Vector2(w * x, ground - (76 * scale));
            s.Arc(head + new Vector2(-30, -14), 8, 3, 200, 260, Color.White).Arc(head + new Vector2(30, -14), 8, 3, 280, 340, Color.White);
        }
    }

    /// <summary>Two faces turned up in fright as a shadow falls over the red sky.</summary>
    private static void Fright(Sketch s)
    {
        float w = s.Width, h = s.Height;
        s.Fill(Color.FromHex("#5C0F18"));
        s.Rays(new Vector2(w * 0.85f, -20), 26, w * 1.6f, Color.FromHex("#8C1C24"), 90f);
        Gunship(s, new Place(new(w * 0.7f, h * 0.13f), 0.75f), glow: 1f);

        // The feet are far below the canvas on purpose: at 1.5 times a height of 260 they sit at
        // 390, so only the upper body shows. With the head 76 units up, as in Evening, a scale of
        // 3.1 puts it near y 154, giving a close-up.
        Figure(s, new Place(new(w * 0.3f, h * 1.5f), 3.1f), Saudi, Expression.Shock, Arm.Cheek, Arm.Cheek);
        Figure(s, new Place(new(w * 0.76f, h * 1.62f), 3.3f, Mirror: true), Thoob, Expression.Shock, Arm.Cheek, Arm.Cheek);
        Exclamation(s, new Vector2(w * 0.12f, h * 0.2f), 1.2f);
        Exclamation(s, new Vector2(w * 0.52f, h * 0.34f), 0.9f);
    }

    /// <summary>The gunship face to face: a scowling visor and a grille bared in a grin, under lightning.</summary>
    private static void Villain(Sketch s)
    {
        float w = s.Width, h = s.Height;
        s.Facets(0, 0, w, h, 46, p => Color.Lerp(Color.FromHex("#240A10"), Color.FromHex("#5E1620"), p.Y / h), 0.08f, 9);
        s.Poly(Color.FromHex("#FFD05A"), new(w * 0.1f, 0), new(w * 0.2f, 0), new(w * 0.15f, h * 0.2f), new(w * 0.21f, h * 0.2f), new(w * 0.08f, h * 0.48f), new(w * 0.12f, h * 0.26f), new(w * 0.06f, h * 0.26f));

        var armour = Color.FromHex("#424955");
        var armourDark = Color.FromHex("#2C3039");
        var crimson = Color.FromHex("#B8322A");
        var c = new Vector2(w * 0.52f, h * 0.52f);
        // Turns an offset from the gunship's middle into a canvas point. Offsets are plain pixels,
        // so the machine moves with c but does not grow with the canvas.
        Vector2 P(float x, float y) => c + new Vector2(x, y);

        // The fans at the wing tips, blurred by their spin.
        foreach (var side in new[] { -1f, 1f })
        {
            // Drawn before the hull, which then covers the inner ends of the arms. Multiplying x
            // by side mirrors the fan, and the last ellipse tilts the opposite way on each wing.
            s.Line(P(side * 70, -10), P(side * 118, -16), 16, armourDark)
                .Ellipse(P(side * 128, -18), new Vector2(30, 46), armourDark)
                .Ellipse(P(side * 128, -18), new Vector2(22, 36), Color.FromHex("#7A8090").WithAlpha(0.55f))
                .Ellipse(P(side * 128, -18), new Vector2(4, 34), Color.FromHex("#DDE3EA").WithAlpha(0.5f), side * 25);
        }

        // The order builds the face: the whole hull, a darker right half for shade, the crimson
        // brow, then the orange eyes with smaller yellow shapes inside. Mirrored parts differ only
        // in the sign of x, so change both sides together.
        s.Poly(armour, P(-92, -46), P(92, -46), P(104, 10), P(64, 78), P(-64, 78), P(-104, 10))
            .Poly(armourDark, P(0, -46), P(92, -46), P(104, 10), P(64, 78), P(0, 78))
            .Poly(crimson, P(-96, -50), P(96, -50), P(70, -22), P(8, -4), P(-8, -4), P(-70, -22))
            .Poly(Color.FromHex("#FF5A2A"), P(-70, -16), P(-10, 2), P(-14, 16), P(-64, 2))
            .Poly(Color.FromHex("#FF5A2A"), P(70, -16), P(10, 2), P(14, 16), P(64, 2))
            .Poly(Color.FromHex("#FFD05A"), P(-58, -8), P(-18, 5), P(-20, 10), P(-56, 0))
            .Poly(Color.FromHex("#FFD05A"), P(58, -8), P(18, 5), P(20, 10), P(56, 0));

        // The grin: a dark grille with its teeth bared.
        s.Poly(Color.FromHex("#140A0C"), P(-50, 30), P(50, 30), P(38, 62), P(-38, 62));
        for (var i = 0; i < 6; i++)
        {
            // Starts run from -42 to 42 in steps of 16.8. Upper teeth hang from y 30 to 44 and
            // lower ones rise from 62 to 50, leaving 6 pixels of dark grille between the tips.
            var x = -42 + (i * 16.8f);
            s.Poly(Color.FromHex("#E8E2D4"), P(x, 30), P(x + 12, 30), P(x + 6, 44));
            s.Poly(Color.FromHex("#C9C2B2"), P(x + 4, 62), P(x + 14, 62), P(x + 9, 50));
        }

        foreach (var x in new[] { -16f, 0f, 16f })
        {
            // Starts on the hull's lower edge and spreads slightly: the outer two go from 16 to
            // 19.2 pixels off centre, while the middle one stays upright.
            s.Line(P(x, 78), P(x * 1.2f, 108), 9, Color.FromHex("#1A1C22"));
        }

        // The laugh itself, shaking out of the grille.
        foreach (var (x, y, a) in new[] { (-78f, 56f, 200f), (78f, 56f, -20f), (-66f, 84f, 160f), (66f, 84f, 20f) })
        {
            var from = P(x, y);
            // The angle is in degrees, and with y downwards a positive one leans down: 20 points
            // right and down, -20 right and up. The normal is this direction turned by a quarter,
            // and it swings the two strokes to either side to make a zigzag.
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            var normal = new Vector2(-dir.Y, dir.X);
            s.Line(from, from + (dir * 10) + (normal * 6), 4, Color.FromHex("#FFD05A"))
                .Line(from + (dir * 10) + (normal * 6), from + (dir * 20) - (normal * 2), 4, Color.FromHex("#FFD05A"));
        }
    }

    /// <summary>The town under fire: gunships overhead, rockets falling, bursts among the roofs.</summary>
    private static void Attack(Sketch s)
    {
        float w = s.Width, h = s.Height;
        s.Facets(0, 0, w, h, 44, p => Color.Lerp(Color.FromHex("#4A1418"), Color.FromHex("#F26B38"), p.Y / h), 0.07f, 12);
        Town(s, h * 0.92f, Color.FromHex("#3A1A1E"), Color.FromHex("#2A1215"), 31, tall: 1.8f, windows: true);

        var smoke = Color.FromHex("#3B2A2E").WithAlpha(0.85f);
        foreach (var (x, y, r) in new[] { (0.3f, 0.5f, 26f), (0.38f, 0.44f, 20f), (0.72f, 0.56f, 28f), (0.8f, 0.48f, 18f) })
        {
            s.Circle(new(w * x, h * y), r, smoke);
        }

        // Two of the three bursts share their x with the end of a rocket trail below, so a moved
        // burst needs its trail moved as well.
        foreach (var (x, y, r) in new[] { (0.28f, 0.66f, 44f), (0.74f, 0.7f, 52f), (0.52f, 0.84f, 30f) })
        {
            Burst(s, new Vector2(w * x, h * y), r);
        }

        foreach (var (x0, y0, x1, y1) in new[] { (0.2f, 0.2f, 0.28f, 0.55f), (0.82f, 0.16f, 0.74f, 0.58f) })
        {
            var a = new Vector2(w * x0, h * y0);
            var b = new Vector2(w * x1, h * y1);
            // A faint trail covers the whole path, and a solid stroke over its last 30 percent
            // marks the rocket itself.
            s.Line(a, b, 6, Color.FromHex("#FFE9B0").WithAlpha(0.5f)).Line(a + ((b - a) * 0.7f), b, 5, Color.FromHex("#FFE9B0"));
        }

        // Painted last so the gunships cover the upper ends of the trails, which begin just
        // beneath them.
        Gunship(s, new Place(new(w * 0.2f, h * 0.17f), 0.7f));
        Gunship(s, new Place(new(w * 0.84f, h * 0.12f), 0.6f, Mirror: true));
    }

    /// <summary>The agents behind bars, a soldier standing guard under the bunker's lamp.</summary>
    private static void Captured(Sketch s)
    {
        float w = s.Width, h = s.Height;
        s.Facets(0, 0, w, h, 40, p => Color.Lerp(Color.FromHex("#1E1B16"), Color.FromHex("#3B3426"), p.Y / h), 0.08f, 21);
        var lamp = new Vector2(w * 0.45f, h * 0.08f);
        // The beam reaches the bottom of the canvas; the floor box painted afterwards cuts it off
        // at floor level.
        s.Poly(Color.FromHex("#FFD27A").WithAlpha(0.16f), lamp, new(w * 0.05f, h), new(w * 0.9f, h))
            .Line(new(lamp.X, 0), lamp, 3, Color.FromHex("#111111"))
            .Poly(Color.FromHex("#3A3F58"), lamp + new Vector2(-14, 10), lamp + new Vector2(14, 10), lamp + new Vector2(6, 0), lamp + new Vector2(-6, 0))
            .Circle(lamp + new Vector2(0, 11), 5, Color.FromHex("#FFE9B0"));

        // Shared by the prisoners' feet, the top of the floor and the lower end of the cage, so
        // moving it keeps them together.
        var floor = h * 0.94f;
        s.Box(new(0, floor), new(w, h), Color.FromHex("#16130F"));
        Figure(s, new Place(new(w * 0.13f, floor), 1.55f), Palestinian, Expression.Fear, Arm.Forward, Arm.Down);
        Figure(s, new Place(new(w * 0.33f, floor - 2), 1.6f, Mirror: true), Dress, Expression.Fear, Arm.Cheek, Arm.Down);
        Figure(s, new Place(new(w * 0.52f, floor), 1.5f), Sudani, Expression.Fear, Arm.Down, Arm.Forward);

        // The cage's bars in front of them.
        var iron = Color.FromHex("#4A4F5C");
        var ironLit = Color.FromHex("#8E95A6");
        float left = w * 0.02f, right = w * 0.64f, topY = h * 0.2f;
        s.Box(new(left, topY), new(right, topY + 8), iron).Box(new(left, floor - 8), new(right, floor), iron);
        // Bars are 7 pixels wide and 22 apart, leaving gaps of 15 through which the prisoners
        // show. On a canvas 326 wide, x runs from 12.52 to 188.52, which makes nine bars. They
        // must come after the figures to stand in front of them.
        for (var x = left + 6; x < right; x += 22)
        {
            s.Box(new(x, topY), new(x + 7, floor), iron).Box(new(x + 1.5f, topY), new(x + 3, floor), ironLit);
        }

        // Outside the cage's right side, 6 pixels lower and at a larger scale than the prisoners,
        // so the guard reads as nearer to the viewer.
        Soldier(s, new Place(new(w * 0.84f, floor + 6), 2.1f, Mirror: true), rifleUp: true);
    }

    /// <summary>Dawn: the agents charge together, shouting, weapons of every day raised high.</summary>
    private static void Charge(Sketch s)
    {
        float w = s.Width, h = s.Height;
        var top = Color.FromHex("#FF8A3D");
        var bottom = Color.FromHex("#FFE9A8");
        s.Facets(0, 0, w, h, 56, p => Color.Lerp(top, bottom, p.Y / h), 0.05f, 31);
        var sun = new Vector2(w * 0.72f, h * 0.66f);
        s.Rays(sun, 18, w, Color.FromHex("#FFF4D6").WithAlpha(0.35f), 6f)
            .Circle(sun, 70, Color.FromHex("#FFF4D6").WithAlpha(0.5f))
            .Circle(sun, 50, Color.FromHex("#FFFBEA"));

        var ground = h * 0.98f;
        s.Poly(Color.FromHex("#8E3E22"), new(0, h * 0.8f), new(w * 0.3f, h * 0.76f), new(w * 0.62f, h * 0.82f), new(w, h * 0.78f), new(w, h), new(0, h));

        // Speed lines behind the charge.
        foreach (var (y, x0, x1) in new[] { (0.35f, 0.0f, 0.18f), (0.5f, 0.02f, 0.12f), (0.62f, 0.0f, 0.2f), (0.28f, 0.3f, 0.4f) })
        {
            // Each tuple holds the height first, then the left and right ends, as fractions of the
            // canvas.
            s.Line(new(w * x0, h * y), new(w * x1, h * y), 4, Color.White.WithAlpha(0.7f));
        }

        (float X, float Lift, float Scale, Look Look, Held Item)[] squad =
        [
            (0.12f, 10, 1.75f, Burgo3, Held.Slipper),
            (0.27f, 0, 1.9f, Emirati, Held.Stick),
            (0.42f, 10, 1.75f, Abaya, Held.Pan),
            (0.57f, 0, 1.9f, Kuwaiti, Held.Sandal),
            (0.72f, 10, 1.75f, Thoob, Held.Heel),
            (0.87f, 0, 1.9f, Palestinian, Held.Stone),
        ];
        // Paints from left to right, so where neighbours overlap the one further right is on top.
        // Lift and the smaller scale go together: raised figures look further back.
        foreach (var (x, lift, scale, look, item) in squad)
        {
            var feet = new Vector2(w * x, ground - lift);
            // Dust goes down before the figure so that the feet cover it, and it sits 18 pixels to
            // the left, behind a charge that runs to the right.
            s.Ellipse(feet + new Vector2(-18, -4), new Vector2(16, 7), Color.FromHex("#E8C08A").WithAlpha(0.8f));
            Figure(s, new Place(feet, scale), look, Expression.Shout, Arm.Forward, Arm.Raised, item);
        }
    }

    /// <summary>Flat-roofed houses, a dome and a minaret along <paramref name="baseY"/>, lit on one side.</summary>
    private static void Town(Sketch s, float baseY, Color lit, Color shade, int seed, float tall, bool windows = false)
    {
        // A fixed seed gives the same skyline on every run. The sequence depends on the order of
        // the draws, so adding or moving one changes the houses that follow.
        var random = new Random(seed);
        var w = s.Width;
        // One hundredth of the canvas height, so buildings keep their proportions: 2.88 pixels on
        // a wide panel, 2.6 on a half one.
        var unit = s.Height / 100f;
        // Starts left of the canvas and goes on until a house would begin past the right edge, so
        // the row fills the width. A step is 14 to 32 units and a house 12 to 26 wide, so
        // neighbours may overlap or leave a gap.
        for (var x = -6f; x < w; x += (14 + (float)(random.NextDouble() * 18)) * unit)
        {
            var width = (12 + (float)(random.NextDouble() * 14)) * unit;
            var height = (10 + (float)(random.NextDouble() * 16)) * unit * tall;
            // Houses reach 40 pixels below the base line; callers that want a clean foot paint
            // ground over it. The right 30 percent is painted again in the shade colour.
            s.Box(new(x, baseY - height), new(x + width, baseY + 40), lit)
                .Box(new(x + (width * 0.7f), baseY - height), new(x + width, baseY + 40), shade);
            // The random draw happens only when windows are asked for, so the same seed gives a
            // different row with and without them. About 70 percent of the houses get a lit
            // window.
            if (windows && random.NextDouble() > 0.3)
            {
                s.Box(new(x + (width * 0.25f), baseY - (height * 0.7f)), new(x + (width * 0.45f), baseY - (height * 0.55f)), Color.FromHex("#FFB547"));
            }
        }

        // The dome and the minaret have fixed places and heights that ignore the tall factor, so
        // only the houses grow with it.
        var domeX = w * 0.2f;
        s.Box(new(domeX - (10 * unit), baseY - (22 * unit)), new(domeX + (10 * unit), baseY), lit)
            .Circle(new(domeX, baseY - (22 * unit)), 10 * unit, lit)
            .Poly(lit, new(domeX - (1.5f * unit), baseY - (34 * unit)), new(domeX, baseY - (38 * unit)), new(domeX + (1.5f * unit), baseY - (34 * unit)));
        var minaret = w * 0.36f;
        s.Box(new(minaret - (3 * unit), baseY - (44 * unit)), new(minaret + (3 * unit), baseY), lit)
            .Box(new(minaret - (5 * unit), baseY - (36 * unit)), new(minaret + (5 * unit), baseY - (34 * unit)), shade)
            .Poly(lit, new(minaret - (3 * unit), baseY - (44 * unit)), new(minaret, baseY - (52 * unit)), new(minaret + (3 * unit), baseY - (44 * unit)));
    }

    private static void Palm(Sketch s, Vector2 foot, float k, Color trunk, Color leaves)
    {
        // The crown is 8 units right of the foot and 110 above it, which makes the trunk lean; at
        // k 1.2 that is 9.6 and 132 pixels.
        var top = foot + (new Vector2(8, -110) * k);
        s.Line(foot, top, 9 * k, trunk);
        foreach (var (dx, dy) in new[] { (-40f, 8f), (-30f, -16f), (0f, -24f), (30f, -16f), (42f, 8f) })
        {
            // A leaf runs from the crown to its tip, with two corners halfway along: for the tip
            // (-40, 8) they are (-20, 0) and (-20, 12), before scaling by k.
            s.Poly(leaves, top, top + (new Vector2(dx * 0.5f, dy - 8) * k), top + (new Vector2(dx, dy) * k), top + (new Vector2(dx * 0.5f, dy + 4) * k));
        }
    }

    /// <summary>The coffee pot of the gathering, brass with its beak.</summary>
    private static void Dallah(Sketch s, Vector2 foot, float k)
    {
        var brass = Color.FromHex("#D9A93A");
        var dark = Color.FromHex("#9C7420");
        // Offsets are measured from the middle of the base, with negative y going up, and scaled
        // by k. The dark strip must follow the brass body it shades; the beak points left and the
        // handle curves out on the right.
        s.Poly(brass, foot + (new Vector2(-14, 0) * k), foot + (new Vector2(14, 0) * k), foot + (new Vector2(9, -22) * k), foot + (new Vector2(-9, -22) * k))
            .Poly(dark, foot + (new Vector2(4, 0) * k), foot + (new Vector2(14, 0) * k), foot + (new Vector2(9, -22) * k), foot + (new Vector2(4, -22) * k))
            .Poly(brass, foot + (new Vector2(-6, -22) * k), foot + (new Vector2(6, -22) * k), foot + (new Vector2(3, -34) * k), foot + (new Vector2(-3, -34) * k))
            .Poly(brass, foot + (new Vector2(-9, -18) * k), foot + (new Vector2(-30, -34) * k), foot + (new Vector2(-26, -36) * k), foot + (new Vector2(-6, -24) * k))
            .Circle(foot + (new Vector2(0, -37) * k), 3.5f * k, dark)
            .Arc(foot + (new Vector2(14, -14) * k), 8 * k, 3 * k, -90, 90, dark);
    }

    private static void Burst(Sketch s, Vector2 centre, float r)
    {
        // Goes from the largest shape to the smallest, since each would be hidden by a bigger one
        // painted after it. The counts 11, 9 and 7 differ so that the layers' points do not line
        // up.
        s.Star(centre, 11, r, r * 0.62f, Color.FromHex("#E0343F"), 8)
            .Star(centre, 9, r * 0.76f, r * 0.46f, Color.FromHex("#FF9F1C"), 20)
            .Star(centre, 7, r * 0.48f, r * 0.3f, Color.FromHex("#FFD05A"), 0)
            .Circle(centre, r * 0.2f, Color.FromHex("#FFF4D6"));
    }

    /// <summary>A comic "!" in yellow with a dark outline.</summary>
    private static void Exclamation(Sketch s, Vector2 at, float k)
    {
        var outline = StoryFigures.Outline;
        var yellow = Color.FromHex("#FFD05A");
        Vector2[] bar = [at + (new Vector2(-7, -30) * k), at + (new Vector2(7, -30) * k), at + (new Vector2(3, 6) * k), at + (new Vector2(-3, 6) * k)];
        // The polygon function gives a distance to the bar's edge; subtracting 3 times k pushes
        // that edge outwards, 3.6 pixels at k 1.2, and the yellow bar on top leaves the extra as a
        // rim. The Interface prefix is needed because a bare Paint would mean this class's own
        // method.
        s.Shape(p => Interface.Paint.Polygon(p, bar) - (3 * k), outline, bar[0] - new Vector2(6), bar[2] + new Vector2(6))
            .Poly(yellow, bar)
            .Circle(at + (new Vector2(0, 16) * k), 8 * k, outline)
            .Circle(at + (new Vector2(0, 16) * k), 5.5f * k, yellow);
    }
}
