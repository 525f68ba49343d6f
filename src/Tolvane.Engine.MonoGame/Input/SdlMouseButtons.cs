using System.Runtime.InteropServices;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>
/// Mouse button presses and releases as SDL delivers them. MonoGame only offers the buttons'
/// state once a frame, so a quick tap (a touchpad's tap-to-click) that goes down and up between
/// two frames would be lost; an SDL event watch sees both. When SDL's library cannot be reached
/// the host falls back to the once-a-frame state.
/// </summary>
internal sealed class SdlMouseButtons
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const uint TouchMouseId = uint.MaxValue;

    // Kept in a field: SDL holds a pointer to it for the life of the process.
    private static EventWatch? _watch;
    private static SdlMouseButtons? _instance;

    private readonly Lock _lock = new();
    private readonly Queue<ButtonEvent> _events = new();

    private SdlMouseButtons()
    {
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(EventWatch filter, IntPtr userData);

    /// <summary>Left is 0 (primary), right is 1 (secondary), as in the engine's input.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, int X, int Y);

    /// <summary>Watches SDL's events from now on, or returns null when SDL cannot be found.</summary>
    public static SdlMouseButtons? TryInstall()
    {
        if (_instance is not null)
        {
            return _instance;
        }

        if (!TryLoadSdl(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add))
        {
            return null;
        }

        var instance = new SdlMouseButtons();
        _watch = instance.OnEvent;
        Marshal.GetDelegateForFunctionPointer<AddEventWatchFn>(add)(_watch, IntPtr.Zero);
        _instance = instance;
        return instance;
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
