/*
 * Supplies the parts of a desert environment as one shared kit object: textures, overlays,
 * scenery, cover props and wind-blown sand. Floor textures take their colours while the kit is
 * being created, whereas models and particles wait in factories until they are asked for. The
 * builders assemble each model from simple solids standing on y = 0, or partly sunk below it, and
 * some take a size so that one shape can serve several objects. Larger groups, such as paired
 * palms or clustered jars, are made by adding finished models to an empty one with an offset and a
 * turn.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The desert: rippled sand over sandstone courses, date palms and camels, a Bedouin tent, dunes
/// and sandstone mesas, clay jars and bleached skulls, and sand blowing across the view.
/// Soldiers wear plain khaki.
/// </summary>
internal static class DesertKit
{
    /// <summary>
    /// This and SandDark are read while Kit is being initialised. Static initialisers run in
    /// textual order, so both must stay above Kit, or the floor would be built from default
    /// colours.
    /// </summary>
    private static readonly Color Sand = Color.FromHex("#F2D6A0");
    private static readonly Color SandDark = Color.FromHex("#E4BD82");
    private static readonly Color Sandstone = Color.FromHex("#D08A52");
    private static readonly Color SandstoneDark = Color.FromHex("#B06A3C");
    private static readonly Color Trunk = Color.FromHex("#8A5230");
    private static readonly Color TrunkDark = Color.FromHex("#6E3E24");
    private static readonly Color Frond = Color.FromHex("#5E8C3A");
    private static readonly Color FrondDark = Color.FromHex("#3F6B2C");
    private static readonly Color Camel = Color.FromHex("#C27A44");
    private static readonly Color CamelDark = Color.FromHex("#9A5A30");
    private static readonly Color Clay = Color.FromHex("#C8623A");
    private static readonly Color Bone = Color.FromHex("#F4E6CC");
    /// <summary>
    /// Used for the tent's dark stripes. The Cloth assigned inside Kit is a member of
    /// EnvironmentKit and has nothing to do with this field.
    /// </summary>
    private static readonly Color Cloth = Color.FromHex("#4A3028");
    private static readonly Color ClothLight = Color.FromHex("#B0553A");

    /// <summary>
    /// In "Crate = Crate(...)" the left side is the kit's member and the right side a texture
    /// method. Each lambda builds a new model per call. The twin palms and the jar group reuse one
    /// builder at different sizes, with a turn about Y so that the copies do not look alike.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Desert",
        Bridge = "Wood",
        Colours = new(Color.FromHex("#C08A5E"), Color.FromHex("#8A5430"), Color.FromHex("#B5804C"), Color.FromHex("#D6AE72"), Color.FromHex("#FF3B30")),
        FloorTop = Ripples(Sand, SandDark, 3, 1),
        FloorSide = Strata(Color.FromHex("#DDA46C"), Color.FromHex("#C4854E"), Color.FromHex("#B07040"), 1),
        Cloth = Weave(Color.FromHex("#8F8456"), Color.FromHex("#7E7449"), 1),
        Crate = Crate(Color.FromHex("#C08A52"), Color.FromHex("#8E5A30"), Color.FromHex("#5E3A20")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.35f, 0.8f, 4), OverlayPainter.Grass(9, 0.7f, 1)), Color.FromHex("#9A6436"), Color.FromHex("#D8A060")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.8f, 0.6f, 2), Color.FromHex("#8E5434"), Color.FromHex("#D89060")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(2, 0.55f, 0.9f, 3), Color.FromHex("#B27440"), Color.FromHex("#F0C080")),
        ],
        Decorations =
        [
            ("Date Palm", () => Decor.Make("Date Palm", Palm(2.6f, 0.35f))),
            ("Twin Palms", () => Decor.Make("Twin Palms", new Model().Add(Palm(2.9f, -0.3f), new Vector3(-0.3f, 0, 0)).Add(Palm(2.1f, 0.45f), new Vector3(0.45f, 0, 0.2f), new Vector3(0, 70, 0)))),
            ("Dune", () => Decor.Make("Dune", Dune())),
            ("Camel", () => Decor.Make("Camel", CamelModel())),
            ("Bedouin Tent", () => Decor.Make("Bedouin Tent", Tent())),
            ("Mesa", () => Decor.Make("Mesa", Mesa())),
            ("Clay Jar (S)", () => Decor.Make("Clay Jar (S)", Jar(0.32f))),
            ("Skull (S)", () => Decor.Make("Skull (S)", Skull())),
            ("Dry Bush (S)", () => Decor.Make("Dry Bush (S)", DryBush())),
            ("Sand Rocks (S)", () => Decor.Make("Sand Rocks (S)", new Model()
                .Ellipsoid(new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.12f, 0.13f), new Vector3(0, 20, 10), Sandstone)
                .Ellipsoid(new Vector3(0.17f, 0.04f, 0.06f), new Vector3(0.1f, 0.08f, 0.09f), new Vector3(0, -30, 0), SandstoneDark))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Jars", new Model().Add(Jar(0.5f), new Vector3(-0.2f, 0, 0)).Add(Jar(0.38f), new Vector3(0.22f, 0, 0.08f), new Vector3(0, 40, 0)).Add(Jar(0.3f), new Vector3(0.05f, 0, -0.22f))),
            [PropTags.Tall] = () => Decor.Static("Obelisk", Obelisk()),
        },
        BackgroundAnimation = BlowingSand,
    };

    /// <summary>
    /// Builds a trunk that leaves the ground upright and bends towards +X, or towards -X for a
    /// negative lean, then hangs the crown on its tip. Height should be positive.
    /// </summary>
    internal static Model Palm(float height, float lean)
    {
        var m = new Model();
        var top = new Vector3(lean, height, 0);
        const int segments = 6;
        for (var i = 0; i < segments; i++)
        {
            // The cast forces float division; with integers each t0 would be 0.
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            // Height grows evenly but the sideways offset grows with t squared, which gives the
            // curve. For height 2.6 and lean 0.35, halfway up is (0.0875, 1.3) and the end is
            // (0.35, 2.6), exactly the point the fronds use.
            var a = new Vector3(lean * t0 * t0, height * t0, 0);
            var b = new Vector3(lean * t1 * t1, height * t1, 0);
            // Each rod starts where the last one ended and is slightly thinner: radius 0.11 at the
            // foot, about 0.081 for the sixth.
            m.Rod(a, b, 0.11f - (0.035f * t0), i % 2 == 0 ? Trunk : TrunkDark, 6);
        }

        for (var i = 0; i < 7; i++)
        {
            // Seven fronds about 51.4 degrees apart. As seven is odd, the first and last are
            // neighbours of the same colour.
            var yaw = (i * 360f / 7f) + 15f;
            var r = yaw * MathF.PI / 180f;
            // The minus on the sine matches a turn about Y, so the offset points along the frond's
            // own long axis. Without it the fronds would lie askew to the trunk.
            var out_ = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
            // The -24 degree tilt drops the outer end. With the 0.55 offset and 0.62 half length,
            // the inner end lands almost on the trunk's axis and the tip about 1.12 out and 0.43
            // below the top.
            m.Ellipsoid(top + (out_ * 0.55f) - new Vector3(0, 0.18f, 0), new Vector3(0.62f, 0.05f, 0.16f), new Vector3(0, yaw, -24f), i % 2 == 0 ? Frond : FrondDark, 6, 2);
        }

        m.Ball(top - new Vector3(0, 0.12f, 0), new Vector3(0.13f, 0.1f, 0.13f), Color.FromHex("#B0642C"), 5, 3);
        return m;
    }

    /// <summary>
    /// The main ellipsoid is centred just below ground, so only a dome 0.5 high shows.
    /// </summary>
    private static Model Dune() => new Model()
        .Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(1.35f, 0.55f, 0.8f), new Vector3(0, 0, 0), SandDark, 8, 4)
        .Ellipsoid(new Vector3(-0.35f, 0.05f, -0.1f), new Vector3(0.8f, 0.42f, 0.55f), new Vector3(0, 15, 0), Sand, 7, 3);

    private static Model CamelModel()
    {
        var m = new Model();
        m.Ellipsoid(new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.28f, 0.24f), Vector3.Zero, Camel, 7, 4);
        m.Ellipsoid(new Vector3(-0.05f, 1.34f, 0), new Vector3(0.24f, 0.2f, 0.18f), Vector3.Zero, CamelDark, 6, 3);
        m.Bar(new Vector3(0.45f, 1.1f, 0), new Vector3(0.72f, 1.5f, 0), 0.13f, Camel);
        m.Ellipsoid(new Vector3(0.84f, 1.52f, 0), new Vector3(0.17f, 0.08f, 0.08f), new Vector3(0, 0, -10), Camel, 6, 3);
        // Legs start at y = 0.95, inside a belly whose lowest point is 0.77, so the joints are
        // hidden. Moving the body up means lengthening them.
        foreach (var (x, z) in new[] { (0.38f, 0.13f), (0.38f, -0.13f), (-0.38f, 0.13f), (-0.38f, -0.13f) })
        {
            m.Rod(new Vector3(x, 0.95f, z), new Vector3(x + 0.03f, 0f, z), 0.055f, CamelDark, 5);
        }

        // A saddle blanket in the Bedouin red.
        m.Block(new Vector3(-0.05f, 1.28f, 0), new Vector3(0.5f, 0.08f, 0.5f), Color.FromHex("#B03A2E"));
        return m;
    }

    private static Model Tent()
    {
        var m = new Model();
        var stripes = new[] { Cloth, ClothLight, Cloth, ClothLight, Cloth };
        for (var i = 0; i < stripes.Length; i++)
        {
            // Five stripes of 0.4 fill x from -1.0 to 1.0, with centres at -0.8, -0.4, 0, 0.4 and
            // 0.8. The start and width are fixed, so another number of stripes would leave the
            // tent off centre between its poles.
            var x0 = -1.0f + (i * 0.4f);
            // The quarter turn about Y lays the slab's thickness along X, so the outline becomes
            // the cross-section: 1.6 wide at the ground and 1.0 at the roof.
            m.Slab(new Vector3(x0 + 0.2f, 0, 0), 0.4f, stripes[i], new Vector3(0, 90, 0), new(-0.8f, 0f), new(0.8f, 0f), new(0.5f, 0.95f), new(-0.5f, 0.95f));
        }

        m.Rod(new Vector3(-1.05f, 0, 0), new Vector3(-1.05f, 1.15f, 0), 0.04f, Trunk, 5);
        m.Rod(new Vector3(1.05f, 0, 0), new Vector3(1.05f, 1.15f, 0), 0.04f, Trunk, 5);
        // The wall leans inwards from z = -0.8, while the door stays upright and so stands clear
        // of it towards the top.
        m.Block(new Vector3(0, 0.35f, -0.8f), new Vector3(0.6f, 0.7f, 0.05f), Color.FromHex("#3E2418"));
        return m;
    }

    /// <summary>
    /// The dark bands are deeper than the 1.2 slab, which lets them show as rock layers on its
    /// face.
    /// </summary>
    private static Model Mesa() => new Model()
        .Slab(Vector3.Zero, 1.2f, Sandstone, Vector3.Zero, new(-1.1f, 0f), new(-0.85f, 1.1f), new(-0.6f, 1.25f), new(0.3f, 1.3f), new(0.65f, 1.1f), new(0.75f, 0.7f), new(1.1f, 0f))
        .Block(new Vector3(-0.1f, 1.15f, 0), new Vector3(1.3f, 0.12f, 1.25f), SandstoneDark)
        .Block(new Vector3(0.1f, 0.55f, -0.01f), new Vector3(2.0f, 0.08f, 1.22f), SandstoneDark);

    internal static Model Jar(float height)
    {
        // Width and profile all follow from the height, so a jar keeps its proportions. A 0.5 jar
        // has r = 0.21, is widest at y = 0.175 and narrows to about 0.074 at the neck before the
        // lip flares out.
        var r = height * 0.42f;
        return new Model()
            .Lathe(Vector3.Zero, Clay, 8, new(0, 0), new(r * 0.6f, 0), new(r, height * 0.35f), new(r * 0.85f, height * 0.7f), new(r * 0.35f, height * 0.86f), new(r * 0.45f, height), new(0, height))
            .Block(new Vector3(0, height * 0.5f, 0), new Vector3(r * 1.95f, height * 0.06f, r * 1.95f), Color.FromHex("#F0C890"));
    }

    private static Model Skull() => new Model()
        .Ellipsoid(new Vector3(0, 0.08f, 0), new Vector3(0.13f, 0.08f, 0.1f), Vector3.Zero, Bone, 6, 3)
        .Ellipsoid(new Vector3(0.14f, 0.05f, 0), new Vector3(0.08f, 0.04f, 0.05f), Vector3.Zero, Bone, 5, 2)
        .Spike(new Vector3(-0.02f, 0.12f, 0.08f), new Vector3(-0.12f, 0.2f, 0.26f), 0.025f, Bone, 4)
        .Spike(new Vector3(-0.02f, 0.12f, -0.08f), new Vector3(-0.12f, 0.2f, -0.26f), 0.025f, Bone, 4);

    private static Model DryBush()
    {
        var m = new Model();
        for (var i = 0; i < 7; i++)
        {
            // Seven steps of 51 degrees cover nearly a full circle, and the twig tips cycle
            // through heights 0.22, 0.28 and 0.34 to look uneven.
            var a = i * 51f * MathF.PI / 180f;
            m.Bar(new Vector3(0, 0, 0), new Vector3(MathF.Cos(a) * 0.2f, 0.22f + (0.06f * (i % 3)), MathF.Sin(a) * 0.2f), 0.025f, i % 2 == 0 ? Color.FromHex("#9A6A3A") : Color.FromHex("#7A4E2A"));
        }

        return m.Ellipsoid(new Vector3(0, 0.14f, 0), new Vector3(0.16f, 0.1f, 0.16f), Vector3.Zero, Color.FromHex("#A27A40"), 5, 2);
    }

    /// <summary>
    /// Four sides turn the lathe into a square shaft. The parts stack exactly: base to 0.2, shaft
    /// to 1.7, tip to 1.95.
    /// </summary>
    private static Model Obelisk() => new Model()
        .Block(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), SandstoneDark)
        .Lathe(new Vector3(0, 0.2f, 0), Sandstone, 4, new(0, 0), new(0.26f, 0), new(0.18f, 1.5f), new(0, 1.5f))
        .Spike(new Vector3(0, 1.7f, 0), new Vector3(0, 1.95f, 0), 0.13f, Color.FromHex("#E8B04A"), 4);

    /// <summary>Wisps and grains of sand blown across the view, near the route's height.</summary>
    private static SceneObject BlowingSand()
    {
        var root = new SceneObject("Blowing Sand");
        // The emitter sits at x = -8 and is turned 90 degrees about Y, so that the sand blows
        // across the view instead of along it.
        var wisps = BackgroundMotion.Particles(root, "Wisps", new Vector3(-8f, -3.5f, -14f), new Vector3(0, 90, 0), BackgroundMotion.Speck("Sand Wisp"), 31);
        wisps.Shape = ParticleShape.Cone;
        wisps.ShapeRadius = 3f;
        wisps.ConeAngle = 6f;
        wisps.StartSpeed = new FloatRange(3.5f, 5.5f);
        wisps.StartLifetime = new FloatRange(3.5f, 4.5f);
        wisps.StartSize = new FloatRange(0.25f, 0.6f);
        wisps.EmissionRate = 9f;
        wisps.StartColor = Color.FromHex("#F2CF94").WithAlpha(0.35f);
        wisps.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        wisps.SimulationSpace = SimulationSpace.Local;
        // At 9 a second and at most 4.5 seconds of life, about 41 wisps are alive, below this cap.
        // A rate above roughly 13 would reach it and hold back new wisps.
        wisps.MaxParticles = 60;

        var grains = BackgroundMotion.Particles(root, "Grains", new Vector3(-8f, -3f, -14f), new Vector3(0, 90, 0), BackgroundMotion.Speck("Sand Grain"), 32);
        grains.Shape = ParticleShape.Cone;
        grains.ShapeRadius = 3.5f;
        grains.ConeAngle = 4f;
        // Grains fly faster than wisps but live less long, so they cover a similar distance: 12 to
        // 21 units against about 12 to 25.
        grains.StartSpeed = new FloatRange(5f, 7f);
        grains.StartLifetime = new FloatRange(2.4f, 3f);
        grains.StartSize = new FloatRange(0.04f, 0.08f);
        grains.EmissionRate = 30f;
        grains.StartColor = Color.FromHex("#FFE2B0").WithAlpha(0.8f);
        grains.SimulationSpace = SimulationSpace.Local;
        // 30 a second for up to 3 seconds gives about 90 grains, so the cap leaves room. Raise it
        // along with the rate or the lifetime.
        grains.MaxParticles = 120;
        return root;
    }
}
