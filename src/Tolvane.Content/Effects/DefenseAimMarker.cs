using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;

namespace Tolvane.Content.Effects;

/// <summary>
/// The target a homing rocket paints on the ground under the agent. Yellow arrowheads spin in
/// towards the agent's feet; at the lock the target snaps red and a ring of ticks starts
/// shrinking, the time left to roll away; when the ring is gone the lock is over and the rocket
/// comes down. The timeline calls the game at both moments, in scaled time, so the level's slow
/// motion and marker speed pace the dodge.
/// </summary>
public static class DefenseAimMarker
{
    /// <summary>Scaled seconds from the start to the lock.</summary>
    public const float LockTime = 0.06f;

    /// <summary>Scaled seconds from the start to the end of the lock.</summary>
    public const float LockEndTime = 0.18f;

    private const float Length = 0.22f;
    private const float Reach = 0.5f;
    private const float Thickness = 0.06f;
    private const float Lift = 0.07f;

    private static readonly Material Yellow = Material.Unlit(Color.FromHex("#FFE14D"), mode: RenderMode.Opaque, name: "Defense Marker Yellow");
    private static readonly Material Red = Material.Unlit(Color.FromHex("#FF3B30"), mode: RenderMode.Opaque, name: "Defense Marker Red");

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    // Every mission scene builds a marker; the shapes are made once and shared.
    private static readonly Lazy<Mesh> ArrowheadsMesh = new(Arrowheads);
    private static readonly Lazy<Mesh> TargetMesh = new(Target);
    private static readonly Lazy<Mesh> CoreMesh = new(() => MeshBuilder.Box(0.1f, 0.1f, Thickness));
    private static readonly Lazy<Mesh> TicksMesh = new(Ticks);

    /// <summary>A fresh, hidden marker; the rocket shows it under the agent and plays its lock-on.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Aim AI");
        root.AddComponent<AimAi>();
        root.AddComponent<Animator>().Controller = Controller.Value;

        // Laid flat on the ground: the parts are drawn in their x–y plane and spin about their z.
        // The game puts the marker just under the floor's surface; the parts sit just above it.
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        ground.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(ground, "Closing", ArrowheadsMesh.Value, Yellow);
        var locked = Part(ground, "Locked", TargetMesh.Value, Red);
        Part(locked, "Core", CoreMesh.Value, Red).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        Part(ground, "Fuse", TicksMesh.Value, Red);
        root.SetActive(false);
        return root;
    }

    private static AnimatorController BuildController() => new ControllerBuilder("defense aim")
        .State(AimAi.AimState, LockOn())
        .Build();

    private static AnimationClip LockOn() => new ClipBuilder(AimAi.AimState, Length)
        .Active("Ground/Closing", (0f, true), (LockTime, false))
        .Scale(Interpolation.Smooth, "Ground/Closing", (0f, new Vector3(2.6f)), (LockTime, Vector3.One))
        .Rotation(Interpolation.Smooth, "Ground/Closing", (0f, new Vector3(0, 0, -120f)), (LockTime, Vector3.Zero))
        .Active("Ground/Locked", (0f, false), (LockTime, true))
        .Scale(
            Interpolation.Smooth,
            "Ground/Locked",
            (LockTime, new Vector3(1.3f)),
            (LockTime + 0.03f, Vector3.One),
            (LockTime + 0.07f, new Vector3(1.12f)),
            (LockEndTime - 0.03f, Vector3.One),
            (LockEndTime, new Vector3(0.7f)))
        .Active("Ground/Fuse", (0f, false), (LockTime, true), (LockEndTime, false))
        .Scale("Ground/Fuse", (LockTime, new Vector3(1.6f)), (LockEndTime, new Vector3(0.3f)))
        .Rotation("Ground/Fuse", (LockTime, Vector3.Zero), (LockEndTime, new Vector3(0, 0, 90f)))
        .Event(LockTime, nameof(AimAi.StartAim))
        .Event(LockEndTime, nameof(AimAi.StopAim))
        .Build();

    /// <summary>Three arrowheads around the centre, pointing in.</summary>
    private static Mesh Arrowheads()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f);
            var tip = new Vector3(Reach * 0.55f, 0f, 0f);
            b.Add(MeshBuilder.Box(0.2f, Thickness, Thickness), Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(tip + new Vector3(0.08f, 0.055f, 0f)) * turn);
            b.Add(MeshBuilder.Box(0.2f, Thickness, Thickness), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(tip + new Vector3(0.08f, -0.055f, 0f)) * turn);
        }

        return b.Build("Defense Arrowheads");
    }

    /// <summary>A ring with four notches across it: the spot the rocket aims at.</summary>
    private static Mesh Target()
    {
        var b = new MeshBuilder().Ring(Vector3.Zero, Reach, Thickness / 2f, Color.White, segments: 20, sides: 4);
        foreach (var (sx, sy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var at = new Vector3(sx, sy, 0f) * (Reach + 0.06f);
            b.AddBox(at, sx != 0 ? new Vector3(0.16f, Thickness, Thickness) : new Vector3(Thickness, 0.16f, Thickness));
        }

        return b.Build("Defense Target");
    }

    /// <summary>Sixteen short ticks on a circle: the countdown ring.</summary>
    private static Mesh Ticks() => MarkerParts.TickRing("Defense Ticks", 16, Reach * 0.7f, 0.09f, Thickness);

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        MarkerParts.Part(parent, name, mesh, material);
}
