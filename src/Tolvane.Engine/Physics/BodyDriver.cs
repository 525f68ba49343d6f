/*
 * Copies state from a Rigidbody component to its simulation body and keeps none of its own.
 * ApplySettings and ApplyMass clear the component's dirty flags and ApplyPending empties its
 * stored pushes, so a change is carried over once. ApplyPending reads the inertia held by the
 * body, so a new mass must be applied first to count. FollowTransform instead turns a transform's
 * move into velocities for the step to carry out.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tolvane.Engine.Physics;

/// <summary>Carries a <see cref="Rigidbody"/>'s settings, mass, pushes and (for a kinematic one) its transform's motion over to the simulation's body before a step.</summary>
internal static class BodyDriver
{
    // A kinematic body that jumps further than this in one step is placed, not swept.
    private const float TeleportDistance = 5f;

    private static readonly (RigidbodyConstraints Flag, MotionAxes Axis)[] FreezableAxes =
    [
        (RigidbodyConstraints.FreezePositionX, MotionAxes.LinearX),
        (RigidbodyConstraints.FreezePositionY, MotionAxes.LinearY),
        (RigidbodyConstraints.FreezePositionZ, MotionAxes.LinearZ),
        (RigidbodyConstraints.FreezeRotationX, MotionAxes.AngularX),
        (RigidbodyConstraints.FreezeRotationY, MotionAxes.AngularY),
        (RigidbodyConstraints.FreezeRotationZ, MotionAxes.AngularZ),
    ];

    public static void ApplySettings(Rigidbody rb, JRigidBody body)
    {
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            // Read before the type changes, so the dynamic branch can put back the same motion
            // whatever the switch does to it.
            Vector3 v = body.Velocity;
            Vector3 w = body.AngularVelocity;
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = v;
                body.AngularVelocity = w;
            }
        }

        body.AllowedMotion = AllowedMotion(rb.Constraints);
        body.AffectedByGravity = rb.UseGravity;
        // A sleeping body would not react to new gravity or axes until something woke it.
        body.SetActivationState(true);
        rb.SettingsDirty = false;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        // Starts from all axes and takes away the frozen ones: FreezePositionY with
        // FreezeRotationX leaves LinearX, LinearZ, AngularY and AngularZ.
        var axes = MotionAxes.All;
        foreach (var (flag, axis) in FreezableAxes)
        {
            if ((frozen & flag) != 0)
            {
                axes &= ~axis;
            }
        }

        return axes;
    }

    /// <summary>Mass as set; inertia from the solid colliders' shapes (triggers weigh nothing), scaled to that mass.</summary>
    public static void ApplyMass(Rigidbody rb, JRigidBody body)
    {
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (!c.IsTrigger && c.Shape is { } shape)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeVolume;
            }
        }

        var mass = rb.Mass;
        if (volume > 1e-12f)
        {
            // One factor scales the whole sum, so shapes share the mass by volume: volumes 1 and 3
            // with mass 8 give a factor of 2, and they weigh 2 and 6.
            inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        }

        // Tested after scaling, so it also catches a near-singular inertia, which has no usable
        // inverse. Mass 10 then gets 0.4 * 10 * 0.25 = 1 about each axis.
        if (volume <= 1e-12f || inertia.Determinant() <= 1e-18f)
        {
            // No solid shape: a ball of half a unit's radius.
            var i = 0.4f * mass * 0.25f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }

        body.SetMassInertia(inertia, mass, false);
        rb.MassDirty = false;
    }

    public static void ApplyPending(Rigidbody rb, JRigidBody body, float dt)
    {
        var invMass = 1f / rb.Mass;
        Vector3 velocity = body.Velocity;
        // Forces are divided by the mass, which must not be zero, and spread over dt; velocity
        // changes count whole. Force 10 on mass 2 for 0.02 s adds 0.1, a velocity change of 3 adds
        // 3.
        velocity += (((rb.PendingForce * invMass) + rb.PendingAcceleration) * dt) + rb.PendingVelocityChange;
        body.Velocity = velocity;

        var angularMomentum = (rb.PendingTorque * dt) + rb.PendingAngularImpulse;
        JVector change = angularMomentum;
        var invInertiaWorld = body.Data.InverseInertiaWorld;
        JVector.Transform(change, invInertiaWorld, out var angularChange);
        Vector3 angular = body.AngularVelocity;
        angular += (Vector3)angularChange + (rb.PendingAngularAcceleration * dt) + rb.PendingAngularVelocityChange;
        body.AngularVelocity = angular;

        body.SetActivationState(true);
        rb.ClearPending();
    }

    /// <summary>A kinematic body is driven at the velocity that brings it to its transform's pose by the end of the step, so it pushes what it meets.</summary>
    public static void FollowTransform(Rigidbody rb, JRigidBody body, float dt, bool moved)
    {
        if (!moved)
        {
            // Left alone, the last step's velocity would carry the body past the pose it has
            // reached.
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            return;
        }

        var target = rb.Transform.Position;
        var targetRotation = rb.Transform.Rotation;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        // Sweeping a jump of 6 in 0.02 s would mean a speed of 300, so such a body is set down at
        // rest. A distance of exactly 5 is still swept.
        if (Vector3.Distance(target, position) > TeleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        body.Velocity = (target - position) / dt;
        body.AngularVelocity = AngularVelocityBetween(rotation, targetRotation, dt);
        body.SetActivationState(true);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same turn; a non-negative W picks the shorter way.
        // W = -0.5 means 240 degrees, and negated it is 120 about the opposite axis.
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        // For a tiny turn the sine of the half angle is about the half angle, so 2 * axis is the
        // turn itself and nothing is divided by a near-zero length.
        if (sinHalf < 1e-7f)
        {
            return 2f * axis / dt;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
