using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Platforms;

/// <summary>
/// The prison on the finish platform: an iron cage with a padlocked door on the side facing
/// the camera, and the holder the prisoner stands on. The cage's "prison_open" throws the
/// padlock off and swings the door wide; the holder's "prison_avatar_out" carries the prisoner
/// out through the door and turns them to the agent who came for them.
/// </summary>
public static class PrisonCage
{
    public const string OpenState = "prison_open";
    public const string OutState = "prison_avatar_out";
    public const string DoorName = "Door";
    public const string PadlockName = "Padlock";

    /// <summary>Half the cage's width: the bars stand this far from its middle.</summary>
    public const float HalfWidth = 0.62f;

    public const float Height = 1.85f;

    /// <summary>Seconds of the walk out: the prisoner runs for 0.85 s, then settles.</summary>
    public const float OutSeconds = 1.1f;

    /// <summary>Facing the camera inside the cage (the models face +z).</summary>
    public const float PrisonerYaw = 180f;

    private static readonly Color Iron = Color.FromHex("#3B3A3F");
    private static readonly Color IronLight = Color.FromHex("#6A6870");
    private static readonly Color Rust = Color.FromHex("#7A4A2C");
    private static readonly Color Brass = Color.FromHex("#E0A93B");

    /// <summary>The iron keeps a faint glow so the cage reads against dark prison walls.</summary>
    private static readonly Material CageMaterial = new("Cage") { Emission = new Color(0.05f, 0.045f, 0.04f) };

    private static readonly Lazy<Mesh> Frame = new(BuildFrame);
    private static readonly Lazy<Mesh> DoorMesh = new(BuildDoor);
    private static readonly Lazy<Mesh> PadlockMesh = new(() => new MeshBuilder()
        .Ring(new Vector3(0f, 0.07f, 0f), 0.045f, 0.012f, IronLight, segments: 10, sides: 4, arc: MathF.PI)
        .Block(new Vector3(0f, 0f, 0f), new Vector3(0.11f, 0.1f, 0.05f), Brass)
        .Block(new Vector3(0f, -0.01f, -0.027f), new Vector3(0.02f, 0.03f, 0.01f), Iron)
        .Build("Padlock"));

    private static readonly Lazy<AnimatorController> CageController = new(() => new ControllerBuilder("prison")
        .State("idle")
        .State(OpenState, OpenClip())
        .Build());

    private static readonly Lazy<AnimatorController> HolderController = new(() => new ControllerBuilder("prison avatar holder")
        .State("idle")
        .State(OutState, OutClip())
        .Build());

    /// <summary>
    /// Where the door's hinge stands: its right front corner, seen from the camera, so the door
    /// swings away from the agent, who stops at the cage's left.
    /// </summary>
    private static readonly Vector3 Hinge = new(HalfWidth, 0f, -HalfWidth);

    private static readonly Vector3 PadlockAt = new(-(2f * HalfWidth) + 0.06f, 0.95f, -0.05f);

    /// <summary>Dresses the cage marker (the prison) with the cage, its door and its controller.</summary>
    public static void DressCage(SceneObject cage)
    {
        Render(cage, "Cage", Vector3.Zero, Frame.Value);
        var door = Render(cage, DoorName, Hinge, DoorMesh.Value);
        Render(door, PadlockName, PadlockAt, PadlockMesh.Value);
        cage.AddComponent<Animator>().Controller = CageController.Value;
    }

    /// <summary>Readies the holder: turned to face the camera from inside the cage, with its controller.</summary>
    public static void DressHolder(SceneObject holder)
    {
        holder.Transform.LocalEulerAngles = new Vector3(0f, PrisonerYaw, 0f);
        holder.AddComponent<Animator>().Controller = HolderController.Value;
    }

    /// <summary>The lock jumps off and falls, then the door swings out towards the camera with a little bounce at the end.</summary>
    public static AnimationClip OpenClip()
    {
        var lockAt = PadlockAt;
        return new ClipBuilder(OpenState, 1.2f)
            .Position(Interpolation.Smooth, $"{DoorName}/{PadlockName}", (0f, lockAt), (0.15f, lockAt + new Vector3(-0.08f, 0.12f, -0.1f)), (0.55f, lockAt with { Y = 0.08f, Z = -0.3f }), (1.2f, lockAt with { Y = 0.05f, Z = -0.32f }))
            .Rotation(Interpolation.Smooth, $"{DoorName}/{PadlockName}", (0f, Vector3.Zero), (0.55f, new Vector3(-80f, -30f, -60f)), (1.2f, new Vector3(-90f, -30f, -70f)))
            .Rotation(Interpolation.Smooth, DoorName, (0f, Vector3.Zero), (0.25f, new Vector3(0f, -6f, 0f)), (0.85f, new Vector3(0f, -122f, 0f)), (1.05f, new Vector3(0f, -108f, 0f)), (1.2f, new Vector3(0f, -112f, 0f)))
            .Build();
    }

    /// <summary>
    /// Out through the door towards the camera, then round to the agent waiting at the cage's
    /// left, to stand before them half turned to the camera; the positions are the holder's own
    /// on the finish platform, starting from <paramref name="cage"/>.
    /// </summary>
    public static AnimationClip OutClip(Vector3 cage)
    {
        return new ClipBuilder(OutState, OutSeconds)
            .Position(Interpolation.Smooth, "", (0f, cage), (0.4f, cage + new Vector3(0f, 0f, -0.85f)), (0.85f, cage + new Vector3(-0.6f, 0f, -0.8f)), (OutSeconds, cage + new Vector3(-0.62f, 0f, -0.76f)))
            .Rotation(Interpolation.Smooth, "", (0f, new Vector3(0f, PrisonerYaw, 0f)), (0.4f, new Vector3(0f, PrisonerYaw + 10f, 0f)), (0.85f, new Vector3(0f, PrisonerYaw + 70f, 0f)), (OutSeconds, new Vector3(0f, PrisonerYaw + 58f, 0f)))
            .Build();
    }

    private static AnimationClip OutClip() => OutClip(PlatformTemplates.CagePosition);

    private static MeshBuilder Bars(MeshBuilder b, Vector3 from, Vector3 to, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var at = Vector3.Lerp(from, to, (i + 0.5f) / count);
            b.Rod(at with { Y = 0.1f }, at with { Y = Height - 0.1f }, 0.022f, Iron, 5);
        }

        return b;
    }

    /// <summary>Floor and roof plates, corner posts, and bars on the three sides without the door.</summary>
    private static Mesh BuildFrame()
    {
        var w = HalfWidth;
        var b = new MeshBuilder()
            .Block(new Vector3(0f, 0.05f, 0f), new Vector3((2f * w) + 0.12f, 0.1f, (2f * w) + 0.12f), Rust)
            .Block(new Vector3(0f, Height - 0.05f, 0f), new Vector3((2f * w) + 0.12f, 0.1f, (2f * w) + 0.12f), Rust)
            .Block(new Vector3(0f, Height + 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Iron)
            .Ring(new Vector3(0f, Height + 0.16f, 0f), 0.1f, 0.025f, IronLight, segments: 10, sides: 4);
        foreach (var (x, z) in new[] { (-w, -w), (w, -w), (-w, w), (w, w) })
        {
            b.Block(new Vector3(x, Height / 2f, z), new Vector3(0.07f, Height, 0.07f), Iron);
        }

        Bars(b, new Vector3(-w, 0f, w), new Vector3(w, 0f, w), 5);
        Bars(b, new Vector3(-w, 0f, -w), new Vector3(-w, 0f, w), 5);
        Bars(b, new Vector3(w, 0f, -w), new Vector3(w, 0f, w), 5);
        foreach (var y in new[] { 0.55f, 1.3f })
        {
            b.Block(new Vector3(0f, y, w), new Vector3(2f * w, 0.04f, 0.04f), IronLight);
            b.Block(new Vector3(-w, y, 0f), new Vector3(0.04f, 0.04f, 2f * w), IronLight);
            b.Block(new Vector3(w, y, 0f), new Vector3(0.04f, 0.04f, 2f * w), IronLight);
        }

        return b.Build("Cage Frame");
    }

    /// <summary>The door from its hinge (its origin) along −x: bars between three rails, the lock at its free edge.</summary>
    private static Mesh BuildDoor()
    {
        var width = 2f * HalfWidth;
        var b = new MeshBuilder();
        Bars(b, new Vector3(-0.04f, 0f, 0f), new Vector3(-width + 0.04f, 0f, 0f), 5);
        foreach (var y in new[] { 0.18f, 0.95f, Height - 0.18f })
        {
            b.Block(new Vector3(-width / 2f, y, 0f), new Vector3(width - 0.06f, 0.06f, 0.05f), IronLight);
        }

        b.Block(new Vector3(-width + 0.03f, Height / 2f, 0f), new Vector3(0.05f, Height - 0.2f, 0.05f), Iron);
        return b.Build("Cage Door");
    }

    private static SceneObject Render(SceneObject parent, string name, Vector3 at, Mesh mesh)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = CageMaterial;
        return part;
    }
}
