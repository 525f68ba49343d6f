using System.Runtime.InteropServices;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>
/// Blocks until the GPU has carried out everything submitted so far (glFinish), which MonoGame
/// does not expose. A read of a render target's pixels needs it on Mesa's llvmpipe: the read
/// waits only for the first queued scene that uses the texture, so when an earlier scene merely
/// sampled it (the window's present of the last frame), the scene still drawing this frame is
/// missed and the read returns rows the rasteriser threads have not finished.
/// </summary>
public static class GpuFinish
{
    // The names MonoGame's DesktopGL build loads SDL under; the library is already in the process.
    private static readonly string[] SdlNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib"];

    private static readonly Lazy<FinishFunction?> Finish = new(Resolve);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFunction([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FinishFunction();

    /// <summary>Waits for the GPU on the calling thread's GL context; does nothing where glFinish cannot be found.</summary>
    public static void Wait() => Finish.Value?.Invoke();

    private static FinishFunction? Resolve()
    {
        foreach (var name in SdlNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl))
            {
                continue;
            }

            if (!NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var getProcAddress))
            {
                continue;
            }

            var finish = Marshal.GetDelegateForFunctionPointer<GetProcAddressFunction>(getProcAddress)("glFinish");
            if (finish != IntPtr.Zero)
            {
                return Marshal.GetDelegateForFunctionPointer<FinishFunction>(finish);
            }
        }

        return null;
    }
}
