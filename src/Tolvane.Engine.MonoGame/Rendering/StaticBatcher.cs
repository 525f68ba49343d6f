/*
 * Turns static mesh renderers into a few large world-space vertex and index buffers. Update is the
 * entry point: it compares a number computed from the registry with the one from the last build,
 * asks each batch whether its baked texture mapping still holds, and rebuilds everything if either
 * check fails. Rebuild groups sub-meshes by material and layer, cuts each group by vertex count
 * and has Merge bake each piece. The batches own their GPU meshes, so a list taken from Batches
 * must not be used across a rebuild.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>Static geometry of one material on one layer, merged in world space into one buffer pair.</summary>
internal sealed class StaticBatch(Material material, int layer, GpuMesh mesh, int vertexCount, int primitiveCount, BoundingBox bounds) : IDisposable
{
    public Material Material { get; } = material;

    public int Layer { get; } = layer;

    public GpuMesh Mesh { get; } = mesh;

    public int VertexCount { get; } = vertexCount;

    public int PrimitiveCount { get; } = primitiveCount;

    public BoundingBox Bounds { get; } = bounds;

    /// <summary>
    /// Copied when the batch is built, because the scale and offset are baked into the vertices;
    /// StillValid compares these copies with the live material.
    /// </summary>
    public System.Numerics.Vector2 UvScale { get; } = material.TextureScale;

    public System.Numerics.Vector2 UvOffset { get; } = material.TextureOffset;

    /// <summary>Whether the material still looks the way the merged vertices were baked for.</summary>
    public bool StillValid => !Material.IsTransparent && Material.TextureScale == UvScale && Material.TextureOffset == UvOffset;

    public void Dispose() => Mesh.Dispose();
}

/// <summary>
/// Merges opaque mesh renderers of objects marked static, per material and layer, so a set of
/// many crates and walls costs a draw call per material. It rebuilds when the set of static
/// renderers or anything they draw changes (checked with a cheap signature every frame), which in
/// play means once after a scene loads.
/// </summary>
internal sealed class StaticBatcher(GraphicsDevice device) : IDisposable
{
    /// <summary>
    /// 65,536 is the number of vertices a 16-bit index can address (0 to 65,535).
    /// </summary>
    private const int MaxVerticesPerBatch = ushort.MaxValue + 1;

    private readonly List<StaticBatch> _batches = [];
    /// <summary>
    /// Starts at an extreme value so that the first Update finds a mismatch and builds.
    /// </summary>
    private long _signature = long.MinValue;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    public int Rebuilds { get; private set; }

    /// <summary>True for the sub-meshes the batches draw, so the per-object pass skips them.</summary>
    public static bool IsBatched(MeshRenderer renderer, Material? material) =>
        renderer.SceneObject.IsStatic && material is not null && !material.IsTransparent && renderer.Mesh is { TriangleCount: > 0 };

    /// <summary>Brings the batches up to date with the world's static renderers.</summary>
    public void Update(RenderRegistry registry)
    {
        var signature = Signature(registry);
        var stale = signature != _signature;
        // A material edit need not alter the signature, so each batch is asked too; the loop stops
        // at the first stale one.
        for (var i = 0; i < _batches.Count && !stale; i++)
        {
            stale = !_batches[i].StillValid;
        }

        if (!stale)
        {
            return;
        }

        Rebuild(registry);
        _signature = signature;
        Rebuilds++;
    }

    public void Dispose()
    {
        foreach (var b in _batches)
        {
            b.Dispose();
        }

        _batches.Clear();
    }

    /// <summary>
    /// Hashes the static renderers in registry order, so reordering them also changes the result.
    /// With StaticVersion 2 and one static renderer at transform version 5 on layer 1, it gives 2 *
    /// 1,000,003 + 5 + 7,919 + 1 = 2,007,931. Overflow wraps, which is harmless for a hash.
    /// </summary>
    private static long Signature(RenderRegistry registry)
    {
        unchecked
        {
            long h = registry.StaticVersion;
            var renderers = registry.MeshRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.SceneObject.IsStatic)
                {
                    h = (h * 1_000_003) + r.Transform.Version + (r.SceneObject.Layer * 7919L) + 1;
                }
            }

            return h;
        }
    }

    private void Rebuild(RenderRegistry registry)
    {
        // Frees the old GPU buffers and empties the list before new batches are added.
        Dispose();
        var groups = new Dictionary<(Material, int), List<(MeshRenderer Renderer, int SubMesh)>>();
        // Remembers the keys in first-seen order, since a Dictionary promises no enumeration
        // order.
        var order = new List<(Material, int)>();
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.SceneObject.IsStatic || r.Mesh is null)
            {
                continue;
            }

            for (var s = 0; s < r.Mesh.SubMeshes.Count; s++)
            {
                var m = r.MaterialFor(s);
                if (!IsBatched(r, m))
                {
                    continue;
                }

                var key = (m!, r.SceneObject.Layer);
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = [];
                    order.Add(key);
                }

                list.Add((r, s));
            }
        }

        foreach (var key in order)
        {
            var parts = groups[key];
            var start = 0;
            while (start < parts.Count)
            {
                var vertexCount = 0;
                var end = start;
                // Takes parts while they fit: counts of 40,000, 20,000 and 10,000 give one batch
                // of 60,000 and one of 10,000. The end == start test accepts the first part
                // whatever its size, so an oversized mesh gets its own batch and the outer loop
                // always advances.
                while (end < parts.Count && (end == start || vertexCount + parts[end].Renderer.Mesh!.VertexCount <= MaxVerticesPerBatch))
                {
                    vertexCount += parts[end].Renderer.Mesh!.VertexCount;
                    end++;
                }

                _batches.Add(Merge(key.Item1, key.Item2, parts, start, end, vertexCount));
                start = end;
            }
        }
    }

    private StaticBatch Merge(Material material, int layer, List<(MeshRenderer Renderer, int SubMesh)> parts, int start, int end, int vertexCount)
    {
        var vertices = new VertexPositionNormalColorTexture[vertexCount];
        var indices = new List<int>();
        var at = 0;
        for (var p = start; p < end; p++)
        {
            var (renderer, subMesh) = parts[p];
            var mesh = renderer.Mesh!;
            // Writes the whole mesh's vertices for each part, even when the part is one sub-mesh,
            // so the source indices stay valid once at is added.
            MeshVertices.Write(mesh, renderer.Transform.LocalToWorldMatrix, material.TextureScale, material.TextureOffset, vertices.AsSpan(at, mesh.VertexCount));
            var range = mesh.SubMeshes[subMesh];
            var source = mesh.Indices.Slice(range.StartIndex, range.IndexCount);
            // A negative determinant means the transform mirrors the mesh, which reverses its
            // triangle winding. Swapping the last two indices restores it: with at = 100, the
            // triangle 0, 1, 2 becomes 100, 102, 101.
            var mirrored = renderer.Transform.LocalToWorldMatrix.GetDeterminant() < 0;
            for (var i = 0; i < source.Length; i += 3)
            {
                indices.Add(at + source[i]);
                indices.Add(at + source[mirrored ? i + 2 : i + 1]);
                indices.Add(at + source[mirrored ? i + 1 : i + 2]);
            }

            at += mesh.VertexCount;
        }

        // Inverted extremes, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }

        var vb = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, Math.Max(1, vertexCount), BufferUsage.WriteOnly);
        vb.SetData(vertices);
        var ib = GpuCache.CreateIndexBuffer(device, indices.ToArray());
        return new StaticBatch(material, layer, new GpuMesh(vb, ib), vertexCount, indices.Count / 3, new BoundingBox(min, max));
    }
}
