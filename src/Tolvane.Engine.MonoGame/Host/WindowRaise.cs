using System.Runtime.InteropServices;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>
/// Brings the game's window to the front when asked, from any thread (a notification the
/// player clicked): the request is noted and carried out by the window's next update, through
/// SDL_RaiseWindow, which MonoGame does not expose.
/// </summary>
public sealed class WindowRaise
{
    private static readonly string[] SdlNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib"];
    private static readonly Lazy<RaiseFunction?> Raise = new(Resolve);
    private int _requested;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void RaiseFunction(IntPtr window);

    /// <summary>Raises carried out so far, for tests and logs.</summary>
    public int Raised { get; private set; }

    public void Request() => Interlocked.Exchange(ref _requested, 1);

    /// <summary>Called by the window on its own thread: raises it if a request is waiting.</summary>
    internal void Apply(IntPtr window)
    {
        if (Interlocked.Exchange(ref _requested, 0) == 0)
        {
            return;
        }

        Raised++;
        if (window != IntPtr.Zero)
        {
            Raise.Value?.Invoke(window);
        }
    }

    private static RaiseFunction? Resolve()
    {
        foreach (var name in SdlNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl)
                && NativeLibrary.TryGetExport(sdl, "SDL_RaiseWindow", out var raise))
            {
                return Marshal.GetDelegateForFunctionPointer<RaiseFunction>(raise);
            }
        }

        return null;
    }
}
