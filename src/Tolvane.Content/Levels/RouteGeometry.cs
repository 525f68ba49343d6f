using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Levels;

/// <summary>
/// The solid boxes of a built chain and the questions a route asks of them: can the agent stand
/// here, is this point inside something, is there a wall behind it. Boxes are taken as axis
/// aligned, as the chain placement already assumes unrotated platforms.
/// </summary>
internal sealed class RouteGeometry
{
    public const float Tolerance = 0.05f;

    private readonly List<(Vector3 Min, Vector3 Max)> _solids = [];

    public RouteGeometry(IEnumerable<SceneObject> platforms)
    {
        foreach (var platform in platforms)
        {
            foreach (var box in platform.GetComponentsInChildren<BoxCollider>())
            {
                if (box.IsTrigger || box.GetComponentInParent<Chest>() is not null || box.GetComponentInParent<Enemy>() is not null)
                {
                    continue;
                }

                var t = box.Transform;
                var center = t.TransformPoint(box.Center);
                var half = Vector3.Abs(box.Size * t.LossyScale) / 2f;
                _solids.Add((center - half, center + half));
            }
        }
    }

    /// <summary>On top of a solid, within the tolerance.</summary>
    public bool Standing(Vector3 p)
    {
        foreach (var (min, max) in _solids)
        {
            if (p.X >= min.X - Tolerance && p.X <= max.X + Tolerance && p.Z >= min.Z && p.Z <= max.Z && MathF.Abs(p.Y - max.Y) <= Tolerance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clearly inside a solid (more than the tolerance from every face).</summary>
    public bool Inside(Vector3 p)
    {
        foreach (var (min, max) in _solids)
        {
            if (p.X > min.X + Tolerance && p.X < max.X - Tolerance && p.Y > min.Y + Tolerance && p.Y < max.Y - Tolerance && p.Z > min.Z + Tolerance && p.Z < max.Z - Tolerance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A wall close behind the point (at +z), covering it: something to run along or kick off.</summary>
    public bool WallBehind(Vector3 p)
    {
        foreach (var (min, max) in _solids)
        {
            if (min.Z >= p.Z + 0.2f && min.Z <= p.Z + 1.0f && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A solid under the point whose top lies at most <paramref name="depth"/> below it (steps under a ramp).</summary>
    public bool SupportedWithin(Vector3 p, float depth)
    {
        foreach (var (min, max) in _solids)
        {
            if (p.X >= min.X - Tolerance && p.X <= max.X + Tolerance && p.Z >= min.Z && p.Z <= max.Z && max.Y <= p.Y + Tolerance && max.Y >= p.Y - depth)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top of the highest solid under x near height y (within <paramref name="window"/>), if any.</summary>
    public float? SurfaceAt(float x, float z, float y, float window)
    {
        float? best = null;
        foreach (var (min, max) in _solids)
        {
            if (x >= min.X - Tolerance && x <= max.X + Tolerance && z >= min.Z && z <= max.Z && MathF.Abs(max.Y - y) <= window && (best is null || max.Y > best))
            {
                best = max.Y;
            }
        }

        return best;
    }
}
