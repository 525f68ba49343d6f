using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>
/// A set of 1,500 low-poly props over 40 materials, drawn by the engine (frame update and draw
/// submission) next to a bare MonoGame loop that draws the same geometry already merged per
/// material with one BasicEffect: the floor the engine's renderer is measured against. A small
/// render target keeps the software rasteriser's fill cost out of the CPU figures.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class SceneRenderingBenchmarks
{
    private const int ObjectCount = 1500;
    private const int MaterialCount = 40;
    private const int TargetWidth = 54;
    private const int TargetHeight = 96;

    private HeadlessGraphics _graphics = null!;
    private RenderTarget2D _target = null!;
    private World _world = null!;
    private SceneRenderer _renderer = null!;
    private BareLoop _bare = null!;
    private XnaRectangle _area;

    /// <summary>Whether the props are marked static (merged per material) or drawn one by one.</summary>
    [Params(true, false)]
    public bool Static { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _graphics = new HeadlessGraphics();
        var device = _graphics.Device;
        _target = RenderTargetCapture.CreateTarget(device, TargetWidth, TargetHeight);
        _area = new XnaRectangle(0, 0, TargetWidth, TargetHeight);
        _world = PropScene.Build(ObjectCount, MaterialCount, Static);
        _renderer = new SceneRenderer(device);
        _bare = new BareLoop(device, _world);

        // Settle: creation, static merge, GPU uploads.
        for (var i = 0; i < 3; i++)
        {
            EngineFrame();
            BareMonoGameFrame();
        }

        EngineFrame();
        Console.WriteLine($"// draw calls per frame: engine {_renderer.Stats.DrawCalls} (static batches {_renderer.Stats.StaticBatches}), bare loop {_bare.DrawCalls}; triangles {_renderer.Stats.Triangles}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _bare.Dispose();
        _target.Dispose();
        _graphics.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameFrame()
    {
        var device = _graphics.Device;
        device.SetRenderTarget(_target);
        device.Clear(Microsoft.Xna.Framework.Color.CornflowerBlue);
        _bare.Draw();
        device.SetRenderTarget(null);
    }

    [Benchmark]
    public void EngineFrame()
    {
        var device = _graphics.Device;
        _world.RunFrame(1.0 / 60.0);
        device.SetRenderTarget(_target);
        _renderer.Draw(_world, _area);
        device.SetRenderTarget(null);
    }

    /// <summary>The same props merged per material by hand, drawn with one BasicEffect and nothing else.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly BasicEffect _effect;
        private readonly List<(VertexBuffer Vertices, IndexBuffer Indices, int Triangles, Microsoft.Xna.Framework.Vector3 Color)> _merged = [];

        public BareLoop(GraphicsDevice device, World world)
        {
            _device = device;
            var camera = Camera.Main(world)!;
            _effect = new BasicEffect(device)
            {
                LightingEnabled = true,
                PreferPerPixelLighting = true,
                VertexColorEnabled = true,
                View = camera.GetViewMatrix().ToXna(),
                Projection = camera.GetProjectionMatrix((float)TargetWidth / TargetHeight).ToXna(),
            };
            _effect.EnableDefaultLighting();

            var byMaterial = new Dictionary<Material, MeshBuilder>();
            foreach (var r in RenderRegistry.Of(world).MeshRenderers)
            {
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
                var ib = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, mesh.Indices.Length, BufferUsage.WriteOnly);
                ib.SetData(mesh.Indices.ToArray());
                _merged.Add((vb, ib, mesh.TriangleCount, new(material.Color.R, material.Color.G, material.Color.B)));
            }
        }

        public int DrawCalls => _merged.Count;

        public void Draw()
        {
            _device.DepthStencilState = DepthStencilState.Default;
            _device.BlendState = BlendState.Opaque;
            _device.RasterizerState = RasterizerState.CullCounterClockwise;
            for (var i = 0; i < _merged.Count; i++)
            {
                var (vertices, indices, triangles, color) = _merged[i];
                _effect.DiffuseColor = color;
                _effect.CurrentTechnique.Passes[0].Apply();
                _device.SetVertexBuffer(vertices);
                _device.Indices = indices;
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
            }
        }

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
}
