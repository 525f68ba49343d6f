/*
 * Assembles the harbour environment: deck and piling textures, soldiers' cloth, dockside models
 * and a freighter that drifts past in the background. The static Kit is filled once at type
 * initialisation, and its model entries are functions that run only when called. Container, Crane,
 * Anchor, Bollard and Freighter each chain primitive shapes onto a Model, with barrels, crates and
 * the lamp taken from SharedModels. The container palette is shared between the dockside stacks
 * and the freighter's cargo.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The port: a plank deck over dark pilings, stacked shipping containers, a dockside crane,
/// bollards with their ropes, an anchor, barrels, buoys and fish crates, and a freighter
/// steaming along the horizon. Soldiers wear navy camouflage.
/// </summary>
internal static class PortKit
{
    /// <summary>
    /// Must stay above Kit: static initialisers run in textual order, and Kit passes this colour to
    /// Boards straight away, so below it Deck would still hold its default value.
    /// </summary>
    private static readonly Color Deck = C("#A87A52");
    private static readonly Color Iron = C("#2E3438");
    private static readonly Color Rope = C("#D8C08A");
    /// <summary>
    /// The kit reads entries 0 to 2 directly, so the array needs at least three; Freighter wraps
    /// its index to the array's length.
    /// </summary>
    private static readonly Color[] Containers = [C("#C8402E"), C("#2E6E9E"), C("#E0A030"), C("#3E8A5A")];

    /// <summary>
    /// In the stack, the upper container is raised by 1.02, just over the lower one's top at 1.005,
    /// and turned 4 degrees to look casually placed. The rope coil's outline ends on its starting
    /// point, which closes it into a ring with a hole of radius 0.06.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Port",
        Bridge = "Wood",
        Colours = new(C("#9A9088"), C("#6E4A32"), C("#A87A52"), C("#C0A070"), C("#FF3B30")),
        FloorTop = Boards(Deck, C("#5E3E28"), 5, 9),
        FloorSide = Planks(C("#6E5A4A"), C("#3A2E28"), 3, 9),
        Cloth = Camo(C("#4E5E7A"), C("#36425A"), C("#7080A0"), 9),
        Crate = Crate(C("#B08A5A"), C("#6E5034"), C("#3E2A1C")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(5, 0.8f, 0f, 31), C("#3A2E28"), C("#8A6A4E")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(2, 0.7f, 0.2f, 32), C("#2E3A4E"), C("#5A7090")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(3, 0.45f, 0.8f, 33), OverlayPainter.Fence(3, 0.7f, 0.4f, 34)), C("#34302E"), C("#C8A870")),
        ],
        Decorations =
        [
            ("Container", () => Decor.Make("Container", Container(Containers[0]))),
            ("Container Stack", () => Decor.Make("Container Stack", Container(Containers[1]).Add(Container(Containers[2]), new Vector3(0.1f, 1.02f, 0), new Vector3(0, 4, 0)))),
            ("Dock Crane", () => Decor.Make("Dock Crane", Crane())),
            ("Anchor", () => Decor.Make("Anchor", Anchor())),
            ("Barrels", () => Decor.Make("Barrels", Barrel(0.6f, C("#8A5A34"), Iron).Add(Barrel(0.55f, C("#7A4E2E"), Iron), new Vector3(0.45f, 0, 0.1f)))),
            ("Bollard (S)", () => Decor.Make("Bollard (S)", Bollard())),
            ("Rope Coil (S)", () => Decor.Make("Rope Coil (S)", new Model()
                .Lathe(Vector3.Zero, Rope, 10, new(0.06f, 0f), new(0.2f, 0f), new(0.2f, 0.1f), new(0.06f, 0.1f), new(0.06f, 0f)))),
            ("Buoy (S)", () => Decor.Make("Buoy (S)", new Model()
                .Ball(new Vector3(0, 0.16f, 0), new Vector3(0.16f, 0.16f, 0.16f), C("#E0402E"), 7, 4)
                .Cylinder(new Vector3(0, 0.14f, 0), 0.165f, 0.05f, C("#F4F0E8"), 7)
                .Cylinder(new Vector3(0, 0.3f, 0), 0.03f, 0.14f, Iron, 5))),
            ("Fish Crates (S)", () => Decor.Make("Fish Crates (S)", new Model()
                .Block(new Vector3(0, 0.09f, 0), new Vector3(0.36f, 0.18f, 0.26f), C("#4E7AA8"))
                .Block(new Vector3(0, 0.17f, 0), new Vector3(0.32f, 0.02f, 0.22f), C("#C8D8E0")))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Rope And Crates", Crate(new Vector3(0.5f, 0.45f, 0.45f), C("#B08A5A"), C("#6E5034"))
                .Add(new Model().Lathe(Vector3.Zero, Rope, 10, new(0.06f, 0f), new(0.2f, 0f), new(0.2f, 0.1f), new(0.06f, 0.1f), new(0.06f, 0f)), new Vector3(0.45f, 0, -0.05f))),
            [PropTags.Tall] = () => Decor.Static("Harbour Lamp", Lamp(2.1f, Iron, C("#FFE0A0"), hooked: true)),
        },
        BackgroundAnimation = () => BackgroundMotion.Drift("Freighter", Freighter(), 60f, new Vector3(-13f, -4.2f, 6f), new Vector3(13f, -4.2f, 6f), 0.05f),
    };

    /// <summary>
    /// The container stands on y = 0 and is centred on x and z, which lets the kit stack a second
    /// one with a plain upward offset.
    /// </summary>
    private static Model Container(Color color)
    {
        var m = new Model().Block(new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 0.95f), color);
        for (var i = 0; i < 9; i++)
        {
            // Nine ribs run from x -0.88 to 0.88. They cover z -0.47 to -0.49 while the wall is at
            // -0.475, so they are rooted in it and stand out by 0.015. This is done on the -z side
            // alone.
            m.Block(new Vector3(-0.88f + (i * 0.22f), 0.5f, -0.48f), new Vector3(0.05f, 0.9f, 0.02f), Tile.Shade(color, 0.8f));
        }

        // The lid is 0.02 larger than the box in x and z, so its sides do not coincide with the
        // walls and flicker.
        return m.Block(new Vector3(0, 0.98f, 0), new Vector3(2.02f, 0.05f, 0.97f), Tile.Shade(color, 0.75f));
    }

    private static Model Crane()
    {
        var yellow = C("#E8B030");
        var m = new Model();
        // Each pair is the foot of one leg. Scaling it by 0.4 at the top leans all four inwards,
        // from 0.35 to 0.14 in x.
        foreach (var (x, z) in new[] { (-0.35f, -0.3f), (0.35f, -0.3f), (-0.35f, 0.3f), (0.35f, 0.3f) })
        {
            m.Bar(new Vector3(x, 0, z), new Vector3(x * 0.4f, 2.2f, z * 0.4f), 0.08f, yellow);
        }

        // The legs end at y 2.2, just inside the cab, whose underside is at 2.175. The long jib
        // rises to the right, balanced by a short arm with its weight at x -0.8. Cable and hook
        // share x 1.55, near the jib's tip, so move them together if the jib changes.
        return m
            .Block(new Vector3(0, 2.35f, 0), new Vector3(0.5f, 0.35f, 0.45f), C("#C8402E"))
            .Bar(new Vector3(-0.3f, 2.5f, 0), new Vector3(1.6f, 3.1f, 0), 0.09f, yellow)
            .Bar(new Vector3(-0.3f, 2.5f, 0), new Vector3(-0.8f, 2.45f, 0), 0.09f, yellow)
            .Block(new Vector3(-0.8f, 2.35f, 0), new Vector3(0.3f, 0.3f, 0.3f), C("#5E6266"))
            .Bar(new Vector3(1.55f, 3.05f, 0), new Vector3(1.55f, 1.7f, 0), 0.015f, Iron)
            .Block(new Vector3(1.55f, 1.65f, 0), new Vector3(0.12f, 0.1f, 0.12f), Iron);
    }

    private static Model Anchor()
    {
        var m = new Model()
            .Bar(new Vector3(0, 0.2f, 0), new Vector3(0, 1.3f, 0), 0.09f, Iron)
            .Bar(new Vector3(-0.3f, 1.1f, 0), new Vector3(0.3f, 1.1f, 0), 0.07f, Iron);
        // The short cylinder is turned a quarter about x so that its round face looks along z, and
        // only then lifted to the top of the shank. Reversing the two matrices would swing the
        // lift round as well.
        m.Lit.Add(Tolvane.Engine.Rendering.MeshBuilder.Cylinder(0.1f, 0.06f, 8, Iron), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 1.42f, 0));
        for (var i = 0; i <= 6; i++)
        {
            // Angles from pi to 2 pi have a negative sine, so the arc hangs downwards: it runs
            // from (-0.45, 0.55) through (0, 0.15) to (0.45, 0.55).
            var a = MathF.PI + (i * MathF.PI / 6f);
            var b = MathF.PI + ((i + 1) * MathF.PI / 6f);
            // Six bars complete the half circle; at i = 6 the angle a has already reached the
            // right-hand end, so nothing is drawn.
            if (i < 6)
            {
                m.Bar(new Vector3(MathF.Cos(a) * 0.45f, 0.55f + (MathF.Sin(a) * 0.4f), 0), new Vector3(MathF.Cos(b) * 0.45f, 0.55f + (MathF.Sin(b) * 0.4f), 0), 0.08f, Iron);
            }
        }

        // The flukes start exactly at the two ends of the arc, so a change to its 0.45 radius or
        // 0.55 height must be repeated here.
        return m
            .Spike(new Vector3(-0.45f, 0.55f, 0), new Vector3(-0.5f, 0.8f, 0), 0.08f, Iron, 4)
            .Spike(new Vector3(0.45f, 0.55f, 0), new Vector3(0.5f, 0.8f, 0), 0.08f, Iron, 4);
    }

    /// <summary>
    /// The rope ring's inner radius equals the post's 0.12, so it fits snugly, and it lies between
    /// y 0.12 and 0.18, clear of the wider cap at 0.3.
    /// </summary>
    private static Model Bollard() => new Model()
        .Cylinder(Vector3.Zero, 0.12f, 0.3f, Iron, 8)
        .Cylinder(new Vector3(0, 0.3f, 0), 0.16f, 0.06f, Iron, 8)
        .Lathe(new Vector3(0, 0.12f, 0), Rope, 8, new(0.12f, 0f), new(0.15f, 0f), new(0.15f, 0.06f), new(0.12f, 0.06f), new(0.12f, 0f));

    /// <summary>
    /// The hull's outline is longer at the deck, y 0.5, than at the keel, y 0. The red strip sits
    /// at z -0.36, just beyond half the hull's 0.7 thickness, so it shows on that side. The white
    /// deckhouse stands on the deck, and the funnel rests on its roof at y 1.2.
    /// </summary>
    private static Model Freighter()
    {
        var hull = C("#3A3E4A");
        var m = new Model()
            .Slab(Vector3.Zero, 0.7f, hull, Vector3.Zero, new(-2.2f, 0.5f), new(2.4f, 0.5f), new(2f, 0f), new(-1.9f, 0f))
            .Block(new Vector3(0, 0.05f, -0.36f), new Vector3(4f, 0.1f, 0.02f), C("#C8402E"))
            .Block(new Vector3(-1.5f, 0.85f, 0), new Vector3(0.6f, 0.7f, 0.5f), C("#F0ECE4"))
            .Block(new Vector3(-1.5f, 1.4f, 0), new Vector3(0.2f, 0.4f, 0.2f), C("#C8402E"));
        for (var i = 0; i < 4; i++)
        {
            // Cargo boxes 0.6 wide are spaced 0.7 apart, leaving gaps of 0.1, and their undersides
            // rest on the deck at y 0.5. The first begins at x -1, clear of the deckhouse, which
            // ends at -1.2.
            m.Block(new Vector3(-0.7f + (i * 0.7f), 0.75f, 0), new Vector3(0.6f, 0.5f, 0.5f), Containers[i % Containers.Length]);
        }

        return m;
    }
}
