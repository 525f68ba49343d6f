/*
 * Describes the beach as a single EnvironmentKit, created once on class initialisation and read
 * through the static Kit property. Floor, cloth and crate are pattern functions evaluated per (u,
 * v); the remaining scenery is stored as delegates that build new objects whenever they are
 * called. Parasol, LifeguardTower and Starfish hold the shapes that need a loop, simpler ones are
 * chained in place, and the palm is borrowed from DesertKit, so a change to DesertKit.Palm shows
 * here too.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The beach: pale sand over a boardwalk's planks, striped parasols and deck chairs, coconut
/// palms, a lifeguard tower, surfboards, shells, starfish and sandcastles, and gulls gliding
/// over the sea. Soldiers wear a light tropical pattern.
/// </summary>
internal static class BeachKit
{
    private static readonly Color Sand = C("#F6E2B0");
    private static readonly Color Coral = C("#F06A4A");
    private static readonly Color Sea = C("#3AA8C0");
    private static readonly Color White = C("#FAF6EE");

    /// <summary>
    /// Two different methods named Crate are in play, told apart by their arguments: the one taking
    /// three colours returns the texture pattern, and the one taking a size first returns the model
    /// under the lifebuoy. The beach ball is three nested balls. The coloured two are 0.005 larger
    /// than the white one but flattened along one axis, so they break through its surface only as
    /// bands.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Beach",
        Bridge = "Rope",
        Colours = new(C("#C8B090"), C("#9A6A44"), C("#C89A64"), C("#E8D0A0"), C("#FF3B30")),
        FloorTop = Ripples(C("#FAEAC2"), C("#EED6A0"), 2, 6),
        FloorSide = Planks(C("#C8925A"), C("#7A5030"), 2, 6),
        Cloth = Camo(C("#B8B07A"), C("#7E8A50"), C("#D8CCA0"), 6),
        Crate = Crate(C("#D0A068"), C("#8A6040"), C("#5A3A24")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Grass(10, 0.8f, 20), C("#6E8A44"), C("#C8D07A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.55f, 0.8f, 21), C("#C8A870"), C("#FFF0C8")),
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(5, 0.65f, 0f, 22), C("#8A6440"), C("#D8A870")),
        ],
        Decorations =
        [
            ("Parasol", () => Decor.Make("Parasol", Parasol(Coral, White))),
            ("Blue Parasol", () => Decor.Make("Blue Parasol", Parasol(Sea, C("#F4E070")))),
            ("Coconut Palm", () => Decor.Make("Coconut Palm", DesertKit.Palm(2.8f, 0.6f))),
            ("Lifeguard Tower", () => Decor.Make("Lifeguard Tower", LifeguardTower())),
            ("Deck Chair", () => Decor.Make("Deck Chair", new Model()
                .Bar(new Vector3(-0.3f, 0.02f, 0), new Vector3(0.25f, 0.35f, 0), 0.03f, C("#8A6440"))
                .Bar(new Vector3(0.25f, 0.02f, 0), new Vector3(-0.15f, 0.5f, 0), 0.03f, C("#8A6440"))
                .Block(new Vector3(0.02f, 0.3f, 0), new Vector3(0.62f, 0.02f, 0.42f), Coral, new Vector3(0, 0, 38))
                .Block(new Vector3(0.02f, 0.31f, 0), new Vector3(0.62f, 0.02f, 0.14f), White, new Vector3(0, 0, 38)))),
            ("Surfboards", () => Decor.Make("Surfboards", new Model()
                .Ellipsoid(new Vector3(0, 0.7f, 0), new Vector3(0.16f, 0.75f, 0.04f), new Vector3(0, 0, 8), C("#F4C040"), 6, 4)
                .Ellipsoid(new Vector3(0.3f, 0.6f, 0.05f), new Vector3(0.15f, 0.65f, 0.04f), new Vector3(0, 0, -10), Sea, 6, 4))),
            ("Shell (S)", () => Decor.Make("Shell (S)", new Model()
                .Lathe(Vector3.Zero, C("#F8D8C8"), 6, new(0, 0), new(0.12f, 0), new(0.08f, 0.06f), new(0.03f, 0.14f), new(0, 0.16f))
                .Ball(new Vector3(0.15f, 0.03f, 0.05f), new Vector3(0.06f, 0.03f, 0.05f), C("#F0A890"), 5, 2))),
            ("Starfish (S)", () => Decor.Make("Starfish (S)", Starfish())),
            ("Sandcastle (S)", () => Decor.Make("Sandcastle (S)", new Model()
                .Cylinder(Vector3.Zero, 0.14f, 0.16f, C("#E8C88A"), 7)
                .Cone(new Vector3(0, 0.16f, 0), 0.1f, 0.12f, C("#DDB878"), 7)
                .Cylinder(new Vector3(0.16f, 0, 0.04f), 0.07f, 0.1f, C("#E8C88A"), 6)
                .Block(new Vector3(0, 0.34f, 0), new Vector3(0.005f, 0.1f, 0.005f), C("#5A4A3A"))
                .Block(new Vector3(0.03f, 0.37f, 0), new Vector3(0.06f, 0.04f, 0.005f), Coral))),
            ("Beach Ball (S)", () => Decor.Make("Beach Ball (S)", new Model()
                .Ball(new Vector3(0, 0.13f, 0), new Vector3(0.13f, 0.13f, 0.13f), White, 8, 5)
                .Ball(new Vector3(0, 0.13f, 0), new Vector3(0.135f, 0.135f, 0.06f), Coral, 8, 5)
                .Ball(new Vector3(0, 0.13f, 0), new Vector3(0.06f, 0.135f, 0.135f), Sea, 8, 5))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Lifebuoy Crate", Crate(new Vector3(0.55f, 0.4f, 0.45f), C("#C8925A"), C("#7A5030"))
                .Add(new Model().Lathe(Vector3.Zero, Coral, 10, new(0.12f, -0.05f), new(0.24f, -0.05f), new(0.24f, 0.05f), new(0.12f, 0.05f), new(0.12f, -0.05f)), new Vector3(0, 0.25f, -0.25f), new Vector3(90, 0, 0))),
            [PropTags.Tall] = () => Decor.Static("Flag Post", new Model()
                .Cylinder(Vector3.Zero, 0.03f, 2f, White, 5)
                .Slab(new Vector3(0.02f, 1.7f, 0), 0.02f, Coral, Vector3.Zero, new(0f, 0f), new(0.5f, 0.15f), new(0f, 0.3f))),
        },
        BackgroundAnimation = () => BackgroundMotion.FlyAcross("Gulls", BirdBody(White, C("#F0A030"), 1.3f), Wing(C("#E8ECEE"), 0.6f), 20f, 0f, 18f,
            new Vector3(0, 0, 0), new Vector3(-1.6f, 0.6f, 0.5f), new Vector3(-3f, -0.2f, -0.4f)),
    };

    /// <summary>
    /// The canopy is a fan of eight panels round one apex, written as raw triangles so that each
    /// panel can have its own colour. The apex shares the leaning pole's top x of 0.08 and lies
    /// 0.05 above it; shift one and the other must follow.
    /// </summary>
    private static Model Parasol(Color stripe, Color light)
    {
        var m = new Model().Rod(Vector3.Zero, new Vector3(0.08f, 1.9f, 0), 0.03f, C("#F0E8E0"), 5);
        // Keep this even: the colours alternate by index, so an odd count would put two panels of
        // the same colour side by side where the circle closes.
        const int panels = 8;
        for (var i = 0; i < panels; i++)
        {
            // A panel ends at the angle where the next begins, so the rim has no gaps. Panel 1
            // runs from 45 to 90 degrees, its rim points lying 0.9 out from the apex and 0.35
            // below it, at y = 1.6.
            var a0 = i * MathF.Tau / panels;
            var a1 = (i + 1) * MathF.Tau / panels;
            var top = new Vector3(0.08f, 1.95f, 0);
            var p0 = top + new Vector3(MathF.Cos(a0) * 0.9f, -0.35f, MathF.Sin(a0) * 0.9f);
            var p1 = top + new Vector3(MathF.Cos(a1) * 0.9f, -0.35f, MathF.Sin(a1) * 0.9f);
            // The colour is set on the builder rather than passed with the triangle, so it has to
            // come before the two calls that add this panel.
            m.Lit.Color = i % 2 == 0 ? stripe : light;
            m.Lit.AddTriangle(top, p1, p0);
            // The same triangle with its corners in the opposite order, so the canopy has a face
            // towards the ground as well as the sky. With one winding only, back-face culling
            // would hide it from one side.
            m.Lit.AddTriangle(top, p0, p1);
        }

        return m;
    }

    private static Model LifeguardTower()
    {
        var m = new Model();
        foreach (var (x, z) in new[] { (-0.4f, -0.3f), (0.4f, -0.3f), (-0.4f, 0.3f), (0.4f, 0.3f) })
        {
            // Legs lean inwards: a foot at (0.4, 0.3) ends at (0.32, 0.24), well within the 0.9 by
            // 0.75 deck. They stop at y = 1.2, and the deck's underside is at 1.21, a gap the
            // thickness of the bars covers.
            m.Bar(new Vector3(x, 0, z), new Vector3(x * 0.8f, 1.2f, z * 0.8f), 0.07f, White);
        }

        // The small coral plate is centred 0.02 further out than the white front panel, so its
        // face stands 0.01 proud and is not buried. The last bar is the ladder, leaning in from z
        // = -0.55 to reach deck height at z = -0.3.
        return m
            .Block(new Vector3(0, 1.25f, 0), new Vector3(0.9f, 0.08f, 0.75f), C("#C8925A"))
            .Block(new Vector3(0, 1.55f, 0.3f), new Vector3(0.85f, 0.55f, 0.06f), Coral)
            .Block(new Vector3(0, 1.45f, -0.36f), new Vector3(0.85f, 0.3f, 0.04f), White)
            .Block(new Vector3(0, 1.45f, -0.38f), new Vector3(0.3f, 0.08f, 0.02f), Coral)
            .Block(new Vector3(0, 1.95f, 0), new Vector3(1.05f, 0.06f, 0.9f), Coral, new Vector3(0, 0, 4))
            .Bar(new Vector3(0.5f, 0, -0.55f), new Vector3(0.3f, 1.25f, -0.3f), 0.05f, C("#C8925A"));
    }

    private static Model Starfish()
    {
        var m = new Model().Ball(new Vector3(0, 0.025f, 0), new Vector3(0.05f, 0.025f, 0.05f), C("#F07A3A"), 5, 2);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            // Each arm is centred 0.08 out and is 0.08 long either way, so it runs from the middle
            // to 0.16. The rotation is in degrees and negated because the centres move towards +Z
            // as the angle grows, while a positive turn about Y carries +X towards -Z in
            // right-handed axes. Arm 1 is centred near (0.025, 0.076) and turned by -72.
            m.Ellipsoid(new Vector3(MathF.Cos(a) * 0.08f, 0.02f, MathF.Sin(a) * 0.08f), new Vector3(0.08f, 0.02f, 0.03f), new Vector3(0, -a * 180f / MathF.PI, 0), C("#F07A3A"), 4, 2);
        }

        return m;
    }
}
