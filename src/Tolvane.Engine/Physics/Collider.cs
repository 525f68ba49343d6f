using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tolvane.Engine.Physics;

/// <summary>A shape that takes part in contacts and ray casts; a trigger reports overlaps and stops nothing.</summary>
public abstract class Collider : Component
{
    private const float MinExtent = 1e-4f;

    private Vector3 _center;
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeDirty = true;
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The live rigid body this collider moves with: the nearest one on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody => IsInPhysics ? Attached : FindAttachedRigidbody();

    /// <summary>The world-space box around the collider as the simulation last placed it (empty when it is not in the simulation).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Shape is { } s ? (s.WorldBoundingBox.Min, s.WorldBoundingBox.Max) : default;

    // Runtime state of the simulation; never copied into an instantiated copy (see OnCloned).
    internal ColliderShape? Shape { get; set; }

    internal JRigidBody? HostBody { get; set; }

    internal bool OwnsHostBody { get; set; }

    internal Rigidbody? Attached { get; set; }

    /// <summary>Non-zero while the collider is in the simulation; a new number each time it enters, so stale contacts never match.</summary>
    internal int PhysicsId { get; set; }

    internal bool IsInPhysics => PhysicsId != 0;

    internal bool ShapeDirty { get; set; } = true;

    internal int SyncedVersion { get; set; } = -1;

    internal int SyncedLayer { get; set; } = -1;

    internal Vector3 SyncedScale { get; set; }

    internal Vector3 SyncedOffset { get; set; }

    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The collider's primitive at the given world scale, with the rotation that turns the primitive's own axis into the collider's.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation);

    internal Rigidbody? FindAttachedRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.ComponentAt(i) is Rigidbody rb && rb.IsInPhysics)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    protected internal override void OnEnabled() => World.Physics.AddCollider(this);

    protected internal override void OnDisabled() => SceneObject.World?.Physics.RemoveCollider(this);

    protected internal override void OnCloned(CloneMap map) => ResetRuntimeState();

    protected void MarkShapeDirty() => ShapeDirty = true;

    protected static float Extent(float v) => MathF.Max(MathF.Abs(v), MinExtent);

    internal void ResetRuntimeState()
    {
        Shape = null;
        HostBody = null;
        OwnsHostBody = false;
        Attached = null;
        PhysicsId = 0;
        ShapeDirty = true;
        SyncedVersion = -1;
        SyncedLayer = -1;
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new BoxShape(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new SphereShape(Extent(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }
}

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The full length along <see cref="Direction"/>, end caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "0 = x, 1 = y, 2 = z");
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        // The simulation's capsule lies along y; turn it onto the chosen axis.
        float along, across;
        switch (_direction)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }

        var radius = Extent(_radius * across);
        var height = MathF.Max(Extent(_height * along), 2 * radius);
        return new CapsuleShape(radius, height - (2 * radius));
    }
}
