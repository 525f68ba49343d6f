using System.Runtime.InteropServices;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>
/// Mouse button presses and releases as SDL delivers them. MonoGame only offers the buttons'
/// state once a frame, so a quick tap (a touchpad's tap-to-click) that goes down and up between
/// two frames would be lost; an SDL event watch sees both. It also tells the keypad's Enter from
/// the main one, which MonoGame reports as the same key. When SDL's library cannot be reached
/// the host falls back to the once-a-frame state.
/// </summary>
internal sealed class SdlInputEvents
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const int KeyDown = 0x300;
    private const int KeyUp = 0x301;
    private const int KeypadEnterScancode = 88;
    private const uint TouchMouseId = uint.MaxValue;

    // Kept in a field: SDL holds a pointer to it for the life of the process.
    private static EventWatch? _watch;
    private static SdlInputEvents? _instance;

    private readonly Lock _lock = new();
    private readonly Queue<ButtonEvent> _events = new();
    private readonly Queue<bool> _keypadEnter = new();
    private IntPtr _remove;

    private SdlInputEvents()
    {
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchFn(EventWatch filter, IntPtr userData);

    /// <summary>Left is 0 (primary), right is 1 (secondary), as in the engine's input.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, int X, int Y);

    /// <summary>Watches SDL's events from now on, or returns null when SDL cannot be found. One watch at a time.</summary>
    public static SdlInputEvents? TryInstall()
    {
        if (_instance is not null)
        {
            return _instance;
        }

        if (!TryLoadSdl(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var remove))
        {
            return null;
        }

        var instance = new SdlInputEvents { _remove = remove };
        _watch = instance.OnEvent;
        Marshal.GetDelegateForFunctionPointer<EventWatchFn>(add)(_watch, IntPtr.Zero);
        _instance = instance;
        return instance;
    }

    /// <summary>Stops watching (the window closes); a later game in the same process installs afresh.</summary>
    public void Uninstall()
    {
        if (_instance != this || _watch is null)
        {
            return;
        }

        Marshal.GetDelegateForFunctionPointer<EventWatchFn>(_remove)(_watch, IntPtr.Zero);
        _instance = null;
    }

    /// <summary>Moves the button events since the last call into <paramref name="output"/>, oldest first.</summary>
    public void Drain(List<ButtonEvent> output)
    {
        output.Clear();
        lock (_lock)
        {
            while (_events.TryDequeue(out var e))
            {
                output.Add(e);
            }
        }
    }

    /// <summary>Moves the keypad Enter presses (true) and releases (false) since the last call into <paramref name="output"/>.</summary>
    public void DrainKeypadEnter(List<bool> output)
    {
        output.Clear();
        lock (_lock)
        {
            while (_keypadEnter.TryDequeue(out var down))
            {
                output.Add(down);
            }
        }
    }

    private static bool TryLoadSdl(out IntPtr handle)
    {
        // The copy MonoGame ships beside the program is the one it already loaded.
        var rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : "linux-x64";
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file), out handle)
            || NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out handle)
            || NativeLibrary.TryLoad(file, out handle);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent, 0);
        if (type is KeyDown or KeyUp)
        {
            // SDL_KeyboardEvent: type, timestamp, windowID (u32 each), state, repeat, 2 × padding (u8 each), then the scancode (s32).
            if (Marshal.ReadInt32(sdlEvent, 16) == KeypadEnterScancode && Marshal.ReadByte(sdlEvent, 13) == 0)
            {
                lock (_lock)
                {
                    _keypadEnter.Enqueue(type == KeyDown);
                }
            }

            return 1;
        }

        if (type is not (MouseButtonDown or MouseButtonUp))
        {
            return 1;
        }

        // SDL_MouseButtonEvent: type, timestamp, windowID, which (u32 each), button, state, clicks, padding (u8 each), x, y (s32).
        var which = (uint)Marshal.ReadInt32(sdlEvent, 12);
        var button = Marshal.ReadByte(sdlEvent, 16) switch
        {
            1 => 0,
            3 => 1,
            _ => -1,
        };
        if (button >= 0 && which != TouchMouseId)
        {
            var e = new ButtonEvent(button, type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
            lock (_lock)
            {
                _events.Enqueue(e);
            }
        }

        return 1;
    }
}
