using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;

namespace Tolvane.Benchmarks.Engine;

/// <summary>
/// One frame of a scene the size of a busy mission: 2,000 objects, 200 ticking components,
/// 50 rigid bodies (40 resting crates, 10 kinematic movers sweeping through the volumes) and 40
/// trigger volumes. Measured after a warm-up, so the figures are the steady state of play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    private const int Objects = 2000;
    private const int Tickers = 200;
    private const int Crates = 40;
    private const int Movers = 10;
    private const int Volumes = 40;

    private HeadlessHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        var count = 0;
        SceneObject Make(string name, Transform? parent = null)
        {
            count++;
            return parent is null ? world.Add(new SceneObject(name)) : new SceneObject(name, parent);
        }

        var floor = Make("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 20);

        for (var i = 0; i < Crates; i++)
        {
            var crate = Make($"crate {i}");
            crate.Transform.Position = new Vector3((i * 2f) - 40f, 0.5f, -4f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }

        for (var i = 0; i < Volumes; i++)
        {
            var volume = Make($"sensor {i}");
            volume.Transform.Position = new Vector3((i * 2f) - 40f, 1f, 4f);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 2f, 2f);
            box.IsTrigger = true;
            volume.AddComponent<StayCounter>();
        }

        var tickers = 0;
        for (var i = 0; i < Movers; i++)
        {
            var mover = Make($"mover {i}");
            mover.Transform.Position = new Vector3((i * 8f) - 40f, 1f, 4f);
            mover.AddComponent<CapsuleCollider>().Radius = 0.3f;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            mover.AddComponent<Sweeper>().Phase = i;
            tickers++;
        }

        // Plain scenery in small hierarchies, some of it animated by ticking components.
        while (count < Objects)
        {
            var prop = Make($"prop {count}");
            prop.Transform.Position = new Vector3(count % 100, 3, count / 100);
            for (var k = 0; k < 4 && count < Objects; k++)
            {
                var part = Make($"part {k}", prop.Transform);
                part.Transform.LocalPosition = new Vector3(0, k * 0.2f, 0);
                if (tickers < Tickers)
                {
                    part.AddComponent<Spinner>();
                    tickers++;
                }
            }
        }

        _template = BuildTemplate();

        // Let the crates settle and every list and pool reach its working size.
        _host.StepFrames(600, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one frame, 2,000 objects")]
    public void Frame() => _host.Step(1.0 / 60.0);

    [Benchmark(Description = "instantiate a 50-node template")]
    public SceneObject Instantiate()
    {
        var copy = _host.World.Instantiate(_template);
        _host.World.Destroy(copy);
        SettleLikeAFrame();
        return copy;
    }

    /// <summary>The same, with the copy's physics shapes built (they are made lazily, at the next step or query).</summary>
    [Benchmark(Description = "instantiate a 50-node template, shapes built")]
    public SceneObject InstantiateWithShapes()
    {
        var copy = _host.World.Instantiate(_template, new Vector3(0, 50, 0), Quaternion.Identity);
        _host.World.Physics.Raycast(new Vector3(0, 60, 0), -Vector3.UnitY, out _, 5f);
        _host.World.Destroy(copy);
        SettleLikeAFrame();
        return copy;
    }

    // A frame's start pass forgets the copies' components again; without it thousands of
    // operations with no frame between them pile up in the not-yet-started list.
    private void SettleLikeAFrame() => _host.World.Lifecycle.StartPending();

    private static SceneObject BuildTemplate()
    {
        var root = new SceneObject("enemy");
        root.AddComponent<CapsuleCollider>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var nodes = 1;
        var parent = root.Transform;
        while (nodes < 50)
        {
            var bone = new SceneObject($"bone {nodes}", parent);
            bone.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            if (nodes % 10 == 0)
            {
                bone.AddComponent<SphereCollider>().Radius = 0.1f;
                bone.AddComponent<Spinner>();
            }

            nodes++;
            parent = nodes % 7 == 0 ? root.Transform : bone.Transform;
        }

        return root;
    }

    private sealed class Spinner : Component
    {
        public float Speed = 30f;

        protected internal override void FrameTick() => Transform.Rotate(new Vector3(0, Speed * World.Time.DeltaTime, 0));
    }

    private sealed class Sweeper : Component
    {
        public float Phase;

        protected internal override void FrameTick()
        {
            var t = (float)World.Time.TimeSinceStart + Phase;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + (MathF.Sin(t) * 0.05f), p.Y, p.Z);
        }
    }

    private sealed class StayCounter : Component
    {
        public int Stays;

        protected internal override void OnTriggerEnter(Collider other) => Stays++;

        protected internal override void OnTriggerStay(Collider other) => Stays++;

        protected internal override void OnTriggerExit(Collider other) => Stays--;
    }
}
