/*
 * Turns the screen saver off on Linux by calling SDL directly; elsewhere, or when the library or
 * its function is missing, the game simply carries on.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Holds off the screen saver through SDL, the window library under MonoGame.</summary>
public sealed class ScreenAwake(ILogger log) : IScreenAwake
{
    public void KeepAwake()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The runtime binds the native function at its first call, so a missing library throws
        // here; other exceptions still reach the caller.
        try
        {
            DisableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogDebug("The screen saver is left to the system: {Reason}", e.Message);
        }
    }

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_DisableScreenSaver")]
    private static extern void DisableScreenSaver();
}
