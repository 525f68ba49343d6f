/*
 * Builds the kit for a monster-infested land: its palette, procedural floor textures, models and a
 * flying beast. Initialising the type calls Slimed and Ribbed once, and each returns a function
 * that gives a colour for a texture coordinate (u, v). Decorations, props and the beast are kept
 * as functions that build their models when called. Eye stalks, ribs, tentacles and toadstools
 * come from the private builders, which work out positions from simple curves, while smaller
 * pieces are put together in place. Faces and eyes look towards -z, the side on which
 * SharedModels.Sign puts its lettering.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The monsters' land: violet stone spotted with glowing slime over a ribbed, fleshy rock,
/// giant eyes on stalks, rib cages and skulls, curling tentacles, fang rocks, glowing toadstools
/// and egg sacs, and a winged beast flapping across the sky. Soldiers wear violet and green.
/// </summary>
internal static class MonstersKit
{
    /// <summary>
    /// These colours are shared by several models, so a change to one shows in more than one place;
    /// Slime, for example, tints the floor spots, the skull's eyes, the puddle, the toadstool spots
    /// and the beast's eye.
    /// </summary>
    private static readonly Color Violet = C("#7A5A8A");
    private static readonly Color VioletDark = C("#4E3A5E");
    private static readonly Color Flesh = C("#B05A6E");
    private static readonly Color Slime = C("#8AF06A");
    private static readonly Color Bone = C("#EEE2C8");
    private static readonly Color Eye = C("#FFF4D8");

    /// <summary>
    /// EyeStalk serves three entries at heights 2, 0.38 and 2.2, so any change to its proportions
    /// alters a large decoration, a small one and the tall prop together.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Monsters",
        Bridge = "Rope",
        Colours = new(C("#7A6A80"), C("#4E3A40"), C("#6E5060"), C("#8A7080"), C("#7AF0FF")),
        FloorTop = Slimed(),
        FloorSide = Ribbed(),
        Cloth = Camo(C("#5E4A6E"), C("#3E7A4A"), C("#7E6A8E"), 19),
        Crate = Case(C("#6E5A7A"), C("#3E2E48"), 3),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Shards(6, 0.8f, 49), C("#2E2238"), C("#B07AD0")),
            name => OverlayPainter.Paint(name, OverlayPainter.Grass(8, 0.85f, 50), C("#3A2A40"), C("#8AF06A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.6f, 0.6f, 51), C("#3E2438"), C("#D07090")),
        ],
        Decorations =
        [
            ("Eye Stalk", () => Decor.Make("Eye Stalk", EyeStalk(2f))),
            ("Rib Cage", () => Decor.Make("Rib Cage", RibCage())),
            ("Tentacle", () => Decor.Make("Tentacle", Tentacle(1.8f, Flesh))),
            ("Fang Rocks", () => Decor.Make("Fang Rocks", new Model()
                .Spike(Vector3.Zero, new Vector3(-0.1f, 1.5f, 0), 0.22f, Bone, 5)
                .Spike(new Vector3(0.35f, 0, 0.05f), new Vector3(0.5f, 1f, 0.05f), 0.18f, Bone, 5)
                .Ellipsoid(new Vector3(0.1f, 0.08f, 0), new Vector3(0.55f, 0.14f, 0.35f), Vector3.Zero, VioletDark, 7, 2))),
            ("Big Toadstools", () => Decor.Make("Big Toadstools", Toadstool(1.3f, C("#8A3AB0")).Add(Toadstool(0.8f, C("#3A8AB0")), new Vector3(0.5f, 0, 0.1f)))),
            ("Skull (S)", () => Decor.Make("Skull (S)", new Model()
                .Ball(new Vector3(0, 0.14f, 0), new Vector3(0.15f, 0.14f, 0.15f), Bone, 7, 4)
                .Block(new Vector3(0, 0.04f, -0.05f), new Vector3(0.16f, 0.07f, 0.12f), Bone)
                .GlowBall(new Vector3(0.055f, 0.15f, -0.13f), new Vector3(0.035f, 0.035f, 0.02f), Slime)
                .GlowBall(new Vector3(-0.055f, 0.15f, -0.13f), new Vector3(0.035f, 0.035f, 0.02f), Slime))),
            ("Egg Sacs (S)", () => Decor.Make("Egg Sacs (S)", new Model()
                .GlowBall(new Vector3(0, 0.1f, 0), new Vector3(0.1f, 0.11f, 0.1f), C("#C8F08A"))
                .GlowBall(new Vector3(0.14f, 0.07f, 0.05f), new Vector3(0.075f, 0.08f, 0.075f), C("#A8E070"))
                .Ellipsoid(new Vector3(0.05f, 0.01f, 0), new Vector3(0.24f, 0.03f, 0.16f), Vector3.Zero, VioletDark, 6, 2))),
            ("Little Eye (S)", () => Decor.Make("Little Eye (S)", EyeStalk(0.38f))),
            ("Slime Puddle (S)", () => Decor.Make("Slime Puddle (S)", new Model()
                .GlowBall(new Vector3(0, 0.01f, 0), new Vector3(0.26f, 0.02f, 0.18f), Slime, 7, 2)
                .Ball(new Vector3(0.1f, 0.04f, 0.02f), new Vector3(0.04f, 0.04f, 0.04f), C("#B0F890"), 4, 2))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Eggs", new Model()
                .GlowBall(new Vector3(-0.15f, 0.18f, 0), new Vector3(0.16f, 0.2f, 0.16f), C("#C8F08A"))
                .GlowBall(new Vector3(0.18f, 0.14f, 0.05f), new Vector3(0.13f, 0.15f, 0.13f), C("#A8E070"))
                .GlowBall(new Vector3(0.02f, 0.12f, -0.2f), new Vector3(0.11f, 0.13f, 0.11f), C("#D8F8A8"))
                .Ellipsoid(new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.05f, 0.35f), Vector3.Zero, VioletDark, 7, 2)),
            [PropTags.Tall] = () => Decor.Static("Eye Totem", EyeStalk(2.2f)),
        },
        BackgroundAnimation = () =>
        {
            // The head points along +x and the tail along -x, the same way round as
            // SharedModels.BirdBody, which goes through the same FlyAcross call.
            var body = new Model()
                .Ellipsoid(Vector3.Zero, new Vector3(0.45f, 0.18f, 0.16f), Vector3.Zero, C("#3A2440"), 6, 3)
                .Ball(new Vector3(0.48f, 0.05f, 0), new Vector3(0.14f, 0.12f, 0.12f), C("#3A2440"), 6, 3)
                .GlowBall(new Vector3(0.58f, 0.08f, -0.07f), new Vector3(0.03f, 0.03f, 0.02f), Slime)
                .Spike(new Vector3(0.5f, 0.12f, 0.05f), new Vector3(0.42f, 0.32f, 0.08f), 0.03f, Bone, 4)
                .Bar(new Vector3(-0.4f, 0, 0), new Vector3(-1.1f, -0.1f, 0), 0.05f, C("#3A2440"));
            // One wing only, drawn as a flat outline and turned 90 degrees about x, as in
            // SharedModels.Wing. Its root edge lies at 0 in the second coordinate, where it meets
            // the body, and its tip is at 0.9. The point (-0.05, 0.6) cuts a notch into the
            // trailing edge.
            var wing = new Model().Slab(Vector3.Zero, 0.02f, C("#5A3A5E"), new Vector3(90, 0, 0), new(-0.25f, 0f), new(0.2f, 0f), new(0.35f, 0.55f), new(0.1f, 0.9f), new(-0.05f, 0.6f), new(-0.3f, 0.75f));
            return BackgroundMotion.FlyAcross("Beast", body, wing, 26f, 0.6f, 30f, Vector3.Zero);
        },
    };

    /// <summary>
    /// The stalk takes up 0.8 of the height and the eyeball is centred at 0.85 with a radius of
    /// 0.16, so the whole model ends at about 1.01 times height. For a height of 2 the eye has
    /// radius 0.32 and its centre is at y 1.7.
    /// </summary>
    private static Model EyeStalk(float height)
    {
        var m = new Model();
        var r = height * 0.16f;
        var segments = 5;
        for (var i = 0; i < segments; i++)
        {
            // The cast to float matters: with whole-number division t0 would be 0 for every
            // segment. Each t1 equals the next segment's t0, so the rods join end to end.
            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            // The sway follows a sine that peaks about 0.63 of the way up and then leans back a
            // little, giving a bent neck.
            var a = new Vector3(MathF.Sin(t0 * 2.5f) * height * 0.12f, height * 0.8f * t0, 0);
            var b = new Vector3(MathF.Sin(t1 * 2.5f) * height * 0.12f, height * 0.8f * t1, 0);
            // Thickness falls in steps from 0.55 r at the foot to 0.39 r in the last segment,
            // where t0 is 0.8.
            m.Rod(a, b, r * (0.55f - (0.2f * t0)), i % 2 == 0 ? Violet : VioletDark, 6);
        }

        // The x value repeats the curve at t = 1, so it must change along with the sway above. The
        // stalk's end lies 0.05 of the height below this centre, well inside the ball.
        var top = new Vector3(MathF.Sin(2.5f) * height * 0.12f, height * 0.85f, 0);
        m.Ball(top, new Vector3(r, r, r), Eye, 8, 5);
        // The iris is squashed to half depth first and moved afterwards; in the other order its z
        // offset would be halved as well. Its front reaches 0.82 r + 0.225 r = 1.045 r, just past
        // the eyeball's surface at r.
        m.Glow.Add(MeshBuilder.Sphere(r * 0.45f, 7, 4, C("#F04A3A")), Matrix4x4.CreateScale(1f, 1f, 0.5f) * Matrix4x4.CreateTranslation(top + new Vector3(0, 0, -r * 0.82f)));
        // The pupil's front lies at 0.98 r + 0.08 r = 1.06 r, slightly ahead of the iris, so it is
        // not swallowed by it.
        return m.Ball(top + new Vector3(0, 0, -r * 0.98f), new Vector3(r * 0.2f, r * 0.2f, r * 0.08f), C("#120A10"), 5, 3);
    }

    private static Model RibCage()
    {
        var m = new Model().Rod(new Vector3(-0.9f, 0.15f, 0), new Vector3(0.9f, 0.2f, 0), 0.08f, Bone, 6);
        for (var i = 0; i < 5; i++)
        {
            var x = -0.6f + (i * 0.3f);
            // Rib height falls by 0.2 for each step from the middle rib: 0.9, 1.1, 1.3, 1.1, 0.9.
            var h = 1.3f - (MathF.Abs(i - 2) * 0.2f);
            // Each rib starts on the spine, bulges to z 0.4 at 60 percent of its height and curls
            // back to 0.15. The next call is its mirror in z, so edit the two together; their tips
            // stay 0.3 apart.
            m.Tube([new Vector3(x, 0.15f, 0), new Vector3(x, h * 0.6f, -0.4f), new Vector3(x + 0.05f, h, -0.15f)], 0.05f, Bone);
            m.Tube([new Vector3(x, 0.15f, 0), new Vector3(x, h * 0.6f, 0.4f), new Vector3(x + 0.05f, h, 0.15f)], 0.05f, Bone);
        }

        return m;
    }

    private static Model Tentacle(float height, Color color)
    {
        var path = new List<Vector3>();
        // The inclusive bound gives nine points, which the second loop joins with eight rods.
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            // Multiplying the sine by t holds the base at x = 0 and lets the sway widen upwards.
            // The sideways reach is fixed, so a taller tentacle looks straighter.
            path.Add(new Vector3(MathF.Sin(t * 3.4f) * 0.35f * t, height * t, MathF.Cos(t * 2f) * 0.1f));
        }

        var m = new Model();
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var t = i / 8f;
            // Radius shrinks from 0.16 at the base to 0.048 in the last rod, where t is 0.875, and
            // every second rod is shaded darker.
            m.Rod(path[i], path[i + 1], 0.16f * (1f - (0.8f * t)), i % 2 == 0 ? color : Tile.Shade(color, 0.8f), 6);
            // A pale sucker sits at the start of each rod, and both its size and its shift towards
            // -z shrink with the taper.
            m.Ball(path[i] + new Vector3(0, 0, -0.13f * (1f - t)), new Vector3(0.04f, 0.04f, 0.02f) * (1f - (0.6f * t)), C("#F0C0D0"), 4, 2);
        }

        return m;
    }

    /// <summary>
    /// The cap begins at 0.7 of the height, below the stem's top at 0.75, so the two overlap.
    /// Unlike stem and cap, the glowing spots do not grow with height.
    /// </summary>
    private static Model Toadstool(float height, Color cap) => new Model()
        .Cylinder(Vector3.Zero, height * 0.1f, height * 0.75f, C("#D8C8E0"), 6)
        .Lathe(new Vector3(0, height * 0.7f, 0), cap, 8, new(0, 0), new(height * 0.45f, 0.02f), new(height * 0.28f, height * 0.26f), new(0, height * 0.32f))
        .GlowBall(new Vector3(height * 0.2f, height * 0.86f, -height * 0.12f), new Vector3(0.05f, 0.04f, 0.05f), Slime)
        .GlowBall(new Vector3(-height * 0.18f, height * 0.84f, 0.05f), new Vector3(0.05f, 0.04f, 0.05f), Slime);

    /// <summary>Violet stone with glowing green slime spots.</summary>
    private static Func<float, float, Color> Slimed()
    {
        // The stone sampler is made once and captured, so each texture sample only has to call it.
        var stone = Stones(C("#7A6488"), C("#6A5478"), C("#3E2E48"), 5, 0.05f, 20);
        return (u, v) =>
        {
            var s = Tile.Spots(u, v, 4, 0.09f, 0.35f, 21);
            // Slime replaces the stone outright once s passes 0.3. The blend towards the bright
            // colour therefore begins at about 30 percent, which leaves a clear edge round each
            // spot.
            return s > 0.3f ? Tile.Mix(C("#5AB84A"), Slime, s) : stone(u, v);
        };
    }

    /// <summary>Fleshy rock in ribs, with dark pores.</summary>
    private static Func<float, float, Color> Ribbed() => (u, v) =>
    {
        // The cosine is moved from the range -1 to 1 into 0 to 1 for use as a mix weight. Two
        // whole waves fit between v = 0 and v = 1, so the rib pattern meets itself at the edges;
        // without noise, v = 0 gives 1 and v = 0.25 gives 0. The noise shifts the phase and makes
        // the ribs waver.
        var rib = 0.5f + (0.5f * MathF.Cos((v * 2f * MathF.Tau) + (0.6f * Tile.Noise(u, v, 3, 22))));
        var c = Tile.Mix(C("#5E3A56"), C("#8A5270"), rib);
        var pore = Tile.Spots(u, v, 4, 0.05f, 0.5f, 23);
        // Pores win over the ribs, and elsewhere a little noise varies the brightness.
        return pore > 0.4f ? C("#2E1A2A") : Tile.Shade(c, 0.9f + (0.1f * Tile.Noise(u, v, 5, 24)));
    };
}
