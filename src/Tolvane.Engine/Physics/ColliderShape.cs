using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvane.Engine.Physics;

/// <summary>
/// The simulation's shape for one collider: the collider's own primitive placed in the frame of
/// the body that carries it (its rigid body, or a static body of its own). Knowing its collider
/// lets filters, overlap queries and ray casts map a hit straight back to a component.
/// </summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation)
{
    public Collider Owner { get; } = owner;

    public static ColliderShape Create(Collider owner, Vector3 lossyScale, Vector3 offset, Quaternion rotation)
    {
        var primitive = owner.CreatePrimitive(Abs(lossyScale), out var axis);
        var total = Quaternion.Normalize(rotation * axis);
        var matrix = JMatrix.CreateFromQuaternion(total);
        return new ColliderShape(owner, primitive, offset, matrix);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
