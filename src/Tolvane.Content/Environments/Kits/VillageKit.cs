/*
 * Describes the village environment through Kit: a palette, surface painters, and delegates for
 * decorations, props and blowing leaves. Hut, Well and Scarecrow return models that a delegate
 * hands to Decor, but Windmill returns a finished scene object, because its sails must be a
 * separate part that can turn. The leaves are a particle system attached to an empty root and
 * configured after creation. The hut's and mill's doors look towards negative Z, as do the mill's
 * sails.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The village: a dirt track over mud brick, round huts under thatch, a stone well, haystacks
/// and a windmill turning its sails, a scarecrow, fences, pumpkins and hens, and leaves blowing
/// across the fields. Soldiers wear green and brown.
/// </summary>
internal static class VillageKit
{
    private static readonly Color Thatch = C("#D8A84E");
    /// <summary>
    /// Marks the bands that break up the straw on the haystack and under the hut's eaves.
    /// </summary>
    private static readonly Color ThatchDark = C("#B08438");
    private static readonly Color Mud = C("#C89A6A");
    private static readonly Color Wood = C("#7A5234");
    /// <summary>
    /// Also colours the scarecrow's straw hands, so they change along with the haystack and the
    /// first bale.
    /// </summary>
    private static readonly Color Hay = C("#E8C060");

    /// <summary>
    /// The windmill's delegate skips Decor.Make because Windmill calls it itself. Scarecrow
    /// supplies both a decoration and the tall prop, so an edit to it shows in both. The haystack's
    /// band has a radius of 0.57 where the stack has narrowed to about 0.555, which is why it
    /// shows. The cart wheel's profile returns to its first point without reaching radius 0, which
    /// makes an open ring rather than a solid disc.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Village",
        Bridge = "Rope",
        Colours = new(C("#A89478"), C("#7A5234"), C("#A07A4E"), C("#D0AE6A"), C("#FF3B30")),
        FloorTop = Meadow(C("#B8945E"), C("#A8B05A"), C("#E8D070"), 0.2f, 10),
        FloorSide = Blocks(C("#B88A5A"), C("#7A5636"), 2, 1, 0.2f, 0.04f, 10),
        Cloth = Camo(C("#6E7A48"), C("#5A4A32"), C("#8E9460"), 10),
        Crate = Crate(C("#B0844E"), C("#7A5234"), C("#4A3020")),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Grass(14, 0.85f, 35), C("#8A6A2A"), C("#E8C060")),
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(6, 0.65f, 0.5f, 36), C("#4A3220"), C("#A07A4E")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.65f, 0.6f, 37), C("#4E6A30"), C("#8AAE48")),
        ],
        Decorations =
        [
            ("Hut", () => Decor.Make("Hut", Hut())),
            ("Well", () => Decor.Make("Well", Well())),
            ("Haystack", () => Decor.Make("Haystack", new Model()
                .Lathe(Vector3.Zero, Hay, 9, new(0, 0), new(0.6f, 0), new(0.55f, 0.5f), new(0.3f, 0.95f), new(0, 1.1f))
                .Cylinder(new Vector3(0, 0.45f, 0), 0.57f, 0.04f, ThatchDark, 9))),
            ("Windmill", () => Windmill()),
            ("Scarecrow", () => Decor.Make("Scarecrow", Scarecrow())),
            ("Fence", () => Decor.Make("Fence", Fence(1.4f, 0.6f, C("#A07A4E"), Wood))),
            ("Pumpkins (S)", () => Decor.Make("Pumpkins (S)", new Model()
                .Ellipsoid(new Vector3(0, 0.1f, 0), new Vector3(0.15f, 0.1f, 0.15f), Vector3.Zero, C("#E8782A"), 8, 4)
                .Cylinder(new Vector3(0, 0.19f, 0), 0.02f, 0.05f, C("#5A6A2A"), 5)
                .Ellipsoid(new Vector3(0.2f, 0.07f, 0.05f), new Vector3(0.1f, 0.07f, 0.1f), Vector3.Zero, C("#D8682A"), 7, 3))),
            ("Hen (S)", () => Decor.Make("Hen (S)", new Model()
                .Ellipsoid(new Vector3(0, 0.12f, 0), new Vector3(0.1f, 0.08f, 0.07f), Vector3.Zero, C("#F4EEE4"), 6, 3)
                .Ball(new Vector3(0.09f, 0.2f, 0), new Vector3(0.045f, 0.05f, 0.04f), C("#F4EEE4"), 5, 3)
                .Block(new Vector3(0.09f, 0.25f, 0), new Vector3(0.04f, 0.03f, 0.015f), C("#D8302E"))
                .Spike(new Vector3(0.12f, 0.2f, 0), new Vector3(0.17f, 0.19f, 0), 0.015f, C("#F0A030"), 4)
                .Rod(new Vector3(0, 0.06f, 0), new Vector3(0, 0f, 0), 0.01f, C("#F0A030"), 4))),
            ("Cart Wheel (S)", () => Decor.Make("Cart Wheel (S)", new Model()
                .Lathe(new Vector3(0, 0.2f, 0), Wood, 10, new(0.16f, -0.02f), new(0.2f, -0.02f), new(0.2f, 0.02f), new(0.16f, 0.02f), new(0.16f, -0.02f))
                .Cylinder(new Vector3(0, 0.18f, 0), 0.04f, 0.04f, C("#4A3220"), 6))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Hay Bales", new Model()
                .Block(new Vector3(-0.25f, 0.18f, 0), new Vector3(0.5f, 0.36f, 0.4f), Hay)
                .Block(new Vector3(0.28f, 0.18f, 0.04f), new Vector3(0.5f, 0.36f, 0.4f), C("#D8B050"), new Vector3(0, 12, 0))
                .Block(new Vector3(0, 0.54f, 0), new Vector3(0.5f, 0.36f, 0.4f), C("#F0CC6A"), new Vector3(0, -8, 0))),
            [PropTags.Tall] = () => Decor.Static("Scarecrow", Scarecrow()),
        },
        BackgroundAnimation = () =>
        {
            var root = new SceneObject("Blowing Leaves");
            // The particle system comes back already attached to root, so the lines below adjust
            // it in place and only root is returned.
            var leaves = BackgroundMotion.Particles(root, "Leaves", new Vector3(-8f, 1.5f, -10f), new Vector3(10, 90, 0), BackgroundMotion.Speck("Leaf"), 61);
            leaves.ShapeRadius = 5f;
            leaves.ConeAngle = 20f;
            leaves.StartSpeed = new FloatRange(2f, 3.5f);
            // Together with the starting speed this sets how far a leaf travels: from 2 x 5 = 10
            // units to 3.5 x 7 = 24.5, before gravity bends its path.
            leaves.StartLifetime = new FloatRange(5f, 7f);
            leaves.StartSize = new FloatRange(0.08f, 0.16f);
            leaves.GravityModifier = 0.04f;
            leaves.StartColor = C("#E8902E");
            leaves.EmissionRate = 10f;
            // Ten leaves a second living at most 7 seconds makes about 70 alive at once, which
            // stays under this cap. Raising the rate or the lifetime calls for a higher cap, or
            // emission will stall.
            leaves.MaxParticles = 80;
            leaves.SimulationSpace = SimulationSpace.Local;
            return root;
        },
    };

    /// <summary>
    /// The walls reach 0.9 and the roof starts at 0.85, so they overlap. The eaves extend to radius
    /// 1, which is 0.25 beyond the walls. The dark disc of radius 0.98 emerges from the sloping
    /// thatch near its upper edge, where the roof has already narrowed to about 0.95.
    /// </summary>
    private static Model Hut() => new Model()
        .Cylinder(Vector3.Zero, 0.75f, 0.9f, Mud, 9)
        .Lathe(new Vector3(0, 0.85f, 0), Thatch, 9, new(0, 0), new(1f, 0), new(0.55f, 0.5f), new(0, 1f))
        .Cylinder(new Vector3(0, 0.85f, 0), 0.98f, 0.06f, ThatchDark, 9)
        .Block(new Vector3(0, 0.35f, -0.72f), new Vector3(0.36f, 0.7f, 0.06f), C("#4A3220"));

    /// <summary>
    /// The posts run from 0.3 to 1.4, rooted in the stone ring below and in the roof above. Turning
    /// the roof by 90 degrees points its gable along Z, so the 0.9 thickness spans the two posts
    /// along X. The rope ends at 0.7 inside the bucket, whose underside at 0.59 hangs clear of the
    /// water at 0.51.
    /// </summary>
    private static Model Well() => new Model()
        .Cylinder(Vector3.Zero, 0.45f, 0.5f, C("#A89888"), 9)
        .Cylinder(new Vector3(0, 0.49f, 0), 0.36f, 0.02f, C("#3A5A7A"), 9)
        .Block(new Vector3(-0.42f, 0.85f, 0), new Vector3(0.08f, 1.1f, 0.08f), Wood)
        .Block(new Vector3(0.42f, 0.85f, 0), new Vector3(0.08f, 1.1f, 0.08f), Wood)
        .Rod(new Vector3(-0.42f, 1.1f, 0), new Vector3(0.42f, 1.1f, 0), 0.04f, Wood, 6)
        .Slab(new Vector3(0, 1.35f, 0), 0.9f, C("#A8462E"), new Vector3(0, 90, 0), new(-0.55f, 0f), new(0.55f, 0f), new(0f, 0.35f))
        .Bar(new Vector3(0.05f, 1.08f, 0), new Vector3(0.05f, 0.7f, 0), 0.01f, C("#D8C08A"))
        .Block(new Vector3(0.05f, 0.65f, 0), new Vector3(0.12f, 0.12f, 0.12f), Wood);

    /// <summary>
    /// The hat hides the top of the post, which ends at 1.6 between the brim at 1.56 and the
    /// crown's tip at 1.72. The straw starts at X = 0.35 on either side, where the sleeves end, and
    /// reaches 0.5, past the crossbar's ends at 0.45.
    /// </summary>
    private static Model Scarecrow() => new Model()
        .Block(new Vector3(0, 0.8f, 0), new Vector3(0.07f, 1.6f, 0.07f), Wood)
        .Block(new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.06f, 0.06f), Wood)
        .Block(new Vector3(0, 1.1f, 0), new Vector3(0.34f, 0.42f, 0.16f), C("#4E7A9A"))
        .Block(new Vector3(0, 1.2f, 0), new Vector3(0.7f, 0.12f, 0.12f), C("#4E7A9A"))
        .Ball(new Vector3(0, 1.48f, 0), new Vector3(0.13f, 0.14f, 0.13f), C("#E8D0A0"), 6, 3)
        .Cylinder(new Vector3(0, 1.56f, 0), 0.24f, 0.03f, Thatch, 8)
        .Cone(new Vector3(0, 1.58f, 0), 0.14f, 0.14f, Thatch, 8)
        .Spike(new Vector3(0.35f, 1.2f, 0), new Vector3(0.5f, 1.12f, 0), 0.05f, Hay, 4)
        .Spike(new Vector3(-0.35f, 1.2f, 0), new Vector3(-0.5f, 1.12f, 0), 0.05f, Hay, 4);

    /// <summary>A stone mill whose sails turn at a pace of their own.</summary>
    private static SceneObject Windmill()
    {
        var tower = new Model()
            .Lathe(Vector3.Zero, C("#E8DCC8"), 8, new(0, 0), new(0.6f, 0), new(0.42f, 2.2f), new(0, 2.2f))
            .Lathe(new Vector3(0, 2.15f, 0), C("#A8462E"), 8, new(0, 0), new(0.5f, 0), new(0, 0.55f))
            .Block(new Vector3(0, 0.35f, -0.55f), new Vector3(0.3f, 0.6f, 0.06f), C("#4A3220"));
        var mill = Decor.Make("Windmill", tower, new Vector3(1.6f, 3.2f, 1.2f));
        // The sails are modelled around their own origin, because that point becomes the axis they
        // turn on once they are mounted.
        var sails = new Model().Cylinder(new Vector3(0, 0, -0.1f), 0.08f, 0.1f, Wood, 6);
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f;
            // Both units are needed: MathF takes radians, while Block takes its rotation in
            // degrees.
            var r = a * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
            sails.Bar(Vector3.Zero, dir * 1.2f, 0.05f, Wood);
            // The cloth is 0.9 long and centred 0.75 along the arm, so it covers 0.3 to 1.2 and
            // ends at the arm's tip. The second term shifts it 0.12 sideways, at right angles to
            // the arm. For i = 1 the arm points along (0, 1), the sideways direction is (-1, 0)
            // and the centre is (-0.12, 0.75). Turning both terms with the arm keeps each cloth on
            // the same side, like a pinwheel.
            sails.Block((dir * 0.75f) + (new Vector3(-dir.Y, dir.X, 0) * 0.12f), new Vector3(0.9f, 0.22f, 0.02f), C("#F4ECDC"), new Vector3(0, 0, a));
        }

        // Mounts the hub near the top of the tower, at Z = -0.5, where the wall's radius is about
        // 0.43, so the arms pass in front of it.
        var turning = Decor.Moving(mill, "Sails", new Vector3(0, 2.05f, -0.5f), sails);
        // The spin goes on the part returned by Moving, not on mill, so the tower stays still. The
        // axis is Z because the arms lie in the XY plane.
        Decor.Turning(turning, Spin("sails", 6f, Vector3.UnitZ));
        return mill;
    }
}
