/*
 * Turns engine meshes and textures into GPU resources and keeps them for reuse while they are
 * being drawn. GetMesh and GetTexture look up a copy, make or refresh it if needed, and stamp it
 * with the current frame number. Sweep advances that number and disposes copies whose stamp has
 * grown too old, so it drives the ageing of both tables. MeshVertices does the vertex conversion
 * for the cached meshes here and, with a world transform, for DynamicBatcher's batches. The cache
 * owns what it hands out: callers fetch resources again when drawing rather than keep or dispose
 * them.
 */
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;
using Vector2 = System.Numerics.Vector2;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>A mesh's vertex and index buffers on the GPU.</summary>
internal sealed class GpuMesh(VertexBuffer vertices, IndexBuffer indices) : IDisposable
{
    public VertexBuffer Vertices { get; } = vertices;

    public IndexBuffer Indices { get; } = indices;

    /// <summary>The cache's frame in which it was last drawn.</summary>
    public long LastUsed { get; set; }

    public void Dispose()
    {
        Vertices.Dispose();
        Indices.Dispose();
    }
}

/// <summary>
/// GPU copies of meshes and textures, made on first use and kept: meshes never change, and a
/// texture is uploaded again only when its version moved. Texture coordinates are scaled and
/// offset per material by keeping one copy of the mesh per distinct scale/offset (BasicEffect has
/// no texture transform, and materials rarely change theirs). Copies nothing has drawn for a
/// while are released by <see cref="Sweep"/>, so scenes that build their models afresh on every
/// load do not pile up GPU memory.
/// </summary>
internal sealed class GpuCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<MeshKey, GpuMesh> _meshes = [];
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels still get separate copies.
    /// Version is the one last uploaded, not necessarily the texture's current one.
    /// </summary>
    private readonly Dictionary<EngineTexture, (XnaTexture Texture, int Version, long LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshKey> _staleMeshes = [];
    private readonly List<EngineTexture> _staleTextures = [];
    /// <summary>
    /// Shared by GetMesh calls and only ever grown, so it may hold leftovers from a larger mesh
    /// beyond the current vertex count.
    /// </summary>
    private VertexPositionNormalColorTexture[] _scratch = [];
    private long _frame;

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    /// <summary>Moves the cache's frame on and releases copies unused for <paramref name="unusedFrames"/> frames.</summary>
    public void Sweep(int unusedFrames)
    {
        _frame++;
        // The tables are scanned only on each 60th call, so a copy can outlive its limit by up to
        // 59 frames. With unusedFrames 100 and a last use at frame 10, the scan at 60 sees an age
        // of 50 and keeps it; the one at 120 sees 110 and releases it.
        if (_frame % 60 != 0)
        {
            return;
        }

        // Keys are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is being enumerated.
        foreach (var (key, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsed > unusedFrames)
            {
                _staleMeshes.Add(key);
            }
        }

        foreach (var key in _staleMeshes)
        {
            _meshes[key].Dispose();
            _meshes.Remove(key);
        }

        foreach (var (key, entry) in _textures)
        {
            if (_frame - entry.LastUsed > unusedFrames)
            {
                _staleTextures.Add(key);
            }
        }

        foreach (var key in _staleTextures)
        {
            _textures[key].Texture.Dispose();
            _textures.Remove(key);
        }

        _staleMeshes.Clear();
        _staleTextures.Clear();
    }

    /// <summary>
    /// Positions stay in mesh space here, so one copy serves any number of world transforms; only a
    /// different scale or offset needs another. A hit is never compared with the mesh's data, so
    /// changes made to a mesh after its first use would not show.
    /// </summary>
    public GpuMesh GetMesh(Mesh mesh, Vector2 uvScale, Vector2 uvOffset)
    {
        var key = new MeshKey(mesh, uvScale, uvOffset);
        if (_meshes.TryGetValue(key, out var gpu))
        {
            gpu.LastUsed = _frame;
            return gpu;
        }

        if (_scratch.Length < mesh.VertexCount)
        {
            _scratch = new VertexPositionNormalColorTexture[mesh.VertexCount];
        }

        MeshVertices.Write(mesh, System.Numerics.Matrix4x4.Identity, uvScale, uvOffset, _scratch);
        var vb = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, mesh.VertexCount, BufferUsage.WriteOnly);
        // The count limits the upload to this mesh's vertices, as the scratch array may be longer.
        vb.SetData(_scratch, 0, mesh.VertexCount);
        gpu = new GpuMesh(vb, CreateIndexBuffer(device, mesh.Indices)) { LastUsed = _frame };
        _meshes[key] = gpu;
        return gpu;
    }

    public XnaTexture GetTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            // The stamp is written back at most once a frame, which spares a dictionary write when
            // many parts share a texture.
            if (entry.LastUsed != _frame)
            {
                _textures[texture] = entry with { LastUsed = _frame };
            }

            return entry.Texture;
        }

        // On a first use entry is the default value with a null Texture, so the pattern fails and
        // a new texture is made. After a version change the old one is refilled if its size still
        // matches.
        var xna = entry.Texture is { IsDisposed: false } existing && existing.Width == texture.Width && existing.Height == texture.Height
            ? existing
            : new XnaTexture(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        // Reached with an old texture only when that one could not be reused, so it is released
        // before its entry is overwritten below.
        if (!ReferenceEquals(xna, entry.Texture))
        {
            entry.Texture?.Dispose();
        }

        xna.SetData(Premultiplied(texture.Pixels));
        _textures[texture] = (xna, texture.Version, _frame);
        return xna;
    }

    /// <summary>
    /// Any filter other than Point samples linearly, and any wrap mode other than Clamp repeats.
    /// </summary>
    public static SamplerState SamplerFor(EngineTexture texture) => (texture.Filter, texture.Wrap) switch
    {
        (Tolvane.Engine.Rendering.TextureFilter.Point, TextureWrap.Clamp) => SamplerState.PointClamp,
        (Tolvane.Engine.Rendering.TextureFilter.Point, _) => SamplerState.PointWrap,
        (_, TextureWrap.Clamp) => SamplerState.LinearClamp,
        _ => SamplerState.LinearWrap,
    };

    public static IndexBuffer CreateIndexBuffer(GraphicsDevice device, ReadOnlySpan<int> indices)
    {
        var max = 0;
        foreach (var i in indices)
        {
            max = Math.Max(max, i);
        }

        // The highest index decides the width: 65535 still fits 16 bits, 65536 needs 32. An empty
        // list leaves max at 0 and takes this branch, so the 32-bit path always has data.
        if (max <= ushort.MaxValue)
        {
            var shorts = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                shorts[i] = (ushort)indices[i];
            }

            // An empty mesh still gets a buffer of one element, left unfilled, so callers receive
            // a real buffer.
            var ib16 = new IndexBuffer(device, IndexElementSize.SixteenBits, Math.Max(1, shorts.Length), BufferUsage.WriteOnly);
            if (shorts.Length > 0)
            {
                ib16.SetData(shorts);
            }

            return ib16;
        }

        var ib32 = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        ib32.SetData(indices.ToArray());
        return ib32;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            m.Dispose();
        }

        foreach (var (t, _, _) in _textures.Values)
        {
            t.Dispose();
        }

        _meshes.Clear();
        _textures.Clear();
    }

    /// <summary>
    /// Works on a copy because the engine's texture keeps its straight-alpha pixels for later
    /// uploads. The length must be a multiple of four.
    /// </summary>
    private static byte[] Premultiplied(byte[] rgba)
    {
        var copy = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Adding 127 rounds to nearest instead of down: 201 at alpha 128 is 25728 / 255, about
            // 100.9, and gives 101 where plain division would give 100.
            copy[i] = (byte)((rgba[i] * a + 127) / 255);
            copy[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            copy[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            copy[i + 3] = a;
        }

        return copy;
    }

    private readonly record struct MeshKey(Mesh Mesh, Vector2 Scale, Vector2 Offset)
    {
        /// <summary>
        /// Replaces the record's own equality so that meshes match by identity alone; GetHashCode
        /// must stay in step with it. Scale and offset compare exactly, so a tiny difference makes
        /// another copy.
        /// </summary>
        public bool Equals(MeshKey other) => ReferenceEquals(Mesh, other.Mesh) && Scale == other.Scale && Offset == other.Offset;

        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Scale, Offset);
    }
}

/// <summary>Writes a mesh's vertices in GPU form, moved by a transform, with premultiplied colours and transformed texture coordinates.</summary>
internal static class MeshVertices
{
    /// <summary>
    /// The output span needs room for at least VertexCount entries, and normals, colours and
    /// texture coordinates are read at the same index as positions.
    /// </summary>
    public static void Write(Mesh mesh, System.Numerics.Matrix4x4 transform, Vector2 uvScale, Vector2 uvOffset, Span<VertexPositionNormalColorTexture> output)
    {
        var identity = transform.IsIdentity;
        // Normals need the inverse transpose to stay perpendicular under uneven scaling: doubling
        // x turns a normal along (1, 1, 0) towards (0.5, 1, 0). A transform with no inverse, such
        // as one flattened to zero on an axis, leaves the normals unrotated.
        var normalMatrix = identity || !System.Numerics.Matrix4x4.Invert(transform, out var inv) ? System.Numerics.Matrix4x4.Identity : System.Numerics.Matrix4x4.Transpose(inv);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = identity ? positions[i] : System.Numerics.Vector3.Transform(positions[i], transform);
            var n = identity ? normals[i] : System.Numerics.Vector3.TransformNormal(normals[i], normalMatrix);
            // Scaling changes a normal's length, so it is made unit length again; a zero normal is
            // left alone because normalizing it would give NaN.
            if (!identity && n.LengthSquared() > 0)
            {
                n = System.Numerics.Vector3.Normalize(n);
            }

            // Scale comes before offset: 0.5 with scale 2 and offset 0.25 gives 1.25.
            var uv = (uvs[i] * uvScale) + uvOffset;
            output[i] = new VertexPositionNormalColorTexture(p.ToXna(), n.ToXna(), colors[i].ToPremultiplied(), uv.ToXna());
        }
    }
}
