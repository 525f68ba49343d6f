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
        _bare = new BareLoop(device, _world, (float)TargetWidth / TargetHeight);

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
}
