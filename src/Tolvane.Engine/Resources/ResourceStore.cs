namespace Tolvane.Engine.Resources;

/// <summary>
/// The game's loadable assets by resource path ("Weapons/Knife", "Sounds/coin"). Content
/// registers either an asset or a factory that makes it on first load. A missing path loads as
/// nothing, never as an exception: callers decide what an absent asset means.
/// </summary>
public sealed class ResourceStore
{
    private readonly SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public IEnumerable<string> Paths => _entries.Keys;

    public void Register(string path, object asset) => _entries[Normalize(path)] = new Entry(asset, null);

    public void Register(string path, Func<object> factory) => _entries[Normalize(path)] = new Entry(null, factory);

    public bool Exists(string path) => _entries.ContainsKey(Normalize(path));

    /// <summary>Takes the asset at <paramref name="path"/> out of the store (a variant of the content without it); false when there was none.</summary>
    public bool Remove(string path) => _entries.Remove(Normalize(path));

    public T? Load<T>(string path)
        where T : class
    {
        if (!_entries.TryGetValue(Normalize(path), out var entry))
        {
            return null;
        }

        return entry.Get() as T;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> directly or deeper under <paramref name="folder"/>, in path order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var result = new List<T>();
        foreach (var (path, entry) in _entries)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && entry.Get() is T t)
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>Paths directly or deeper under <paramref name="folder"/>, in order.</summary>
    public List<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        return _entries.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private sealed class Entry(object? asset, Func<object>? factory)
    {
        private object? _asset = asset;

        public object? Get()
        {
            if (_asset is null && factory is not null)
            {
                _asset = factory();
            }

            return _asset;
        }
    }
}
