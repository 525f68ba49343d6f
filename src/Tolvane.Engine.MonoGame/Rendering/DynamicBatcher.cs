using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>
/// Opaque meshes that move (soldiers, weapons, loose pieces) gathered per material during a
/// camera's pass and drawn together: their vertices are written into world space on the CPU into
/// one buffer a material, so a platform full of soldiers costs a draw call per material rather
/// than one per part. A material seen on a single part is drawn as it is. Lists and buffers are
/// kept from frame to frame; a steady frame allocates nothing.
/// </summary>
internal sealed class DynamicBatcher(GraphicsDevice device) : IDisposable
{
    // 32-bit indices: a batch is bounded by what one frame gathers, not by a 16-bit index.
    private readonly Dictionary<Material, Batch> _byMaterial = [];
    private readonly List<Batch> _used = [];

    /// <summary>Batches with at least one part this pass, in the order their materials were first met.</summary>
    public IReadOnlyList<Batch> Used => _used;

    public void Begin()
    {
        for (var i = 0; i < _used.Count; i++)
        {
            _used[i].Parts.Clear();
        }

        _used.Clear();
    }

    public void Add(Material material, Mesh mesh, int subMesh, in NMatrix world)
    {
        if (!_byMaterial.TryGetValue(material, out var batch))
        {
            _byMaterial[material] = batch = new Batch(material);
        }

        if (batch.Parts.Count == 0)
        {
            _used.Add(batch);
        }

        batch.Parts.Add(new Part(mesh, subMesh, world));
    }

    /// <summary>Writes the batch's parts into its buffers; returns the triangles to draw.</summary>
    public int Fill(Batch batch)
    {
        var material = batch.Material;
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = 0; i < batch.Parts.Count; i++)
        {
            var part = batch.Parts[i];
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.SubMeshes[part.SubMesh].IndexCount;
        }

        batch.Reserve(vertexCount, indexCount);
        var at = 0;
        var written = 0;
        for (var i = 0; i < batch.Parts.Count; i++)
        {
            var part = batch.Parts[i];
            var mesh = part.Mesh;
            MeshVertices.Write(mesh, part.World, material.TextureScale, material.TextureOffset, batch.Vertices.AsSpan(at, mesh.VertexCount));
            var range = mesh.SubMeshes[part.SubMesh];
            var source = mesh.Indices.Slice(range.StartIndex, range.IndexCount);

            // A mirrored part turns its triangles round, as the per-object pass turns the culling.
            var mirrored = part.World.GetDeterminant() < 0;
            for (var k = 0; k + 2 < source.Length; k += 3)
            {
                batch.Indices[written++] = at + source[k];
                batch.Indices[written++] = at + source[mirrored ? k + 2 : k + 1];
                batch.Indices[written++] = at + source[mirrored ? k + 1 : k + 2];
            }

            at += mesh.VertexCount;
        }

        batch.Upload(device, at, written);
        return written / 3;
    }

    public void Dispose()
    {
        foreach (var batch in _byMaterial.Values)
        {
            batch.Dispose();
        }

        _byMaterial.Clear();
        _used.Clear();
    }

    internal readonly record struct Part(Mesh Mesh, int SubMesh, NMatrix World);

    internal sealed class Batch(Material material) : IDisposable
    {
        public Material Material { get; } = material;

        public List<Part> Parts { get; } = [];

        public VertexPositionNormalColorTexture[] Vertices { get; private set; } = [];

        public int[] Indices { get; private set; } = [];

        public DynamicVertexBuffer? VertexBuffer { get; private set; }

        public DynamicIndexBuffer? IndexBuffer { get; private set; }

        public void Reserve(int vertices, int indices)
        {
            if (Vertices.Length < vertices)
            {
                Vertices = new VertexPositionNormalColorTexture[Grown(vertices)];
            }

            if (Indices.Length < indices)
            {
                Indices = new int[Grown(indices)];
            }
        }

        public void Upload(GraphicsDevice device, int vertices, int indices)
        {
            if (VertexBuffer is null || VertexBuffer.VertexCount < Vertices.Length)
            {
                VertexBuffer?.Dispose();
                VertexBuffer = new DynamicVertexBuffer(device, VertexPositionNormalColorTexture.Declaration, Vertices.Length, BufferUsage.WriteOnly);
            }

            if (IndexBuffer is null || IndexBuffer.IndexCount < Indices.Length)
            {
                IndexBuffer?.Dispose();
                IndexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Indices.Length, BufferUsage.WriteOnly);
            }

            VertexBuffer.SetData(Vertices, 0, vertices, SetDataOptions.Discard);
            IndexBuffer.SetData(Indices, 0, indices, SetDataOptions.Discard);
        }

        public void Dispose()
        {
            VertexBuffer?.Dispose();
            IndexBuffer?.Dispose();
        }

        private static int Grown(int needed) => Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));
    }
}
