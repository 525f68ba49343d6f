namespace Tolvane.Engine.UI;

/// <summary>A list of handlers a widget calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = [];

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // A handler may add or remove handlers (a popup rewiring its buttons): call the ones present now.
        switch (_handlers.Count)
        {
            case 0:
                return;
            case 1:
                _handlers[0]();
                return;
            default:
                foreach (var handler in _handlers.ToArray())
                {
                    handler();
                }

                return;
        }
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._handlers.AddRange(_handlers);
        return copy;
    }
}

/// <summary>A list of handlers that receive a string (an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var handler in _handlers.ToArray())
        {
            handler(value);
        }
    }

    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._handlers.AddRange(_handlers);
        return copy;
    }
}
