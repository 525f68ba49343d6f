using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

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
    private readonly BodyBoxes _bodyBoxes = new();
    private List<TriggerPair> _current = [];
    private List<TriggerPair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private Dictionary<long, OverlapMemo> _overlaps = [];
    private Dictionary<long, OverlapMemo> _previousOverlaps = [];

    public int PairCount => _previous.Count;

    /// <param name="colliders">Every collider in the simulation: the static volumes only meet those on bodies.</param>
    public void Update(Jitter2.Collision.DynamicTree tree, List<Collider> triggers, List<Collider> colliders)
    {
        _bodyBoxes.Gather(colliders);
        FindPairs(tree, triggers);
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
        Dispatch();
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    public void Clear()
    {
        _overlaps.Clear();
        _previousOverlaps.Clear();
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
            var triggerStatic = trigger.Attached is null;
            if (triggerStatic)
            {
                // A static volume meets only shapes on bodies, and the query finds those whose
                // boxes touch its own. None touching: the query would find only the level's
                // static pieces around the volume. Just one: that one is all it would keep, in
                // an order nothing else shares. Only two or more need the query's own order.
                var touching = _bodyBoxes.Touching(box, out var only);
                if (touching == 0)
                {
                    continue;
                }

                if (touching == 1)
                {
                    Consider(trigger, triggerShape, triggerBody, only!);
                    continue;
                }
            }

            _candidates.Items.Clear();
            var sink = _candidates;
            tree.Query(ref sink, in box);
            var items = _candidates.Items;
            for (var i = 0; i < items.Count; i++)
            {
                // A static volume meets only bodies: the level's other static pieces around it,
                // most of what the query finds, are let go first and cheaply.
                if (items[i] is ColliderShape otherShape && !(triggerStatic && otherShape.Owner.Attached is null))
                {
                    Consider(trigger, triggerShape, triggerBody, otherShape);
                }
            }
        }
    }

    private void Consider(Collider trigger, ColliderShape triggerShape, Jitter2.Dynamics.RigidBody triggerBody, ColliderShape otherShape)
    {
        if (otherShape.RigidBody is not { } otherBody)
        {
            return;
        }

        var other = otherShape.Owner;
        if (other == trigger || otherBody == triggerBody || !other.IsInPhysics)
        {
            return;
        }

        // Two triggers find each other twice; keep the pair once, from the older one.
        if (other.IsTrigger && other.PhysicsId < trigger.PhysicsId)
        {
            return;
        }

        if ((trigger.Attached is null && other.Attached is null) || !filter.MayMeet(trigger, other))
        {
            return;
        }

        var key = ((long)trigger.PhysicsId << 32) | (uint)other.PhysicsId;
        if (Overlaps(key, triggerShape, triggerBody, otherShape, otherBody) && _currentKeys.Add(key))
        {
            _current.Add(new TriggerPair(trigger, trigger.PhysicsId, other, other.PhysicsId, key));
        }
    }

    /// <summary>
    /// Whether the two shapes overlap where their bodies are. The answer of the last step is kept
    /// while neither shape nor either body's pose changed: most pairs a volume holds (a soldier's
    /// hit box on its floor) stand still for many steps.
    /// </summary>
    private bool Overlaps(long key, ColliderShape a, Jitter2.Dynamics.RigidBody bodyA, ColliderShape b, Jitter2.Dynamics.RigidBody bodyB)
    {
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        var memo = new OverlapMemo(a, b, pa, oa, pb, ob, false);
        if (!_previousOverlaps.TryGetValue(key, out var last) || !last.SameInputs(memo))
        {
            RigidBodyShape shapeA = a;
            RigidBodyShape shapeB = b;
            last = memo with { Overlap = NarrowPhase.Overlap(in shapeA, in shapeB, in oa, in ob, in pa, in pb) };
        }

        _overlaps[key] = last;
        return last.Overlap;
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

    private readonly record struct OverlapMemo(ColliderShape A, ColliderShape B, JVector PositionA, JQuaternion OrientationA, JVector PositionB, JQuaternion OrientationB, bool Overlap)
    {
        // Bit for bit: a pose that moved by the least amount is tested again.
        public bool SameInputs(in OverlapMemo other) =>
            ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B) &&
            Same(PositionA, other.PositionA) && Same(PositionB, other.PositionB) &&
            Same(OrientationA, other.OrientationA) && Same(OrientationB, other.OrientationB);

        private static bool Same(JVector a, JVector b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
            BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
            BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

        private static bool Same(JQuaternion a, JQuaternion b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
            BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
            BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
            BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
    }

    /// <summary>
    /// The boxes of every shape on a body, by their left edge, for one step: a static volume with
    /// none of them touching its box meets nothing, and needs no query of the whole level.
    /// </summary>
    private sealed class BodyBoxes
    {
        // The boxes and their shapes in the colliders' order, and by their left edge an index
        // into them (an index sorts faster than the boxes and shapes themselves).
        private JBoundingBox[] _boxes = [];
        private ColliderShape[] _shapes = [];
        private float[] _left = [];
        private int[] _order = [];
        private float[] _reach = [];
        private int _count;
        private bool _unordered;

        public void Gather(List<Collider> colliders)
        {
            _count = 0;
            _unordered = false;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.Attached is null || c.Shape is not { } shape)
                {
                    continue;
                }

                if (_count == _boxes.Length)
                {
                    var size = Math.Max(32, _count * 2);
                    Array.Resize(ref _boxes, size);
                    Array.Resize(ref _shapes, size);
                    Array.Resize(ref _left, size);
                    Array.Resize(ref _order, size);
                    Array.Resize(ref _reach, size);
                }

                var box = shape.WorldBoundingBox;
                _boxes[_count] = box;
                _shapes[_count] = shape;
                _left[_count] = box.Min.X;
                _order[_count] = _count;
                _count++;

                // A box that is not a number anywhere cannot be ordered: every volume then queries.
                _unordered |= !float.IsFinite(box.Max.X - box.Min.X) || !float.IsFinite(box.Min.Y + box.Max.Y + box.Min.Z + box.Max.Z);
            }

            Array.Sort(_left, _order, 0, _count);

            // How far right any box reaches among those starting at or left of each one.
            var reach = float.NegativeInfinity;
            for (var i = 0; i < _count; i++)
            {
                reach = MathF.Max(reach, _boxes[_order[i]].Max.X);
                _reach[i] = reach;
            }
        }

        /// <summary>
        /// How many bodies' boxes touch <paramref name="box"/> (the test the tree's leaves pass):
        /// 0, 1 (that shape in <paramref name="only"/>) or 2 for two or more, or when the boxes
        /// cannot be ordered.
        /// </summary>
        public int Touching(in JBoundingBox box, out ColliderShape? only)
        {
            only = null;
            if (_unordered || !float.IsFinite(box.Min.X) || !float.IsFinite(box.Max.X))
            {
                return 2;
            }

            // Boxes starting right of this one cannot touch it; nor can a run of boxes further
            // left whose rightmost reach ends short of its left edge.
            int lo = 0, hi = _count;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (_left[mid] <= box.Max.X)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            var found = 0;
            for (var j = lo - 1; j >= 0 && _reach[j] >= box.Min.X; j--)
            {
                var k = _order[j];
                if (!JBoundingBox.Disjoint(in _boxes[k], in box))
                {
                    if (++found > 1)
                    {
                        only = null;
                        return 2;
                    }

                    only = _shapes[k];
                }
            }

            return found;
        }
    }

    private sealed class ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items { get; } = [];

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }
}
