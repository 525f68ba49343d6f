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

    /// <summary>Highest and lowest aim, in degrees above the level.</summary>
    public const float MaxAngle = 32f;

    /// <summary>
    /// Scaled seconds for one swing up and back down. At the deepest slow motion (6 % speed)
    /// that is about 6.7 s of real time, at the lightest (17 %) about 2.4 s; off target the
    /// slow motion eases to 1.5 times its speed, so the line moves on a little faster between
    /// enemies than across them. At 0.22 s the line crossed a far enemy in about 0.1 s of real
    /// time late in the game, quicker than a fair tap; autoplay samples lost about half as
    /// many missions at this pace.
    /// </summary>
    public const float SweepPeriod = 0.4f;

    /// <summary>Length of the drawn line: the reach of the aim outside boss missions.</summary>
    public const float LineLength = 3.5f;

    private static readonly Lazy<AnimatorController> Controller = new(() => new ControllerBuilder("ray")
        .State(SweepState, SweepClip())
        .Build());

    private static readonly Material LineMaterial = Material.Unlit(Color.White, name: "Aim Line");

    public static AnimationClip SweepClip() => new ClipBuilder(SweepState, SweepPeriod).Loop()
        .Rotation(
            Interpolation.Smooth,
            "",
            (0f, new Vector3(0, 0, -MaxAngle)),
            (SweepPeriod / 2, new Vector3(0, 0, MaxAngle)),
            (SweepPeriod, new Vector3(0, 0, -MaxAngle)))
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
        line.StartColor = Color.FromHex("#FF3B30").WithAlpha(0.95f);
        line.EndColor = Color.FromHex("#FF3B30").WithAlpha(0.2f);
        line.Material = LineMaterial;
    }
}
