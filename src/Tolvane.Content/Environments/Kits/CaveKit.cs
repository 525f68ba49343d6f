/*
 * Supplies the cave's patterns, colours and scenery as one EnvironmentKit, set up once and reached
 * through the static Kit property. Its overlay, decoration, prop and background entries are
 * delegates, so geometry is built on demand and anew for each call. Crystals, Cart and TimberFrame
 * return plain Models that several entries wrap, which means an edit to one of them alters more
 * than one object. Models keep lit and glowing geometry apart, and the crystals, ore and lantern
 * go to the glowing part.
 */
using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The cave: gravel over dark rock, stalagmites and glowing crystals, a miner's cart on its
/// rails, timber props with lanterns, glowing mushrooms and old bones, and bats flitting past.
/// Soldiers wear brown-grey.
/// </summary>
internal static class CaveKit
{
    private static readonly Color Stone = C("#8A6A58");
    private static readonly Color StoneDark = C("#5E4438");
    private static readonly Color Crystal = C("#7AE0E8");
    private static readonly Color CrystalDeep = C("#B07AF0");
    private static readonly Color Timber = C("#7A5232");
    private static readonly Color Lantern = C("#FFC860");

    /// <summary>
    /// The mine cart and the timber prop each appear twice, as a decoration through Decor.Make and
    /// as a level prop through Decor.Static, from the same model method. Both floor patterns use
    /// Stones, whose cell count sets the size of the stones: 7 across a tile on top gives gravel, 3
    /// on the side gives large rocks. The bats' wing outline is tipped 90 degrees about X so that
    /// it lies flat.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Cave",
        Bridge = "Stone",
        Colours = new(C("#8A6E5E"), C("#6A4630"), C("#8A6040"), C("#A8885E"), C("#FF4A3A")),
        FloorTop = Stones(C("#A88468"), C("#8E6C56"), C("#5E463A"), 7, 0.05f, 3),
        FloorSide = Stones(C("#7E5E4C"), C("#684C3E"), C("#3E2C24"), 3, 0.06f, 4),
        Cloth = Camo(C("#7A6A5A"), C("#5A4C40"), C("#948270"), 3),
        Crate = Crate(C("#8A6040"), C("#5A3C28"), C("#2E1E14")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Shards(5, 0.9f, 9), C("#3A2824"), C("#7A5446")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.7f, 0.5f, 10), C("#40302A"), C("#80604E")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.4f, 0.8f, 11), OverlayPainter.Shards(3, 0.75f, 12)), C("#342630"), C("#7AC8D8")),
        ],
        Decorations =
        [
            ("Stalagmites", () => Decor.Make("Stalagmites", new Model()
                .Spike(new Vector3(0, 0, 0), new Vector3(0.05f, 2.1f, 0), 0.35f, Stone, 6)
                .Spike(new Vector3(0.45f, 0, 0.1f), new Vector3(0.5f, 1.2f, 0.1f), 0.24f, StoneDark, 6)
                .Spike(new Vector3(-0.4f, 0, -0.05f), new Vector3(-0.42f, 0.8f, 0), 0.18f, Stone, 5))),
            ("Crystal Cluster", () => Decor.Make("Crystal Cluster", Crystals(1.4f, Crystal))),
            ("Amethyst", () => Decor.Make("Amethyst", Crystals(1f, CrystalDeep))),
            ("Mine Cart", () => Decor.Make("Mine Cart", Cart())),
            ("Timber Prop", () => Decor.Make("Timber Prop", TimberFrame())),
            ("Glow Mushrooms (S)", () => Decor.Make("Glow Mushrooms (S)", new Model()
                .Cylinder(Vector3.Zero, 0.03f, 0.16f, C("#D8C8B0"), 5)
                .Cylinder(new Vector3(0.1f, 0, 0.05f), 0.025f, 0.11f, C("#D8C8B0"), 5)
                .GlowBall(new Vector3(0, 0.17f, 0), new Vector3(0.09f, 0.04f, 0.09f), C("#7AF0C0"))
                .GlowBall(new Vector3(0.1f, 0.12f, 0.05f), new Vector3(0.07f, 0.03f, 0.07f), C("#7AF0C0")))),
            ("Shard (S)", () => Decor.Make("Shard (S)", Crystals(0.35f, Crystal))),
            ("Bones (S)", () => Decor.Make("Bones (S)", new Model()
                .Rod(new Vector3(-0.18f, 0.03f, 0), new Vector3(0.16f, 0.03f, 0.06f), 0.025f, C("#EFE4CC"), 5)
                .Ball(new Vector3(0.18f, 0.05f, 0.05f), new Vector3(0.07f, 0.05f, 0.06f), C("#EFE4CC"), 5, 3)
                .Rod(new Vector3(-0.1f, 0.02f, -0.1f), new Vector3(0.05f, 0.02f, 0.12f), 0.02f, C("#DCCFB4"), 5))),
            ("Rubble (S)", () => Decor.Make("Rubble (S)", Rocks(0.3f, Stone, StoneDark))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Ore Cart", Cart()),
            [PropTags.Tall] = () => Decor.Static("Lantern Prop", TimberFrame()),
        },
        BackgroundAnimation = () => BackgroundMotion.FlyAcross("Bats", new Model()
                .Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.09f, 0.09f), Vector3.Zero, C("#2A1E22"), 5, 3)
                .Spike(new Vector3(0.05f, 0.06f, 0.04f), new Vector3(0.06f, 0.16f, 0.05f), 0.03f, C("#2A1E22"), 3)
                .Spike(new Vector3(0.05f, 0.06f, -0.04f), new Vector3(0.06f, 0.16f, -0.05f), 0.03f, C("#2A1E22"), 3),
            new Model().Slab(Vector3.Zero, 0.02f, C("#3A2A30"), new Vector3(90, 0, 0), new(-0.12f, 0f), new(0.12f, 0f), new(0.18f, 0.25f), new(0.05f, 0.42f), new(-0.02f, 0.3f), new(-0.14f, 0.36f)),
            14f, -0.6f, 50f, new Vector3(0, 0, 0), new Vector3(-0.7f, 0.5f, 0.4f), new Vector3(-1.5f, -0.2f, -0.3f)),
    };

    /// <summary>
    /// Serves the tall cluster (1.4), the amethyst (1) and the small shard (0.35). Most measures
    /// are fractions of height, but the sideways lean of the main spike is a fixed 0.08, so small
    /// crystals tilt more: about 13 degrees at 0.35 against 3 at 1.4.
    /// </summary>
    private static Model Crystals(float height, Color color)
    {
        var m = new Model();
        // Only the central spike gets this paler blend; the side spikes keep the plain colour, so
        // the three stay distinct although they all glow.
        var glow = Tile.Mix(color, Color.White, 0.35f);
        m.Glow.Spike(new Vector3(0, 0, 0), new Vector3(0.08f, height, 0), height * 0.16f, glow, 5);
        m.Glow.Spike(new Vector3(height * 0.18f, 0, 0.05f), new Vector3(height * 0.38f, height * 0.62f, 0.1f), height * 0.12f, color, 5);
        m.Glow.Spike(new Vector3(-height * 0.15f, 0, -0.04f), new Vector3(-height * 0.34f, height * 0.5f, -0.08f), height * 0.1f, color, 5);
        // A lit stone mound hides where the spikes meet the ground. It reaches 0.3 of the height
        // to each side, past the side spikes' feet at 0.18 and -0.15, so moving those outwards
        // means widening it. This call comes last because it returns the Model itself, while the
        // spikes were added through its Glow part.
        return m.Ellipsoid(new Vector3(0, 0.02f, 0), new Vector3(height * 0.3f, height * 0.08f, height * 0.22f), Vector3.Zero, StoneDark, 6, 2);
    }

    private static Model Cart()
    {
        // The origin lies on the first rail, not in the middle of the cart: the rails are at z = 0
        // and 0.4, and the tub is centred between them at 0.2. The tub's profile widens from 0.28
        // at the bottom to 0.42 at the rim, at y = 0.61, and the dark heap rises to 0.7 so that it
        // shows above the rim.
        var m = new Model()
            .Block(new Vector3(0, 0.03f, 0), new Vector3(1.3f, 0.05f, 0.12f), C("#4A4448"))
            .Block(new Vector3(0, 0.03f, 0.4f), new Vector3(1.3f, 0.05f, 0.12f), C("#4A4448"))
            .Lathe(new Vector3(0, 0.16f, 0.2f), C("#6E6A6A"), 6, new(0, 0), new(0.28f, 0), new(0.42f, 0.45f), new(0, 0.45f))
            .Ball(new Vector3(0, 0.6f, 0.2f), new Vector3(0.3f, 0.1f, 0.24f), C("#3A3236"), 6, 2);
        // The glowing ore is centred at y = 0.66, partly sunk in the heap; lower the heap and it
        // would float.
        m.Glow.Ball(new Vector3(0.12f, 0.66f, 0.1f), new Vector3(0.08f, 0.06f, 0.08f), Crystal, 5, 2);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            m.Cylinder(new Vector3(x, 0.1f, -0.04f), 0.1f, 0.04f, C("#2E2A2A"), 6);
        }

        return m;
    }

    private static Model TimberFrame()
    {
        // The posts end at y = 1.8 and the beam's underside is at 1.76, so they overlap by 0.04
        // and leave no crack at the joint. The thin bar starts at that underside and carries the
        // lantern, so a change in beam height has to be applied to the bar and the lantern as
        // well.
        var m = new Model()
            .Block(new Vector3(-0.5f, 0.9f, 0), new Vector3(0.16f, 1.8f, 0.16f), Timber)
            .Block(new Vector3(0.5f, 0.9f, 0), new Vector3(0.16f, 1.8f, 0.16f), Timber)
            .Block(new Vector3(0, 1.85f, 0), new Vector3(1.3f, 0.18f, 0.2f), C("#5E3E26"))
            .Bar(new Vector3(0.2f, 1.76f, -0.12f), new Vector3(0.2f, 1.5f, -0.12f), 0.02f, C("#2E2A2A"));
        // Shares the bar's x and z so that it hangs straight below, with its top at y = 1.48. At z
        // = -0.12 it is centred just outside the beam's face at -0.1.
        return m.GlowBlock(new Vector3(0.2f, 1.4f, -0.12f), new Vector3(0.12f, 0.16f, 0.12f), Lantern);
    }
}
