/*
 * Checks that joints hold a bone at its pivot, limit its swing and let go when the connected body
 * is destroyed. BonePair hangs a dynamic bone below a fixed one and lets the test configure the
 * joint; the tests then kick or tick it, measuring with SwingDegrees and the distance from the
 * pivot. The pivot lies at (0, 2, 0), one unit below the upper bone. A further test without a
 * joint shows that the same layout falls apart.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// A rag-doll pair as the game builds it: a bone under a bone, each with its own rigid body,
    /// the child joined at its own pivot to its parent, its weight hanging below the pivot.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Upper, SceneObject Lower) BonePair<TJoint>(Action<TJoint> configure)
        where TJoint : Joint, new()
    {
        var scene = new PhysicsScene();
        var upper = scene.World.Add(new SceneObject("Bip001 Spine"));
        upper.Transform.Position = new Vector3(0, 3, 0);
        upper.AddComponent<SphereCollider>().Radius = 0.1f;
        // Kinematic, so the upper bone stays put and the pivot below it is a fixed point to
        // measure against.
        upper.AddComponent<Rigidbody>().IsKinematic = true;

        var lower = new SceneObject("Bip001 L Thigh", upper.Transform);
        lower.Transform.LocalPosition = new Vector3(0, -1, 0);
        lower.AddComponent<Rigidbody>();
        var shin = lower.AddComponent<CapsuleCollider>();
        shin.Radius = 0.1f;
        shin.Height = 0.8f;
        // Half the height down: the capsule reaches from the pivot to 0.8 below it, so its weight
        // hangs like a pendulum's.
        shin.Center = new Vector3(0, -0.4f, 0);
        var joint = lower.AddComponent<TJoint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        joint.Axis = new Vector3(0, -1, 0);
        // Runs last so that a test can override the settings above, as the hinge test does with
        // Axis.
        configure(joint);
        return (scene, upper, lower);
    }

    /// <summary>
    /// Angle between the bone's own down direction and the world's, 0 when it hangs straight. The
    /// clamp matters because rounding can push the dot product just past 1, where Acos gives NaN.
    /// </summary>
    private static float SwingDegrees(SceneObject bone) =>
        MathF.Acos(float.Clamp(Vector3.Dot(bone.Transform.TransformDirection(-Vector3.UnitY), -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Character_joint_keeps_a_kicked_bone_on_its_socket_and_inside_its_swing_cone()
    {
        var (scene, upper, lower) = BonePair<CharacterJoint>(j =>
        {
            j.Swing1Limit = 30f;
            j.Swing2Limit = 20f;
            j.EnablePreprocessing = false;
        });
        using var _ = scene;
        scene.Tick();

        // VelocityChange sets the spin whatever the bone's inertia, mostly about z with a little
        // about x.
        lower.GetComponent<Rigidbody>()!.AddTorque(new Vector3(2, 0, 8), ForceMode.VelocityChange);
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Tick();
            widest = MathF.Max(widest, SwingDegrees(lower));
            Assert.True(Vector3.Distance(lower.Transform.Position, new Vector3(0, 2, 0)) < 0.02f, $"the socket held, tick {i}: {lower.Transform.Position}");
        }

        // The lower bound proves the bone swung far enough to test the cone; the upper one leaves
        // 3° of give past the 30° limit.
        Assert.True(widest > 20f, $"the kick swung the bone, widest {widest}°");
        Assert.True(widest < 33f, $"the cone of 30° held, widest {widest}°");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Joined_bones_overlapping_at_their_joint_do_not_push_each_other_unless_asked(bool enableCollision, bool expectPushed)
    {
        var (scene, upper, lower) = BonePair<CharacterJoint>(j => j.EnableCollision = enableCollision);
        using var _ = scene;
        // From y = 3 the sphere now reaches down to 1.9, past the pivot at 2, and so overlaps the
        // top of the capsule.
        upper.GetComponent<SphereCollider>()!.Radius = 1.1f;

        scene.Tick(60);

        // Either sign counts: the bone turned aside, or its pivot was forced off the socket.
        var pushed = SwingDegrees(lower) > 5f || Vector3.Distance(lower.Transform.Position, new Vector3(0, 2, 0)) > 0.05f;
        Assert.Equal(expectPushed, pushed);
    }

    [Fact]
    public void Without_a_joint_the_same_bone_falls_away()
    {
        using var scene = new PhysicsScene();
        var upper = scene.KinematicBox("upper", new Vector3(0, 3, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var lower = new SceneObject("lower", upper.Transform);
        lower.Transform.LocalPosition = new Vector3(0, -1, 0);
        lower.AddComponent<Rigidbody>();

        scene.Tick(30);

        // In 0.6 s a free fall covers about 1.8 units, on top of the 1 unit they start apart.
        Assert.True(Vector3.Distance(upper.Transform.Position, lower.Transform.Position) > 2f);
    }

    [Fact]
    public void Hinge_with_limits_turns_only_about_its_axis_and_stops_at_its_limit()
    {
        var (scene, upper, lower) = BonePair<HingeJoint>(j =>
        {
            j.Axis = Vector3.UnitZ;
            j.UseLimits = true;
            j.MinAngle = -25f;
            j.MaxAngle = 25f;
        });
        using var _ = scene;
        scene.Tick();

        // The part about x must be blocked by the hinge; only the part about z may swing the bone.
        lower.GetComponent<Rigidbody>()!.AddTorque(new Vector3(3, 0, 8), ForceMode.VelocityChange);
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Tick();
            widest = MathF.Max(widest, SwingDegrees(lower));
            // A dot product of 0.998 allows a tilt of the axis of about 3.6°.
            Assert.True(Vector3.Dot(lower.Transform.TransformDirection(Vector3.UnitZ), Vector3.UnitZ) > 0.998f, $"the bone stays on its hinge, tick {i}");
        }

        Assert.True(widest is > 15f and < 28f, $"the hinge swung up to its 25° limit, widest {widest}°");
    }

    [Fact]
    public void Destroying_the_connected_body_releases_the_bone()
    {
        var (scene, upper, lower) = BonePair<CharacterJoint>(_ => { });
        using var __ = scene;
        scene.Tick(5);

        // Only the components go; the upper object itself stays, so its transform still serves to
        // measure the fall.
        scene.World.Destroy(upper.GetComponent<Rigidbody>());
        scene.World.Destroy(upper.GetComponent<Collider>());
        scene.Tick(60);

        Assert.True(Vector3.Distance(upper.Transform.Position, lower.Transform.Position) > 2f);
    }
}
