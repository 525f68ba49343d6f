using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Scenes;

/// <summary>
/// Scenes by name, each a builder that fills the world. Loading a scene destroys every object
/// not marked to survive and runs the builder. A load asked for during a frame happens at the
/// frame's end, so no component sees its scene vanish under it mid-tick.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private (string Name, AsyncOperation? Operation)? _pending;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Counts loads, so tests and tools can tell a reload from a stay.</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!CheckKnown(name))
        {
            return;
        }

        if (_world.InFrame)
        {
            _pending = (name, null);
        }
        else
        {
            LoadNow(name);
        }
    }

    /// <summary>Loads on a later frame; the operation is done once the scene is built.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation();
        if (CheckKnown(name))
        {
            _pending = (name, op);
        }

        return op;
    }

    internal void ProcessPending()
    {
        if (_pending is not { } p)
        {
            return;
        }

        _pending = null;
        LoadNow(p.Name);
        p.Operation?.Complete();
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }

        _world.Log.LogError("no scene named '{Scene}'", name);
        return false;
    }

    private void LoadNow(string name)
    {
        _world.DestroySceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        _builders[name](_world);
        SceneLoaded?.Invoke(name);
    }
}
