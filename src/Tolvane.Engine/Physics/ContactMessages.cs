namespace Tolvane.Engine.Physics;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// Delivers contact callbacks to one side of a contact: every component on the collider's object
/// and, when the collider sits on a child of its rigid body, every component on the rigid body's
/// object too. As players of Unity-like engines expect, a disabled component still hears about
/// contacts (so it can enable itself in response); a failing callback is logged and the rest go on.
/// </summary>
internal static class ContactMessages
{
    private static readonly Action<Component, Collider> Enter = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> Stay = static (c, other) => c.OnTriggerStay(other);
    private static readonly Action<Component, Collider> Exit = static (c, other) => c.OnTriggerExit(other);
    private static readonly Action<Component, Collision> CollisionEnter = static (c, collision) => c.OnCollisionEnter(collision);

    public static void SendTrigger(World world, TriggerPhase phase, Collider self, Collider other)
    {
        var (call, what, hears) = phase switch
        {
            TriggerPhase.Enter => (Enter, "trigger enter", ComponentLifecycle.TriggerEnterFlag),
            TriggerPhase.Stay => (Stay, "trigger stay", ComponentLifecycle.TriggerStayFlag),
            _ => (Exit, "trigger exit", ComponentLifecycle.TriggerExitFlag),
        };
        var body = self.Attached;
        Send(world, self.SceneObject, call, what, hears, other);
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            Send(world, body.SceneObject, call, what, hears, other);
        }
    }

    public static void SendCollision(World world, Collider self, Collision collision)
    {
        var body = self.Attached;
        Send(world, self.SceneObject, CollisionEnter, "collision enter", ComponentLifecycle.CollisionEnterFlag, collision);
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            Send(world, body.SceneObject, CollisionEnter, "collision enter", ComponentLifecycle.CollisionEnterFlag, collision);
        }
    }

    private static void Send<TArg>(World world, SceneObject obj, Action<Component, TArg> call, string what, int hears, TArg arg)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.ComponentAt(i);
            // A type that does not override the callback would run the empty one of Component.
            if (c.IsCreated && !c.IsDestroyed && (c.TickFlags & hears) != 0)
            {
                world.Lifecycle.Guard(c, what, call, arg);
            }
        }
    }
}
