/*
 * Describes the souq environment through Kit, which combines a palette, two procedural surface
 * painters, and delegates for decorations, props and the flying carpet. Tiles and Wall return
 * functions that map a surface position (u, v) to a colour, so their pattern is computed afresh
 * for each sample. Stall, Arch, Basket and Sack assemble models that the delegates pass to Decor
 * when invoked. The carpet takes another path: BackgroundMotion.Drift moves it, and an Animator
 * added to a child of the result rocks it.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The souq: terracotta and cream tiles over plaster with a band of blue tilework, market stalls
/// under striped awnings, hanging brass lanterns, rolled carpets, baskets of spice, pottery and a
/// horseshoe arch, and a flying carpet drifting over the rooftops. Soldiers wear sand camouflage.
/// </summary>
internal static class SouqKit
{
    private static readonly Color Plaster = C("#E8C89A");
    private static readonly Color Terracotta = C("#C8683E");
    /// <summary>
    /// Shared by the floor stars, the wall band, the arch, a rolled carpet and the flying carpet.
    /// The Spice Stall spells out the same hex value for its awning, so it does not follow a change
    /// made here.
    /// </summary>
    private static readonly Color Blue = C("#2E6E9E");
    private static readonly Color Brass = C("#D8A040");
    private static readonly Color Awning = C("#C23A36");
    /// <summary>
    /// The pale ends of the flying carpet repeat this value as a literal and have to be changed
    /// separately.
    /// </summary>
    private static readonly Color AwningLight = C("#F2E0B8");
    private static readonly Color Wood = C("#8A5430");

    /// <summary>
    /// The pottery is built from DesertKit.Jar, so a change to that method alters this kit too.
    /// Baskets, jars and sacks are grouped by adding one model to another at an offset, which
    /// leaves one model per decoration.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Souq",
        Bridge = "Stone",
        Colours = new(C("#C8A080"), C("#8A5430"), C("#B0784A"), C("#D4A060"), C("#FF3B30")),
        FloorTop = Tiles(),
        FloorSide = Wall(),
        Cloth = Camo(C("#B8A074"), C("#8E7450"), C("#D2BE92"), 4),
        Crate = Crate(C("#B07A48"), C("#7A4A2A"), C("#4A2A18")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(4, 0.6f, 0.7f, 13), C("#8A3A2A"), C("#E0904A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(6, 0.7f, 0.55f, 14), C("#5A3020"), C("#B07A48")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.75f, 0.4f, 15), C("#7A4428"), C("#D8A060")),
        ],
        Decorations =
        [
            ("Market Stall", () => Decor.Make("Market Stall", Stall(Awning, AwningLight, C("#E8B040")))),
            ("Spice Stall", () => Decor.Make("Spice Stall", Stall(C("#2E6E9E"), AwningLight, C("#D8502E")))),
            ("Lantern Post", () => Decor.Make("Lantern Post", Lamp(1.9f, C("#3E2A20"), C("#FFB84A"), hooked: true))),
            ("Arch", () => Decor.Make("Arch", Arch())),
            ("Carpets", () => Decor.Make("Carpets", new Model()
                .Rod(new Vector3(-0.5f, 0.12f, 0), new Vector3(0.5f, 0.12f, 0), 0.12f, C("#A8302E"), 7)
                .Rod(new Vector3(-0.45f, 0.12f, 0.26f), new Vector3(0.55f, 0.12f, 0.26f), 0.12f, Blue, 7)
                .Rod(new Vector3(-0.48f, 0.34f, 0.13f), new Vector3(0.52f, 0.34f, 0.13f), 0.12f, C("#D89A3A"), 7))),
            ("Spice Baskets (S)", () => Decor.Make("Spice Baskets (S)", Basket(C("#D8502E")).Add(Basket(C("#E8B830")), new Vector3(0.24f, 0, 0.05f)).Add(Basket(C("#8A4A2A")), new Vector3(0.1f, 0, -0.2f)))),
            ("Pottery (S)", () => Decor.Make("Pottery (S)", DesertKit.Jar(0.34f).Add(DesertKit.Jar(0.22f), new Vector3(0.2f, 0, 0.05f)))),
            ("Brass Pot (S)", () => Decor.Make("Brass Pot (S)", new Model()
                .Lathe(Vector3.Zero, Brass, 8, new(0, 0), new(0.1f, 0), new(0.14f, 0.1f), new(0.06f, 0.22f), new(0.04f, 0.3f), new(0, 0.32f))
                .Bar(new Vector3(0.1f, 0.12f, 0), new Vector3(0.22f, 0.26f, 0), 0.02f, Brass))),
            ("Cushions (S)", () => Decor.Make("Cushions (S)", new Model()
                .Ellipsoid(new Vector3(0, 0.07f, 0), new Vector3(0.2f, 0.07f, 0.2f), new Vector3(0, 20, 0), C("#B03A5A"), 6, 3)
                .Ellipsoid(new Vector3(0.05f, 0.18f, 0), new Vector3(0.16f, 0.06f, 0.16f), new Vector3(0, -15, 0), C("#E0A030"), 6, 3))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Spice Sacks", new Model()
                .Add(Sack(C("#D8502E")), new Vector3(-0.22f, 0, 0)).Add(Sack(C("#E8B830")), new Vector3(0.2f, 0, 0.05f)).Add(Sack(C("#6E8E3A")), new Vector3(0, 0, -0.24f))),
            [PropTags.Tall] = () => Decor.Static("Lantern Post", Lamp(2f, C("#3E2A20"), C("#FFB84A"), hooked: true)),
        },
        BackgroundAnimation = () =>
        {
            // Tipped towards the cameras, so its pattern shows as it flies.
            var flat = new Model()
                .Block(Vector3.Zero, new Vector3(1.4f, 0.04f, 0.85f), C("#B0302E"))
                .Block(new Vector3(0, 0.015f, 0), new Vector3(1.1f, 0.04f, 0.62f), C("#E0A030"))
                .Block(new Vector3(0, 0.03f, 0), new Vector3(0.62f, 0.04f, 0.3f), Blue)
                .Block(new Vector3(-0.72f, 0f, 0), new Vector3(0.06f, 0.03f, 0.9f), C("#F2E0B8"))
                .Block(new Vector3(0.72f, 0f, 0), new Vector3(0.06f, 0.03f, 0.9f), C("#F2E0B8"));
            // The 35 degree tilt is put into the model itself, leaving the ripple clip to deal
            // only with the roll; its keys hold X and Y at 0.
            var carpet = new Model().Add(flat, Vector3.Zero, new Vector3(-35, 0, 0));
            var root = BackgroundMotion.Drift("Flying Carpet", carpet, 18f, new Vector3(-11f, -0.6f, 0f), new Vector3(11f, 0.6f, 0f), 0.5f);
            // Depends on Drift creating a child with exactly this name. The ! only silences the
            // compiler's null warning, so a rename in Drift would surface here, when the delegate
            // runs.
            var mover = root.Transform.Find("Mover")!.SceneObject;
            // Rolls the carpet from 6 to -6 degrees and back in 1.6 seconds. The last key equals
            // the first and falls at the clip's end, so the loop restarts without a jump; change
            // the length and the key times together.
            mover.AddComponent<Animator>().Controller = new ControllerBuilder("ripple").State("ripple", new ClipBuilder("ripple", 1.6f).Loop()
                .Rotation(Interpolation.Smooth, string.Empty, (0f, new Vector3(0, 0, 6)), (0.8f, new Vector3(0, 0, -6)), (1.6f, new Vector3(0, 0, 6)))
                .Build()).Build();
            // The root is returned rather than the mover, so the drift and the ripple both stay in
            // the hierarchy the caller receives.
            return root;
        },
    };

    /// <summary>Terracotta and cream tiles in a checker, a small blue star where four meet.</summary>
    private static Func<float, float, Color> Tiles() => (u, v) =>
    {
        // Doubling u and v gives two tiles per unit each way, and the fraction is the position
        // within one tile, from 0 to 1.
        var x = Tile.Frac(u * 2f);
        var y = Tile.Frac(v * 2f);
        // Neighbouring tiles differ in parity: (0.3, 0.1) gives 0 + 0 and is terracotta, (0.7,
        // 0.1) gives 1 + 0 and is cream. The casts truncate towards zero, so the checker relies on
        // u and v not being negative.
        var cell = ((int)(u * 2f) + (int)(v * 2f)) % 2;
        var cx = MathF.Abs(x - 0.5f);
        var cy = MathF.Abs(y - 0.5f);
        // Paints the joint within 0.04 of a tile's edge. It is tested before the star, so the
        // joints run through the star and split it in four.
        if (cx > 0.46f || cy > 0.46f)
        {
            return C("#8A5E44");
        }

        // Adding 0.5 before taking the fraction moves the zero point from tile centres to tile
        // corners, so d is the distance from the nearest corner summed over both axes. At (0.53,
        // 0.53) each axis gives 0.06, so d is 0.12 and the point is blue.
        var d = MathF.Abs(Tile.Frac((u * 2f) + 0.5f) - 0.5f) + MathF.Abs(Tile.Frac((v * 2f) + 0.5f) - 0.5f);
        if (d < 0.16f)
        {
            return Blue;
        }

        var c = cell == 0 ? C("#D8844E") : C("#F0DCB4");
        // Only the checker is shaded, as joints and stars have already returned. Noise of 0 gives
        // a factor of 0.94 and noise of 1 gives 1.04.
        return Tile.Shade(c, 0.94f + (0.1f * Tile.Noise(u, v, 6, 4)));
    };

    /// <summary>Plaster in courses with, every third of a unit, a band of blue and white tiles near the top.</summary>
    private static Func<float, float, Color> Wall() => (u, v) =>
    {
        // The band follows v directly, so it covers 0 to 0.2 once and does not repeat within the
        // unit.
        if (v < 0.2f)
        {
            // Dividing v by 0.2 stretches the band to 0 to 1, which centres a diamond at v = 0.1
            // and u = 0.25 or 0.75. At u = 0.25, v = 0.1 gives 0 and is white, v = 0.17 gives 0.35
            // and is ochre, and v = 0.19 gives 0.45 and is blue.
            var diamond = MathF.Abs(Tile.Frac(u * 2f) - 0.5f) + MathF.Abs((v / 0.2f) - 0.5f);
            return diamond < 0.3f ? C("#F2EAD8") : diamond < 0.4f ? C("#E0A030") : Blue;
        }

        if (v < 0.25f)
        {
            return C("#9A6A48");
        }

        return Tile.Shade(Plaster, 0.85f + (0.15f * Tile.Mottle(u, v, 4, 7)));
    };

    private static Model Stall(Color stripe, Color stripeLight, Color goods)
    {
        var m = new Model()
            .Block(new Vector3(0, 0.42f, 0), new Vector3(1.3f, 0.08f, 0.6f), Wood)
            .Block(new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 0.5f), C("#6E4228"));
        // The front posts are 1.5 tall and the back ones 1.7, to suit a roof that slopes down
        // towards the front.
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            m.Block(new Vector3(x, 0.75f, -0.28f), new Vector3(0.06f, 1.5f, 0.06f), Wood);
            m.Block(new Vector3(x, 0.85f, 0.28f), new Vector3(0.06f, 1.7f, 0.06f), Wood);
        }

        for (var i = 0; i < 6; i++)
        {
            // Left edge, plus whole strips, plus half a strip, gives each strip's centre. Six
            // strips of 0.217 make 1.302, matching the 1.3 wide counter, so the count, width and
            // start must change together.
            var x = -0.65f + (0.217f * i) + 0.108f;
            m.Block(new Vector3(x, 1.6f, 0), new Vector3(0.217f, 0.04f, 0.75f), i % 2 == 0 ? stripe : stripeLight, new Vector3(-14, 0, 0));
            // Uses the same parity test as the roof strip, so each stripe carries on down the
            // hanging edge.
            m.Block(new Vector3(x, 1.44f, -0.37f), new Vector3(0.217f, 0.16f, 0.03f), i % 2 == 0 ? stripe : stripeLight);
        }

        for (var i = 0; i < 4; i++)
        {
            // The cones stand on the counter's top at Y = 0.42 + 0.04 = 0.46. Spaced 0.3 apart
            // with a radius of 0.12, they leave gaps of 0.06.
            m.Cone(new Vector3(-0.45f + (0.3f * i), 0.46f, 0), 0.12f, 0.14f, i % 2 == 0 ? goods : C("#E8D090"), 6);
        }

        return m;
    }

    private static Model Arch()
    {
        // One continuous outline: over the outside from left to right, then back through the
        // opening from right to left. The point order matters, because shuffled points would make
        // the edges cross.
        var outline = new List<Vector2> { new(-0.9f, 0f), new(-0.9f, 2.2f), new(0.9f, 2.2f), new(0.9f, 0f), new(0.5f, 0f), new(0.5f, 1.1f) };
        // The inclusive bound yields nine points, with both ends of the half circle among them.
        for (var i = 0; i <= 8; i++)
        {
            var a = (i / 8f) * MathF.PI;
            // The curve starts at (0.55, 1.25), peaks at (0, 1.8) and ends at (-0.55, 1.25). The
            // jambs stand at 0.5, so the opening widens above them, which gives the horseshoe
            // shape.
            outline.Add(new Vector2(0.5f * MathF.Cos(a) * 1.1f, 1.25f + (0.55f * MathF.Sin(a))));
        }

        outline.Add(new Vector2(-0.5f, 1.1f));
        outline.Add(new Vector2(-0.5f, 0f));
        return new Model()
            .Slab(Vector3.Zero, 0.4f, Plaster, Vector3.Zero, [.. outline])
            .Block(new Vector3(0, 2.25f, 0), new Vector3(1.95f, 0.1f, 0.5f), Terracotta)
            .Block(new Vector3(0, 1.95f, -0.21f), new Vector3(1.4f, 0.14f, 0.02f), Blue);
    }

    /// <summary>
    /// The spice cone starts at 0.1, just below the rim at 0.12, and its radius of 0.11 fits inside
    /// the rim's 0.12.
    /// </summary>
    private static Model Basket(Color spice) => new Model()
        .Lathe(Vector3.Zero, C("#A87A44"), 7, new(0, 0), new(0.09f, 0), new(0.12f, 0.12f), new(0, 0.12f))
        .Cone(new Vector3(0, 0.1f, 0), 0.11f, 0.1f, spice, 7);

    /// <summary>
    /// At Y = 0.34 the sack is about 0.143 wide from its axis, so a cone of radius 0.14 sits on it
    /// almost flush.
    /// </summary>
    private static Model Sack(Color spice) => new Model()
        .Ellipsoid(new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.2f, 0.18f), Vector3.Zero, C("#C8A878"), 7, 4)
        .Cone(new Vector3(0, 0.34f, 0), 0.14f, 0.12f, spice, 7);
}
