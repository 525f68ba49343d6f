using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// What the player did this frame. A host feeds events as they happen; at the start of each
/// frame they become this frame's downs and ups, so a press and release between two frames
/// still counts as one tap.
/// </summary>
public sealed class InputState
{
    public const int PointerButtons = 2;

    private readonly bool[] _held = new bool[PointerButtons];
    private readonly bool[] _down = new bool[PointerButtons];
    private readonly bool[] _up = new bool[PointerButtons];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly Queue<(int Button, bool Down)> _pointerEvents = new();
    private readonly Queue<(Key Key, bool Down)> _keyEvents = new();

    /// <summary>Pointer position in game-area pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set by the interface when the pointer is over a widget that takes it.</summary>
    public bool PointerOverInterface { get; set; }

    public bool GetPointerDown(int button) => (uint)button < PointerButtons && _down[button];

    public bool GetPointer(int button) => (uint)button < PointerButtons && (_held[button] || _down[button]);

    public bool GetPointerUp(int button) => (uint)button < PointerButtons && _up[button];

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKey(Key key) => _keysHeld.Contains(key) || _keysDown.Contains(key);

    public bool AnyKeyDown => _keysDown.Count > 0;

    public void PointerDown(int button, Vector2? position = null)
    {
        if (position is { } p)
        {
            PointerPosition = p;
        }

        _pointerEvents.Enqueue((button, true));
    }

    public void PointerUp(int button, Vector2? position = null)
    {
        if (position is { } p)
        {
            PointerPosition = p;
        }

        _pointerEvents.Enqueue((button, false));
    }

    /// <summary>A press now and its release one frame later.</summary>
    public void Tap(int button = 0, Vector2? position = null)
    {
        PointerDown(button, position);
        PointerUp(button, position);
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void KeyDown(Key key) => _keyEvents.Enqueue((key, true));

    public void KeyUp(Key key) => _keyEvents.Enqueue((key, false));

    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Turns the events since the last frame into this frame's state.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();

        // One down and one up per button per frame; a second pair waits for the next frame.
        var count = _pointerEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var (button, down) = _pointerEvents.Dequeue();
            if ((uint)button >= PointerButtons)
            {
                continue;
            }

            if (down && !_down[button] && !_up[button])
            {
                _down[button] = true;
                _held[button] = true;
            }
            else if (!down && !_up[button] && (_held[button] || _down[button]))
            {
                _up[button] = true;
                _held[button] = false;
            }
            else
            {
                _pointerEvents.Enqueue((button, down));
            }
        }

        // A release in the same frame as its press keeps the press visible this frame.
        for (var b = 0; b < PointerButtons; b++)
        {
            if (_down[b] && _up[b])
            {
                _up[b] = false;
                _held[b] = true;
                _pointerEvents.Enqueue((b, false));
            }
        }

        count = _keyEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var (key, down) = _keyEvents.Dequeue();
            if (down)
            {
                if (_keysHeld.Add(key))
                {
                    _keysDown.Add(key);
                }
            }
            else if (_keysDown.Contains(key))
            {
                // Released within the frame it went down: let it be seen as down once.
                _keyEvents.Enqueue((key, false));
            }
            else
            {
                _keysHeld.Remove(key);
            }
        }
    }
}
