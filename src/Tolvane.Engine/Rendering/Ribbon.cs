using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>One corner of a ribbon or particle quad, ready for the GPU.</summary>
public struct RibbonVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;
}

/// <summary>
/// Turns a polyline into a flat strip that faces the viewer: two vertices per point, the pair
/// for point i at its width, colour and texture coordinate u = i / (n − 1). Consecutive pairs
/// form the strip's quads.
/// </summary>
public static class Ribbon
{
    /// <summary>Writes 2 × points vertices into <paramref name="output"/> and returns how many it wrote.</summary>
    public static int Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, Vector3 viewer, Span<RibbonVertex> output)
    {
        var n = points.Length;
        if (n < 2 || output.Length < n * 2)
        {
            return 0;
        }

        var lastSide = Vector3.UnitY;
        for (var i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var toViewer = viewer - points[i];
            var side = Vector3.Cross(tangent, toViewer);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var half = side * (widths[i] * 0.5f);
            var u = (float)i / (n - 1);
            output[2 * i] = new RibbonVertex { Position = points[i] + half, Color = colors[i], Uv = new Vector2(u, 0) };
            output[(2 * i) + 1] = new RibbonVertex { Position = points[i] - half, Color = colors[i], Uv = new Vector2(u, 1) };
        }

        return n * 2;
    }
}
