/*
 * Judges one hop of a route at a time: Check takes two sensors, picks a rule by the first one's
 * tag, and returns the first problem found as text, or null when the hop holds. The ground, ramp
 * and side-run rules walk the straight line from Samples and put each point to RouteGeometry. A
 * jump steps through time along its arc instead, and a sprint follows the surfaces below the line
 * rather than the line's own height. Nothing is kept between calls.
 */
using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Levels;

/// <summary>
/// Whether the action of each route sensor carries the agent onto the next one: runs and
/// slides stay on the ground, ramps climb over steps, side-runs have a wall behind them, jumps
/// follow their flight (duration from the sensor, gravity 4 down) without passing through
/// anything, and sprints cross gaps and obstacles only where a sprint volume makes the agent leap.
/// </summary>
internal static class RouteCheck
{
    public const float JumpDuration = 1.5f;
    public const float WallJumpDuration = 0.75f;
    /// <summary>
    /// Horizontal limit in units per second: a normal 1.5 s jump may cover 7.5 units, a wall jump
    /// 3.75.
    /// </summary>
    public const float MaxJumpSpeed = 5f;
    /// <summary>
    /// Measured from the higher of the two ends. A level jump of 2.4 s, the slow case, rises 2.88
    /// and just passes.
    /// </summary>
    public const float MaxJumpRise = 3f;
    public const float MaxRampSlope = 1f;
    /// <summary>
    /// How far the straight ramp line may hang above the step beneath it.
    /// </summary>
    public const float RampStepDepth = 0.6f;
    public const float LeapReach = 1.5f;
    private const float SampleSpacing = 0.1f;
    /// <summary>
    /// At the top horizontal speed of 5 this moves 0.1 units a step, as fine as SampleSpacing along
    /// the ground.
    /// </summary>
    private const float JumpTimeStep = 0.02f;
    private static readonly Vector3 Gravity = new(0f, -4f, 0f);

    /// <summary>Points of the agent's body above its feet that must stay clear: knees and head when running, only the knees when sliding or flying.</summary>
    private static readonly Vector3[] RunningBody = [new(0f, 0.3f, 0f), new(0f, 0.9f, 0f)];
    private static readonly Vector3[] LowBody = [new(0f, 0.3f, 0f)];

    /// <summary>What is wrong with going from <paramref name="from"/> to <paramref name="to"/> by <paramref name="from"/>'s action, or null.</summary>
    public static string? Check(SceneObject from, SceneObject to, RouteGeometry geometry, IReadOnlyList<SceneObject> sprintVolumes)
    {
        var a = from.Transform.Position;
        var b = to.Transform.Position;
        var tag = from.Tag;
        // Rejected before any rule runs, so the rules below can count on two distinct points.
        if (Vector3.Distance(a, b) < 0.1f)
        {
            return "the next sensor stands on the same spot";
        }

        if (RouteTags.IsJump(tag))
        {
            return CheckJump(a, b, JumpTime(from), geometry);
        }

        if (tag == RouteTags.Sprint)
        {
            return CheckSprint(a, b, geometry, sprintVolumes);
        }

        if (RouteTags.IsSideRun(tag))
        {
            return CheckSideRun(a, b, geometry);
        }

        if (RouteTags.IsRamp(tag))
        {
            return CheckRamp(a, b, geometry);
        }

        // Every tag not claimed above is held to the ground rule; only the two slides may pass
        // under solids at head height.
        return CheckGround(a, b, geometry, tag is RouteTags.Slide or RouteTags.SlideFast ? LowBody : RunningBody);
    }

    /// <summary>
    /// A wall jump ignores the sensor's settings. Otherwise slow gives 2.4 s and fast about 0.86 s;
    /// slow wins if both are set, and a sensor without settings gets the plain 1.5 s.
    /// </summary>
    public static float JumpTime(SceneObject sensor)
    {
        if (sensor.Tag == RouteTags.WallJump)
        {
            return WallJumpDuration;
        }

        var settings = sensor.GetComponent<Sensor>();
        return settings switch
        {
            { is_slow: true } => JumpDuration * 1.6f,
            { is_fast: true } => JumpDuration / 1.75f,
            _ => JumpDuration,
        };
    }

    private static string? CheckGround(Vector3 a, Vector3 b, RouteGeometry g, Vector3[] body)
    {
        foreach (var p in Samples(a, b))
        {
            // The line itself must lie on a solid's top within the geometry's tolerance at every
            // sample, so a climb over steps fails here and needs a ramp tag.
            if (!g.Standing(p))
            {
                return $"nothing to run on at {Show(p)}";
            }

            if (Blocked(p, body, g))
            {
                return $"the run passes through a solid at {Show(p)}";
            }
        }

        return null;
    }

    private static bool Blocked(Vector3 feet, Vector3[] body, RouteGeometry g)
    {
        // Feet resting on a floor don't count as inside it, because Inside leaves a margin at each
        // face.
        if (g.Inside(feet))
        {
            return true;
        }

        foreach (var offset in body)
        {
            if (g.Inside(feet + offset))
            {
                return true;
            }
        }

        return false;
    }

    private static string? CheckRamp(Vector3 a, Vector3 b, RouteGeometry g)
    {
        var run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
        // Multiplying by the run instead of dividing lets a vertical hop (run 0) fail the test
        // like any other steep one.
        if (MathF.Abs(b.Y - a.Y) > MaxRampSlope * run)
        {
            return $"a slope of {MathF.Abs(b.Y - a.Y) / run:0.##} is too steep to run";
        }

        if (!g.Standing(a) || !g.Standing(b))
        {
            return "a ramp must start and end on the ground";
        }

        foreach (var p in Samples(a, b))
        {
            if (Blocked(p, RunningBody, g))
            {
                return $"the ramp run passes through a solid at {Show(p)}";
            }

            if (!g.SupportedWithin(p, RampStepDepth))
            {
                return $"nothing under the ramp at {Show(p)}";
            }
        }

        return null;
    }

    private static string? CheckSideRun(Vector3 a, Vector3 b, RouteGeometry g)
    {
        foreach (var p in Samples(a, b))
        {
            if (Blocked(p, LowBody, g))
            {
                return $"the side-run passes through a solid at {Show(p)}";
            }

            // Ground or wall will do at each sample, so a side-run may start on a floor and carry
            // on along a wall over a gap.
            if (!g.Standing(p) && !g.WallBehind(p))
            {
                return $"no wall to run along at {Show(p)}";
            }
        }

        return null;
    }

    private static string? CheckJump(Vector3 a, Vector3 b, float time, RouteGeometry g)
    {
        var d = b - a;
        var horizontalSpeed = new Vector2(d.X, d.Z).Length() / time;
        if (horizontalSpeed > MaxJumpSpeed)
        {
            return $"a jump of {horizontalSpeed:0.##} units/s in {time:0.##} s is too far";
        }

        // Solves b = a + u·t + g·t²/2 for the launch velocity u. With level ends and 1.5 s, u.Y is
        // 4.5 / 1.5 = 3, and the apex below comes to 9 / 8 = 1.125 above the start.
        var u = (d - (Gravity * time * time / 2f)) / time;
        var apex = u.Y > 0 ? a.Y + (u.Y * u.Y / (2f * -Gravity.Y)) : a.Y;
        if (apex - MathF.Max(a.Y, b.Y) > MaxJumpRise)
        {
            return $"the jump rises {apex - MathF.Max(a.Y, b.Y):0.##} units, too high";
        }

        // The take-off and landing points are left out; the landing gets its own test after the
        // loop.
        for (var t = JumpTimeStep; t < time; t += JumpTimeStep)
        {
            var p = a + (u * t) + (Gravity * t * t / 2f);
            if (Blocked(p, LowBody, g))
            {
                return $"the jump passes through a solid at {Show(p)}";
            }
        }

        return g.Standing(b) || g.WallBehind(b) ? null : $"the jump lands on nothing at {Show(b)}";
    }

    private static string? CheckSprint(Vector3 a, Vector3 b, RouteGeometry g, IReadOnlyList<SceneObject> sprintVolumes)
    {
        if (!g.Standing(b))
        {
            return $"the sprint ends on nothing at {Show(b)}";
        }

        // The last surface height found. It is kept across a gap, so the far side is compared with
        // the height before it.
        float? previous = a.Y;
        foreach (var p in Samples(a, b))
        {
            var surface = g.SurfaceAt(p.X, p.Z, previous ?? p.Y, 1f);
            // Three things block: no surface within 1 unit of the last height, a solid 0.3 above
            // the surface, or a step of more than 0.3 up or down. A crate 0.5 high therefore
            // blocks twice, where it begins and where it ends, and a leap must cover both.
            var blocked = surface is null || g.Inside(new Vector3(p.X, surface.Value + 0.3f, p.Z)) || MathF.Abs(surface.Value - (previous ?? surface.Value)) > 0.3f;
            if (blocked && !LeapBefore(p.X, a.X < b.X, sprintVolumes))
            {
                return $"the sprint meets a gap or an obstacle at x {p.X:0.##} with no sprint volume to leap from";
            }

            if (surface is not null)
            {
                previous = surface;
            }
        }

        return null;
    }

    /// <summary>Whether a sprint volume behind x launches a leap that lands beyond it (or lands within reach when it names no landing).</summary>
    private static bool LeapBefore(float x, bool rightwards, IReadOnlyList<SceneObject> volumes)
    {
        foreach (var v in volumes)
        {
            var vx = v.Transform.Position.X;
            // Without a landing, a volume at x 10 covers 10 to 11.5 when running right and 8.5 to
            // 10 when running left.
            var landing = v.Transform.Find("Landing")?.Position.X ?? (rightwards ? vx + LeapReach : vx - LeapReach);
            var covered = rightwards ? x >= vx && x <= landing : x <= vx && x >= landing;
            if (covered)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<Vector3> Samples(Vector3 a, Vector3 b)
    {
        // Rounding up keeps the spacing at or below the limit: 0.25 units give 3 steps and 4
        // points, both ends included.
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / SampleSpacing));
        for (var i = 0; i <= steps; i++)
        {
            yield return Vector3.Lerp(a, b, i / (float)steps);
        }
    }

    private static string Show(Vector3 p) => $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})";

    /// <summary>The tag names the game reads, for messages.</summary>
    public static string Describe(SceneObject sensor) => $"{sensor.Tag} '{sensor.Name}' of {sensor.Transform.Parent?.SceneObject.Name ?? "?"}";

    /// <summary>
    /// Matches "S_" anywhere in the tag, in that exact case.
    /// </summary>
    public static bool IsRouteSensor(SceneObject o) => o.Tag.Contains("S_", StringComparison.Ordinal) && o.Tag != GameManager.SprintSensorTag;
}
