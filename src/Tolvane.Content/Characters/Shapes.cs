using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Characters;

/// <summary>Turned shapes the engine's basic makers lack: robes flaring to the hem, truncated hats, domes.</summary>
internal static class Shapes
{
    /// <summary>A solid of revolution about y from a (radius, height) profile listed bottom to top; a radius of 0 closes an end.</summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments, Color color)
    {
        var b = new MeshBuilder { Color = color };
        static Vector3 At(Vector2 p, float a) => new(p.X * MathF.Sin(a), p.Y, p.X * MathF.Cos(a));
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            Vector2 p0 = profile[k], p1 = profile[k + 1];
            for (var s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 bl = At(p0, a1), tl = At(p1, a1), tr = At(p1, a0), br = At(p0, a0);
                if (p0.X <= 1e-6f)
                {
                    b.AddTriangle(br, tl, tr);
                }
                else if (p1.X <= 1e-6f)
                {
                    b.AddTriangle(bl, tl, br);
                }
                else
                {
                    b.AddQuad(bl, tl, tr, br, new(1, 1), new(1, 0), new(0, 0), new(0, 1));
                }
            }
        }

        return b.Build(name);
    }

    /// <summary>A closed truncated cone centred on the origin: a skirt, a fez, a turban layer.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, Color color) =>
        Lathe("Frustum", [new(0, -height / 2), new(bottomRadius, -height / 2), new(topRadius, height / 2), new(0, height / 2)], segments, color);
}
