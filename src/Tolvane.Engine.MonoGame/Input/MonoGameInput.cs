using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tolvane.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>
/// Feeds the engine's input state from MonoGame each frame: the left mouse button, the first
/// touch and a gamepad's A button are the primary pointer, the right button the secondary;
/// key changes become key downs and ups. Positions arrive in window pixels and are mapped into
/// the game area by the host's letterbox.
/// </summary>
public sealed class MonoGameInput : IDisposable
{
    private const int Mouse0 = 0;
    private const int Touch = 1;
    private const int Pad = 2;

    private readonly bool[] _primarySources = new bool[3];
    private readonly List<SdlInputEvents.ButtonEvent> _buttonEvents = [];
    private readonly Queue<(Key Key, bool Down)> _keyEvents = new();
    private readonly List<bool> _keypadEnter = [];
    private SdlInputEvents? _sdl;
    private bool _sdlTried;
    private bool _primaryHeld;
    private bool _secondaryHeld;
    private bool _padAHeld;
    private bool _padBHeld;
    private bool _padStartHeld;
    private NVector2 _lastPosition;

    /// <summary>
    /// Listens to the window's key events: a key tapped between two frames still counts, which
    /// reading the keyboard's state once a frame would miss.
    /// </summary>
    public void Attach(Microsoft.Xna.Framework.GameWindow window)
    {
        window.KeyDown += (_, e) => OnKey(e.Key, down: true);
        window.KeyUp += (_, e) => OnKey(e.Key, down: false);
    }

    /// <summary>Reads the devices and feeds <paramref name="input"/>; <paramref name="toGameArea"/> maps window pixels to game-area pixels.</summary>
    public void Update(InputState input, Func<NVector2, NVector2> toGameArea, bool windowActive)
    {
        if (!_sdlTried)
        {
            _sdlTried = true;
            _sdl = SdlInputEvents.TryInstall();
        }

        var mouse = Mouse.GetState();
        var touches = TouchPanel.GetState();
        var pad = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);

        // Button events first, in the order they happened, each at its own position.
        if (_sdl is { } sdl)
        {
            sdl.Drain(_buttonEvents);
            foreach (var e in _buttonEvents)
            {
                var at = toGameArea(new NVector2(e.X, e.Y));
                MoveTo(input, at);
                if (e.Button == 0)
                {
                    _primarySources[Mouse0] = e.Down;
                    EmitPrimary(input);
                }
                else
                {
                    EmitSecondary(input, e.Down);
                }
            }
        }

        var touching = false;
        foreach (var touch in touches)
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                MoveTo(input, toGameArea(new NVector2(touch.Position.X, touch.Position.Y)));
                touching = true;
                break;
            }
        }

        if (!touching && windowActive)
        {
            MoveTo(input, toGameArea(new NVector2(mouse.X, mouse.Y)));
        }

        if (_sdl is null)
        {
            _primarySources[Mouse0] = windowActive && mouse.LeftButton == ButtonState.Pressed;
            EmitSecondary(input, windowActive && mouse.RightButton == ButtonState.Pressed);
        }

        _primarySources[Touch] = touching;
        _primarySources[Pad] = pad.IsConnected && pad.Buttons.A == ButtonState.Pressed;
        EmitPrimary(input);

        // The pad's A, B and Start also arrive as keys: panels take A as Enter and B as Escape,
        // and Start opens the settings.
        PadKey(Key.PadA, _primarySources[Pad], ref _padAHeld);
        PadKey(Key.PadB, pad.IsConnected && pad.Buttons.B == ButtonState.Pressed, ref _padBHeld);
        PadKey(Key.PadStart, pad.IsConnected && pad.Buttons.Start == ButtonState.Pressed, ref _padStartHeld);
        FeedKeys(input);
    }

    public void Dispose()
    {
        _sdl?.Uninstall();
        _sdl = null;
        _sdlTried = false;
    }

    /// <summary>While the game is paused in the background: drop what happened so nothing fires on return.</summary>
    public void Discard()
    {
        _sdl?.Drain(_buttonEvents);
        _sdl?.DrainKeypadEnter(_keypadEnter);
        _buttonEvents.Clear();
        _keyEvents.Clear();
    }

    private void OnKey(Keys xna, bool down)
    {
        if (KeyMap.ToEngine.TryGetValue(xna, out var key))
        {
            _keyEvents.Enqueue((key, down));
        }
    }

    private void MoveTo(InputState input, NVector2 position)
    {
        if (position != _lastPosition)
        {
            input.MovePointer(position);
            _lastPosition = position;
        }
    }

    private void EmitPrimary(InputState input) =>
        Emit(input, 0, _primarySources[Mouse0] || _primarySources[Touch] || _primarySources[Pad], ref _primaryHeld);

    private void EmitSecondary(InputState input, bool down) => Emit(input, 1, down, ref _secondaryHeld);

    private void Emit(InputState input, int button, bool down, ref bool held)
    {
        if (down == held)
        {
            return;
        }

        if (down)
        {
            input.PointerDown(button, _lastPosition);
        }
        else
        {
            input.PointerUp(button, _lastPosition);
        }

        held = down;
    }

    private void PadKey(Key key, bool down, ref bool held)
    {
        if (down != held)
        {
            _keyEvents.Enqueue((key, down));
            held = down;
        }
    }

    private void FeedKeys(InputState input)
    {
        if (_sdl is { } sdl)
        {
            sdl.DrainKeypadEnter(_keypadEnter);
            foreach (var down in _keypadEnter)
            {
                _keyEvents.Enqueue((Key.KeypadEnter, down));
            }
        }

        while (_keyEvents.TryDequeue(out var e))
        {
            if (e.Down)
            {
                input.KeyDown(e.Key);
            }
            else
            {
                input.KeyUp(e.Key);
            }
        }
    }
}
