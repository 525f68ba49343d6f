/*
 * Checks that the simulation is deterministic. Pile builds the same scene twice, both worlds run
 * the same 300 ticks, and the final poses are compared bit by bit, along with the events of the
 * trigger volume. Anything that differs between two runs in one process, such as an iteration
 * order, can surface here as a changed bit.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of tumbling boxes, a rag-doll pair and a trigger volume: contacts, joints and sleeping all take part.</summary>
    private static (PhysicsScene Scene, List<Transform> Watched) Pile()
    {
        var scene = new PhysicsScene();
        var watched = new List<Transform>();
        // The fixed seed gives both calls the same draws, provided they are made in the same
        // order.
        var random = new Random(20261222);
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        scene.Box("volume", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true).AddComponent<ContactLog>();
        for (var i = 0; i < 24; i++)
        {
            // Boxes start 0.8 apart in height, from 1 up to 19.4, with a small sideways offset so
            // that they topple.
            var box = scene.DynamicBox($"box {i}", new Vector3((float)random.NextDouble() - 0.5f, 1 + (i * 0.8f), (float)random.NextDouble() - 0.5f), new Vector3(0.6f, 0.4f, 0.8f));
            box.Transform.EulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360));
            box.GetComponent<Rigidbody>()!.Mass = 1 + (float)random.NextDouble();
            watched.Add(box.Transform);
        }

        var hip = scene.DynamicBox("hip", new Vector3(4, 3, 0), new Vector3(0.4f, 0.3f, 0.3f));
        var leg = new SceneObject("leg", hip.Transform);
        leg.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        leg.AddComponent<Rigidbody>();
        leg.AddComponent<CapsuleCollider>().Height = 0.8f;
        var joint = leg.AddComponent<CharacterJoint>();
        joint.ConnectedBody = hip.GetComponent<Rigidbody>();
        // The anchor is in the leg's space: 0.4 up is the top end of its 0.8 high capsule.
        joint.Anchor = new Vector3(0, 0.4f, 0);
        hip.GetComponent<Rigidbody>()!.AddForce(new Vector3(3, 0, 1), ForceMode.VelocityChange);
        watched.Add(hip.Transform);
        watched.Add(leg.Transform);
        return (scene, watched);
    }

    [Fact]
    public void Two_worlds_given_the_same_scene_and_steps_end_bit_identical()
    {
        var (a, watchedA) = Pile();
        var (b, watchedB) = Pile();
        // These are real variables, not discards: they dispose both scenes when the test ends.
        using var _ = a;
        using var __ = b;

        a.Tick(300);
        b.Tick(300);

        for (var i = 0; i < watchedA.Count; i++)
        {
            Assert.Equal(Bits(watchedA[i]), Bits(watchedB[i]));
        }

        Assert.Equal(
            a.World.Find("volume")!.GetComponent<ContactLog>()!.Events,
            b.World.Find("volume")!.GetComponent<ContactLog>()!.Events);

        // The pile did move: the comparison is not between two untouched scenes.
        Assert.True(watchedA[^3].Position.Y < 20f && watchedA.Take(24).Max(t => t.Position.Y) < 12f);
    }

    /// <summary>
    /// Raw bits tell 0 from -0, which float equality treats as the same.
    /// </summary>
    private static int[] Bits(Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        return [.. new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits)];
    }
}
