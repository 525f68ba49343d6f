/*
 * Supplies the parts of a factory environment as one shared kit object: textures, overlays,
 * machinery, cover props and skyline smoke. Colours for the textures are set when the kit is
 * created, while objects are made by factories on demand. Simple pieces are built inside the kit's
 * lambdas, and those needing a loop or a moving part have their own builder. Most builders return
 * a model for Decor to wrap, but the cog returns a finished scene object because its wheel must
 * turn apart from its stand.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The factory: riveted plates over steel panels, runs of pipes with their valves, gas tanks,
/// drums, a turning cog, hazard barriers, crates on pallets, and smoke rising from the stacks.
/// Soldiers wear grey work camouflage.
/// </summary>
internal static class FactoryKit
{
    private static readonly Color Steel = C("#8A8E90");
    private static readonly Color SteelDark = C("#5E6266");
    private static readonly Color Rust = C("#A8583A");
    private static readonly Color Hazard = C("#F0B830");
    private static readonly Color Pipe = C("#C86A3E");
    private static readonly Color Green = C("#5E8A6A");

    /// <summary>
    /// Heights in the stacked pieces depend on one another. The third drum is raised by 0.7, the
    /// height of those beneath it, and stands at x = 0.25, midway between them; the drums on the
    /// pallet are raised by 0.1, its thickness. The cog's lambda passes its result straight
    /// through, as that object is already complete.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Factory",
        Bridge = "Metal",
        Colours = new(C("#9A9490"), C("#6A5040"), C("#8A6E54"), C("#A89878"), C("#FF4A2E")),
        FloorTop = Slabs(C("#9A9A98"), C("#8E8C8A"), C("#5A5A5A"), 2, 2, true, 8),
        FloorSide = Side(),
        Cloth = Camo(C("#8A8C8E"), C("#5E6064"), C("#B0AEAA"), 8),
        Crate = Case(C("#7A8A6A"), C("#4E5A44"), 4),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(6, 0.75f, 0.6f, 27), C("#2A2C30"), C("#E0A830")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(2, 0.7f, 0.25f, 28), C("#343638"), C("#80848A")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Fence(4, 0.8f, 0f, 29), OverlayPainter.Lumps(3, 0.45f, 0.3f, 30)), C("#3A3230"), C("#C86A3E")),
        ],
        Decorations =
        [
            ("Pipe Run", () => Decor.Make("Pipe Run", Pipes())),
            ("Gas Tank", () => Decor.Make("Gas Tank", new Model()
                .Rod(new Vector3(-0.8f, 0.55f, 0), new Vector3(0.8f, 0.55f, 0), 0.45f, C("#D8D4CC"), 10)
                .Ball(new Vector3(-0.8f, 0.55f, 0), new Vector3(0.15f, 0.45f, 0.45f), C("#C8C4BC"), 8, 4)
                .Ball(new Vector3(0.8f, 0.55f, 0), new Vector3(0.15f, 0.45f, 0.45f), C("#C8C4BC"), 8, 4)
                .Block(new Vector3(-0.5f, 0.1f, 0), new Vector3(0.12f, 0.2f, 0.7f), SteelDark)
                .Block(new Vector3(0.5f, 0.1f, 0), new Vector3(0.12f, 0.2f, 0.7f), SteelDark)
                .Block(new Vector3(0, 0.55f, -0.45f), new Vector3(0.8f, 0.16f, 0.02f), Hazard))),
            ("Drums", () => Decor.Make("Drums", Barrel(0.7f, C("#2E6E9E"), SteelDark)
                .Add(Barrel(0.7f, Rust, SteelDark), new Vector3(0.5f, 0, 0.1f))
                .Add(Barrel(0.7f, Green, SteelDark), new Vector3(0.25f, 0.7f, 0.05f)))),
            ("Cog", () => Cog()),
            ("Hazard Barrier", () => Decor.Make("Hazard Barrier", new Model()
                .Block(new Vector3(-0.5f, 0.3f, 0), new Vector3(0.08f, 0.6f, 0.3f), SteelDark)
                .Block(new Vector3(0.5f, 0.3f, 0), new Vector3(0.08f, 0.6f, 0.3f), SteelDark)
                .Add(Stripes(1.1f, 0.18f), new Vector3(0, 0.5f, -0.02f)))),
            ("Pallet Crates", () => Decor.Make("Pallet Crates", new Model()
                .Block(new Vector3(0, 0.06f, 0), new Vector3(1f, 0.12f, 0.8f), C("#B08A5A"))
                .Block(new Vector3(-0.22f, 0.4f, 0), new Vector3(0.5f, 0.56f, 0.6f), C("#7A8A6A"))
                .Block(new Vector3(0.28f, 0.34f, 0.05f), new Vector3(0.42f, 0.44f, 0.5f), C("#6E7E60")))),
            ("Valve (S)", () => Decor.Make("Valve (S)", new Model()
                .Cylinder(Vector3.Zero, 0.06f, 0.3f, Pipe, 6)
                .Rod(new Vector3(-0.14f, 0.3f, 0), new Vector3(0.14f, 0.3f, 0), 0.02f, C("#C8302E"), 5)
                .Rod(new Vector3(0, 0.3f, -0.14f), new Vector3(0, 0.3f, 0.14f), 0.02f, C("#C8302E"), 5))),
            ("Toolbox (S)", () => Decor.Make("Toolbox (S)", new Model()
                .Block(new Vector3(0, 0.09f, 0), new Vector3(0.36f, 0.18f, 0.18f), C("#C8302E"))
                .Bar(new Vector3(-0.1f, 0.22f, 0), new Vector3(0.1f, 0.22f, 0), 0.025f, Iron()))),
            ("Gauge (S)", () => Decor.Make("Gauge (S)", new Model()
                .Cylinder(Vector3.Zero, 0.04f, 0.28f, SteelDark, 5)
                .Cylinder(new Vector3(0, 0.28f, 0), 0.1f, 0.04f, Steel, 8)
                .GlowBlock(new Vector3(0, 0.32f, -0.01f), new Vector3(0.12f, 0.05f, 0.12f), C("#FFE08A")))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Drum Pallet", new Model()
                .Block(new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.7f), C("#B08A5A"))
                .Add(Barrel(0.62f, C("#2E6E9E"), SteelDark), new Vector3(-0.2f, 0.1f, 0))
                .Add(Barrel(0.62f, Hazard, SteelDark), new Vector3(0.22f, 0.1f, 0.05f))),
            [PropTags.Tall] = () => Decor.Static("Riser Pipe", new Model()
                .Cylinder(Vector3.Zero, 0.14f, 2.1f, Pipe, 8)
                .Cylinder(new Vector3(0, 0.6f, 0), 0.17f, 0.08f, SteelDark, 8)
                .Cylinder(new Vector3(0, 1.5f, 0), 0.17f, 0.08f, SteelDark, 8)
                .Rod(new Vector3(0, 2.0f, 0), new Vector3(0.5f, 2.0f, 0), 0.12f, Pipe, 8)
                .GlowBlock(new Vector3(0, 1.1f, -0.16f), new Vector3(0.12f, 0.12f, 0.04f), C("#7AF07A"))),
        },
        BackgroundAnimation = () =>
        {
            // One system for every stack on the skyline: puffs rise from a line across the view and swell as they drift.
            var root = new SceneObject("Smoke");
            // The -90 degree turn about X points the emitter upwards, and the radius set below
            // spreads the puffs widely about this point.
            var smoke = BackgroundMotion.Particles(root, "Stacks", new Vector3(0.5f, 0.5f, 4f), new Vector3(-90, 0, 0), BackgroundMotion.Speck("Smoke"), 51);
            smoke.ShapeRadius = 6f;
            smoke.ConeAngle = 8f;
            smoke.StartSpeed = new FloatRange(0.8f, 1.2f);
            // With speeds of 0.8 to 1.2, a puff travels between 4 and about 7.8 units before it
            // dies.
            smoke.StartLifetime = new FloatRange(5f, 6.5f);
            smoke.StartSize = new FloatRange(0.8f, 1.3f);
            // A puff ends about 3.7 times as large as it began (2.2 / 0.6), while the fade to
            // transparent below keeps it from vanishing abruptly at full size.
            smoke.SizeOverLifetime = new FloatOverLife(0.6f, 2.2f);
            smoke.StartColor = C("#7A706E").WithAlpha(0.5f);
            smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
            smoke.EmissionRate = 6f;
            // Six puffs a second living up to 6.5 seconds make about 39 at once, so the cap is not
            // met unless the rate or lifetime grows.
            smoke.MaxParticles = 60;
            smoke.SimulationSpace = SimulationSpace.Local;
            return root;
        },
    };

    private static Color Iron() => C("#2E3438");

    /// <summary>Steel panels with rivets, streaked with rust below the seams.</summary>
    private static Func<float, float, Color> Side() => (u, v) =>
    {
        // Slabs returns a colour function, which is called at once for this point; the rust is
        // then mixed over its result.
        var panel = Slabs(C("#7E8284"), C("#747A7E"), C("#44484A"), 1, 1, true, 9)(u, v);
        // The noise is sampled with its second coordinate held at 0, so it varies only along u and
        // each streak runs straight down. Streaks appear where the noise passes 0.7 and v is
        // beyond 0.1, which keeps the top seam clean; they weaken as v nears 1, and the 0.5 factor
        // lets the steel show through.
        var streak = Tile.Noise(u * 3f, 0f, 6, 25) > 0.7f && v > 0.1f ? Tile.Smooth(1f - v) * 0.5f : 0f;
        return Tile.Mix(panel, Rust, streak);
    };

    /// <summary>
    /// Builds a bar centred on the origin, so the caller has to lift it into place.
    /// </summary>
    private static Model Stripes(float length, float height)
    {
        var m = new Model();
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            // The half step gives the centre of each stripe. For length 1.1 the stripes are about
            // 0.183 wide, with centres from -0.458 to 0.458, so the bar's ends fall exactly at
            // -0.55 and 0.55. Stripe width follows the length, and there are no gaps.
            var x = -length / 2f + ((i + 0.5f) * length / stripes);
            m.Block(new Vector3(x, 0, 0), new Vector3(length / stripes, height, 0.05f), i % 2 == 0 ? Hazard : C("#2E2E30"));
        }

        return m;
    }

    private static Model Pipes()
    {
        // The thinner pipe's three rods share end points, at (0.6, 0.62) and (0.6, 1.4), to read
        // as one bent pipe. Move a corner in both rods that meet there.
        var m = new Model()
            .Rod(new Vector3(-1f, 0.3f, 0), new Vector3(1f, 0.3f, 0), 0.14f, Pipe, 8)
            .Rod(new Vector3(-1f, 0.62f, 0.1f), new Vector3(1f, 0.62f, 0.1f), 0.1f, Steel, 8)
            .Rod(new Vector3(0.6f, 0.62f, 0.1f), new Vector3(0.6f, 1.4f, 0.1f), 0.1f, Steel, 8)
            .Rod(new Vector3(0.6f, 1.4f, 0.1f), new Vector3(1f, 1.4f, 0.1f), 0.1f, Steel, 8);
        foreach (var x in new[] { -0.7f, 0.1f, 0.8f })
        {
            // The brackets reach from the ground to 0.44, level with the top of the main pipe (0.3
            // + 0.14), and are slightly deeper than its 0.28 diameter, so they show around it.
            m.Block(new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.3f), SteelDark);
        }

        // This cap fills the space from the main pipe's top at 0.44 to the underside of the
        // thinner pipe at 0.52.
        return m.Cylinder(new Vector3(-0.3f, 0.44f, 0), 0.1f, 0.08f, C("#C8302E"), 8);
    }

    /// <summary>A cog on a stand that turns at its own pace.</summary>
    private static SceneObject Cog()
    {
        // The post is set back to z = 0.12, so its front is at 0.07 and the teeth, which reach
        // only 0.05, pass clear of it.
        var stand = new Model()
            .Block(new Vector3(0, 0.55f, 0.12f), new Vector3(0.18f, 1.1f, 0.1f), SteelDark)
            .Block(new Vector3(0, 0.05f, 0.12f), new Vector3(0.6f, 0.1f, 0.4f), SteelDark);
        var cog = Decor.Make("Cog", stand, new Vector3(1.3f, 1.5f, 0.5f));
        // The stand stays still and can be marked static; the wheel is added further down as a
        // moving child.
        cog.IsStatic = true;
        var wheel = new Model();
        // Turns the cylinder's axis from Y to Z, the axis the wheel later spins about. The hub
        // below needs the same turn.
        wheel.Lit.Add(MeshBuilder.Cylinder(0.5f, 0.12f, 12, Rust), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            // Ten teeth, 36 degrees apart. Each is centred 0.56 out and is 0.14 long, so it runs
            // from 0.49, just inside the 0.5 rim, to 0.63. The position uses radians but the
            // block's rotation takes degrees, hence the conversion: for i = 1, 0.628 becomes 36.
            wheel.Block(new Vector3(MathF.Cos(a) * 0.56f, MathF.Sin(a) * 0.56f, 0), new Vector3(0.14f, 0.14f, 0.1f), Rust, new Vector3(0, 0, a * 180f / MathF.PI));
        }

        wheel.Lit.Add(MeshBuilder.Cylinder(0.12f, 0.16f, 8, SteelDark), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        // The wheel is modelled around its own origin and only then raised to 0.95, so it turns
        // about its hub. Its teeth sweep down to 0.95 - 0.63 = 0.32, above the base's top at 0.1.
        var turning = Decor.Moving(cog, "Wheel", new Vector3(0, 0.95f, 0), wheel);
        Decor.Turning(turning, Spin("cog", 8f, Vector3.UnitZ));
        return cog;
    }
}
