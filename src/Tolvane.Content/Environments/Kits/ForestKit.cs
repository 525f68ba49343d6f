/*
 * Supplies everything the game needs to dress a level as a woodland, gathered in one static
 * EnvironmentKit. The kit is assembled once, when the type is first initialised: its colours and
 * its floor, cloth and crate textures are made there and then. Overlays, decorations, props and
 * the background animation are stored as functions and do no work until a caller invokes them.
 * Those functions draw on the private model builders below and on the shared shapes in
 * SharedModels, and hand the finished Model to Decor or BackgroundMotion.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The forest: a grassy floor over earth with stones and roots, pines and oaks, fallen logs and
/// stumps, red toadstools and ferns, and a flock of birds crossing the sky. Soldiers wear a
/// woodland pattern in their khaki family.
/// </summary>
internal static class ForestKit
{
    /// <summary>
    /// Pine paints its first and third tiers with its dark argument and the middle one with
    /// needles. The kit swaps this pair for the tall pine, so the small tree reads dark, light,
    /// dark and the tall one light, dark, light.
    /// </summary>
    private static readonly Color Needles = C("#3F7A3C");
    private static readonly Color NeedlesDark = C("#2C5E30");
    private static readonly Color Bark = C("#6E4A2E");
    private static readonly Color BarkDark = C("#4E3220");
    private static readonly Color Leaves = C("#6E9E3A");
    private static readonly Color LeavesDark = C("#4F7F2E");

    /// <summary>
    /// Each decoration or prop function builds its model anew when called, so changing one result
    /// leaves the recipe untouched. The second board of the trail sign is centred at y 0.95 to hang
    /// under the main one, which Sign centres at 1.4 - 0.15 = 1.25 with its lower edge at 1.07.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Forest",
        Bridge = "Rope",
        Colours = new(C("#8A8470"), C("#6E4A2E"), C("#9A6E44"), C("#B89A64"), C("#FF3B30")),
        FloorTop = Meadow(C("#8DBA52"), C("#76A244"), C("#F4E07A"), 0.25f, 2),
        FloorSide = Strata(C("#8A5E3A"), C("#74492C"), C("#9A9080"), 2),
        Cloth = Camo(C("#8F8456"), C("#6B6440"), C("#A89C68"), 2),
        Crate = Crate(C("#A27848"), C("#6E4A2E"), C("#3E2A1A")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Grass(12, 0.8f, 5), C("#2F5A2A"), C("#6E9E3A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.75f, 0.6f, 6), C("#2E5230"), C("#5E8E40")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.4f, 0.9f, 7), OverlayPainter.Grass(7, 0.65f, 8)), C("#3A5E2A"), C("#8AB04A")),
        ],
        Decorations =
        [
            ("Pine", () => Decor.Make("Pine", Pine(2.6f, Needles, NeedlesDark, Bark))),
            ("Tall Pine", () => Decor.Make("Tall Pine", Pine(3.3f, NeedlesDark, Needles, BarkDark))),
            ("Oak", () => Decor.Make("Oak", RoundTree(2.5f, Bark, Leaves, LeavesDark))),
            ("Fallen Log", () => Decor.Make("Fallen Log", Log())),
            ("Bush", () => Decor.Make("Bush", new Model()
                .Ball(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.34f, 0.4f), Leaves, 7, 4)
                .Ball(new Vector3(0.35f, 0.22f, 0.05f), new Vector3(0.3f, 0.24f, 0.28f), LeavesDark, 6, 3)
                .Ball(new Vector3(-0.05f, 0.48f, 0), new Vector3(0.06f, 0.06f, 0.06f), C("#D8403A"), 5, 3))),
            ("Stump (S)", () => Decor.Make("Stump (S)", new Model()
                .Cylinder(Vector3.Zero, 0.16f, 0.22f, Bark, 7)
                .Cylinder(new Vector3(0, 0.22f, 0), 0.14f, 0.01f, C("#D8B080"), 7))),
            ("Toadstool (S)", () => Decor.Make("Toadstool (S)", Toadstool(0.3f).Add(Toadstool(0.2f), new Vector3(0.14f, 0, 0.06f)))),
            ("Fern (S)", () => Decor.Make("Fern (S)", Fern())),
            ("Mossy Stone (S)", () => Decor.Make("Mossy Stone (S)", Rocks(0.32f, C("#8E8A7A"), C("#6E9E3A")))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Firewood", Firewood()),
            [PropTags.Tall] = () => Decor.Static("Trail Sign", Sign(1.4f, BarkDark, C("#B0804A"), C("#F2E2B0"))
                .Block(new Vector3(0.1f, 0.95f, -0.05f), new Vector3(0.5f, 0.16f, 0.04f), C("#9A6E44"), new Vector3(0, 0, -8))),
        },
        BackgroundAnimation = () => BackgroundMotion.FlyAcross("Birds", BirdBody(C("#3A3030"), C("#E0A040"), 1.2f), Wing(C("#4A3A36"), 0.5f), 24f, 0.6f, 35f,
            new Vector3(0, 0, 0), new Vector3(-0.8f, -0.4f, 0.6f), new Vector3(-1.5f, 0.3f, -0.5f), new Vector3(-2.4f, -0.2f, 0.4f)),
    };

    private static Model Log()
    {
        var m = new Model()
            .Rod(new Vector3(-1f, 0.2f, 0), new Vector3(1f, 0.22f, 0), 0.2f, Bark, 7)
            .Cylinder(new Vector3(1.0f, 0.02f, 0), 0.18f, 0.01f, C("#D0A070"), 7);
        // The broken branch starts at y 0.3, inside the trunk, so no gap shows at its foot. The
        // return value can be dropped because the builder calls add to m itself.
        m.Rod(new Vector3(0.3f, 0.3f, 0), new Vector3(0.45f, 0.7f, -0.1f), 0.05f, BarkDark, 5);
        return m.Ball(new Vector3(-0.4f, 0.36f, 0), new Vector3(0.22f, 0.07f, 0.18f), LeavesDark, 6, 2);
    }

    /// <summary>
    /// Stem and cap scale with height, while the white spots keep a fixed size and so look larger
    /// on a small toadstool. At height 0.3 the stem reaches 0.21 and the cap starts at 0.186, an
    /// overlap that hides the joint.
    /// </summary>
    private static Model Toadstool(float height) => new Model()
        .Cylinder(Vector3.Zero, height * 0.16f, height * 0.7f, C("#F4ECD8"), 6)
        .Lathe(new Vector3(0, height * 0.62f, 0), C("#D83A2E"), 8, new(0, 0), new(height * 0.5f, 0.02f), new(height * 0.3f, height * 0.3f), new(0, height * 0.36f))
        .Ball(new Vector3(height * 0.2f, height * 0.86f, 0), new Vector3(0.025f, 0.02f, 0.025f), C("#FFFFFF"), 4, 2)
        .Ball(new Vector3(-height * 0.15f, height * 0.82f, height * 0.15f), new Vector3(0.022f, 0.018f, 0.022f), C("#FFFFFF"), 4, 2);

    private static Model Fern()
    {
        var m = new Model();
        for (var i = 0; i < 6; i++)
        {
            // Two units are needed: the model's rotation takes yaw in degrees, while MathF wants
            // radians.
            var yaw = i * 60f;
            var r = yaw * MathF.PI / 180f;
            // The minus on the sine matches a turn about y, which carries +x towards -z, so each
            // frond lies along its own spoke. For i = 1, yaw is 60 and the centre is about (0.08,
            // 0.12, -0.14).
            m.Ellipsoid(new Vector3(MathF.Cos(r) * 0.16f, 0.12f, -MathF.Sin(r) * 0.16f), new Vector3(0.2f, 0.025f, 0.06f), new Vector3(0, yaw, 35f), i % 2 == 0 ? Leaves : LeavesDark, 5, 2);
        }

        return m;
    }

    private static Model Firewood()
    {
        var m = new Model();
        // Rows hold 3, 2 and 1 logs from the ground up, six in all.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                // Half the row's last index is subtracted to centre it on x = 0. Row 0 gives
                // -0.26, 0 and 0.26, row 1 gives -0.13 and 0.13, and row 2 gives 0, so each log
                // lies over the gap between the two beneath it.
                var x = (i - ((2 - row) / 2f)) * 0.26f;
                m.Rod(new Vector3(x, 0.13f + (row * 0.22f), -0.4f), new Vector3(x, 0.13f + (row * 0.22f), 0.4f), 0.12f, (i + row) % 2 == 0 ? Bark : C("#8A5E3A"), 6);
            }
        }

        return m;
    }
}
