/*
 * Paints a bust for each agent from a table of looks and registers it with the resource store
 * under the interface's portrait folder. Registration stores a factory for each avatar, and that
 * factory calls the painter, which looks up the agent's row and lays the picture down from back to
 * front: drape or long hair, shoulders, neck, head, face, then headwear. The later layers hide
 * parts of the earlier ones, so the order of the calls is part of the drawing. The helpers at the
 * end turn a pixel position into a cloth colour, which lets plain and patterned cloth pass through
 * the same fills.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>
/// The agents' portraits ("Characters Photos/" + avatar): a head-and-shoulders bust painted in
/// the colours of each agent's model, on a clear ground so a tile can also show it as a black
/// silhouette. The headwear and the robe carry the likeness, as they do on the models.
/// </summary>
public static class AgentPortraits
{
    /// <summary>
    /// Width and height of the canvas in pixels, with y growing downwards. The shapes below use
    /// literal positions on this 128 grid, so another size would crop the bust or leave space round
    /// it, not scale it.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The palette has to stay above the table of looks: static fields are initialised in the order
    /// they are written, and the table reads these colours while it is being built.
    /// </summary>
    private static readonly Color Fair = Color.FromHex("#F1C7A1");
    private static readonly Color Tan = Color.FromHex("#DDA679");
    private static readonly Color Olive = Color.FromHex("#C98D5E");
    private static readonly Color Brown = Color.FromHex("#9C6642");
    private static readonly Color Dark = Color.FromHex("#6A4128");
    private static readonly Color Deep = Color.FromHex("#55331F");
    private static readonly Color BlackHair = Color.FromHex("#241B18");
    private static readonly Color GreyHair = Color.FromHex("#8A847E");
    private static readonly Color BrownHair = Color.FromHex("#4A2C1C");
    private static readonly Color Snow = Color.FromHex("#F6F3EC");
    private static readonly Color Night = Color.FromHex("#1D1A21");
    private static readonly Color Gilt = Color.FromHex("#E2B33C");
    private static readonly Color CheckRed = Color.FromHex("#C8202E");
    private static readonly Color EyeInk = Color.FromHex("#2B1D16");

    /// <summary>
    /// Centre of the head oval and of the full, long and short beards. Eyes, brows, mouth and
    /// headwear have their own literal positions, so moving this alone would pull the face apart.
    /// </summary>
    private static readonly Vector2 HeadCentre = new(64, 57);

    /// <summary>
    /// Selects the shapes in the drape, shoulder, face and headwear steps. A new value without a
    /// case in the headwear step gives a bare head.
    /// </summary>
    private enum Headwear
    {
        Ghutra,
        Turban,
        Fez,
        Scarf,
        Niqab,
        GoldMask,
        LongHair,
        Gele,
        /// <summary>
        /// Painted as a ghutra with one more piece of the same cloth over the nose and mouth.
        /// </summary>
        FaceWrap,
    }

    private enum Beard
    {
        None,
        Goatee,
        Short,
        Full,
        Long,
    }

    /// <summary>One agent's likeness: the skin, what covers the head, the clothes over the shoulders and the face's hair.</summary>
    private sealed record Look(
        Color Skin,
        Headwear Head,
        Func<Vector2, Color> HeadCloth,
        Func<Vector2, Color> Robe,
        Color Hair,
        Beard Beard = Beard.None,
        bool Moustache = false,
        bool Agal = false,
        float TurbanHeight = 0f,
        Color? Cloak = null,
        Color? Trim = null,
        bool Lips = false,
        bool Earrings = false);

    /// <summary>
    /// Keyed by avatar name, case-sensitive. The key is also the end of the resource path, so it
    /// must match the name the interface asks for. Optional parts left out of a row are not
    /// painted.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Look> Looks = new Dictionary<string, Look>
    {
        ["Kuwaiti"] = new(Tan, Headwear.Ghutra, Solid(Snow), Solid(Snow), BlackHair, Beard.Goatee, Moustache: true, Agal: true),
        ["Saudi"] = new(Olive, Headwear.Ghutra, Check(Color.White, CheckRed), Solid(Snow), BlackHair, Beard.Short, Moustache: true, Agal: true),
        ["Burgo3"] = new(Tan, Headwear.GoldMask, Solid(Night), Solid(Night), BlackHair, Trim: Gilt),
        ["Bedwen"] = new(Brown, Headwear.Ghutra, Solid(Color.FromHex("#9A4431")), Solid(Color.FromHex("#C2955F")), GreyHair, Beard.Full, Moustache: true, Agal: true, Cloak: Color.FromHex("#5A3A22"), Trim: Color.FromHex("#C9A26A")),
        ["Omani"] = new(Brown, Headwear.Turban, Stripes(Color.FromHex("#6B3A8C"), Color.White, Color.FromHex("#C8202E"), Color.FromHex("#F2B233")), Solid(Color.FromHex("#ECE4F0")), BlackHair, Beard.Short, Moustache: true),
        ["Emirati"] = new(Tan, Headwear.Ghutra, Solid(Snow), Solid(Snow), BlackHair, Beard.Short, Moustache: true, Agal: true, Cloak: Night, Trim: Gilt),
        ["Mtawwa"] = new(Olive, Headwear.Ghutra, Check(Color.White, CheckRed), Solid(Snow), BlackHair, Beard.Long, Moustache: true),
        ["Sa3eedi"] = new(Brown, Headwear.Turban, Solid(Snow), Solid(Color.FromHex("#4E6579")), BlackHair, Moustache: true, TurbanHeight: 6f, Cloak: Color.FromHex("#7B5A3C")),
        ["Abaya"] = new(Tan, Headwear.Niqab, Solid(Color.FromHex("#17151B")), Solid(Color.FromHex("#17151B")), BlackHair),
        ["Jordanian"] = new(Olive, Headwear.Ghutra, Check(Color.White, CheckRed), Solid(Color.FromHex("#5F6B3B")), BlackHair, Moustache: true, Agal: true),
        ["Syrian"] = new(Tan, Headwear.Fez, Solid(Color.FromHex("#B51F2A")), Solid(Snow), BlackHair, Moustache: true, Cloak: Color.FromHex("#24212A"), Trim: Gilt),
        ["Sudani"] = new(Dark, Headwear.Turban, Solid(Snow), Solid(Snow), BlackHair, Beard.Goatee, Moustache: true, TurbanHeight: 14f),
        ["Palestinian"] = new(Tan, Headwear.FaceWrap, Check(Color.White, Color.FromHex("#1E1A1A")), Solid(Color.FromHex("#3F6B3A")), BlackHair),
        ["Thoob"] = new(Tan, Headwear.Scarf, Solid(Color.FromHex("#C2317A")), Solid(Color.FromHex("#1F8A62")), BlackHair, Trim: Gilt, Lips: true, Earrings: true),
        ["African"] = new(Deep, Headwear.Gele, WaxPrint(), WaxPrint(), BlackHair, Lips: true, Earrings: true),
        ["Dress"] = new(Fair, Headwear.LongHair, Solid(BrownHair), Solid(Color.FromHex("#D2333F")), BrownHair, Lips: true, Earrings: true),
    };

    /// <summary>The avatars that have a portrait.</summary>
    public static IEnumerable<string> Avatars => Looks.Keys;

    /// <summary>
    /// A path that already exists is left alone, so a picture registered earlier under the same
    /// name wins over the painted one.
    /// </summary>
    public static void Register(ResourceStore store)
    {
        foreach (var avatar in Looks.Keys)
        {
            var path = UIManager.PortraitFolder + avatar;
            if (!store.Exists(path))
            {
                // The lambda captures this pass's own avatar, since a foreach variable is new on
                // each turn, so each path paints its own agent.
                store.Register(path, () => Portrait(avatar));
            }
        }
    }

    /// <summary>The portrait of <paramref name="avatar"/>; a plain bust for a name no agent has.</summary>
    public static Sprite Portrait(string avatar)
    {
        // An unknown name gets a tan face, long black hair and a white dress, so the method does
        // not fail on a name missing from the table.
        var look = Looks.TryGetValue(avatar, out var l) ? l : new Look(Tan, Headwear.LongHair, Solid(BlackHair), Solid(Snow), BlackHair);
        // Shapes are distance functions, negative inside. Below, Min joins two shapes, Max keeps
        // their overlap, and Max with a negated shape cuts that shape out.
        var paint = new Paint(Size, Size);
        Behind(paint, look);
        Shoulders(paint, look);
        // The neck runs from y 76 to 96, tucked under the chin at 81 and over the top of the
        // shoulders at 94, so no gap shows. Its darker skin sets it off from the face, which is
        // painted over it.
        paint.Fill(p => Box(p, new Vector2(64, 86), new Vector2(10, 10), 3), Shade(look.Skin, 0.88f));
        paint.Fill(p => Oval(p, HeadCentre, 22, 24), look.Skin);
        Face(paint, look);
        InFront(paint, look);
        return paint.ToSprite("Portrait " + avatar);
    }

    /// <summary>What hangs behind the head: a headcloth's or scarf's drape, long hair.</summary>
    private static void Behind(Paint paint, Look look)
    {
        switch (look.Head)
        {
            case Headwear.Scarf or Headwear.Niqab or Headwear.GoldMask:
                // An oval round the head joined to a box down to y 112. The shoulders are painted
                // next and cover its lower middle.
                paint.Fill(p => MathF.Min(Oval(p, new Vector2(64, 56), 32, 34), Box(p, new Vector2(64, 94), new Vector2(36, 18), 14)), look.HeadCloth);
                break;
            case Headwear.LongHair:
                paint.Fill(p => MathF.Min(Oval(p, new Vector2(64, 54), 29, 30), Box(p, new Vector2(64, 86), new Vector2(30, 24), 12)), look.Hair);
                break;
        }
    }

    private static void Shoulders(Paint paint, Look look)
    {
        // With a half height of 30 the shoulders start at y 94 and run past the bottom edge at
        // 128, so the lower rounded corners fall outside the picture.
        var body = new Vector2(64, 124);
        var half = new Vector2(50, 30);
        if (look.Head == Headwear.LongHair)
        {
            // A dress with its straps: the shoulders show.
            paint.Fill(p => Box(p, body, half, 28), look.Skin);
            // The dress starts at y 104, ten pixels below the top of the skin, which leaves the
            // shoulders bare on either side of the straps.
            paint.Fill(p => Box(p, new Vector2(64, 128), new Vector2(38, 24), 18), look.Robe);
            paint.Fill(p => Segment(p, new Vector2(40, 108), new Vector2(46, 96), 5), look.Robe);
            paint.Fill(p => Segment(p, new Vector2(88, 108), new Vector2(82, 96), 5), look.Robe);
            return;
        }

        if (look.Cloak is { } cloak)
        {
            paint.Fill(p => Box(p, body, half, 28), cloak);
            // The robe shows as a wedge down the cloak's open front, 24 pixels wide at the top and
            // 44 at the bottom. The trim lines follow its two slanting edges, so the points must
            // change together.
            paint.Fill(p => Polygon(p, [new(52, 94), new(76, 94), new(86, 128), new(42, 128)]), look.Robe);
            if (look.Trim is { } trim)
            {
                paint.Fill(p => Segment(p, new Vector2(52, 95), new Vector2(42, 128), 4), trim);
                paint.Fill(p => Segment(p, new Vector2(76, 95), new Vector2(86, 128), 4), trim);
            }

            return;
        }

        paint.Fill(p => Box(p, body, half, 28), look.Robe);
        if (look.Trim is { } hem)
        {
            // Abs(distance) - 2 turns the filled box into an outline: on the edge the value is -2
            // and is painted, three pixels away it is 1 and is not. This gives a band round the
            // collar.
            paint.Fill(p => MathF.Abs(Box(p, new Vector2(64, 98), new Vector2(13, 6), 6)) - 2f, hem);
        }
        else if (look.Head is Headwear.Ghutra or Headwear.Turban or Headwear.Fez)
        {
            // The thobe's placket under the collar.
            paint.Fill(p => Segment(p, new Vector2(64, 98), new Vector2(64, 116), 3), Shade(look.Robe(new Vector2(64, 110)), 0.82f));
        }
    }

    private static void Face(Paint paint, Look look)
    {
        var shade = Shade(look.Skin, 0.82f);
        // Each beard is an oval, cut by a Max with a level line where it must stay off the upper
        // face: 62 - p.Y is negative below y 62. The full beard's oval reaches y 85, four pixels
        // under the chin, and the long one adds an oval down to 102. No beard gives null, which
        // skips the fill.
        var beard = look.Beard switch
        {
            Beard.Full => (Func<Vector2, float>)(p => MathF.Max(Oval(p, HeadCentre + new Vector2(0, 4), 23, 24), 62 - p.Y)),
            Beard.Long => p => MathF.Min(MathF.Max(Oval(p, HeadCentre + new Vector2(0, 4), 23, 24), 62 - p.Y), Oval(p, new Vector2(64, 88), 15, 14)),
            Beard.Short => p => MathF.Max(Oval(p, HeadCentre + new Vector2(0, 3), 22, 23), 70 - p.Y),
            Beard.Goatee => p => Oval(p, new Vector2(64, 79), 7, 5),
            _ => null,
        };
        if (beard is not null)
        {
            paint.Fill(beard, look.Hair);
        }

        paint.Fill(p => Segment(p, new Vector2(64, 60), new Vector2(62, 67), 3.5f), shade);
        // The eyes lie nine pixels either side of the middle at x 64. The gold mask cuts its holes
        // at these same centres, so both must move together.
        foreach (var x in new[] { 55f, 73f })
        {
            paint.Fill(p => Circle(p, new Vector2(x, 57), 3.4f), EyeInk);
            paint.Fill(p => Circle(p, new Vector2(x + 1f, 56), 1f), Color.White.WithAlpha(0.9f));
        }

        // The niqab's opening starts at y 38, so brows painted at y 50 would show through it; they
        // are left out here, as they are for the gold mask.
        if (look.Head is not (Headwear.Niqab or Headwear.GoldMask))
        {
            paint.Fill(p => Segment(p, new Vector2(50, 50), new Vector2(59, 48.5f), 2.6f), look.Hair);
            paint.Fill(p => Segment(p, new Vector2(69, 48.5f), new Vector2(78, 50), 2.6f), look.Hair);
        }

        if (look.Moustache)
        {
            paint.Fill(p => Box(p, new Vector2(64, 71), new Vector2(9, 2.4f), 2.4f), look.Hair);
        }

        if (look.Lips)
        {
            paint.Fill(p => Oval(p, new Vector2(64, 74), 5.5f, 2.6f), Color.FromHex("#B83A46"));
        }
        else
        {
            paint.Fill(p => Segment(p, new Vector2(60, 75), new Vector2(68, 75), 2f), Shade(look.Skin, 0.55f));
        }

        if (look.Earrings)
        {
            // Placed on the left and right edges of the head oval, 64 - 22 and 64 + 22.
            paint.Fill(p => MathF.Min(Circle(p, new Vector2(42, 70), 3f), Circle(p, new Vector2(86, 70), 3f)), Gilt);
        }
    }

    /// <summary>What covers the head and frames the face.</summary>
    private static void InFront(Paint paint, Look look)
    {
        switch (look.Head)
        {
            case Headwear.Ghutra:
                Ghutra(paint, look);
                break;
            case Headwear.FaceWrap:
                Ghutra(paint, look);
                paint.Fill(p => Box(p, new Vector2(64, 74), new Vector2(23, 12), 8), look.HeadCloth);
                break;
            case Headwear.Turban:
                // Extra height moves the centre up by half and adds half to the half height, so
                // the lower edge stays at y 45 on the brow. With 14 the centre is 24 and the half
                // height 21, spanning 3 to 45; with 0 it spans 17 to 45.
                var h = look.TurbanHeight;
                var top = new Vector2(64, 31 - (h / 2f));
                paint.Fill(p => Box(p, top, new Vector2(29, 14 + (h / 2f)), 14), look.HeadCloth);
                // The folds take a darker shade of the cloth at the turban's centre. For the
                // striped turban that is y 31: 31 / 5 = 6.2, which wraps to 2.2 among four colours
                // and picks the third.
                paint.Fill(p => Segment(p, top + new Vector2(-22, 8 + (h / 4f)), top + new Vector2(20, -6 - (h / 4f)), 3), Shade(look.HeadCloth(top), 0.85f));
                paint.Fill(p => Segment(p, top + new Vector2(-24, -2), top + new Vector2(10, -12 - (h / 3f)), 3), Shade(look.HeadCloth(top), 0.85f));
                break;
            case Headwear.Fez:
                // Hair from y 32 to 48, painted before the hat. The brim ends at y 40, so the
                // lower half remains as a hairline.
                paint.Fill(p => Oval(p, new Vector2(64, 40), 23, 8), BlackHair);
                paint.Fill(p => Polygon(p, [new(45, 40), new(83, 40), new(78, 12), new(50, 12)]), look.HeadCloth);
                paint.Fill(p => Segment(p, new Vector2(64, 13), new Vector2(80, 26), 2.5f), Night);
                paint.Fill(p => Circle(p, new Vector2(81, 28), 3.5f), Night);
                break;
            case Headwear.Scarf or Headwear.Niqab or Headwear.GoldMask:
                // The cloth's oval with a smaller face opening cut out of it, x 45 to 83 and y 38
                // to 82, so the face already painted shows through.
                paint.Fill(p => MathF.Max(Oval(p, new Vector2(64, 54), 31, 32), -Oval(p, new Vector2(64, 60), 19, 22)), look.HeadCloth);
                if (look.Head == Headwear.Niqab)
                {
                    // The veil begins at y 62, just under the eyes, which end near 60, and covers
                    // the nose's lower end and the mouth.
                    paint.Fill(p => Box(p, new Vector2(64, 81), new Vector2(22, 19), 8), look.HeadCloth);
                }
                else if (look.Head == Headwear.GoldMask)
                {
                    GoldMask(paint);
                }

                break;
            case Headwear.LongHair:
                // The fringe is cut off below y 46 so it stays clear of the eyes, and the second
                // oval adds a lock on one side.
                paint.Fill(p => MathF.Max(Oval(p, new Vector2(62, 40), 25, 15), p.Y - 46), look.Hair);
                paint.Fill(p => Oval(p, new Vector2(80, 48), 8, 10), look.Hair);
                break;
            case Headwear.Gele:
                paint.Fill(p => MathF.Min(Oval(p, new Vector2(64, 26), 36, 20), Oval(p, new Vector2(64, 40), 29, 12)), look.HeadCloth);
                paint.Fill(p => Segment(p, new Vector2(34, 30), new Vector2(92, 20), 3), Color.FromHex("#1F4E9C"));
                break;
        }
    }

    /// <summary>The headcloth over the crown falling onto the shoulders, the agal's cords round it.</summary>
    private static void Ghutra(Paint paint, Look look)
    {
        // The two falls mirror each other about x 64: each pair of x values adds up to 128. They
        // come after the shoulders, so they lie on top of the robe down to y 112.
        paint.Fill(p => Polygon(p, [new(38, 44), new(50, 62), new(47, 112), new(25, 106)]), look.HeadCloth);
        paint.Fill(p => Polygon(p, [new(90, 44), new(78, 62), new(81, 112), new(103, 106)]), look.HeadCloth);
        // The crown is cut off below y 50, otherwise its oval would run down to 70 and hide the
        // eyes.
        paint.Fill(p => MathF.Max(Oval(p, new Vector2(64, 45), 30, 25), p.Y - 50), look.HeadCloth);
        if (look.Agal)
        {
            paint.Fill(p => MathF.Min(Box(p, new Vector2(64, 33), new Vector2(27, 3.5f), 3), Box(p, new Vector2(64, 40), new Vector2(29, 3f), 3)), Night);
        }
    }

    /// <summary>The battoulah: a gold mask over the brows and the nose, the eyes looking through.</summary>
    private static void GoldMask(Paint paint)
    {
        // A bar across the brows joined to a strip down the nose, less two eye holes of radius
        // 4.2. The smaller discs painted next cover the eyes' highlights and leave a thin rim
        // inside each hole.
        paint.Fill(p => MathF.Max(MathF.Min(Box(p, new Vector2(64, 55), new Vector2(19, 8), 5), Box(p, new Vector2(64, 64), new Vector2(2.5f, 10), 2)), -MathF.Min(Circle(p, new Vector2(55, 57), 4.2f), Circle(p, new Vector2(73, 57), 4.2f))), Gilt);
        foreach (var x in new[] { 55f, 73f })
        {
            paint.Fill(p => Circle(p, new Vector2(x, 57), 3.2f), EyeInk);
        }
    }


    /// <summary>
    /// Darkens for factors below 1 and keeps the alpha. Nothing is clamped, so a factor above 1
    /// could push a channel out of range.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Func<Vector2, Color> Solid(Color c) => _ => c;

    /// <summary>A shemagh's woven lattice: thin diagonal threads of <paramref name="thread"/> on <paramref name="ground"/>.</summary>
    private static Func<Vector2, Color> Check(Color ground, Color thread) => p =>
    {
        var a = Mod(p.X + p.Y, 9f);
        // Threads are 2.2 wide and repeat each 9 units of x + y and of x - y. The difference can
        // be negative: at (30, 100) it is -70, which wraps to 2 and gives thread.
        var b = Mod(p.X - p.Y, 9f);
        return a < 2.2f || b < 2.2f ? thread : ground;
    };

    /// <summary>
    /// Level bands five pixels high, repeating after the last colour. At least one colour is
    /// needed.
    /// </summary>
    private static Func<Vector2, Color> Stripes(params Color[] colors) => p => colors[(int)Mod(p.Y / 5f, colors.Length)];

    private static Func<Vector2, Color> WaxPrint()
    {
        var ground = Color.FromHex("#E8782A");
        var dot = Color.FromHex("#1F4E9C");
        var ring = Color.FromHex("#F6C445");
        return p =>
        {
            // Position within a 16-pixel tile, measured from the tile's centre. At (8, 8) the
            // distance is 0, a dot; at (12, 8) it is 4, the ring; at (0, 8) it is 8, the ground.
            var cell = new Vector2(Mod(p.X, 16f), Mod(p.Y, 16f)) - new Vector2(8f);
            var d = cell.Length();
            return d < 3.5f ? dot : d < 5.5f ? ring : ground;
        };
    }

    /// <summary>
    /// C#'s % keeps the sign of x, so m is added and the remainder taken again, giving 0 up to m
    /// for a positive m. Without this, patterns would break where a coordinate is negative.
    /// </summary>
    private static float Mod(float x, float m) => ((x % m) + m) % m;
}
