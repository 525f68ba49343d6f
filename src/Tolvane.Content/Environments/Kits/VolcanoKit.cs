/*
 * Describes the volcano environment through Kit: a palette, cracked surface painters, and
 * delegates for decorations, props and rising particles. LavaRock, Columns and CharredTree build
 * models by adding shapes to one Model, and the delegates pass these to Decor when invoked. Molten
 * parts use GlowBall and GlowBlock, whereas plain rock uses the ordinary shapes. The background
 * places two particle systems, embers and ash, under one root.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The volcano: cracked basalt glowing with lava over dark columns, lava rocks and obsidian
/// spikes, basalt pillars, charred trees, steaming vents and pools of lava, and embers rising
/// on the heat. Soldiers wear black and red.
/// </summary>
internal static class VolcanoKit
{
    private static readonly Color Basalt = C("#4A3A38");
    /// <summary>
    /// The wall painter in Kit repeats this value as a literal, so the wall and the dark rock
    /// shapes have to be changed separately.
    /// </summary>
    private static readonly Color BasaltDark = C("#2E2424");
    /// <summary>
    /// Handed to Cracked while Kit is being initialised, so this declaration must stay above Kit;
    /// static initialisers run from top to bottom, and the floor would otherwise get a default
    /// colour for its cracks.
    /// </summary>
    private static readonly Color Lava = C("#FF7A2A");
    /// <summary>
    /// The brighter of the two lava tones, used for the vent's mouth and the second crack on each
    /// lava rock.
    /// </summary>
    private static readonly Color LavaHot = C("#FFD060");
    private static readonly Color Obsidian = C("#2A2230");

    /// <summary>
    /// LavaRock serves two decorations and the low prop at sizes 1, 0.3, 0.55 and 0.4, so a change
    /// to its shape shows in all of them. In the prop the second rock is turned by 60 degrees,
    /// which keeps the pair from looking like copies. The steam vent's glow has a radius of 0.13,
    /// so it fits within the 0.14 wide mouth.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Volcano",
        Bridge = "Stone",
        Colours = new(C("#6A5450"), C("#3E2A24"), C("#5A3E34"), C("#7A5A4A"), C("#FFE14D")),
        FloorTop = Cracked(C("#5E4A44"), C("#3E302E"), Lava, 5, 0.035f, 17),
        FloorSide = Cracked(C("#4A3A36"), C("#2E2424"), C("#E8502A"), 3, 0.03f, 18),
        Cloth = Camo(C("#3A3434"), C("#8A2A22"), C("#5A5050"), 17),
        Crate = Case(C("#5A4A44"), C("#E8602A"), 3),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Shards(5, 0.85f, 45), C("#1E1618"), C("#E8602A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.65f, 0.5f, 46), C("#2A2020"), C("#C84A2A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.45f, 0.6f, 47), OverlayPainter.Shards(3, 0.8f, 48)), C("#241A1C"), C("#FFA040")),
        ],
        Decorations =
        [
            ("Lava Rock", () => Decor.Make("Lava Rock", LavaRock(1f))),
            ("Obsidian Spikes", () => Decor.Make("Obsidian Spikes", new Model()
                .Spike(Vector3.Zero, new Vector3(0.15f, 1.9f, 0), 0.28f, Obsidian, 4)
                .Spike(new Vector3(0.35f, 0, 0.1f), new Vector3(0.6f, 1.1f, 0.15f), 0.2f, C("#3A2E44"), 4)
                .Spike(new Vector3(-0.3f, 0, -0.1f), new Vector3(-0.5f, 0.9f, -0.1f), 0.18f, Obsidian, 4)
                .GlowBall(new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.06f, 0.35f), Lava))),
            ("Basalt Columns", () => Decor.Make("Basalt Columns", Columns())),
            ("Charred Tree", () => Decor.Make("Charred Tree", CharredTree())),
            ("Steam Vent", () => Decor.Make("Steam Vent", new Model()
                .Lathe(Vector3.Zero, Basalt, 7, new(0, 0), new(0.5f, 0), new(0.25f, 0.45f), new(0.14f, 0.5f), new(0, 0.5f))
                .GlowBall(new Vector3(0, 0.5f, 0), new Vector3(0.13f, 0.04f, 0.13f), LavaHot))),
            ("Lava Pool (S)", () => Decor.Make("Lava Pool (S)", new Model()
                .Ellipsoid(new Vector3(0, 0f, 0), new Vector3(0.3f, 0.05f, 0.22f), Vector3.Zero, BasaltDark, 7, 2)
                .GlowBall(new Vector3(0, 0.03f, 0), new Vector3(0.24f, 0.02f, 0.17f), Lava, 7, 2))),
            ("Ember Rocks (S)", () => Decor.Make("Ember Rocks (S)", LavaRock(0.3f))),
            ("Skull Rock (S)", () => Decor.Make("Skull Rock (S)", new Model()
                .Ellipsoid(new Vector3(0, 0.11f, 0), new Vector3(0.14f, 0.12f, 0.13f), Vector3.Zero, C("#D8C8B0"), 6, 3)
                .Ball(new Vector3(0.05f, 0.13f, -0.11f), new Vector3(0.035f, 0.03f, 0.02f), BasaltDark, 4, 2)
                .Ball(new Vector3(-0.05f, 0.13f, -0.11f), new Vector3(0.035f, 0.03f, 0.02f), BasaltDark, 4, 2))),
            ("Obsidian Shard (S)", () => Decor.Make("Obsidian Shard (S)", new Model()
                .Spike(Vector3.Zero, new Vector3(0.05f, 0.36f, 0), 0.1f, Obsidian, 4)
                .Spike(new Vector3(0.1f, 0, 0.03f), new Vector3(0.16f, 0.22f, 0.05f), 0.07f, C("#3A2E44"), 4))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Smouldering Rocks", LavaRock(0.55f).Add(LavaRock(0.4f), new Vector3(0.4f, 0, 0.05f), new Vector3(0, 60, 0))),
            [PropTags.Tall] = () => Decor.Static("Obsidian Totem", new Model()
                .Block(new Vector3(0, 0.8f, 0), new Vector3(0.4f, 1.6f, 0.4f), Obsidian, new Vector3(0, 45, 0))
                .Spike(new Vector3(0, 1.6f, 0), new Vector3(0, 2f, 0), 0.28f, Obsidian, 4)
                .GlowBlock(new Vector3(0, 1.1f, -0.2f), new Vector3(0.12f, 0.12f, 0.04f), Lava)
                .GlowBlock(new Vector3(0, 0.7f, -0.2f), new Vector3(0.2f, 0.05f, 0.04f), Lava)),
        },
        BackgroundAnimation = () =>
        {
            var root = new SceneObject("Embers");
            // Nothing further is adjusted on the embers, so the result is ignored; they are
            // reached through root.
            Rise(root, "Embers", C("#FFA040"), new FloatRange(0.05f, 0.12f), 26f, 1.6f, 71);
            // The ash colour has an alpha of 0.5, which is why the transparent render mode is
            // requested here. The result is kept because the next two lines refine it.
            var ash = Rise(root, "Ash", C("#5A4A48").WithAlpha(0.5f), new FloatRange(0.5f, 0.9f), 3f, 0.6f, 72, RenderMode.Transparent);
            // Makes the ash spread as it ages, the size value going from 0.5 at birth to 1.8 at
            // the end of its life.
            ash.SizeOverLifetime = new FloatOverLife(0.5f, 1.8f);
            ash.MaxParticles = 30;
            return root;
        },
    };

    /// <summary>
    /// Positions and dimensions are multiples of size, so the cracks stay in place on a rock of any
    /// scale; the angles are fixed, as scaling does not affect them. At size 1 the first crack is
    /// 0.5 long and centred at Y = 0.45, and at size 0.3 it is 0.15 long at Y = 0.135.
    /// </summary>
    private static Model LavaRock(float size)
    {
        var m = Rocks(size, Basalt, BasaltDark);
        // The return value is dropped here and in the next call, which works because Model's
        // methods change the model they are called on.
        m.GlowBlock(new Vector3(size * 0.1f, size * 0.45f, -size * 0.22f), new Vector3(size * 0.5f, size * 0.04f, size * 0.04f), Lava, new Vector3(0, 20, 30));
        m.GlowBlock(new Vector3(-size * 0.15f, size * 0.3f, -size * 0.24f), new Vector3(size * 0.3f, size * 0.035f, size * 0.04f), LavaHot, new Vector3(0, -15, -40));
        return m;
    }

    private static Model Columns()
    {
        var m = new Model();
        // The loop follows this array's length, but the starting X of -0.45 centres the row only
        // for four columns; a fifth would stand at 0.75.
        var heights = new[] { 1.4f, 2f, 1.1f, 1.7f };
        for (var i = 0; i < heights.Length; i++)
        {
            var x = -0.45f + (i * 0.3f);
            // Odd columns are set back by 0.15. Neighbouring centres are then about 0.335 apart,
            // just under the two radii of 0.17 combined, so the columns stand packed together.
            m.Cylinder(new Vector3(x, 0, (i % 2) * 0.15f), 0.17f, heights[i], i % 2 == 0 ? Basalt : C("#5A4844"), 6);
            // The lighter cap runs from 0.02 below the column's top to 0.02 above it. Its slightly
            // smaller radius, 0.165 against 0.17, keeps its sides within the column.
            m.Cylinder(new Vector3(x, heights[i] - 0.02f, (i % 2) * 0.15f), 0.165f, 0.04f, C("#6E5A54"), 6);
        }

        return m;
    }

    private static Model CharredTree()
    {
        // The trunk leans, moving 0.1 in X over a height of 1.6, and the branches begin on that
        // line: at Y = 1 it has reached 0.0625, at 1.3 about 0.081, and the last branch grows from
        // the tip. If the lean changes, these starting points must follow.
        var m = new Model()
            .Rod(Vector3.Zero, new Vector3(0.1f, 1.6f, 0), 0.1f, BasaltDark, 6)
            .Rod(new Vector3(0.06f, 1f, 0), new Vector3(0.55f, 1.6f, 0.1f), 0.05f, BasaltDark, 5)
            .Rod(new Vector3(0.08f, 1.3f, 0), new Vector3(-0.4f, 1.9f, -0.05f), 0.045f, BasaltDark, 5)
            .Rod(new Vector3(0.1f, 1.6f, 0), new Vector3(0.2f, 2.2f, 0.05f), 0.04f, BasaltDark, 5);
        // At Y = 0.5 the leaning trunk's axis is at X = 0.031, so an X of 0.03 keeps the glowing
        // strip centred on it.
        return m.GlowBlock(new Vector3(0.03f, 0.5f, -0.08f), new Vector3(0.05f, 0.3f, 0.02f), Lava);
    }
}
