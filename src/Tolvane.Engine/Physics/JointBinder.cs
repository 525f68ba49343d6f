/*
 * Holds the live joints and, on Sync, turns them into constraints between simulation bodies. Add
 * only queues a joint; Sync compares the bodies it was built on with those it has now, and
 * rebuilds on a difference or when NeedsRebuild is set. TearDown undoes a build, while
 * ForgetJointsOn clears only the records that joints keep of a removed body. What was built is
 * stored on the joint itself, and the shared ContactFilter counts the pairs that must not collide.
 */
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Keeps the simulation's constraints in step with the live joint components: a joint is built
/// once both its bodies exist, rebuilt when either changes, and forgotten with a removed body.
/// </summary>
internal sealed class JointBinder(Jitter2.World sim, ContactFilter filter)
{
    private readonly List<Joint> _joints = [];

    public void Add(Joint joint)
    {
        if (!joint.IsInPhysics)
        {
            joint.IsInPhysics = true;
            joint.NeedsRebuild = true;
            _joints.Add(joint);
        }
    }

    public void Remove(Joint joint)
    {
        if (joint.IsInPhysics)
        {
            TearDown(joint);
            joint.IsInPhysics = false;
            _joints.Remove(joint);
        }
    }

    /// <summary>Builds what can be built now; runs before every step.</summary>
    public void Sync()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var own = joint.GetComponent<Rigidbody>();
            var b1 = own?.Body;
            var connected = joint.ConnectedBody;
            var b2 = connected is null ? sim.NullBody : connected.Body;
            // The joint stays in the list and is tried again at the next Sync. TearDown clears its
            // built bodies, so it is then rebuilt even if NeedsRebuild is false.
            if (b1 is null || b2 is null || b1 == b2)
            {
                TearDown(joint);
                continue;
            }

            if (joint.NeedsRebuild || joint.BuiltBody1 != b1 || joint.BuiltBody2 != b2)
            {
                TearDown(joint);
                joint.Build(sim, b1, b2);
                // A hinge's Build does not fill Built itself; listing its constraints there lets
                // TearDown remove them like those of other joints.
                if (joint.BuiltHinge is { } hinge)
                {
                    foreach (var c in hinge.Constraints)
                    {
                        joint.Built.Add(c);
                    }
                }

                joint.BuiltBody1 = b1;
                joint.BuiltBody2 = b2;
                joint.NeedsRebuild = false;
                if (!joint.EnableCollision && b2 != sim.NullBody)
                {
                    filter.AddJointedPair(b1, b2);
                    joint.SuppressesCollision = true;
                    // The pair may already be touching, and registering it with the filter does
                    // not remove the contacts it has.
                    DropContactsBetween(b1, b2);
                }
            }
        }
    }

    private void DropContactsBetween(JRigidBody a, JRigidBody b)
    {
        // Collected first, because removing an arbiter changes the Contacts set being walked.
        List<Arbiter>? doomed = null;
        foreach (var arbiter in a.Contacts)
        {
            if ((arbiter.Body1 == a && arbiter.Body2 == b) || (arbiter.Body1 == b && arbiter.Body2 == a))
            {
                (doomed ??= []).Add(arbiter);
            }
        }

        if (doomed is not null)
        {
            foreach (var arbiter in doomed)
            {
                sim.Remove(arbiter);
            }
        }
    }

    private void ReleaseCollisionPair(Joint joint)
    {
        // Needs the built bodies, so it must run before they are cleared. The filter keeps a
        // count: with two joints on one pair, the first release leaves 1 and the pair stays exempt
        // until the second.
        if (joint.SuppressesCollision && joint.BuiltBody1 is { } b1 && joint.BuiltBody2 is { } b2)
        {
            filter.RemoveJointedPair(b1, b2);
        }

        joint.SuppressesCollision = false;
    }

    private void TearDown(Joint joint)
    {
        ReleaseCollisionPair(joint);
        foreach (var c in joint.Built)
        {
            // A constraint that went away with its body is no longer valid and must not be removed
            // again.
            if (c.IsValid)
            {
                sim.Remove(c);
            }
        }

        joint.Built.Clear();
        joint.BuiltHinge = null;
        joint.BuiltBody1 = joint.BuiltBody2 = null;
    }

    public void ForgetJointsOn(JRigidBody body)
    {
        // Removing a body removes its constraints with it; the joints only forget them.
        foreach (var joint in _joints)
        {
            if (joint.BuiltBody1 == body || joint.BuiltBody2 == body)
            {
                ReleaseCollisionPair(joint);
                joint.Built.Clear();
                joint.BuiltHinge = null;
                joint.BuiltBody1 = joint.BuiltBody2 = null;
                joint.NeedsRebuild = true;
            }
        }
    }

    public void MarkJointsOf(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            // Catches joints at either end: those that name this body as the connected one and
            // those on its own object. The rebuild waits for the next Sync.
            if (joint.ConnectedBody == rb || joint.SceneObject == rb.SceneObject)
            {
                joint.NeedsRebuild = true;
            }
        }
    }
}
