/*
 * Describes the town environment through Kit: a palette, surface painters, and delegates that
 * build street furniture, props and a drifting balloon. The surface painters are created while the
 * class initialises, and one of them reads a colour field at that moment; the delegates read
 * theirs when invoked. Fountain, FruitCart and FlowerPot return bare models, leaving the caller to
 * choose between Decor.Make for decorations and Decor.Static for props. BackgroundMotion.Drift
 * wraps the balloon model and supplies its movement.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The old town: cobbles over red brick, iron street lamps, a fountain, lime trees in their
/// planters, benches, flower pots, a fruit cart and a post box, and a hot-air balloon drifting
/// over the roofs. Soldiers wear a blue-grey pattern.
/// </summary>
internal static class TownKit
{
    private static readonly Color Iron = C("#2E3438");
    /// <summary>
    /// Shares its name with the imported Lamp method. In Lamp(2.2f, Iron, Lamp) the call skips this
    /// field because a colour cannot be invoked, while the last argument binds to it.
    /// </summary>
    private static readonly Color Lamp = C("#FFD27A");
    /// <summary>
    /// Used by the fountain and the lime tree's planter, which keeps their masonry alike.
    /// </summary>
    private static readonly Color Stone = C("#C8B8A0");
    /// <summary>
    /// Passed to Blocks while Kit is being initialised, so it must stay declared above Kit. Static
    /// initialisers run in textual order, and below Kit the painter would receive a default colour.
    /// </summary>
    private static readonly Color Brick = C("#B85A3E");
    private static readonly Color Leaves = C("#6E9A44");
    private static readonly Color LeavesDark = C("#4E7A36");

    /// <summary>
    /// The lime tree is placed at Y = 0.35 inside a planter that ends at 0.4, which hides the foot
    /// of its trunk. In the same way the post box's cap starts at 0.95, exactly where its body
    /// ends.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Town",
        Bridge = "Stone",
        Colours = new(C("#B8A890"), C("#7A4E32"), C("#A87448"), C("#C8A878"), C("#FF3B30")),
        FloorTop = Stones(C("#B0A090"), C("#988878"), C("#6A5E54"), 6, 0.06f, 7),
        FloorSide = Blocks(Brick, C("#E0D0B8"), 2, 1, 0.22f, 0.05f, 7),
        Cloth = Camo(C("#7A8498"), C("#5A6274"), C("#A0A8B8"), 7),
        Crate = Crate(C("#B08458"), C("#7A5234"), C("#4A3020")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(8, 0.7f, 0.55f, 23), C("#262A2E"), C("#5A6066")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.6f, 0.5f, 24), C("#3E6230"), C("#7AA048")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(4, 0.5f, 0.6f, 25), OverlayPainter.Fence(6, 0.55f, 0f, 26)), C("#4A5A3A"), C("#D86A6A")),
        ],
        Decorations =
        [
            ("Street Lamp", () => Decor.Make("Street Lamp", Lamp(2.2f, Iron, Lamp))),
            ("Fountain", () => Decor.Make("Fountain", Fountain())),
            ("Lime Tree", () => Decor.Make("Lime Tree", new Model()
                .Block(new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.4f, 0.55f), Stone)
                .Add(RoundTree(2.2f, C("#6A4A34"), Leaves, LeavesDark), new Vector3(0, 0.35f, 0)))),
            ("Bench", () => Decor.Make("Bench", new Model()
                .Block(new Vector3(0, 0.4f, 0), new Vector3(1.1f, 0.05f, 0.35f), C("#8A5A34"))
                .Block(new Vector3(0, 0.65f, 0.16f), new Vector3(1.1f, 0.2f, 0.04f), C("#8A5A34"), new Vector3(-12, 0, 0))
                .Block(new Vector3(-0.48f, 0.2f, 0), new Vector3(0.05f, 0.4f, 0.3f), Iron)
                .Block(new Vector3(0.48f, 0.2f, 0), new Vector3(0.05f, 0.4f, 0.3f), Iron))),
            ("Fruit Cart", () => Decor.Make("Fruit Cart", FruitCart())),
            ("Post Box", () => Decor.Make("Post Box", new Model()
                .Cylinder(Vector3.Zero, 0.2f, 0.95f, C("#C8302E"), 8)
                .Lathe(new Vector3(0, 0.95f, 0), C("#B0282A"), 8, new(0, 0), new(0.22f, 0), new(0.14f, 0.12f), new(0, 0.16f))
                .Block(new Vector3(0, 0.75f, -0.19f), new Vector3(0.18f, 0.03f, 0.03f), Iron))),
            ("Flower Pot (S)", () => Decor.Make("Flower Pot (S)", FlowerPot(C("#E04A5A")))),
            ("Yellow Flowers (S)", () => Decor.Make("Yellow Flowers (S)", FlowerPot(C("#F0C030")))),
            ("Milk Cans (S)", () => Decor.Make("Milk Cans (S)", new Model()
                .Lathe(Vector3.Zero, C("#C8CCD0"), 7, new(0, 0), new(0.1f, 0), new(0.1f, 0.2f), new(0.05f, 0.28f), new(0.06f, 0.32f), new(0, 0.32f))
                .Lathe(new Vector3(0.2f, 0, 0.05f), C("#A8B0B8"), 7, new(0, 0), new(0.08f, 0), new(0.08f, 0.16f), new(0.04f, 0.22f), new(0, 0.24f)))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Planters", new Model()
                .Add(FlowerPot(C("#E04A5A")), new Vector3(-0.2f, 0, 0), scale: 1.4f)
                .Add(FlowerPot(C("#F0C030")), new Vector3(0.22f, 0, 0.06f), scale: 1.2f)),
            [PropTags.Tall] = () => Decor.Static("Street Sign", Sign(1.8f, Iron, C("#2E5E8E"), C("#F4F0E8"), 0.7f)),
        },
        BackgroundAnimation = () =>
        {
            // The envelope's profile is measured from Y = 0.9, so it runs from there to 2.5 and is
            // widest, at radius 0.82, at 1.9. The basket fills Y = 0 to 0.3 and the cords begin at
            // its top edge, so resizing the basket means moving their lower ends.
            var balloon = new Model()
                .Lathe(new Vector3(0, 0.9f, 0), C("#E0503A"), 8, new(0, 0), new(0.3f, 0.1f), new(0.75f, 0.6f), new(0.82f, 1.0f), new(0.6f, 1.45f), new(0, 1.6f))
                .Block(new Vector3(0, 1.75f, -0.55f), new Vector3(0.5f, 0.22f, 0.02f), C("#F4D040"))
                .Bar(new Vector3(-0.15f, 0.3f, 0), new Vector3(-0.25f, 0.95f, 0), 0.02f, C("#5A3E2E"))
                .Bar(new Vector3(0.15f, 0.3f, 0), new Vector3(0.25f, 0.95f, 0), 0.02f, C("#5A3E2E"))
                .Block(new Vector3(0, 0.15f, 0), new Vector3(0.36f, 0.3f, 0.36f), C("#8A5A34"));
            // The two positions share Z = 2, which keeps the balloon at one depth, and differ by
            // 18 in X and 1.2 in Y, so it crosses far more than it climbs.
            return BackgroundMotion.Drift("Balloon", balloon, 40f, new Vector3(-9f, -2.6f, 2f), new Vector3(9f, -1.4f, 2f), 0.4f);
        },
    };

    private static Model Fountain()
    {
        // The parts are stacked with small overlaps. The water's surface at 0.36 lies just above
        // the basin's edge at 0.35, which keeps the two faces apart; the column ends at 0.9,
        // inside the bowl that starts at 0.85.
        var m = new Model()
            .Cylinder(Vector3.Zero, 0.8f, 0.35f, Stone, 10)
            .Cylinder(new Vector3(0, 0.34f, 0), 0.7f, 0.02f, C("#5AA8C8"), 10)
            .Cylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.6f, Stone, 8)
            .Lathe(new Vector3(0, 0.85f, 0), Stone, 8, new(0, 0), new(0.38f, 0.05f), new(0.4f, 0.12f), new(0, 0.1f))
            .Cylinder(new Vector3(0, 0.9f, 0), 0.06f, 0.35f, Stone, 6);
        // The ball of water reaches down to 1.32 - 0.12 = 1.2, covering the tip of the spout,
        // which ends at 1.25.
        return m.Ball(new Vector3(0, 1.32f, 0), new Vector3(0.1f, 0.12f, 0.1f), C("#8ACCE0"), 6, 3);
    }

    private static Model FruitCart()
    {
        var m = new Model()
            .Block(new Vector3(0, 0.55f, 0), new Vector3(1.1f, 0.3f, 0.6f), C("#7A8A3A"))
            .Cylinder(new Vector3(-0.3f, 0.22f, -0.32f), 0.22f, 0.04f, C("#4A3226"), 8)
            .Cylinder(new Vector3(0.3f, 0.22f, -0.32f), 0.22f, 0.04f, C("#4A3226"), 8)
            .Bar(new Vector3(0.55f, 0.6f, 0), new Vector3(0.95f, 0.45f, 0), 0.04f, C("#6A4A34"));
        // The loop below picks colours with i % 4, so this array needs at least four entries, and
        // a fifth would go unused unless the divisor changes.
        var fruit = new[] { C("#E0402E"), C("#F09A30"), C("#E8C83A"), C("#8AB040") };
        for (var i = 0; i < 8; i++)
        {
            // Lays the fruit in a zigzag: even ones at Z = -0.08, odd ones at 0.08, with X running
            // from -0.4 to 0.405. Number 5, for example, lands at X = 0.175, Z = 0.08 in the
            // second colour. With a vertical radius of 0.07 around Y = 0.74, each sinks 0.03 into
            // the cart's top at 0.7 and does not appear to float.
            m.Ball(new Vector3(-0.4f + (0.115f * i), 0.74f, ((i % 2) * 0.16f) - 0.08f), new Vector3(0.08f, 0.07f, 0.08f), fruit[i % 4], 5, 3);
        }

        return m;
    }

    /// <summary>
    /// Only the two blooms take the colour passed in; pot and leaves are fixed. The leaves start at
    /// 0.12, inside the pot's 0.16, and the blooms reach 0.3 and 0.29, clearing the leaves' top at
    /// 0.28. The pot stands on the origin, so the scaled copies in Planters still rest on the
    /// ground.
    /// </summary>
    private static Model FlowerPot(Color flowers) => new Model()
        .Lathe(Vector3.Zero, C("#C86A44"), 7, new(0, 0), new(0.09f, 0), new(0.12f, 0.16f), new(0, 0.16f))
        .Ball(new Vector3(0, 0.2f, 0), new Vector3(0.12f, 0.08f, 0.12f), C("#5A8A3A"), 6, 3)
        .Ball(new Vector3(0.04f, 0.26f, -0.03f), new Vector3(0.05f, 0.04f, 0.05f), flowers, 5, 2)
        .Ball(new Vector3(-0.05f, 0.25f, 0.03f), new Vector3(0.05f, 0.04f, 0.05f), flowers, 5, 2);
}
