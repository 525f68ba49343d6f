using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The moving element of a background, made under the background-animation holder, which rides
/// with the camera rig some 20 units beyond the route and below the rig. In the holder's
/// coordinates the main camera's view at that depth spans about x −4.5..6 and y −13.5..5, the
/// picture's skyline lying near y = −5 and the interface's top bar above y = 3; things that
/// cross the sky fly between y = −3 and 1.5.
/// </summary>
internal static class BackgroundMotion
{
    /// <summary>Where the holder stands under the camera rig.</summary>
    public static readonly Vector3 HolderPosition = new(0f, 0f, 20f);

    /// <summary>
    /// Flyers crossing the sky from left to right in a loop of <paramref name="period"/> seconds:
    /// each a copy of <paramref name="body"/> (facing +x) with <paramref name="wing"/> (reaching
    /// out along +z) and its mirror raised <paramref name="flap"/> degrees into a V, at its offset
    /// in the flock. A flyer beats its wings by folding the V down through the body and back, a
    /// scale of the whole flyer, so each one is one mesh drawn in one go.
    /// </summary>
    public static SceneObject FlyAcross(string name, Model body, Model wing, float period, float height, float flap, params Vector3[] offsets)
    {
        var root = new SceneObject(name);
        var flock = new SceneObject("Flock");
        flock.Transform.SetParent(root.Transform, false);
        var raise = Matrix4x4.CreateRotationX(-flap * MathF.PI / 180f);
        var bird = new Model().Add(body, Vector3.Zero);
        var wingMesh = wing.Lit.Build();
        bird.Lit.Add(wingMesh, raise);
        bird.Lit.Add(wingMesh, raise * Matrix4x4.CreateScale(1f, 1f, -1f));
        for (var i = 0; i < offsets.Length; i++)
        {
            var flyer = Decor.Moving(flock, $"Flyer {i + 1}", offsets[i], bird);
            var beat = 0.45f + (0.08f * i);
            var flapClip = new ClipBuilder("flap", beat).Loop()
                .Scale(Interpolation.Smooth, string.Empty, (0f, Vector3.One), (beat * 0.5f, new Vector3(1f, -0.6f, 1f)), (beat, Vector3.One))
                .Build();
            flyer.AddComponent<Animator>().Controller = new ControllerBuilder("flap").State("flap", flapClip).Build();
        }

        var flyClip = new ClipBuilder(name + " flight", period).Loop()
            .Position("Flock", Crossing(new Vector3(-16f, height, 0f), new Vector3(16f, height, 0f), period, 0.6f))
            .Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder(name).State("fly", flyClip).Build();
        return root;
    }

    /// <summary>Something drifting slowly across along a gentle bob: a balloon, a ship, a blimp, sky lanterns.</summary>
    public static SceneObject Drift(string name, Model body, float period, Vector3 from, Vector3 to, float bob)
    {
        var root = new SceneObject(name);
        var keys = Crossing(from, to, period, bob);
        Decor.Moving(root, "Mover", keys[0].Value, body);
        var clip = new ClipBuilder(name, period).Loop().Position("Mover", keys).Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder(name).State("drift", clip).Build();
        return root;
    }

    /// <summary>
    /// Keys of a loop from <paramref name="from"/> to <paramref name="to"/> at an even pace, rising
    /// and falling twice by <paramref name="bob"/> on the way. The loop starts a little inside the
    /// left edge of the view, so the crossing is seen from the mission's first seconds; past the
    /// right edge it jumps back, out of sight, to the start of the way.
    /// </summary>
    public static (float Time, Vector3 Value)[] Crossing(Vector3 from, Vector3 to, float period, float bob)
    {
        const int steps = 12;
        var start = Math.Clamp((ViewLeft - from.X) / (to.X - from.X), 0f, 1f);
        Vector3 At(float s) => Vector3.Lerp(from, to, s) + new Vector3(0f, bob * MathF.Sin(s * 2f * MathF.Tau), 0f);
        var keys = new List<(float, Vector3)>();
        for (var i = 0; i <= steps; i++)
        {
            var s = start + ((1f - start) * i / steps);
            keys.Add(((s - start) * period, At(s)));
        }

        var back = (1f - start) * period;
        for (var i = 0; i <= steps && start > 0f; i++)
        {
            var s = start * i / steps;
            keys.Add((MathF.Min(back + (s * period) + (i == 0 ? 0.001f : 0f), period), At(s)));
        }

        return [.. keys];
    }

    /// <summary>Just inside the left edge of the main camera's view at the holder's depth.</summary>
    private const float ViewLeft = -4f;

    /// <summary>A particle system under <paramref name="root"/> at <paramref name="at"/>, turned by <paramref name="turn"/> (its cone points along its forward).</summary>
    public static ParticleSystem Particles(SceneObject root, string name, Vector3 at, Vector3 turn, Material material, uint seed)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = turn;
        var p = obj.AddComponent<ParticleSystem>();
        p.Material = material;
        p.RandomSeed = seed;
        p.Looping = true;
        p.PlayOnStart = true;
        return p;
    }

    /// <summary>A soft round particle in <paramref name="mode"/>.</summary>
    public static Material Speck(string name, RenderMode mode = RenderMode.Transparent) => Material.Unlit(Color.White, EnvironmentArt.Flake, mode, name);
}
