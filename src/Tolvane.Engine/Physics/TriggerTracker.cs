using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Trigger contacts by overlap queries after every step. The simulation's own contact list cannot
/// serve: it has no sensor flag and stops refreshing pairs once a body sleeps, yet a body resting
/// inside a volume must hear "stay" on every tick. A pair is reported when at least one side has
/// a rigid body and the layer matrix lets the two layers meet.
/// </summary>
internal sealed class TriggerTracker(World world, ContactFilter filter)
{
    private readonly ProxySink _candidates = new();
    private List<TriggerPair> _current = [];
    private List<TriggerPair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];

    public int PairCount => _previous.Count;

    public void Update(Jitter2.Collision.DynamicTree tree, List<Collider> triggers)
    {
        FindPairs(tree, triggers);
        Dispatch();
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _currentKeys.Clear();
        _previousKeys.Clear();
    }

    private void FindPairs(Jitter2.Collision.DynamicTree tree, List<Collider> triggers)
    {
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.Shape is not { } triggerShape || triggerShape.RigidBody is not { } triggerBody)
            {
                continue;
            }

            var box = triggerShape.WorldBoundingBox;
            _candidates.Items.Clear();
            var sink = _candidates;
            tree.Query(ref sink, in box);
            var items = _candidates.Items;
            var triggerStatic = trigger.Attached is null;
            for (var i = 0; i < items.Count; i++)
            {
                // A static volume meets only bodies: the level's other static pieces around it,
                // most of what the query finds, are let go first and cheaply.
                if (items[i] is not ColliderShape otherShape || (triggerStatic && otherShape.Owner.Attached is null) || otherShape.RigidBody is not { } otherBody)
                {
                    continue;
                }

                var other = otherShape.Owner;
                if (other == trigger || otherBody == triggerBody || !other.IsInPhysics)
                {
                    continue;
                }

                // Two triggers find each other twice; keep the pair once, from the older one.
                if (other.IsTrigger && other.PhysicsId < trigger.PhysicsId)
                {
                    continue;
                }

                if ((trigger.Attached is null && other.Attached is null) || !filter.MayMeet(trigger, other))
                {
                    continue;
                }

                if (!Overlaps(triggerShape, triggerBody, otherShape, otherBody))
                {
                    continue;
                }

                var key = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
                if (_currentKeys.Add(key))
                {
                    _current.Add(new TriggerPair(trigger, trigger.PhysicsId, other, other.PhysicsId, key));
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, Jitter2.Dynamics.RigidBody bodyA, RigidBodyShape b, Jitter2.Dynamics.RigidBody bodyB)
    {
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void Dispatch()
    {
        // Callbacks may add or remove colliders: each call first checks that both sides are still
        // the registrations the pair was found with.
        for (var i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            var phase = _previousKeys.Contains(pair.Key) ? TriggerPhase.Stay : TriggerPhase.Enter;
            Send(phase, pair);
        }

        // A pair whose collider has left the simulation ends without an exit, as in Unity-like engines.
        for (var i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (!_currentKeys.Contains(pair.Key))
            {
                Send(TriggerPhase.Exit, pair);
            }
        }
    }

    private void Send(TriggerPhase phase, in TriggerPair pair)
    {
        if (pair.IsCurrent)
        {
            ContactMessages.SendTrigger(world, phase, pair.A, pair.B);
        }

        if (pair.IsCurrent)
        {
            ContactMessages.SendTrigger(world, phase, pair.B, pair.A);
        }
    }

    private readonly record struct TriggerPair(Collider A, int IdA, Collider B, int IdB, long Key)
    {
        public bool IsCurrent => A.PhysicsId == IdA && B.PhysicsId == IdB;
    }

    private sealed class ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items { get; } = [];

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }
}
