/*
 * Drives small scenes tick by tick and checks what contacts do to bodies: resting, compound
 * shapes, kinematic pushing and the switch to dynamic. The tests build objects through
 * PhysicsScene, advance it with Tick, then read transforms and the events that ContactLog
 * gathered. One tick is 0.02 s, so tick counts stand for simulated time.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Dynamic_box_falls_onto_a_static_floor_rests_on_it_and_enters_the_collision_once()
    {
        using var scene = new PhysicsScene();
        // Centred at -0.5 and one unit thick, the floor has its top at y = 0, so a unit crate at
        // rest has its centre at 0.5.
        var floor = scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.AddComponent<ContactLog>();
        var crate = scene.DynamicBox("crate", new Vector3(0, 3, 0), Vector3.One);
        var log = crate.AddComponent<ContactLog>();

        // Three seconds to land and settle; the 100 ticks after that only measure drift.
        scene.Tick(150);
        var settled = crate.Transform.Position;
        scene.Tick(100);

        Assert.Equal(0.5f, settled.Y, 0.03f);
        Assert.Equal(0f, settled.X, 0.01f);
        Assert.Equal(0f, settled.Z, 0.01f);
        Assert.True(Vector3.Distance(settled, crate.Transform.Position) < 0.005f, $"drifted from {settled} to {crate.Transform.Position}");
        // The whole list is compared, so a second enter caused by jitter at rest would fail the
        // test.
        Assert.Equal(["collision floor"], log.Events);
        Assert.Equal(["collision crate"], floorLog.Events);

        var hit = log.Collisions[0];
        Assert.Same(floor.GetComponent<Collider>(), hit.Collider);
        Assert.True(hit.Normal.Y > 0.9f, $"the crate's normal points away from the floor, got {hit.Normal}");
        Assert.Equal(0f, hit.Point.Y, 0.1f);
        // The velocity is the floor's as seen from the crate, hence upward. A free fall of 2.5
        // units ends at about 7 units a second, well over the threshold.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"impact speed as the crate sees the floor coming, got {hit.RelativeVelocity}");
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var dumbbell = scene.World.Add(new SceneObject("dumbbell"));
        dumbbell.Transform.Position = new Vector3(0, 2, 0);
        dumbbell.AddComponent<Rigidbody>();
        var log = dumbbell.AddComponent<ContactLog>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new SceneObject(x < 0 ? "left" : "right", dumbbell.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            // The ball has no rigid body of its own, so its collider joins the body on the root.
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        scene.Tick(200);

        // Resting on both balls: the root floats half a unit up, level, and nothing fell apart.
        Assert.Equal(0.5f, dumbbell.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, dumbbell.Transform.Find("left")!.Position.Y, 0.05f);
        Assert.Equal(0.5f, dumbbell.Transform.Find("right")!.Position.Y, 0.05f);
        Assert.Equal(2f, Vector3.Distance(dumbbell.Transform.Find("left")!.Position, dumbbell.Transform.Find("right")!.Position), 0.001f);
        // Events come once per touching ball, although both belong to the one body counted below.
        Assert.Equal(2, log.Count("collision floor"));
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var pusher = scene.KinematicBox("pusher", new Vector3(-2, 0, 0), Vector3.One);
        var ball = scene.World.Add(new SceneObject("ball"));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactLog>();
        scene.Tick();

        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            scene.Tick();
        }

        // Fifty moves of 0.05 from -2 end at 0.5. The pusher's front face is then at 1, so a ball
        // that was not pushed, still at 0, would be inside it.
        Assert.Equal(0.5f, pusher.Transform.Position.X, 0.0001f);
        Assert.True(ball.Transform.Position.X > 0.9f, $"the ball was pushed ahead of the pusher, it is at {ball.Transform.Position}");
        Assert.Equal(["collision pusher"], log.Events);
    }

    [Fact]
    public void Turning_a_kinematic_body_dynamic_drops_it_under_gravity()
    {
        using var scene = new PhysicsScene();
        var bomb = scene.KinematicBox("bomb", new Vector3(0, 5, 0), Vector3.One);
        scene.Tick(20);
        // Exact equality: gravity is on, but must not move a kinematic body at all.
        Assert.Equal(new Vector3(0, 5, 0), bomb.Transform.Position);

        bomb.GetComponent<Rigidbody>()!.IsKinematic = false;
        scene.Tick(40);

        // 0.8 s of free fall: 9.81 × 0.8² / 2 ≈ 3.1 units.
        Assert.True(bomb.Transform.Position.Y < 2.5f, $"the bomb fell, it is at {bomb.Transform.Position}");
    }
}
