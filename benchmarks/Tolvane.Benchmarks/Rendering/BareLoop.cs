/*
 * Draws a frozen copy of a world with as little work per frame as possible. The constructor does
 * the costly part: it picks the visible renderers, gathers their meshes by shared material, bakes
 * them into world space and uploads one vertex and one index buffer per material. Draw then only
 * sets device state and issues one call per buffer pair. Camera and objects are read once, so
 * later movement in the world does not show; a new instance is needed for that.
 */
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.Rendering;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>
/// The meshes of a world as the main camera sees them, merged per material by hand in world space
/// once and drawn with one BasicEffect and nothing else: the floor the engine's renderer is
/// measured against.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    /// <summary>
    /// One entry per material. The buffers belong to this object and are released in Dispose; the
    /// triangle count is kept because the draw call asks for it.
    /// </summary>
    private readonly List<(VertexBuffer Vertices, IndexBuffer Indices, int Triangles, Microsoft.Xna.Framework.Vector3 Color)> _merged = [];

    /// <param name="cull">Leave out what the main camera's view does not reach, as the engine's renderer does, so both draw the same meshes.</param>
    public BareLoop(GraphicsDevice device, World world, float aspect, bool cull = false)
    {
        _device = device;
        // The world must already have a main camera, since its matrices are needed at once.
        var camera = Camera.Main(world)!;
        // The effect's World matrix stays at identity, because the vertices already hold world
        // positions.
        _effect = new BasicEffect(device)
        {
            LightingEnabled = true,
            PreferPerPixelLighting = true,
            VertexColorEnabled = true,
            View = camera.GetViewMatrix().ToXna(),
            Projection = camera.GetProjectionMatrix(aspect).ToXna(),
        };
        _effect.EnableDefaultLighting();

        // Built from the effect's own matrices, so culling and drawing agree on what is in view.
        var frustum = new Microsoft.Xna.Framework.BoundingFrustum(_effect.View * _effect.Projection);
        var byMaterial = new Dictionary<Material, MeshBuilder>();
        foreach (var r in RenderRegistry.Of(world).MeshRenderers)
        {
            // A null or empty mesh fails the pattern, so every builder made below receives at
            // least one triangle and no buffer is created empty.
            if (r.Mesh is not { TriangleCount: > 0 } || r.SharedMaterial is null || !r.IsActiveAndEnabled || !camera.Sees(r.SceneObject.Layer))
            {
                continue;
            }

            // The test uses the mesh's box, not its triangles, so a mesh just outside the view may
            // be kept when its box still touches the frustum.
            var bounds = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix);
            if (cull && !frustum.Intersects(new Microsoft.Xna.Framework.BoundingBox(bounds.Min.ToXna(), bounds.Max.ToXna())))
            {
                continue;
            }

            if (!byMaterial.TryGetValue(r.SharedMaterial!, out var builder))
            {
                byMaterial[r.SharedMaterial!] = builder = new MeshBuilder();
            }

            builder.Add(r.Mesh!, r.Transform.LocalToWorldMatrix);
        }

        foreach (var (material, builder) in byMaterial)
        {
            var mesh = builder.Build();
            var vertices = new VertexPositionColorNormal[mesh.VertexCount];
            for (var i = 0; i < vertices.Length; i++)
            {
                var p = mesh.Positions[i];
                var n = mesh.Normals[i];
                var c = mesh.Colors[i];
                vertices[i] = new VertexPositionColorNormal(new(p.X, p.Y, p.Z), new Microsoft.Xna.Framework.Color(c.R, c.G, c.B), new(n.X, n.Y, n.Z));
            }

            var vb = new VertexBuffer(device, VertexPositionColorNormal.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
            vb.SetData(vertices);
            // Merging can push a material past the 65,536 vertices that 16-bit indices can
            // address.
            var ib = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, mesh.Indices.Length, BufferUsage.WriteOnly);
            ib.SetData(mesh.Indices.ToArray());
            // The material's colour stays out of the vertices and is applied per draw, where the
            // effect multiplies it with the vertex colour. Alpha is dropped.
            _merged.Add((vb, ib, mesh.TriangleCount, new(material.Color.R, material.Color.G, material.Color.B)));
        }
    }

    public int DrawCalls => _merged.Count;

    public int Triangles => _merged.Sum(m => m.Triangles);

    public void Draw()
    {
        // Set on every call, because other code drawing on the same device may have left different
        // states behind.
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.Opaque;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        for (var i = 0; i < _merged.Count; i++)
        {
            var (vertices, indices, triangles, color) = _merged[i];
            _effect.DiffuseColor = color;
            // Apply must follow the colour change, as it hands the effect's parameters to the
            // device; applied earlier, the mesh would be drawn in the previous material's colour.
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.SetVertexBuffer(vertices);
            _device.Indices = indices;
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
        }
    }

    /// <summary>
    /// The device came from the caller and is left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var (vertices, indices, _, _) in _merged)
        {
            vertices.Dispose();
            indices.Dispose();
        }

        _effect.Dispose();
    }

    private readonly struct VertexPositionColorNormal(Microsoft.Xna.Framework.Vector3 position, Microsoft.Xna.Framework.Color color, Microsoft.Xna.Framework.Vector3 normal) : IVertexType
    {
        /// <summary>
        /// The offsets must match the order and size of the fields below: three 4-byte floats put
        /// the colour at 12, its 4 packed bytes put the normal at 16, and a vertex takes 28 bytes
        /// in all.
        /// </summary>
        public static readonly VertexDeclaration VertexDeclaration = new(
            new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
            new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
            new VertexElement(16, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0));

        public readonly Microsoft.Xna.Framework.Vector3 Position = position;
        public readonly Microsoft.Xna.Framework.Color Color = color;
        public readonly Microsoft.Xna.Framework.Vector3 Normal = normal;

        VertexDeclaration IVertexType.VertexDeclaration => VertexDeclaration;
    }
}
