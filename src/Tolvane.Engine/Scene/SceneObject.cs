namespace Tolvane.Engine;

/// <summary>
/// An entity of the scene: a name, a tag, a layer, a transform and components. A scene object
/// that is not in a world (made with <c>new</c> and never added) is a template: its components
/// hold settings but never run.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    // The components in order, in an array of the object's own rather than a list: a level's
    // build makes thousands of objects, and the list object of each was garbage on every build.
    private const byte ActiveSelfFlag = 1;
    private const byte ActiveInHierarchyFlag = 2;
    private const byte StaticFlag = 4;
    private const byte DestroyedFlag = 8;

    private Component[] _components = [];

    // Small numbers and flags in small fields: with them an object fits in 64 bytes, and a
    // level's build makes hundreds of thousands over all its levels.
    private ushort _componentCount;
    private byte _layer;
    private byte _flags = ActiveSelfFlag | ActiveInHierarchyFlag;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, in the parent's world.</summary>
    public SceneObject(string name, Transform parent)
        : this(name)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? (byte)value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public Transform Transform { get; }

    public World? World { get; private set; }

    /// <summary>
    /// A number unique in the object's world, given in the order objects enter it (0 for a
    /// template). The same scene built the same way numbers its objects the same way in every
    /// run, which an identity hash does not: those depend on what the process made before.
    /// </summary>
    public int InstanceId { get; private set; }

    /// <summary>Marks geometry that never moves, so renderers may merge it per material.</summary>
    public bool IsStatic
    {
        get => (_flags & StaticFlag) != 0;
        set => SetFlag(StaticFlag, value);
    }

    public bool IsDestroyed
    {
        get => (_flags & DestroyedFlag) != 0;
        private set => SetFlag(DestroyedFlag, value);
    }

    public bool ActiveSelf => (_flags & ActiveSelfFlag) != 0;

    public bool ActiveInHierarchy
    {
        get => (_flags & ActiveInHierarchyFlag) != 0;
        private set => SetFlag(ActiveInHierarchyFlag, value);
    }

    /// <summary>The components in order, as they are at each read (a live view, not a copy; the view is made anew on each call).</summary>
    public IReadOnlyList<Component> Components => new ComponentsView(this);

    internal int ComponentCount => _componentCount;

    /// <summary>The components as they are now; a walk that may add or remove components reads <see cref="ComponentCount"/> and <see cref="ComponentAt"/> at each step instead.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => _components.AsSpan(0, _componentCount);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        SetFlag(ActiveSelfFlag, active);
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"the {component.GetType().Name} already belongs to '{component.SceneObject.Name}'");
        }

        component.Attach(this);
        AppendComponent(component);
        if (World is not null && ActiveInHierarchy)
        {
            World.Lifecycle.Create(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every object of the subtree, this one first, depth-first in child order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Transform.ChildList)
        {
            foreach (var d in c.SceneObject.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public override string ToString() => $"{Name} ({Tag}, layer {Layer})";

    internal Component ComponentAt(int index) => (uint)index < (uint)_componentCount ? _components[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void RemoveComponent(Component component)
    {
        var i = Array.IndexOf(_components, component, 0, _componentCount);
        if (i < 0)
        {
            return;
        }

        _componentCount--;
        Array.Copy(_components, i + 1, _components, i, _componentCount - i);
        _components[_componentCount] = null!;
    }

    internal void AttachClonedComponent(Component component) => AppendComponent(component);

    internal void ReserveComponents(int count)
    {
        if (_components.Length < count)
        {
            Array.Resize(ref _components, count);
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetActiveSelfSilently(bool active) => SetFlag(ActiveSelfFlag, active);

    internal void OnParentChanged(World? oldWorld, World? newWorld)
    {
        if (oldWorld != newWorld)
        {
            SetWorldRecursive(newWorld);
        }

        RefreshActiveInHierarchy();
    }

    internal void SetWorldRecursive(World? world)
    {
        World = world;
        if (world is not null && InstanceId == 0)
        {
            InstanceId = world.NextInstanceId();
        }

        foreach (var c in Transform.ChildList)
        {
            c.SceneObject.SetWorldRecursive(world);
        }
    }

    /// <summary>Recomputes the active flag of the subtree and runs created/enabled/disabled transitions.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = ActiveSelf && parentActive;
        var was = ActiveInHierarchy;
        ActiveInHierarchy = now;
        if (World is not null && was != now)
        {
            World.Lifecycle.ActiveChanged(this, now);
        }
        else if (World is not null && now)
        {
            // Newly placed in a world while active: components may still need creating.
            World.Lifecycle.EnsureCreated(this);
        }

        foreach (var c in Transform.ChildList)
        {
            c.SceneObject.RefreshActiveInHierarchy();
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in ComponentSpan)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    private void SetFlag(byte flag, bool on) => _flags = on ? (byte)(_flags | flag) : (byte)(_flags & ~flag);

    private void AppendComponent(Component component)
    {
        if (_componentCount == _components.Length)
        {
            Array.Resize(ref _components, Math.Max(4, _components.Length * 2));
        }

        _components[_componentCount++] = component;
    }

    private sealed class ComponentsView(SceneObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index] => owner.ComponentAt(index);

        public IEnumerator<Component> GetEnumerator()
        {
            for (var i = 0; i < owner._componentCount; i++)
            {
                yield return owner._components[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
