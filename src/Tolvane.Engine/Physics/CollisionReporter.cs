using System.Numerics;
using Jitter2.Dynamics;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Collision-enter callbacks: the simulation announces each new touching pair during its step; the
/// pairs are kept (with the bodies' velocities at that moment, i.e. the impact speed) and reported
/// once the step is over and the contact points are known.
/// </summary>
internal sealed class CollisionReporter(World world, Dictionary<ulong, ColliderShape> shapes)
{
    private readonly List<(Arbiter Arbiter, Vector3 RelativeVelocity)> _pending = [];
    private readonly HashSet<Arbiter> _seen = new(ReferenceEqualityComparer.Instance);

    private Action<Arbiter>? _handler;

    /// <summary>The one delegate every body's collision event is wired to.</summary>
    public Action<Arbiter> Handler => _handler ??= OnBeginCollide;

    public void Clear()
    {
        _pending.Clear();
        _seen.Clear();
    }

    public void Report()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var (arbiter, relativeVelocity) = _pending[i];
            if (arbiter.Handle.IsZero)
            {
                continue;
            }

            ref var data = ref arbiter.Handle.Data;
            if (!shapes.TryGetValue(data.Key.Key1, out var shapeA) || !shapes.TryGetValue(data.Key.Key2, out var shapeB))
            {
                continue;
            }

            var (first, second) = shapeA.RigidBody == arbiter.Body1 ? (shapeA.Owner, shapeB.Owner) : (shapeB.Owner, shapeA.Owner);
            if (!TryFirstContact(ref data, out var relative1, out var normal))
            {
                continue;
            }

            Vector3 point = arbiter.Body1.Position;
            point += relative1;

            // The contact normal points from the first body towards the second: each side is told the direction that pushes it away.
            if (first.IsInPhysics && second.IsInPhysics)
            {
                ContactMessages.SendCollision(world, first, new Collision(second, point, -normal, relativeVelocity));
            }

            if (first.IsInPhysics && second.IsInPhysics)
            {
                ContactMessages.SendCollision(world, second, new Collision(first, point, normal, -relativeVelocity));
            }
        }

        Clear();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_seen.Add(arbiter))
        {
            // As the first body sees it: how fast the other one comes at it.
            Vector3 v1 = arbiter.Body1.Velocity;
            Vector3 v2 = arbiter.Body2.Velocity;
            _pending.Add((arbiter, v2 - v1));
        }
    }

    private static bool TryFirstContact(ref ContactData data, out Vector3 relative1, out Vector3 normal)
    {
        var mask = data.UsageMask;
        for (var k = 0; k < 4; k++)
        {
            if ((mask & ((1u << k) | (1u << (k + 4)))) == 0)
            {
                continue;
            }

            var c = k switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };
            relative1 = c.RelativePosition1;
            normal = c.Normal;
            return true;
        }

        relative1 = normal = Vector3.Zero;
        return false;
    }
}
