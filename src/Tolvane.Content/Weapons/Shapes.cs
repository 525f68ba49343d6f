/*
 * Appends coloured solids to a MeshBuilder through extension methods that can be chained. The
 * two-point shapes (bar, rod, spike) are built standing along y, turned by AlongY and moved to the
 * midpoint of their ends. Ring only computes points on an arc and leaves the surface to Tube,
 * which sets a ring of vertices at each path point, joins neighbouring rings through QuadFacing
 * and closes open ends through Cap. Tube colours its faces through the builder's shared Color, so
 * it borrows that setting and puts it back.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Weapons;

/// <summary>Shapes the primitive makers lack: bars between two points, rings, tubes along a path.</summary>
internal static class Shapes
{
    /// <summary>A box of cross-section <paramref name="thickness"/> spanning from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static MeshBuilder Bar(this MeshBuilder builder, Vector3 a, Vector3 b, Vector2 thickness, Color color)
    {
        // The two ends must differ, since AlongY normalises this vector.
        var along = b - a;
        var length = along.Length();
        var box = MeshBuilder.Box(thickness.X, length, thickness.Y, color);
        // The left matrix applies first, so the box turns about its own centre before it moves.
        // For a bar along +x, thickness.X ends up vertical and thickness.Y lies along z.
        return builder.Add(box, AlongY(along) * Matrix4x4.CreateTranslation((a + b) / 2));
    }

    /// <summary>A cylinder of <paramref name="radius"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static MeshBuilder Rod(this MeshBuilder builder, Vector3 a, Vector3 b, float radius, Color color, int segments = 6)
    {
        var along = b - a;
        var cylinder = MeshBuilder.Cylinder(radius, along.Length(), segments, color);
        return builder.Add(cylinder, AlongY(along) * Matrix4x4.CreateTranslation((a + b) / 2));
    }

    /// <summary>A cone from its base at <paramref name="a"/> to its tip at <paramref name="b"/>.</summary>
    public static MeshBuilder Spike(this MeshBuilder builder, Vector3 a, Vector3 b, float radius, Color color, int segments = 6)
    {
        var along = b - a;
        var cone = MeshBuilder.Cone(radius, along.Length(), segments, color);
        return builder.Add(cone, AlongY(along) * Matrix4x4.CreateTranslation((a + b) / 2));
    }

    /// <summary>
    /// Scaling a unit sphere makes radii the half-extent on each axis; it comes before the move so
    /// that the centre isn't scaled too.
    /// </summary>
    public static MeshBuilder Ball(this MeshBuilder builder, Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 5) =>
        builder.Add(MeshBuilder.Sphere(1f, segments, rings, color), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));

    public static MeshBuilder Block(this MeshBuilder builder, Vector3 center, Vector3 size, Color color, Vector3 eulerDegrees = default) =>
        builder.Add(MeshBuilder.Box(size, color), Rotation(eulerDegrees) * Matrix4x4.CreateTranslation(center));

    /// <summary>A ring in the x–y plane (its hole faces the viewer), swept round <paramref name="radius"/> with a tube of <paramref name="tube"/>.</summary>
    public static MeshBuilder Ring(this MeshBuilder builder, Vector3 center, float radius, float tube, Color color, int segments = 14, int sides = 5, float arc = MathF.Tau, float startAngle = 0f)
    {
        var closed = arc >= MathF.Tau - 1e-4f;
        var points = new List<Vector3>();
        // A full turn of 14 segments needs 14 points because the last joins the first; an open arc
        // needs 15 to include both ends.
        var count = closed ? segments : segments + 1;
        for (var i = 0; i < count; i++)
        {
            var a = startAngle + (arc * i / segments);
            points.Add(center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0));
        }

        return builder.Tube(points, tube, color, closed, sides);
    }

    /// <summary>A tube of round-ish cross-section along <paramref name="path"/>, its faces turned outward.</summary>
    public static MeshBuilder Tube(this MeshBuilder builder, IReadOnlyList<Vector3> path, float radius, Color color, bool closed = false, int sides = 5)
    {
        // An open path needs at least two points, as the caps read the neighbour of each end.
        var n = path.Count;
        var rings = new Vector3[n][];
        for (var i = 0; i < n; i++)
        {
            // Closed paths wrap round for neighbours; open ones clamp, so an end takes its
            // direction from its single adjoining segment.
            var prev = path[closed ? (i - 1 + n) % n : Math.Max(0, i - 1)];
            var next = path[closed ? (i + 1) % n : Math.Min(n - 1, i + 1)];
            var t = Vector3.Normalize(next - prev);
            // Within about 26 degrees of z, the cross product with z shrinks towards zero, so x
            // takes over as the reference.
            var side = MathF.Abs(Vector3.Dot(t, Vector3.UnitZ)) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(t, side));
            var v = Vector3.Cross(t, u);
            rings[i] = new Vector3[sides];
            for (var s = 0; s < sides; s++)
            {
                var a = MathF.Tau * s / sides;
                rings[i][s] = path[i] + (((u * MathF.Cos(a)) + (v * MathF.Sin(a))) * radius);
            }
        }

        var previous = builder.Color;
        builder.Color = color;
        var segmentsCount = closed ? n : n - 1;
        for (var i = 0; i < segmentsCount; i++)
        {
            var j = (i + 1) % n;
            // This point on the centre line tells QuadFacing which side is inside.
            var mid = (path[i] + path[j]) / 2;
            for (var s = 0; s < sides; s++)
            {
                var s2 = (s + 1) % sides;
                builder.QuadFacing(rings[i][s], rings[j][s], rings[j][s2], rings[i][s2], mid);
            }
        }

        if (!closed)
        {
            builder.Cap(rings[0], path[0], path[0] - Vector3.Normalize(path[1] - path[0]));
            builder.Cap(rings[n - 1], path[n - 1], path[n - 1] + Vector3.Normalize(path[n - 1] - path[n - 2]));
        }

        builder.Color = previous;
        return builder;
    }

    /// <summary>
    /// Roll about z applies first, then pitch about x, then yaw about y.
    /// </summary>
    public static Matrix4x4 Rotation(Vector3 eulerDegrees) => Matrix4x4.CreateFromYawPitchRoll(
        eulerDegrees.Y * MathF.PI / 180f, eulerDegrees.X * MathF.PI / 180f, eulerDegrees.Z * MathF.PI / 180f);

    /// <summary>A quad whose face turns away from <paramref name="inside"/>, whatever order the corners come in.</summary>
    private static void QuadFacing(this MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        // With a (0,0,0), b (1,0,0), c (1,1,0), d (0,1,0) the normal is +z; an inside point at z =
        // 1 gives a negative dot, so swapping b and d reverses the winding.
        var normal = Vector3.Cross(b - a, c - a);
        var outward = ((a + b + c + d) / 4) - inside;
        if (Vector3.Dot(normal, outward) < 0)
        {
            (b, d) = (d, b);
        }

        builder.AddQuad(a, b, c, d, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
    }

    /// <summary>
    /// Fans triangles from the centre to each ring edge, flipping those that face away from
    /// outsidePoint; only its direction from the centre matters.
    /// </summary>
    private static void Cap(this MeshBuilder builder, Vector3[] ring, Vector3 center, Vector3 outsidePoint)
    {
        for (var s = 0; s < ring.Length; s++)
        {
            Vector3 a = center, b = ring[s], c = ring[(s + 1) % ring.Length];
            var normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, outsidePoint - center) < 0)
            {
                (b, c) = (c, b);
            }

            builder.AddTriangle(a, b, c);
        }
    }

    /// <summary>Turns the y axis onto <paramref name="direction"/>.</summary>
    private static Matrix4x4 AlongY(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        // Within about 0.8 degrees of the y axis the cross product below nearly vanishes and gives
        // no reliable axis, so the direction snaps to y.
        if (dot > 0.9999f)
        {
            return Matrix4x4.Identity;
        }

        if (dot < -0.9999f)
        {
            // Any axis perpendicular to y would do for this half turn; x is used.
            return Matrix4x4.CreateRotationX(MathF.PI);
        }

        // For +x the axis is -z and the angle 90 degrees, which carries y onto x.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
