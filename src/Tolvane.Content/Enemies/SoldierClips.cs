using System.Numerics;
using Tolvane.Engine.Animation;

namespace Tolvane.Content.Enemies;

/// <summary>The soldier's clips, keyed on its joints by name.</summary>
internal static class SoldierClips
{
    private static readonly Vector3 TorsoRest = new(0, 0.05f, 0);
    private static readonly Vector3 GunRest = new(0.04f, 0.16f, 0.3f);

    /// <summary>Breathing: the chest rises a little and the rifle sways.</summary>
    public static AnimationClip Idle() => new ClipBuilder(SoldierTemplate.IdleState, 1.6f).Loop()
        .Position(Interpolation.Smooth, "Torso", (0f, TorsoRest), (0.8f, TorsoRest + new Vector3(0, 0.015f, 0)), (1.6f, TorsoRest))
        .Rotation(Interpolation.Smooth, "Torso", (0f, new Vector3(0, 0, 0)), (0.8f, new Vector3(-3, 4, 0)), (1.6f, new Vector3(0, 0, 0)))
        .Rotation(Interpolation.Smooth, "Head", (0f, new Vector3(0, 0, 0)), (0.8f, new Vector3(2, -6, 0)), (1.6f, new Vector3(0, 0, 0)))
        .Build();

    /// <summary>Noticing the agent: a start, the head snapping round.</summary>
    public static AnimationClip Look() => new ClipBuilder("Look", 0.4f)
        .Rotation(Interpolation.Smooth, "Head", (0f, Vector3.Zero), (0.15f, new Vector3(-8, 15, 0)), (0.4f, Vector3.Zero))
        .Position(Interpolation.Smooth, "Torso", (0f, TorsoRest), (0.15f, TorsoRest + new Vector3(0, 0.04f, -0.03f)), (0.4f, TorsoRest))
        .Build();

    /// <summary>Knocked back from the front.</summary>
    public static AnimationClip Hit1() => new ClipBuilder("Hit1", 0.45f)
        .Rotation(Interpolation.Smooth, "Torso", (0f, Vector3.Zero), (0.08f, new Vector3(-30, 0, 0)), (0.45f, Vector3.Zero))
        .Rotation(Interpolation.Smooth, "Head", (0f, Vector3.Zero), (0.1f, new Vector3(-25, 0, 0)), (0.45f, Vector3.Zero))
        .Build();

    /// <summary>Spun by a blow to the shoulder.</summary>
    public static AnimationClip Hit2() => new ClipBuilder("Hit2", 0.45f)
        .Rotation(Interpolation.Smooth, "Torso", (0f, Vector3.Zero), (0.08f, new Vector3(-12, 35, 15)), (0.45f, Vector3.Zero))
        .Rotation(Interpolation.Smooth, "Head", (0f, Vector3.Zero), (0.1f, new Vector3(0, -20, -15)), (0.45f, Vector3.Zero))
        .Build();

    /// <summary>Going down: the body folds back and the head drops.</summary>
    public static AnimationClip Die() => new ClipBuilder("Die", 0.5f)
        .Rotation(Interpolation.Smooth, "Torso", (0f, Vector3.Zero), (0.5f, new Vector3(-45, 0, 10)))
        .Rotation(Interpolation.Smooth, "Head", (0f, Vector3.Zero), (0.5f, new Vector3(-30, 0, 0)))
        .Build();

    /// <summary>The rifle at the shoulder, both arms up behind it.</summary>
    public static AnimationClip AimPose() => new ClipBuilder("Aim", 1f).Loop()
        .Position("Gun", (0f, new Vector3(0.1f, 0.36f, 0.22f)))
        .Rotation("Gun", (0f, new Vector3(-3, -4, 0)))
        .Rotation("Arm R", (0f, new Vector3(-60, -30, 0)))
        .Rotation("Arm L", (0f, new Vector3(-75, 25, 0)))
        .Build();

    /// <summary>The upper body bent by <paramref name="pitch"/> degrees (positive: down towards the front).</summary>
    public static AnimationClip Bend(string name, float pitch) => new ClipBuilder(name, 1f).Loop()
        .Rotation("Torso", (0f, new Vector3(pitch, 0, 0)))
        .Rotation("Head", (0f, new Vector3(-pitch * 0.3f, 0, 0)))
        .Build();

    /// <summary>Limp: arms flung out, head lolled, legs apart.</summary>
    public static AnimationClip DeadPose() => new ClipBuilder("Dead", 1f).Loop()
        .Rotation("Torso", (0f, new Vector3(-40, 0, 12)))
        .Rotation("Head", (0f, new Vector3(-35, 20, 0)))
        .Rotation("Arm L", (0f, new Vector3(-20, 0, -70)))
        .Rotation("Arm R", (0f, new Vector3(-30, 0, 80)))
        .Rotation("Leg L", (0f, new Vector3(25, 0, -12)))
        .Rotation("Leg R", (0f, new Vector3(-20, 0, 10)))
        .Build();
}
