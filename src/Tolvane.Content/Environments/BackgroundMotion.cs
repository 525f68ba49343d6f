using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The moving element of a background, made under the background-animation holder, which rides
/// with the camera rig some 20 units beyond the route and below the rig. In the holder's
/// coordinates the main camera's view at that depth spans about x −6..7 and y −13..8, the
/// horizon lying near y = 0; things that cross the sky fly between y = 1 and 6.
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
            .Position("Flock", (0f, new Vector3(-16f, height, 0f)), (period * 0.5f, new Vector3(0f, height + 0.8f, 0f)), (period, new Vector3(16f, height, 0f)))
            .Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder(name).State("fly", flyClip).Build();
        return root;
    }

    /// <summary>Something drifting slowly across along a gentle bob: a balloon, a ship, a blimp, sky lanterns.</summary>
    public static SceneObject Drift(string name, Model body, float period, Vector3 from, Vector3 to, float bob)
    {
        var root = new SceneObject(name);
        var mover = Decor.Moving(root, "Mover", from, body);
        var mid = ((from + to) * 0.5f) + new Vector3(0f, bob, 0f);
        var clip = new ClipBuilder(name, period).Loop()
            .Position(Interpolation.Smooth, "Mover", (0f, from), (period * 0.25f, Vector3.Lerp(from, to, 0.25f) - new Vector3(0, bob * 0.5f, 0)), (period * 0.5f, mid), (period * 0.75f, Vector3.Lerp(from, to, 0.75f) - new Vector3(0, bob * 0.5f, 0)), (period, to))
            .Build();
        root.AddComponent<Animator>().Controller = new ControllerBuilder(name).State("drift", clip).Build();
        return root;
    }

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
