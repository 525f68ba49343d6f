using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null). The link is made at the first physics step after the joint goes live, from the poses
/// the two bodies have then, so settings may still be changed on the frame it is added.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private List<Constraint>? _built;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            NeedsRebuild = true;
        }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The main axis (twist axis of a character joint, hinge axis of a hinge), in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether the two joined bodies still collide with each other (off by default, as neighbouring bones overlap).</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Kept for templates that set it; the solver here has no separate preprocessing pass.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    internal bool NeedsRebuild { get; set; } = true;

    internal bool IsInPhysics { get; set; }

    internal Jitter2.Dynamics.RigidBody? BuiltBody1 { get; set; }

    internal Jitter2.Dynamics.RigidBody? BuiltBody2 { get; set; }

    /// <summary>Whether this joint's body pair is registered as one that must not collide.</summary>
    internal bool SuppressesCollision { get; set; }

    // Made on first use: a template's null list costs the copier nothing.
    internal List<Constraint> Built => _built ??= [];

    internal Jitter2.Dynamics.Constraints.HingeJoint? BuiltHinge { get; set; }

    internal Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    internal Vector3 WorldAxis(Vector3 local) =>
        Transform.TransformDirection(local.LengthSquared() > 1e-12f ? Vector3.Normalize(local) : Vector3.UnitX);

    /// <summary>Creates the simulation's constraints between the two bodies.</summary>
    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2);

    protected internal override void OnEnabled() => World.Physics.AddJoint(this);

    protected internal override void OnDisabled() => SceneObject.World?.Physics.RemoveJoint(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _built = null;
        BuiltHinge = null;
        BuiltBody1 = BuiltBody2 = null;
        IsInPhysics = false;
        SuppressesCollision = false;
        NeedsRebuild = true;
    }

    protected static AngularLimit Degrees(float min, float max) => AngularLimit.FromDegree(min, max);
}

/// <summary>A ball socket for rag dolls: the twist axis may swing inside a cone and twist between two limits.</summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;

    public float LowTwistLimit { get; set; } = -20f;

    public float HighTwistLimit { get; set; } = 70f;

    public float Swing1Limit { get; set; } = 40f;

    public float Swing2Limit { get; set; } = 40f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2)
    {
        var anchor = WorldAnchor;
        var axis = WorldAxis(Axis);

        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        Built.Add(socket);

        // One cone for both swing limits: the wider one, kept off the cone's degenerate ends.
        var swing = Math.Clamp(MathF.Max(Swing1Limit, Swing2Limit), 1f, 179f);
        var cone = world.CreateConstraint<ConeLimit>(body1, body2);
        cone.Initialize(axis, Degrees(0, swing));
        Built.Add(cone);

        var low = MathF.Min(LowTwistLimit, HighTwistLimit);
        var high = MathF.Max(LowTwistLimit, HighTwistLimit);
        var twist = world.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(axis, axis, Degrees(Math.Clamp(low, -179f, 179f), Math.Clamp(high, -179f, 179f)));
        Built.Add(twist);
    }
}

/// <summary>A hinge about <see cref="Joint.Axis"/>, optionally limited to an angle range (degrees, 0 at the pose it was made in).</summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits { get; set; }

    public float MinAngle { get; set; } = -45f;

    public float MaxAngle { get; set; } = 45f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2)
    {
        var limit = UseLimits
            ? Degrees(Math.Clamp(MathF.Min(MinAngle, MaxAngle), -179f, 179f), Math.Clamp(MathF.Max(MinAngle, MaxAngle), -179f, 179f))
            : AngularLimit.Full;
        BuiltHinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, WorldAnchor, WorldAxis(Axis), limit, JointDrive.None);
    }
}
