using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Weapons;

/// <summary>
/// The sweep of the aim line. The aim reads the z angle of the <c>ray</c> object, so the clip
/// swings that angle up and down about the level. It runs in scaled time: slow motion slows
/// the sweep with everything else, so early missions (deep slow motion) give a calm sweep and
/// later ones, with lighter slow motion, a quicker one that needs timing.
/// </summary>
public static class AimRay
{
    public const string SweepState = "ray_sweep";

    /// <summary>
    /// Highest and lowest aim, in degrees above the level: enough to reach enemies a floor up or
    /// down within the line's reach, without spending the sweep on empty sky.
    /// </summary>
    public const float MaxAngle = 28f;

    /// <summary>
    /// Scaled seconds for one swing up and back down. At the deepest slow motion (6 % speed)
    /// that is about 8.3 s of real time, at the lightest (17 %) about 2.9 s; off target the
    /// slow motion eases to 1.5 times its speed, so the line moves on a little faster between
    /// enemies than across them. Played by the automatic player (a look every 0.15 s), regular
    /// missions at this pace and angle lost 17 of 294, and 6 once the enemies' hit shapes left
    /// out the shins; at 0.4 s and 32 degrees the line crossed far enemies in late missions
    /// faster than a fair tap and 113 were lost.
    /// </summary>
    public const float SweepPeriod = 0.5f;

    /// <summary>Length of the drawn line: the reach of the aim outside boss missions.</summary>
    public const float LineLength = 3.5f;

    /// <summary>
    /// How far the minigame's sweep turns to each side: the arena's lanes 1.7 either side of the
    /// agent's line, seen from where the enemies have to be stopped (the rocket line, about 4.7 ahead).
    /// </summary>
    public const float MinigameTurn = 22f;

    /// <summary>
    /// Seconds for one turn across the arena and back. No slow motion helps in a minigame, so the
    /// line keeps this pace: a throw catches an enemy at the far end for about a third of a second
    /// of the sweep, and one at the rocket line for more than half a second.
    /// </summary>
    public const float MinigameSweepPeriod = 3.6f;

    /// <summary>The minigame's aim points a little down, so the line runs at the enemies' waists from the throwing hand.</summary>
    public const float MinigameTilt = -1.5f;

    private static readonly Lazy<AnimatorController> Controller = new(() => new ControllerBuilder("ray")
        .State(SweepState, SweepClip())
        .State(Tolvane.Game.Mission.GameManager.MinigameSweepState, MinigameSweepClip())
        .Build());

    public static AnimationClip SweepClip() => new ClipBuilder(SweepState, SweepPeriod).Loop()
        .Rotation(
            Interpolation.Smooth,
            "",
            (0f, new Vector3(0, 0, -MaxAngle)),
            (SweepPeriod / 2, new Vector3(0, 0, MaxAngle)),
            (SweepPeriod, new Vector3(0, 0, -MaxAngle)))
        .Build();

    /// <summary>The minigame's sweep: the aim reads the y angle there, so the line turns left and right across the arena.</summary>
    public static AnimationClip MinigameSweepClip() => new ClipBuilder(Tolvane.Game.Mission.GameManager.MinigameSweepState, MinigameSweepPeriod).Loop()
        .Rotation(
            Interpolation.Smooth,
            "",
            (0f, new Vector3(0, -MinigameTurn, MinigameTilt)),
            (MinigameSweepPeriod / 2, new Vector3(0, MinigameTurn, MinigameTilt)),
            (MinigameSweepPeriod, new Vector3(0, -MinigameTurn, MinigameTilt)))
        .Build();

    /// <summary>
    /// Makes <paramref name="ray"/> sweep. A line already drawn on it (along its x axis) is
    /// kept; a bare object gets a red line along its x axis, fading towards its reach.
    /// </summary>
    public static void Dress(SceneObject ray)
    {
        var animator = ray.GetComponent<Animator>() ?? ray.AddComponent<Animator>();
        animator.Controller = Controller.Value;
        if (ray.GetComponent<LineRenderer>() is not null)
        {
            return;
        }

        var line = ray.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(LineLength * 0.5f, 0, 0), new Vector3(LineLength, 0, 0)]);
        line.StartWidth = 0.07f;
        line.EndWidth = 0.02f;
        line.StartColor = Color.White.WithAlpha(0.95f);
        line.EndColor = Color.White.WithAlpha(0.2f);
        line.Material = Platforms.LevelArt.Aim;
    }
}
