using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine;

/// <summary>
/// Keeps every live component of a world, runs its lifecycle transitions and the two ticks.
/// Only components whose type overrides a tick are kept in that tick's list, so a scene of many
/// plain objects costs nothing per frame.
/// </summary>
internal sealed class ComponentLifecycle(World world)
{
    private const int FrameTickFlag = 1;
    private const int PhysicsTickFlag = 2;

    // Whether the type hears a contact message at all: a volume holding a pair sends "stay" to
    // every component on both objects on every step, most of which never listen.
    internal const int TriggerEnterFlag = 4;
    internal const int TriggerStayFlag = 8;
    internal const int TriggerExitFlag = 16;
    internal const int CollisionEnterFlag = 32;

    private static readonly ConcurrentDictionary<Type, int> TickFlagsByType = new();

    private readonly List<Component> _frameTickers = [];
    private readonly List<Component> _physicsTickers = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startingNow = [];
    private bool _tickersDirty;

    public int FrameTickerCount => _frameTickers.Count;

    public void Create(Component c)
    {
        if (c.IsCreated || c.IsDestroyed)
        {
            return;
        }

        c.IsCreated = true;
        c.TickFlags = FlagsOf(c.GetType());
        Guard(c, Callback.Created);
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            GoLive(c);
        }
    }

    /// <summary>Creates what is still uncreated on an object that has just become part of an active world hierarchy.</summary>
    public void EnsureCreated(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            Create(obj.ComponentAt(i));
        }
    }

    public void ActiveChanged(SceneObject obj, bool active)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.ComponentAt(i);
            if (active)
            {
                if (!c.IsCreated)
                {
                    Create(c);
                }
                else if (c.Enabled && !c.IsLive && !c.IsDestroyed)
                {
                    GoLive(c);
                }
            }
            else if (c.IsLive)
            {
                GoDormant(c);
            }
        }

        if (!active)
        {
            // Timed sequences end when their object goes inactive, as they do on destruction.
            world.Sequences.StopAllOn(obj);
        }
    }

    public void EnabledChanged(Component c)
    {
        if (!c.IsCreated || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled && !c.IsLive)
        {
            GoLive(c);
        }
        else if (!c.Enabled && c.IsLive)
        {
            GoDormant(c);
        }
    }

    public void Destroyed(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            GoDormant(c);
        }

        c.IsDestroyed = true;
        if (c.IsCreated)
        {
            Guard(c, Callback.Destroyed);
        }

        world.Sequences.StopAll(c);
        _tickersDirty = true;
    }

    /// <summary>Starts every component that became live since the last call, before its first frame tick.</summary>
    public void StartPending()
    {
        while (_pendingStart.Count > 0)
        {
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startingNow)
            {
                if (!c.IsStarted && c.IsActiveAndEnabled)
                {
                    c.IsStarted = true;
                    Guard(c, Callback.Started);
                    AddTicker(c);
                }
                else if (!c.IsStarted && !c.IsDestroyed)
                {
                    // Disabled again before its start: it starts when it next goes live.
                }
            }

            _startingNow.Clear();
        }
    }

    public void FrameTick()
    {
        Compact();
        var n = _frameTickers.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _frameTickers[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Inline rather than through Guard: a method-group delegate per call would allocate every frame.
            try
            {
                c.FrameTick();
            }
            catch (Exception e)
            {
                Report(c, "frame tick", e);
            }
        }
    }

    public void PhysicsTick()
    {
        Compact();
        var n = _physicsTickers.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _physicsTickers[i];
            if (!c.IsActiveAndEnabled || !c.IsStarted)
            {
                continue;
            }

            try
            {
                c.PhysicsTick();
            }
            catch (Exception e)
            {
                Report(c, "physics tick", e);
            }
        }
    }

    /// <summary>
    /// Runs one lifecycle callback of a component; an exception is logged with the object's name
    /// and the frame goes on. Called by kind rather than with a delegate: a level's build runs
    /// these for thousands of components, and a method-group delegate is an allocation each.
    /// </summary>
    private void Guard(Component c, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Created:
                    c.OnCreated();
                    break;
                case Callback.Enabled:
                    c.OnEnabled();
                    break;
                case Callback.Started:
                    c.OnStarted();
                    break;
                case Callback.Disabled:
                    c.OnDisabled();
                    break;
                case Callback.Destroyed:
                    c.OnDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            Report(c, which.ToString().ToLowerInvariant(), e);
        }
    }

    /// <summary>Runs one callback of a component; an exception is logged with the object's name and the frame goes on.</summary>
    public void Guard(Component c, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(c, what, e);
        }
    }

    /// <summary>The same guard for a call with one argument (a contact callback and its other party), so per-tick contact reports allocate nothing.</summary>
    public void Guard<TArg>(Component c, string what, Action<Component, TArg> call, TArg arg)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            Report(c, what, e);
        }
    }

    public void Report(Component c, string what, Exception e) =>
        world.Log.LogError(e, "{Component} on '{Object}' failed in {What}: {Message}", c.GetType().Name, c.SceneObject.Name, what, e.Message);

    private void GoLive(Component c)
    {
        c.IsLive = true;
        Guard(c, Callback.Enabled);
        if (!c.IsStarted)
        {
            _pendingStart.Add(c);
        }
    }

    private void GoDormant(Component c)
    {
        c.IsLive = false;
        Guard(c, Callback.Disabled);
    }

    private void AddTicker(Component c)
    {
        if ((c.TickFlags & FrameTickFlag) != 0)
        {
            _frameTickers.Add(c);
        }

        if ((c.TickFlags & PhysicsTickFlag) != 0)
        {
            _physicsTickers.Add(c);
        }
    }

    private void Compact()
    {
        if (!_tickersDirty)
        {
            return;
        }

        _frameTickers.RemoveAll(static c => c.IsDestroyed);
        _physicsTickers.RemoveAll(static c => c.IsDestroyed);
        _tickersDirty = false;
    }

    private static int FlagsOf(Type type) => TickFlagsByType.GetOrAdd(type, static t =>
    {
        var flags = 0;
        if (Overrides(t, nameof(Component.FrameTick)))
        {
            flags |= FrameTickFlag;
        }

        if (Overrides(t, nameof(Component.PhysicsTick)))
        {
            flags |= PhysicsTickFlag;
        }

        flags |= Overrides(t, nameof(Component.OnTriggerEnter)) ? TriggerEnterFlag : 0;
        flags |= Overrides(t, nameof(Component.OnTriggerStay)) ? TriggerStayFlag : 0;
        flags |= Overrides(t, nameof(Component.OnTriggerExit)) ? TriggerExitFlag : 0;
        flags |= Overrides(t, nameof(Component.OnCollisionEnter)) ? CollisionEnterFlag : 0;

        return flags;
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private enum Callback
    {
        Created,
        Enabled,
        Started,
        Disabled,
        Destroyed,
    }
}
