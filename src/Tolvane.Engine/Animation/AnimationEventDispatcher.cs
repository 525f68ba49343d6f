/*
 * Turns a timeline event's function name into calls on the components beside an animator. Fire
 * takes the receivers for the name from a per-dispatcher cache, or has Find build them: Find asks
 * Lookup for a matching method per component type and binds it to a delegate in a Receiver.
 * Receiver.Invoke then passes the event parameter that fits the delegate's type. Method lookups
 * are shared by all dispatchers, while bound receivers belong to one animator and are dropped when
 * its object's component count changes.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Sequences;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Calls the operations that timeline events name on the components of the animator's object.
/// Methods are looked up by name once per component type (public or not, no argument or one
/// string, int or float argument; one returning a timed sequence is started as one), and bound
/// to delegates once per component, so firing an event allocates nothing. The receivers are
/// looked up again when components are added or removed.
/// </summary>
internal sealed class AnimationEventDispatcher(Animator animator)
{
    /// <summary>
    /// Misses are stored as null, so a type without the method is searched by reflection only once
    /// per name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> MethodCache = new();

    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);
    /// <summary>
    /// Not cleared with the receivers, so a missing name is warned about once per dispatcher, not
    /// on every pass of a loop.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// No object has -1 components, so the first Fire always records the real count.
    /// </summary>
    private int _componentCount = -1;

    public void Fire(AnimationEvent e)
    {
        var obj = animator.SceneObject;
        if (obj.ComponentCount != _componentCount)
        {
            _receivers.Clear();
            _componentCount = obj.ComponentCount;
        }

        if (!_receivers.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Find(obj, e.FunctionName);
            // An empty result is stored too, which spares a new search each time an event without
            // receivers fires.
            _receivers[e.FunctionName] = receivers;
        }

        if (receivers.Length == 0)
        {
            if (_reportedMissing.Add(e.FunctionName))
            {
                animator.World.Log.LogWarning("animation event '{Function}' on '{Object}' has no receiver", e.FunctionName, obj.Name);
            }

            return;
        }

        foreach (var r in receivers)
        {
            // A receiver called earlier in this loop, or since the binding, may have destroyed
            // this one.
            if (r.Target.IsDestroyed)
            {
                continue;
            }

            // Caught per receiver, so one that throws does not keep the others from being called
            // or break the animator's update.
            try
            {
                r.Invoke(e);
            }
            catch (Exception ex)
            {
                animator.World.Log.LogError(ex, "animation event '{Function}' of {Component} on '{Object}' failed: {Message}", e.FunctionName, r.Target.GetType().Name, obj.Name, ex.Message);
            }
        }
    }

    private static Receiver[] Find(SceneObject obj, string name)
    {
        var list = new List<Receiver>();
        foreach (var c in obj.ComponentSpan)
        {
            // Events call the object's behaviours, never an animator: its own operations share
            // names with theirs (ResetTrigger), and would read the event's missing argument as a name.
            if (c is Animator)
            {
                continue;
            }

            if (!c.IsDestroyed && MethodCache.GetOrAdd((c.GetType(), name), static k => Lookup(k.Type, k.Name)) is { } m)
            {
                list.Add(Receiver.Bind(c, m));
            }
        }

        return [.. list];
    }

    /// <summary>
    /// Walks from the most derived type up to, but not including, Component. A method without
    /// arguments wins wherever it is found: with Hit(int) on the derived type and Hit() on its
    /// base, Hit() is returned.
    /// </summary>
    private static MethodInfo? Lookup(Type type, string name)
    {
        MethodInfo? withArgument = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly with a walk over the base types also finds private methods of base
            // classes, which reflection on the derived type leaves out.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                var returnsOk = m.ReturnType == typeof(void) || (ps.Length == 0 && m.ReturnType == typeof(IEnumerator<Wait>));
                if (!returnsOk)
                {
                    continue;
                }

                if (ps.Length == 0)
                {
                    return m;
                }

                if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float)))
                {
                    // Keeps the first match, the one nearest the derived type, while the search
                    // for a version without arguments goes on.
                    withArgument ??= m;
                }
            }
        }

        return withArgument;
    }

    private readonly struct Receiver(Component target, Delegate call)
    {
        public Component Target { get; } = target;

        public static Receiver Bind(Component c, MethodInfo m)
        {
            var ps = m.GetParameters();
            // The delegate types here must match the signatures Lookup accepts and the cases in
            // Invoke; a new argument type has to be added in all three.
            Delegate call = ps.Length == 0
                ? m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(c) : m.CreateDelegate<Func<IEnumerator<Wait>>>(c)
                : ps[0].ParameterType == typeof(string) ? m.CreateDelegate<Action<string?>>(c)
                : ps[0].ParameterType == typeof(int) ? m.CreateDelegate<Action<int>>(c)
                : m.CreateDelegate<Action<float>>(c);
            return new Receiver(c, call);
        }

        public void Invoke(AnimationEvent e)
        {
            switch (call)
            {
                case Action a:
                    a();
                    break;
                case Func<IEnumerator<Wait>> routine:
                    // Calling the routine only creates the sequence; the component is handed it to
                    // run.
                    Target.StartSequence(routine());
                    break;
                case Action<string?> s:
                    s(e.StringParameter);
                    break;
                case Action<int> i:
                    i(e.IntParameter);
                    break;
                case Action<float> f:
                    f(e.FloatParameter);
                    break;
            }
        }
    }
}
