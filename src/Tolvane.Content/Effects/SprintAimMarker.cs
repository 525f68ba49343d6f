using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;

namespace Tolvane.Content.Effects;

/// <summary>
/// The sprint's aim marker, shown on the enemy in front of the camera. Yellow brackets close in
/// on the enemy; at the lock they snap red and a ring of ticks starts shrinking, the time left
/// to strike; when the ring is gone the enemy fires. The timeline calls the game at both moments,
/// so the strike window is this clip: about a quarter of the clip's time before the lock, three
/// quarters to strike, all in scaled time, so the level's slow motion and marker speed pace it.
/// </summary>
public static class SprintAimMarker
{
    /// <summary>Scaled seconds from the start to the lock.</summary>
    public const float LockTime = 0.12f;

    /// <summary>Scaled seconds from the start to the enemy's shot.</summary>
    public const float ShotTime = 0.4f;

    private const float Length = 0.42f;

    /// <summary>How far above the marker's origin the reticle frames the enemy.</summary>
    private const float ChestHeight = 0.62f;
    private const float Reach = 0.36f;
    private const float Arm = 0.16f;
    private const float Thickness = 0.05f;

    private static readonly Material Yellow = Material.Unlit(Color.FromHex("#FFE14D"), mode: RenderMode.Opaque, name: "Aim Marker Yellow");
    private static readonly Material Red = Material.Unlit(Color.FromHex("#FF3B30"), mode: RenderMode.Opaque, name: "Aim Marker Red");

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    // Every mission scene builds a marker; the shapes are made once and shared.
    private static readonly Lazy<Mesh> BracketsMesh = new(Brackets);
    private static readonly Lazy<Mesh> CoreMesh = new(() => MeshBuilder.Box(0.09f, 0.09f, Thickness));
    private static readonly Lazy<Mesh> TicksMesh = new(Ticks);

    /// <summary>A fresh, hidden marker; the game shows it and plays its lock-on.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Sprint Aim");
        root.AddComponent<Aim>();
        root.AddComponent<Animator>().Controller = Controller.Value;

        // The game places the marker at the enemy's feet and tilts it a quarter turn (give or
        // take a twelfth) about the view axis; the reticle sits along its local −x, so after the
        // tilt it frames the enemy's chest, a little off upright each time.
        var reticle = new SceneObject("Reticle");
        reticle.Transform.SetParent(root.Transform, false);
        reticle.Transform.LocalPosition = new Vector3(-ChestHeight, 0f, 0f);
        Part(reticle, "Closing", BracketsMesh.Value, Yellow);
        var locked = Part(reticle, "Locked", BracketsMesh.Value, Red);
        Part(locked, "Core", CoreMesh.Value, Red).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        Part(reticle, "Fuse", TicksMesh.Value, Red);
        root.SetActive(false);
        return root;
    }

    private static AnimatorController BuildController() => new ControllerBuilder("sprint aim")
        .State(Aim.AimState, LockOn())
        .Build();

    private static AnimationClip LockOn() => new ClipBuilder(Aim.AimState, Length)
        .Active("Closing", (0f, true), (LockTime, false))
        .Scale(Interpolation.Smooth, "Closing", (0f, new Vector3(2.4f)), (LockTime, Vector3.One))
        .Rotation(Interpolation.Smooth, "Closing", (0f, new Vector3(0, 0, -35f)), (LockTime, Vector3.Zero))
        .Active("Locked", (0f, false), (LockTime, true), (ShotTime, false))
        .Scale(
            Interpolation.Smooth,
            "Locked",
            (LockTime, new Vector3(1.25f)),
            (LockTime + 0.04f, Vector3.One),
            (LockTime + 0.14f, new Vector3(1.1f)),
            (ShotTime - 0.04f, Vector3.One),
            (ShotTime, new Vector3(0.8f)))
        .Active("Fuse", (0f, false), (LockTime, true), (ShotTime, false))
        .Scale("Fuse", (LockTime, new Vector3(1.5f)), (ShotTime, new Vector3(0.35f)))
        .Rotation("Fuse", (LockTime, Vector3.Zero), (ShotTime, new Vector3(0, 0, 90f)))
        .Event(LockTime, nameof(Aim.StartSprintAim))
        .Event(ShotTime, nameof(Aim.KillPlayer))
        .Build();

    /// <summary>Four corner brackets around the target, in the camera's plane.</summary>
    private static Mesh Brackets()
    {
        var b = new MeshBuilder();
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            b.AddBox(new Vector3(sx * (Reach - (Arm / 2f)), sy * Reach, 0f), new Vector3(Arm, Thickness, Thickness));
            b.AddBox(new Vector3(sx * Reach, sy * (Reach - (Arm / 2f)), 0f), new Vector3(Thickness, Arm, Thickness));
        }

        return b.Build("Aim Brackets");
    }

    /// <summary>Twelve short ticks on a circle: the countdown ring.</summary>
    private static Mesh Ticks() => MarkerParts.TickRing("Aim Ticks", 12, Reach * 0.75f, 0.08f, Thickness);

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        MarkerParts.Part(parent, name, mesh, material);
}
