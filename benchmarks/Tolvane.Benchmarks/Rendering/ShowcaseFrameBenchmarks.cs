using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Content.Showcase;
using Tolvane.Engine;
using Tolvane.Engine.MonoGame.Rendering;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>
/// One frame of the showcase scene, update and draw submission: everything the renderer does
/// besides meshes (particles, a trail, a line, a blob shadow, transparency, fog) in steady state,
/// where it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class ShowcaseFrameBenchmarks
{
    private HeadlessGraphics _graphics = null!;
    private RenderTarget2D _target = null!;
    private World _world = null!;
    private SceneRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _graphics = new HeadlessGraphics();
        _target = RenderTargetCapture.CreateTarget(_graphics.Device, 54, 96);
        _world = new World();
        ShowcaseScene.Build(_world);
        _renderer = new SceneRenderer(_graphics.Device);

        // Long enough for the particle pools and trail rings to fill and every buffer to reach its size.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        Console.WriteLine($"// showcase draw calls per frame: {_renderer.Stats.DrawCalls}, triangles {_renderer.Stats.Triangles}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _target.Dispose();
        _graphics.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _world.RunFrame(1.0 / 60.0);
        _graphics.Device.SetRenderTarget(_target);
        _renderer.Draw(_world, new Microsoft.Xna.Framework.Rectangle(0, 0, 54, 96));
        _graphics.Device.SetRenderTarget(null);
    }
}
