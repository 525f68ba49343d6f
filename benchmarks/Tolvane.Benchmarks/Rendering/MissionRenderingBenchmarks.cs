using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Content.Simulation;
using Tolvane.Engine.MonoGame.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>
/// The 3D scene of a mission in play (level 148, 50 s in: the agent among the soldiers of its
/// fifth platform, the dead of the earlier ones behind it), drawn at the game's 540 × 960 by the
/// engine's renderer next to the bare loop drawing the same meshes merged per material. Before
/// measuring, the whole mission is played and drawn frame by frame, and the draw calls of every
/// frame are printed (median and most); the mission must be won, or the figures are of
/// something else and the setup throws.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class MissionRenderingBenchmarks
{
    private const int Level = 148;
    private const int Width = 540;
    private const int Height = 960;
    private const double Frame = 1.0 / 60.0;
    private const int MeasuredFrame = 3000;

    private HeadlessGraphics _graphics = null!;
    private RenderTarget2D _target = null!;
    private MissionHost _mission = null!;
    private SceneRenderer _renderer = null!;
    private BareLoop _bare = null!;
    private XnaRectangle _area;

    [GlobalSetup]
    public void Setup()
    {
        _graphics = new HeadlessGraphics();
        var device = _graphics.Device;
        _area = new XnaRectangle(0, 0, Width, Height);
        _target = RenderTargetCapture.CreateTarget(device, Width, Height);
        _renderer = new SceneRenderer(device);
        PlayWholeMissionCountingDrawCalls();

        // The measured moment, from a fresh start of the same mission.
        _mission.Dispose();
        _mission = Start();
        for (var i = 0; i < MeasuredFrame; i++)
        {
            _mission.Step(Frame);
        }

        if (_mission.Game.game_over)
        {
            throw new InvalidOperationException($"level {Level} ended before frame {MeasuredFrame}");
        }

        _bare = new BareLoop(device, _mission.World, (float)Width / Height, cull: true);
        for (var i = 0; i < 3; i++)
        {
            EngineFrame();
            BareMonoGameFrame();
        }

        Console.WriteLine($"// at frame {MeasuredFrame}: engine {_renderer.Stats.DrawCalls} draw calls, {_renderer.Stats.Triangles} triangles; bare loop {_bare.DrawCalls} draw calls, {_bare.Triangles} triangles");

        // The memory column counts every thread of the process; this is the drawing thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            EngineFrame();
        }

        Console.WriteLine($"// allocated by the drawing thread over 300 engine frames: {GC.GetAllocatedBytesForCurrentThread() - before} B");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _renderer.Dispose();
        _target.Dispose();
        _mission.Dispose();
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
        Finish();
    }

    /// <summary>The engine's draw of the same moment (the world does not move on, so both draw the same picture's worth of meshes).</summary>
    [Benchmark]
    public void EngineFrame()
    {
        var device = _graphics.Device;
        device.SetRenderTarget(_target);
        _renderer.Draw(_mission.World, _area);
        device.SetRenderTarget(null);
        Finish();
    }

    // Waits for the software rasteriser to finish the frame, so its fill is measured too.
    private static void Finish() => GpuFinish.Wait();

    private static MissionHost Start()
    {
        var mission = new MissionHost(Level);
        mission.Game.StartGameCall();
        AutoplayStart.Begin(mission.Agent);
        return mission;
    }

    private void PlayWholeMissionCountingDrawCalls()
    {
        _mission = Start();
        var calls = new List<int>();
        var device = _graphics.Device;

        // What is drawn does not hang on the picture's size; a small one keeps the pass short.
        using var small = RenderTargetCapture.CreateTarget(device, Width / 10, Height / 10);
        var area = new XnaRectangle(0, 0, Width / 10, Height / 10);
        while (!_mission.Game.game_over && calls.Count < 20_000)
        {
            _mission.Step(Frame);
            device.SetRenderTarget(small);
            _renderer.Draw(_mission.World, area);
            device.SetRenderTarget(null);
            calls.Add(_renderer.Stats.DrawCalls);
        }

        if (!_mission.Game.game_over || !_mission.Agent.is_alive)
        {
            throw new InvalidOperationException($"level {Level} was not won within {calls.Count} frames: the draw calls counted are not those of the whole mission");
        }

        calls.Sort();
        Console.WriteLine($"// draw calls over the {calls.Count} frames of level {Level}: median {calls[calls.Count / 2]}, most {calls[^1]}, least {calls[0]}");
    }
}
