using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int StartIndex, int IndexCount);

/// <summary>
/// Triangle geometry: positions, normals, vertex colours and texture coordinates with an index
/// list split into sub-meshes (one per material). A mesh never changes once made, so any number
/// of renderers share one and the GPU copy is made once. Triangles wind clockwise seen from their
/// front, so the face normal is cross(b − a, c − a).
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;
    private readonly SubMesh[] _subMeshes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices, SubMesh[]? subMeshes = null)
    {
        var n = positions.Length;
        if (normals.Length != n || colors.Length != n || uvs.Length != n)
        {
            throw new ArgumentException($"mesh '{name}': every vertex needs a position, a normal, a colour and a texture coordinate");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': the index count {indices.Length} is not a multiple of 3");
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"mesh '{name}': index {i} is outside its {n} vertices");
            }
        }

        subMeshes ??= [new SubMesh(0, indices.Length)];
        foreach (var s in subMeshes)
        {
            if (s.StartIndex < 0 || s.IndexCount < 0 || s.StartIndex + s.IndexCount > indices.Length || s.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"mesh '{name}': sub-mesh {s} does not fit its {indices.Length} indices");
            }
        }

        Name = name;
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _uvs = uvs;
        _indices = indices;
        _subMeshes = subMeshes;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Color> Colors => _colors;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public ReadOnlySpan<int> Indices => _indices;

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
