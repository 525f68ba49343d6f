/*
 * Measures the steady cost of one frame of animation and tweening in a headless world. Setup hangs
 * the same controller on every rig, starts the tweens and runs 600 frames, after which each Frame
 * call moves that one world on by a sixtieth of a second. The load keeps itself going: Switcher
 * raises triggers that flip the base layer between its two states, and each PingPong starts its
 * next tween from the completion of the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweens;

namespace Tolvane.Benchmarks;

/// <summary>
/// One frame of 100 animated rigs (12 bones, a base layer switching between two states with a
/// cross-fade every half second, an upper layer at half weight, a timeline event per loop) and
/// 200 tweens that restart as they finish. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Rigs = 100;
    private const int Bones = 12;
    private const int Tweens = 200;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var controller = MakeController();
        for (var r = 0; r < Rigs; r++)
        {
            var root = new SceneObject("rig" + r);
            var parent = root.Transform;
            for (var b = 0; b < Bones; b++)
            {
                // Each bone becomes the parent of the next, so a rig is one chain twelve deep and
                // moving bone0 carries all the others with it.
                parent = new SceneObject("bone" + b, parent).Transform;
            }

            root.AddComponent<Animator>().Controller = controller;
            root.AddComponent<Switcher>();
            root.AddComponent<StepCounter>();
            _host.World.Add(root);
        }

        for (var t = 0; t < Tweens; t++)
        {
            var box = _host.World.Add(new SceneObject("box" + t));
            // Durations run from 0.3 s (t = 0) to 0.9 s (t = 6) and then repeat, which spreads the
            // restarts over different frames.
            new PingPong(_host.World.Tweens, box.Transform, 0.3f + (t % 7 * 0.1f)).Start();
        }

        // Warm up: every pool, list and cache reaches its working size.
        _host.StepFrames(600, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    private static AnimatorController MakeController()
    {
        ClipBuilder Clip(string name, float amplitude)
        {
            var c = new ClipBuilder(name, 0.8f).Loop();
            for (var b = 0; b < Bones; b++)
            {
                var path = "bone" + b;
                // The last key equals the first, so the position loops without a jump. The turn
                // below scales with amplitude: 360 for run, 36 for idle.
                c.Position(Interpolation.Smooth, path, (0f, Vector3.Zero), (0.4f, new Vector3(0, amplitude, 0)), (0.8f, Vector3.Zero));
                c.Rotation(path, (0f, Vector3.Zero), (0.8f, new Vector3(0, 0, 360 * amplitude)));
            }

            return c;
        }

        return new ControllerBuilder("bench")
            .State("idle", Clip("idle", 0.1f).Build())
            .State("run", Clip("run", 1f).Event(0.4f, "Step").Build())
            .Transition("idle", "run", trigger: "run", duration: 0.2f)
            .Transition("run", "idle", trigger: "idle", duration: 0.2f)
            .Layer("upper", 0.5f)
            .State("aim", new ClipBuilder("aim", 1f).Loop().Rotation("bone6", (0f, Vector3.Zero), (1f, new Vector3(40, 0, 0))).Build())
            .Build();
    }

    private sealed class Switcher : Component
    {
        private Animator? _animator;
        private int _frames;

        protected internal override void OnStarted() => _animator = GetComponent<Animator>();

        protected internal override void FrameTick()
        {
            // Frame 30 sets "run", frame 60 "idle", frame 90 "run" again. The 0.2 s cross-fade is
            // over well before the next trigger, 0.5 s later.
            if (++_frames % 30 == 0)
            {
                _animator!.SetTrigger(_frames % 60 == 0 ? "idle" : "run");
            }
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public void Step() => Steps++;
    }

    private sealed class PingPong
    {
        private readonly TweenSystem _tweens;
        private readonly Transform _target;
        private readonly float _seconds;
        /// <summary>
        /// Kept in a field because passing Start itself to OnComplete would allocate a new delegate
        /// at every restart.
        /// </summary>
        private readonly Action _next;
        private bool _up;

        public PingPong(TweenSystem tweens, Transform target, float seconds)
        {
            _tweens = tweens;
            _target = target;
            _seconds = seconds;
            _next = Start;
        }

        public void Start()
        {
            // Flipped before the tween is made, so the first move goes up to (0, 1, 0) and the
            // second back to zero.
            _up = !_up;
            _tweens.Move(_target, _up ? Vector3.UnitY : Vector3.Zero, _seconds, _up ? Ease.QuadOut : Ease.QuadIn).OnComplete(_next);
        }
    }
}
