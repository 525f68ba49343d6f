using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Platforms;

/// <summary>The floors' unit box, its faces cut in bands so the vertex colours can shade it (see <see cref="LevelArt.FloorBox"/>).</summary>
internal static class FloorMesh
{
    // Bands of the front face from its top edge (v = 0) down, with the shade at each band's edges.
    private static readonly (float V, float Shade)[] Front = [(0f, 1f), (0.05f, 0.96f), (0.05f, 0.72f), (0.12f, 0.8f), (0.12f, 0.95f), (1f, 0.55f)];

    // Bands of the top from its back edge (v = 0) to the front lip.
    private static readonly (float V, float Shade)[] Top = [(0f, 0.84f), (0.9f, 0.97f), (0.9f, 1f), (1f, 1f)];

    public static Mesh Build()
    {
        var m = new Parts();

        // Sub-mesh 0, the side material: the front in bands, the ends, back and bottom plain.
        m.Banded(new Vector3(-0.5f, 0.5f, -0.5f), Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ, Front);
        m.Face(new Vector3(0.5f, 0.5f, 0.5f), -Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, 0.62f);
        m.Face(new Vector3(0.5f, 0.5f, -0.5f), Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, 0.78f);
        m.Face(new Vector3(-0.5f, 0.5f, 0.5f), -Vector3.UnitZ, -Vector3.UnitY, -Vector3.UnitX, 0.78f);
        m.Face(new Vector3(-0.5f, -0.5f, -0.5f), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, 0.45f);
        var sides = m.Indices.Count;

        // Sub-mesh 1, the top material, a hair above the box's own top.
        m.Banded(new Vector3(-0.5f, 0.5005f, 0.5f), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Top);
        return new Mesh("Floor", [.. m.Positions], [.. m.Normals], [.. m.Colors], [.. m.Uvs], [.. m.Indices],
            [new SubMesh(0, sides), new SubMesh(sides, m.Indices.Count - sides)]);
    }

    private sealed class Parts
    {
        public List<Vector3> Positions { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<Color> Colors { get; } = [];
        public List<Vector2> Uvs { get; } = [];
        public List<int> Indices { get; } = [];

        /// <summary>A unit face from <paramref name="origin"/> (its u = 0, v = 0 corner) along <paramref name="u"/> and <paramref name="v"/>, cut into bands across v.</summary>
        public void Banded(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, (float V, float Shade)[] bands)
        {
            for (var i = 0; i + 1 < bands.Length; i++)
            {
                var (v0, s0) = bands[i];
                var (v1, s1) = bands[i + 1];
                if (v1 <= v0)
                {
                    continue;
                }

                Quad(origin + (v * v0), u, v * (v1 - v0), normal, new Vector2(0, v0), new Vector2(1, v1), s0, s1);
            }
        }

        public void Face(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, float shade) =>
            Quad(origin, u, v, normal, Vector2.Zero, Vector2.One, shade, shade);

        private void Quad(Vector3 origin, Vector3 u, Vector3 v, Vector3 normal, Vector2 uv0, Vector2 uv1, float shadeTop, float shadeBottom)
        {
            var i = Positions.Count;
            Add(origin, normal, new Vector2(uv0.X, uv0.Y), shadeTop);
            Add(origin + u, normal, new Vector2(uv1.X, uv0.Y), shadeTop);
            Add(origin + u + v, normal, new Vector2(uv1.X, uv1.Y), shadeBottom);
            Add(origin + v, normal, new Vector2(uv0.X, uv1.Y), shadeBottom);

            // Clockwise seen from the front: the face normal is cross(b − a, c − a).
            var n = Vector3.Cross(Positions[i + 1] - Positions[i], Positions[i + 2] - Positions[i]);
            if (Vector3.Dot(n, normal) > 0)
            {
                Indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            }
            else
            {
                Indices.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
            }
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv, float shade)
        {
            Positions.Add(p);
            Normals.Add(n);
            Colors.Add(new Color(shade, shade, shade));
            Uvs.Add(uv);
        }
    }
}
