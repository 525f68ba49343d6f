using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Keeps the solver away from pairs that must not push each other: triggers (the simulation has no
/// sensor flag, so trigger shapes are ordinary shapes that never get a contact), pairs with no
/// dynamic body, layers the collision matrix keeps apart, and two bodies a joint ties together
/// (neighbouring rag-doll bones overlap at their joint and would push each other apart).
/// </summary>
internal sealed class ContactFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly Dictionary<(ulong, ulong), int> _jointed = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && MayCollide(a, b) &&
        (IsDynamic(a.RigidBody) || IsDynamic(b.RigidBody));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is ColliderShape a && shapeB is ColliderShape b && MayCollide(a, b);

    public bool MayMeet(Collider a, Collider b) => !matrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer);

    public void AddJointedPair(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        _jointed[key] = _jointed.GetValueOrDefault(key) + 1;
    }

    public void RemoveJointedPair(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        if (_jointed.TryGetValue(key, out var n))
        {
            if (n <= 1)
            {
                _jointed.Remove(key);
            }
            else
            {
                _jointed[key] = n - 1;
            }
        }
    }

    public bool AreJointed(RigidBody a, RigidBody b) => _jointed.Count > 0 && _jointed.ContainsKey(Key(a, b));

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // The layer is read on every call: the game moves objects between layers while they touch.
    private bool MayCollide(ColliderShape a, ColliderShape b) =>
        !a.Owner.IsTrigger && !b.Owner.IsTrigger && MayMeet(a.Owner, b.Owner) &&
        !(a.RigidBody is { } ba && b.RigidBody is { } bb && AreJointed(ba, bb));

    private static bool IsDynamic(RigidBody? body) => body is { MotionType: MotionType.Dynamic };
}
