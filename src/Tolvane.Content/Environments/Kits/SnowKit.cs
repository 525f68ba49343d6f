/*
 * Describes the snow environment as a single object, Kit, holding the palette, the surface
 * painters and the delegates that build decorations, props and falling snow. The surface painters
 * are made once, when the class initialises, while models and scene objects are built when their
 * delegate is invoked. Those delegates chain shapes onto a Model, either inline or through Snowman
 * and Igloo, and hand it to Decor. The colour fields are shared by the delegates and both methods.
 * Models take Y = 0 as the ground, and the snowman's face and the igloo's door look towards
 * negative Z.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The snow: packed snow over blocks of ice, snow-capped pines, snowmen with carrot noses, an
/// igloo, ice spires and drifts, a sled, and snow falling over everything. Soldiers wear winter
/// white and grey.
/// </summary>
internal static class SnowKit
{
    /// <summary>
    /// Read by delegates in Kit as well as by Snowman and Igloo, so a change here also recolours
    /// the pine caps, the lids on the ice blocks and the ski sign.
    /// </summary>
    private static readonly Color Snow = C("#F6F2F0");
    /// <summary>
    /// Slightly darker than Snow, which keeps two overlapping white shapes distinguishable in the
    /// drift and the snow ball.
    /// </summary>
    private static readonly Color SnowShade = C("#D8DCE8");
    private static readonly Color Ice = C("#A8D8EC");
    private static readonly Color IceDeep = C("#78B4D8");

    /// <summary>
    /// Each decoration's name is written twice, as the tuple's label and as the argument to
    /// Decor.Make, and the two must be changed together. Stacked blocks overlap a little so that no
    /// gap shows: the small ice block ends at Y = 0.28, while its lid is centred on 0.285 with a
    /// height of 0.03 and so starts at 0.27. Both have the same 15 degree turn, which keeps their
    /// edges parallel.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Snow",
        Bridge = "Wood",
        Colours = new(C("#A8A0A8"), C("#6A4A3A"), C("#8E6A50"), C("#E8E4E4"), C("#E8283A")),
        FloorTop = Meadow(C("#FAF6F4"), C("#E2E4EE"), C("#C8E8F8"), 0.3f, 5),
        FloorSide = Blocks(C("#B8DCEC"), C("#7AA8C8"), 1, 1, 0.15f, 0.03f, 5),
        Cloth = Camo(C("#E8E8E8"), C("#A8ACB4"), C("#C8CCD0"), 5),
        Crate = Case(C("#C8E4F0"), C("#8AB8D4"), 3),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.7f, 0.6f, 16), C("#C8D0E4"), C("#FFFFFF")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.4f, 0.7f, 17), OverlayPainter.Grass(9, 0.7f, 18)), C("#A0A8C0"), C("#F4F6FA")),
            name => OverlayPainter.Paint(name, OverlayPainter.Shards(4, 0.8f, 19), C("#8AB8D8"), C("#E8F6FF")),
        ],
        Decorations =
        [
            ("Snowy Pine", () => Decor.Make("Snowy Pine", Pine(2.7f, C("#3E6E5A"), C("#2E5448"), C("#5A3E2E"), Snow))),
            ("Tall Snowy Pine", () => Decor.Make("Tall Snowy Pine", Pine(3.4f, C("#2E5448"), C("#3E6E5A"), C("#4A3226"), Snow))),
            ("Snowman", () => Decor.Make("Snowman", Snowman())),
            ("Igloo", () => Decor.Make("Igloo", Igloo())),
            ("Ice Spires", () => Decor.Make("Ice Spires", new Model()
                .Spike(Vector3.Zero, new Vector3(0.08f, 1.8f, 0), 0.3f, Ice, 5)
                .Spike(new Vector3(0.35f, 0, 0.1f), new Vector3(0.45f, 1.1f, 0.15f), 0.2f, IceDeep, 5)
                .Spike(new Vector3(-0.3f, 0, -0.1f), new Vector3(-0.38f, 0.8f, -0.12f), 0.16f, C("#C8ECF8"), 5))),
            ("Drift", () => Decor.Make("Drift", new Model()
                .Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(1.1f, 0.42f, 0.7f), Vector3.Zero, SnowShade, 8, 4)
                .Ellipsoid(new Vector3(0.3f, 0.05f, -0.1f), new Vector3(0.6f, 0.35f, 0.45f), Vector3.Zero, Snow, 7, 3))),
            ("Ice Block (S)", () => Decor.Make("Ice Block (S)", new Model()
                .Block(new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.28f, 0.3f), Ice, new Vector3(0, 15, 0))
                .Block(new Vector3(0, 0.285f, 0), new Vector3(0.28f, 0.03f, 0.28f), Snow, new Vector3(0, 15, 0)))),
            ("Sled (S)", () => Decor.Make("Sled (S)", new Model()
                .Block(new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.04f, 0.24f), C("#B0402E"))
                .Bar(new Vector3(-0.25f, 0.02f, 0.1f), new Vector3(0.3f, 0.02f, 0.1f), 0.025f, C("#3E2A20"))
                .Bar(new Vector3(-0.25f, 0.02f, -0.1f), new Vector3(0.3f, 0.02f, -0.1f), 0.025f, C("#3E2A20"))
                .Bar(new Vector3(0.28f, 0.02f, 0.1f), new Vector3(0.34f, 0.12f, 0.1f), 0.025f, C("#3E2A20"))
                .Bar(new Vector3(0.28f, 0.02f, -0.1f), new Vector3(0.34f, 0.12f, -0.1f), 0.025f, C("#3E2A20")))),
            ("Snow Ball (S)", () => Decor.Make("Snow Ball (S)", new Model()
                .Ball(new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.13f, 0.14f), Snow, 7, 4)
                .Ball(new Vector3(0.16f, 0.07f, 0.05f), new Vector3(0.08f, 0.07f, 0.08f), SnowShade, 6, 3))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Ice Blocks", new Model()
                .Block(new Vector3(-0.2f, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Ice, new Vector3(0, 10, 0))
                .Block(new Vector3(0.25f, 0.15f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f), IceDeep, new Vector3(0, -20, 0))
                .Block(new Vector3(-0.15f, 0.52f, 0), new Vector3(0.3f, 0.24f, 0.3f), C("#C8ECF8"))
                .Block(new Vector3(-0.15f, 0.65f, 0), new Vector3(0.28f, 0.04f, 0.28f), Snow)),
            [PropTags.Tall] = () => Decor.Static("Ski Sign", Sign(1.5f, C("#4A3226"), C("#C8402E"), Snow)
                .Cone(new Vector3(0, 1.5f, 0), 0.08f, 0.06f, Snow, 5)),
        },
        BackgroundAnimation = () =>
        {
            var root = new SceneObject("Snowfall");
            // The result of Fall is dropped, so root is the only handle on the snowfall that
            // reaches the caller. FloatRange needs its full name because Tolvane.Engine.Rendering
            // is not imported here.
            Fall(root, "Flakes", Color.White.WithAlpha(0.9f), new Tolvane.Engine.Rendering.FloatRange(0.05f, 0.12f), 40f, 1.4f, 41);
            return root;
        },
    };

    /// <summary>
    /// The three balls overlap so that the body has no gaps: with vertical radii of 0.34, 0.25 and
    /// 0.18 they cover Y = -0.02 to 0.66, 0.57 to 1.07 and 1.02 to 1.38. The scarf at 1.03 hides
    /// the neck joint, and the hat's brim starts at 1.34, just inside the top of the head. Moving
    /// one ball means moving whatever rests on it.
    /// </summary>
    private static Model Snowman() => new Model()
        .Ball(new Vector3(0, 0.32f, 0), new Vector3(0.36f, 0.34f, 0.36f), Snow, 8, 5)
        .Ball(new Vector3(0, 0.82f, 0), new Vector3(0.26f, 0.25f, 0.26f), Snow, 8, 5)
        .Ball(new Vector3(0, 1.2f, 0), new Vector3(0.18f, 0.18f, 0.18f), Snow, 8, 4)
        .Spike(new Vector3(0, 1.2f, -0.16f), new Vector3(0, 1.18f, -0.36f), 0.04f, C("#F07A2A"), 5)
        .Ball(new Vector3(0.07f, 1.26f, -0.15f), new Vector3(0.025f, 0.025f, 0.02f), C("#2A2428"), 4, 2)
        .Ball(new Vector3(-0.07f, 1.26f, -0.15f), new Vector3(0.025f, 0.025f, 0.02f), C("#2A2428"), 4, 2)
        .Cylinder(new Vector3(0, 1.34f, 0), 0.14f, 0.04f, C("#2A2428"), 7)
        .Cylinder(new Vector3(0, 1.36f, 0), 0.1f, 0.18f, C("#2A2428"), 7)
        .Block(new Vector3(0, 1.03f, 0), new Vector3(0.42f, 0.07f, 0.42f), C("#C8302E"))
        .Bar(new Vector3(0.22f, 0.85f, 0), new Vector3(0.55f, 1.1f, 0), 0.03f, C("#5A3E2E"))
        .Bar(new Vector3(-0.22f, 0.85f, 0), new Vector3(-0.52f, 1.05f, 0), 0.03f, C("#5A3E2E"));

    private static Model Igloo()
    {
        // The pairs are radius and height, from the ground up. Starting and ending at radius 0
        // closes the floor and the crown.
        var m = new Model().Lathe(Vector3.Zero, Snow, 10, new(0, 0), new(0.85f, 0), new(0.78f, 0.35f), new(0.6f, 0.62f), new(0.32f, 0.8f), new(0, 0.85f));
        for (var i = 1; i <= 3; i++)
        {
            var y = i * 0.2f;
            var r = 0.86f - (0.06f * i * i);
            m.Cylinder(new Vector3(0, y - 0.01f, 0), r, 0.02f, SnowShade, 10);
        }

        // The porch spans Z = -0.995 to -0.645, so its back is buried in the dome, whose base
        // radius is 0.85. The dark doorway reaches Z = -1.01, which puts it 0.015 in front of the
        // porch; level with it, the two faces would compete for the same pixels.
        return m
            .Block(new Vector3(0, 0.25f, -0.82f), new Vector3(0.5f, 0.5f, 0.35f), Snow)
            .Block(new Vector3(0, 0.2f, -1f), new Vector3(0.3f, 0.4f, 0.02f), C("#3A4458"));
    }
}
