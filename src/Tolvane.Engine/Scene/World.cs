using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Input;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Engine.Scenes;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.Services;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine;

/// <summary>What a host hands the world when it makes it.</summary>
public sealed class WorldOptions
{
    public ILoggerFactory? LoggerFactory { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IWallClock? Clock { get; init; }

    public IAudioBackend? Audio { get; init; }

    public ResourceStore? Resources { get; init; }
}

/// <summary>
/// Everything that lives and runs together: the scene objects and the services they reach
/// (time, input, resources, preferences, random, physics, scenes, audio, tweens, animators).
/// One world per host; the frame runs on one thread.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = [];
    private int _lastInstanceId;
    private readonly HashSet<SceneObject> _survivors = [];
    private readonly List<(SceneObject Obj, double At)> _destroyLater = [];
    private readonly List<SceneObject> _destroyAtFrameEnd = [];
    private readonly List<Component> _componentsToDestroy = [];

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        LoggerFactory = options.LoggerFactory ?? NullLoggerFactory.Instance;
        Log = LoggerFactory.CreateLogger("Tolvane");
        Preferences = options.Preferences ?? new InMemoryPreferenceStore();
        Clock = options.Clock ?? new SystemWallClock();
        Resources = options.Resources ?? new ResourceStore();
        Audio = new AudioSystem(options.Audio ?? new NullAudioBackend(() => Time.RealTimeSinceStart));
        Lifecycle = new ComponentLifecycle(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenSystem(this);
        Animators = new AnimatorSystem(this);
    }

    public GameTime Time { get; } = new();

    public IWallClock Clock { get; set; }

    public InputState Input { get; } = new();

    public ResourceStore Resources { get; }

    public IPreferenceStore Preferences { get; set; }

    public SeededRandom Random { get; } = new();

    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public AudioSystem Audio { get; }

    public TweenSystem Tweens { get; }

    public AnimatorSystem Animators { get; }

    /// <summary>What the host hands the world by type, such as the game's platform services.</summary>
    public ServiceRegistry Services { get; } = new();

    public SequenceRunner Sequences { get; }

    public ILoggerFactory LoggerFactory { get; }

    public ILogger Log { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Per-frame work of the host (the renderer's simulation of particles, the interface's event system) that is not a component.</summary>
    public event Action? LateFrame;

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Puts a free-standing object (and its subtree) into the world as a root.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World == this)
        {
            return root;
        }

        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead");
        }

        AddRootEntry(root);
        root.SetWorldRecursive(this);
        root.RefreshActiveInHierarchy();
        return root;
    }

    /// <summary>Makes a deep copy of <paramref name="template"/> (components and settings included) in this world.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = TemplateCloner.Clone(template);
        if (parent is null)
        {
            Add(copy);
        }
        else
        {
            copy.SetWorldRecursive(null);
            copy.Transform.SetParent(parent, worldPositionStays);
            if (copy.World is null)
            {
                // A parent outside any world: the copy stays a template too.
                return copy;
            }
        }

        return copy;
    }

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Instantiates the template registered under a resource path; nothing when there is none.</summary>
    public SceneObject? Instantiate(string resourcePath, Transform? parent = null) =>
        Resources.Load<SceneObject>(resourcePath) is { } t ? Instantiate(t, parent) : null;

    /// <summary>Destroys the object and its subtree at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _destroyLater.Add((obj, Time.TimeSinceStart + delay));
        }
        else if (InFrame)
        {
            _destroyAtFrameEnd.Add(obj);
        }
        else
        {
            DestroyNow(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (InFrame)
        {
            _componentsToDestroy.Add(component);
        }
        else
        {
            DestroyComponentNow(component);
        }
    }

    /// <summary>Keeps a root object alive through scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => _survivors.Add(obj.Transform.Root.SceneObject);

    public bool SurvivesSceneLoads(SceneObject obj) => _survivors.Contains(obj.Transform.Root.SceneObject);

    /// <summary>The first active object with that name, searching the whole world depth-first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (FindIn(root, o => o.Name == name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            if (FindIn(root, o => o.Tag == tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots)
        {
            Collect(root, o => o.Tag == tag, list);
        }

        return list;
    }

    /// <summary>Every active, live component of type <typeparamref name="T"/> in the world.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>());
        }

        return list;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// One frame: input → physics steps while the scaled-time accumulator holds a fixed step
    /// (each: step the world, contacts, physics ticks) → start new components → frame ticks →
    /// timed sequences → tweens → animators → host work → deferred destruction → pending scene load.
    /// </summary>
    public void RunFrame(double realDeltaSeconds)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();

            Lifecycle.StartPending();
            Time.PhysicsAccumulator += Time.FrameDeltaTime;
            var step = Time.FixedDeltaTime;
            while (Time.PhysicsAccumulator >= step - 1e-7)
            {
                Time.PhysicsAccumulator -= step;
                Time.EnterPhysicsStep();
                try
                {
                    Physics.Step(step);
                    Lifecycle.PhysicsTick();
                }
                finally
                {
                    Time.ExitPhysicsStep();
                }

                step = Time.FixedDeltaTime;
            }

            Lifecycle.StartPending();
            Lifecycle.FrameTick();
            Sequences.ResumeDue();
            Tweens.Update();
            Animators.Update();
            LateFrame?.Invoke();
            RunDeferredDestruction();
        }
        finally
        {
            InFrame = false;
        }

        Scenes.ProcessPending();
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal int NextInstanceId() => ++_lastInstanceId;

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void AddRootEntry(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Destroys every root not marked to survive (a scene load).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!_survivors.Contains(root))
            {
                DestroyNow(root);
            }
        }

        _destroyLater.RemoveAll(d => d.Obj.IsDestroyed);
    }

    private void RunDeferredDestruction()
    {
        for (var i = 0; i < _destroyLater.Count; i++)
        {
            if (_destroyLater[i].At <= Time.TimeSinceStart + 1e-9)
            {
                _destroyAtFrameEnd.Add(_destroyLater[i].Obj);
                _destroyLater.RemoveAt(i--);
            }
        }

        // Destroying may ask for more destruction (a component's OnDestroyed); loop until quiet.
        while (_componentsToDestroy.Count > 0 || _destroyAtFrameEnd.Count > 0)
        {
            if (_componentsToDestroy.Count > 0)
            {
                var comps = _componentsToDestroy.ToArray();
                _componentsToDestroy.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }

            if (_destroyAtFrameEnd.Count > 0)
            {
                var objs = _destroyAtFrameEnd.ToArray();
                _destroyAtFrameEnd.Clear();
                foreach (var o in objs)
                {
                    DestroyNow(o);
                }
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Children first, like a stack unwinding: a parent's OnDestroyed still sees a whole object.
        // Each walks a copy (destroying changes the lists), lent from a pool: a scene load
        // destroys thousands of objects.
        var children = obj.Transform.ChildList;
        if (children.Count > 0)
        {
            var count = children.Count;
            var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
            children.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    DestroyNow(copy[i].SceneObject);
                }
            }
            finally
            {
                System.Buffers.ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
            }
        }

        if (obj.ComponentCount > 0)
        {
            var count = obj.ComponentCount;
            var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
            obj.ComponentSpan.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    Lifecycle.Destroyed(copy[i]);
                }
            }
            finally
            {
                System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true);
            }
        }

        obj.MarkDestroyed();
        if (obj.Transform.Parent is null)
        {
            _roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParentForDestroy();
        }

        _survivors.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        Lifecycle.Destroyed(c);
        c.SceneObject.RemoveComponent(c);
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var c in obj.Transform.ChildList)
        {
            if (FindIn(c.SceneObject, match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Collect(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (match(obj))
        {
            list.Add(obj);
        }

        foreach (var c in obj.Transform.ChildList)
        {
            Collect(c.SceneObject, match, list);
        }
    }
}
