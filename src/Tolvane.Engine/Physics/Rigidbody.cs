using System.Numerics;
using Microsoft.Extensions.Logging;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tolvane.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (uses the mass).</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step (ignores the mass).</summary>
    Acceleration,

    /// <summary>An instant change of momentum (uses the mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity (ignores the mass).</summary>
    VelocityChange,
}

/// <summary>Axes along or about which the simulation may not move a body.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body the physics world moves (or, kinematic, one that follows its transform and pushes others).
/// Colliders on its object and on child objects without a rigid body of their own make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private (float Angular, float Linear) _restingThreshold;
    private TimeSpan _restingTime;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private List<Collider>? _colliders;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                SettingsDirty = true;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-7f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a mass must be positive");
            MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            SettingsDirty = true;
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b && !_isKinematic ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && !_isKinematic)
            {
                Unpark();
                b.Velocity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b && !_isKinematic ? b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic)
            {
                Unpark();
                b.AngularVelocity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    // Runtime state of the simulation; never copied into an instantiated copy (see OnCloned).
    internal JRigidBody? Body { get; set; }

    internal bool IsInPhysics => Body is not null;

    internal bool SettingsDirty { get; set; } = true;

    /// <summary>Put to sleep for good after it left the level behind (see <see cref="PhysicsWorld"/>); anything that moves it wakes it.</summary>
    internal bool Parked { get; private set; }

    internal bool MassDirty { get; set; } = true;

    internal int SyncedVersion { get; set; } = -1;

    // Made on first use: a template's null list costs the copier nothing.
    internal List<Collider> Colliders => _colliders ??= [];

    internal int Depth { get; set; }

    /// <summary>Forces and accelerations wait for the next step (they need its length); impulses and velocity changes do not.</summary>
    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3 PendingAngularVelocityChange { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, "force"))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque, "torque"))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
        }
    }

    /// <summary>Wakes a sleeping body so the next step moves it again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnabled() => World.Physics.AddBody(this);

    protected internal override void OnDisabled() => SceneObject.World?.Physics.RemoveBody(this);

    protected internal override void OnCloned(CloneMap map)
    {
        Body = null;
        _colliders = null;
        SettingsDirty = true;
        MassDirty = true;
        SyncedVersion = -1;
        ClearPending();
    }

    /// <summary>Lets the simulation put the body to rest at its next step, whatever its speed, until <see cref="Unpark"/>.</summary>
    internal void Park()
    {
        if (Body is not { } body || Parked)
        {
            return;
        }

        _restingThreshold = body.DeactivationThreshold;
        _restingTime = body.DeactivationTime;
        body.DeactivationThreshold = (float.MaxValue, float.MaxValue);
        body.DeactivationTime = TimeSpan.Zero;
        Parked = true;
    }

    internal void Unpark()
    {
        if (!Parked)
        {
            return;
        }

        Parked = false;
        if (Body is { } body)
        {
            body.DeactivationThreshold = _restingThreshold;
            body.DeactivationTime = _restingTime;
            body.SetActivationState(true);
        }
    }

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularVelocityChange = PendingAngularImpulse = Vector3.Zero;
    }

    // A NaN pushed into the solver spreads to every body it touches. Like Unity-like engines, the
    // push is dropped with a warning rather than thrown, so the caller's remaining steps still run.
    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        SceneObject.World?.Log.LogWarning("Ignored a {What} of {Value} on '{Object}': it is not finite", what, v, SceneObject.Name);
        return false;
    }

    internal bool HasPending =>
        PendingForce != Vector3.Zero || PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero ||
        PendingTorque != Vector3.Zero || PendingAngularAcceleration != Vector3.Zero || PendingAngularVelocityChange != Vector3.Zero ||
        PendingAngularImpulse != Vector3.Zero;
}
