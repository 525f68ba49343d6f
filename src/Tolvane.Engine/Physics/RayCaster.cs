using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Tolvane.Engine.Physics;

/// <summary>Ray casts against the simulation's shapes: every hit within the length on the mask's layers, nearest first.</summary>
internal sealed class RayCaster(Jitter2.World sim)
{
    private readonly RaySink _rayCandidates = new();
    private RaycastHit[] _hitBuffer = new RaycastHit[16];

    /// <summary>The hits of the last <see cref="Cast"/>, nearest first.</summary>
    public ReadOnlySpan<RaycastHit> Hits(int count) => _hitBuffer.AsSpan(0, count);

    public int Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return 0;
        }

        JVector o = origin;
        JVector d = Vector3.Normalize(direction);
        var candidates = _rayCandidates.Items;
        candidates.Clear();
        var sink = _rayCandidates;
        sim.DynamicTree.Query(ref sink, in o, in d);

        var n = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape || shape.RigidBody is null)
            {
                continue;
            }

            var c = shape.Owner;
            if (!c.IsInPhysics || (c.IsTrigger && !hitTriggers) || !Layers.Contains(layerMask, c.SceneObject.Layer))
            {
                continue;
            }

            // A ray that starts inside a collider does not hit it (the normal comes back zero).
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || normal == JVector.Zero)
            {
                continue;
            }

            if (n == _hitBuffer.Length)
            {
                Array.Resize(ref _hitBuffer, n * 2);
            }

            _hitBuffer[n++] = new RaycastHit(c, origin + ((Vector3)d * lambda), normal, lambda);
        }

        // Nearest first; equal distances keep the older collider first so the order never depends on the tree.
        for (var i = 1; i < n; i++)
        {
            var item = _hitBuffer[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _hitBuffer[j]))
            {
                _hitBuffer[j + 1] = _hitBuffer[j];
                j--;
            }

            _hitBuffer[j + 1] = item;
        }

        candidates.Clear();
        return n;
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.PhysicsId < b.Collider.PhysicsId);

    private sealed class RaySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items { get; } = [];

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }
}
