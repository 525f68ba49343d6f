using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>
/// Gives the window its icon from a picture made in code. MonoGame looks only for an icon file
/// packed into the program, so the picture goes to SDL (the window library MonoGame runs on)
/// directly, as RGBA rows from the top.
/// </summary>
internal static class WindowIcon
{
    private const string Sdl = "libSDL2-2.0.so.0";

    /// <summary>SDL's name for four bytes a pixel in the order red, green, blue, alpha on a little-endian machine.</summary>
    private const uint Rgba32 = 0x16762004;

    public static void Apply(IntPtr window, Texture2D icon, ILogger log)
    {
        if (window == IntPtr.Zero || !OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian)
        {
            return;
        }

        var pixels = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
        try
        {
            var surface = CreateSurface(pixels.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, Rgba32);
            if (surface == IntPtr.Zero)
            {
                log.LogWarning("The window icon could not be made: {Error}", Marshal.PtrToStringUTF8(GetError()));
                return;
            }

            // SDL copies the pixels into the window's icon, so the surface can go at once.
            SetWindowIcon(window, surface);
            FreeSurface(surface);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogWarning("The window keeps the system's icon: {Reason}", e.Message);
        }
        finally
        {
            pixels.Free();
        }
    }

    [DllImport(Sdl, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurface(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Sdl, EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Sdl, EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurface(IntPtr surface);

    [DllImport(Sdl, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetError();
}
