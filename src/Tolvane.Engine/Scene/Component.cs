using Tolvane.Engine.Physics;
using Tolvane.Engine.Sequences;

namespace Tolvane.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls, in this order: <see cref="OnCreated"/>
/// when the component first exists in an active object of a world (before any start),
/// <see cref="OnEnabled"/>, <see cref="OnStarted"/> before its first frame tick, then every frame
/// <see cref="FrameTick"/> and every physics step <see cref="PhysicsTick"/> and the contact
/// callbacks, and finally <see cref="OnDestroyed"/>. Public fields are settings: they are copied
/// when a template is instantiated.
/// </summary>
public abstract class Component
{
    private const byte EnabledBit = 1;
    private const byte DestroyedBit = 2;
    private const byte CreatedBit = 4;
    private const byte StartedBit = 8;
    private const byte LiveBit = 16;

    // The component's flags in one byte: with them every component is 8 bytes smaller, and a
    // level's build makes thousands of components.
    private byte _state = EnabledBit;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the component runs in. Only valid once created.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a world");

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => (_state & EnabledBit) != 0;
        set
        {
            if (Enabled == value)
            {
                return;
            }

            Set(EnabledBit, value);
            SceneObject?.World?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => (_state & (EnabledBit | CreatedBit | DestroyedBit)) == (EnabledBit | CreatedBit) && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed
    {
        get => (_state & DestroyedBit) != 0;
        internal set => Set(DestroyedBit, value);
    }

    internal bool IsCreated
    {
        get => (_state & CreatedBit) != 0;
        set => Set(CreatedBit, value);
    }

    internal bool IsStarted
    {
        get => (_state & StartedBit) != 0;
        set => Set(StartedBit, value);
    }

    /// <summary>Whether OnEnabled has been called without a matching OnDisabled.</summary>
    internal bool IsLive
    {
        get => (_state & LiveBit) != 0;
        set => Set(LiveBit, value);
    }

    internal int TickFlags { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component: it runs its first step now and ends when the component does.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => SceneObject.World?.Sequences.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void FrameTick()
    {
    }

    protected internal virtual void PhysicsTick()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>
    /// Called on the copy after a template was instantiated, once every reference into the copied
    /// hierarchy has been remapped. Engine components drop runtime handles here.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    private void Set(byte bit, bool on) => _state = on ? (byte)(_state | bit) : (byte)(_state & ~bit);

    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsLive = false;
        copy.IsDestroyed = false;
        copy.TickFlags = 0;
        return copy;
    }
}
