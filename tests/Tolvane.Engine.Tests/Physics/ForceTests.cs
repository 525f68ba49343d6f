/*
 * Checks how forces, torques, drag and constraints turn into velocity. Most tests start from
 * FloatingBody, push it, tick the scene and compare the velocity with a value worked out by hand.
 * A push is stored when it is added and takes effect in the next step, so velocities are read
 * after a tick.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Gives a body that nothing but the test acts on: gravity and angular drag are off, and one
    /// tick has already run. The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (PhysicsScene Scene, Rigidbody Body) FloatingBody(float mass)
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var obj = scene.World.Add(new SceneObject("body"));
        obj.AddComponent<SphereCollider>();
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0f;
        scene.Tick();
        return (scene, rb);
    }

    // Mass 2, one step of 0.02 s, a push of 4 along x (or about x for a torque).
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void One_push_changes_the_velocity_by_what_its_mode_says(ForceMode mode, float expected)
    {
        var (scene, rb) = FloatingBody(mass: 2f);
        using var _ = scene;

        rb.AddForce(new Vector3(4, 0, 0), mode);
        // Adding a push leaves the velocity alone until the scene steps.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        scene.Tick();
        var afterOne = rb.Velocity;
        scene.Tick();

        // Force gives 4 × 0.02 / 2 = 0.04, Acceleration drops the mass for 0.08, Impulse drops the
        // time for 4 / 2 = 2, and VelocityChange drops both for 4.
        Assert.Equal(expected, afterOne.X, 1e-4f);
        Assert.Equal(0f, afterOne.Y);
        // A push lasts one step, so the second tick adds nothing.
        Assert.Equal(afterOne, rb.Velocity);
        // Both steps move the body at the new speed, because velocity is updated before position:
        // for 4 that is 2 × 4 × 0.02 = 0.16.
        Assert.Equal(2 * expected * PhysicsScene.Step, rb.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// With mass and inertia left out, the expected spin does not depend on the collider's shape.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Torques_that_ignore_mass_change_the_spin_directly(ForceMode mode, float expected)
    {
        var (scene, rb) = FloatingBody(mass: 2f);
        using var _ = scene;

        rb.AddTorque(new Vector3(4, 0, 0), mode);
        scene.Tick();

        Assert.Equal(expected, rb.AngularVelocity.X, 1e-4f);
    }

    [Fact]
    public void A_force_added_every_tick_keeps_accelerating_the_body()
    {
        var (scene, rb) = FloatingBody(mass: 1f);
        using var _ = scene;
        rb.SceneObject.AddComponent<Thruster>();

        scene.Tick(10);

        // The thrust of each physics tick acts on the step after it: nine steps so far.
        Assert.Equal(9 * 10f * PhysicsScene.Step, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_times_step_each_tick()
    {
        var (scene, rb) = FloatingBody(mass: 1f);
        using var _ = scene;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);

        scene.Tick(50);

        // Drag 1 divides the speed by 1.02 in each tick; after 50 ticks, 10 has dropped to about
        // 3.7.
        Assert.Equal(10f / MathF.Pow(1.02f, 50), rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_ignore_what_does_not_apply_to_them()
    {
        using var scene = new PhysicsScene();
        var kinematic = scene.KinematicBox("kinematic", new Vector3(0, 5, 0), Vector3.One).GetComponent<Rigidbody>()!;
        var floating = scene.DynamicBox("floating", new Vector3(5, 5, 0), Vector3.One).GetComponent<Rigidbody>()!;
        // Scene gravity stays on here; only this body opts out.
        floating.UseGravity = false;

        kinematic.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        scene.Tick(20);

        Assert.Equal(new Vector3(0, 5, 0), kinematic.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 0), floating.Transform.Position);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_under_a_torque()
    {
        var (scene, rb) = FloatingBody(mass: 1f);
        using var _ = scene;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        rb.AddTorque(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        // The sideways push shows that only rotation is frozen: ten ticks at speed 1 cover about
        // 0.2 units.
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        scene.Tick(10);

        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        Assert.True(rb.Transform.Position.X > 0.1f);
    }

    [Fact]
    public void A_push_that_is_not_a_number_is_dropped_with_a_warning_and_the_body_stays_sound()
    {
        var (scene, rb) = FloatingBody(mass: 1f);
        using var _ = scene;

        // A thrust divided by a zero time scale is how the game could make one.
        rb.AddForce(new Vector3(1, 0, 0) / 0f * 0f);
        // The push above is NaN in each component, since 1 / 0 × 0 and 0 / 0 both are; this torque
        // is infinite. Neither may spoil the valid push that follows.
        rb.AddTorque(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        scene.Tick();

        Assert.Equal(new Vector3(0, 0, 2), rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(scene.Host.LogLines.Contains("not finite"));
    }

    /// <summary>
    /// Renews its push in every physics tick, as a force lasts one step. At mass 1 that adds 10 ×
    /// 0.02 = 0.2 each time, or 1.8 over nine steps.
    /// </summary>
    private sealed class Thruster : Component
    {
        protected internal override void PhysicsTick() => GetComponent<Rigidbody>()!.AddForce(new Vector3(10, 0, 0));
    }
}
