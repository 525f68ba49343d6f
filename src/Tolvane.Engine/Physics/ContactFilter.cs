using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Keeps the solver away from pairs that must not push each other: triggers (the simulation has no
/// sensor flag, so trigger shapes are ordinary shapes that never get a contact), pairs with no
/// dynamic body, and layers the collision matrix keeps apart.
/// </summary>
internal sealed class ContactFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && MayCollide(a, b) &&
        (IsDynamic(a.RigidBody) || IsDynamic(b.RigidBody));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is ColliderShape a && shapeB is ColliderShape b && MayCollide(a, b);

    public bool MayMeet(Collider a, Collider b) => !matrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);

    // The layer is read on every call: the game moves objects between layers while they touch.
    private bool MayCollide(ColliderShape a, ColliderShape b) =>
        !a.Owner.IsTrigger && !b.Owner.IsTrigger && MayMeet(a.Owner, b.Owner);

    private static bool IsDynamic(RigidBody? body) => body is { MotionType: MotionType.Dynamic };
}
