using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Content.Environments;
using Tolvane.Content.Simulation;
using Tolvane.Engine.Animation;
using Tolvane.Engine.MonoGame.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>
/// A frame of the mission scene (update and draw submission) as the camera rig follows the agent
/// along the chain in the play framing, the environment dressed and undressed side by side:
/// mission 180, in the factory, whose opening frames draw the most of any environment. The
/// undressed mission is the same level without decorations, props, scenery, overlays or moving
/// element (its floors keep their tiled materials). Goals: at most 60 draw calls a frame, and the
/// dressed frame within 1.5 times the undressed one. A small render target keeps the software
/// rasteriser's fill cost out of the figures.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DressedMissionFrameBenchmarks
{
    private const int Level = 180;
    private const int TargetWidth = 54;
    private const int TargetHeight = 96;

    private HeadlessGraphics _graphics = null!;
    private RenderTarget2D _target = null!;
    private MissionHost _mission = null!;
    private SceneRenderer _renderer = null!;
    private XnaRectangle _area;
    private float _start;
    private float _end;
    private float _x;
    private int _frames;
    private long _drawCalls;
    private int _mostDrawCalls;

    [Params(true, false)]
    public bool Dressed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _graphics = new HeadlessGraphics();
        _target = RenderTargetCapture.CreateTarget(_graphics.Device, TargetWidth, TargetHeight);
        _area = new XnaRectangle(0, 0, TargetWidth, TargetHeight);
        _mission = new MissionHost(Level, Dressed ? null : UndressedLevels.Apply);
        var game = _mission.Game;
        if (game.build_error is not null || game.sensors.Count == 0)
        {
            throw new InvalidOperationException($"mission {Level} did not build: {game.build_error}");
        }

        // Hold the rig in the play framing while the agent is carried along the chain.
        game.camera_holder!.GetComponent<Animator>()!.Enabled = false;
        game.MainCamera!.Transform.LocalPosition = new Vector3(0.75f, 0f, 0f);
        game.MainCamera.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        _start = game.level_start_position;
        _end = game.level_end_position;
        _x = _start;
        _renderer = new SceneRenderer(_graphics.Device);

        // A whole pass along the chain: static merge, GPU uploads, and the draw calls a frame.
        while (_x < _end)
        {
            Frame();
        }

        Console.WriteLine($"// {(Dressed ? "dressed" : "undressed")} mission {Level}: {_drawCalls / (double)_frames:0.0} draw calls a frame along the chain, {_mostDrawCalls} at most; static batches {_renderer.Stats.StaticBatches}");
        if (_mostDrawCalls > 60)
        {
            Console.WriteLine($"// over the budget of 60 draw calls: {_mostDrawCalls}");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _target.Dispose();
        _mission.Dispose();
        _graphics.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _x = _x >= _end ? _start : _x + 0.05f;
        _mission.Step(1.0 / 60.0);

        // The agent waits at the start, where nothing reacts to it; the rig is carried along instead.
        var rig = _mission.Game.camera_holder!.Transform;
        rig.Position = rig.Position with { X = _x };
        var device = _graphics.Device;
        device.SetRenderTarget(_target);
        _renderer.Draw(_mission.World, _area);
        device.SetRenderTarget(null);
        var calls = _renderer.Stats.DrawCalls;
        _frames++;
        _drawCalls += calls;
        _mostDrawCalls = Math.Max(_mostDrawCalls, calls);
        return calls;
    }
}
