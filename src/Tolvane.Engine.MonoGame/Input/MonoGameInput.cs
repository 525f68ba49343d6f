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
public sealed class MonoGameInput
{
    private readonly bool[] _primarySources = new bool[3];
    private bool _primaryHeld;
    private bool _secondaryHeld;
    private KeyboardState _keys;
    private NVector2 _lastPosition;

    /// <summary>Reads the devices and feeds <paramref name="input"/>; <paramref name="toGameArea"/> maps window pixels to game-area pixels.</summary>
    public void Update(InputState input, Func<NVector2, NVector2> toGameArea, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var touches = TouchPanel.GetState();
        var pad = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);

        var position = _lastPosition;
        var touching = false;
        foreach (var touch in touches)
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                position = toGameArea(new NVector2(touch.Position.X, touch.Position.Y));
                touching = true;
                break;
            }
        }

        if (!touching && windowActive)
        {
            position = toGameArea(new NVector2(mouse.X, mouse.Y));
        }

        if (position != _lastPosition)
        {
            input.MovePointer(position);
            _lastPosition = position;
        }

        _primarySources[0] = windowActive && mouse.LeftButton == ButtonState.Pressed;
        _primarySources[1] = touching;
        _primarySources[2] = pad.IsConnected && pad.Buttons.A == ButtonState.Pressed;
        var primary = _primarySources[0] || _primarySources[1] || _primarySources[2];
        if (primary != _primaryHeld)
        {
            if (primary)
            {
                input.PointerDown(0, position);
            }
            else
            {
                input.PointerUp(0, position);
            }

            _primaryHeld = primary;
        }

        var secondary = windowActive && mouse.RightButton == ButtonState.Pressed;
        if (secondary != _secondaryHeld)
        {
            if (secondary)
            {
                input.PointerDown(1, position);
            }
            else
            {
                input.PointerUp(1, position);
            }

            _secondaryHeld = secondary;
        }

        var keys = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap.All)
        {
            var now = keys.IsKeyDown(xna);
            if (now != _keys.IsKeyDown(xna))
            {
                if (now)
                {
                    input.KeyDown(key);
                }
                else
                {
                    input.KeyUp(key);
                }
            }
        }

        _keys = keys;
    }
}
