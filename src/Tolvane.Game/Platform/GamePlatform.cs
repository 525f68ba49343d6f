using Tolvane.Engine;
using Tolvane.Engine.Platform;

namespace Tolvane.Game.PlatformServices;

/// <summary>
/// The outside world as the game reaches it: one object per world holding every platform
/// service behind its interface. The desktop host sets its own before the first scene loads;
/// headless runs and tests get the quiet defaults, and a test swaps in a recording fake by
/// setting its own <see cref="GamePlatform"/> on the world.
/// </summary>
public sealed class GamePlatform
{
    /// <summary>Short vibration pulses; on the desktop a gamepad's rumble.</summary>
    public IHaptics Haptics { get; init; } = new NullHaptics();

    /// <summary>GET requests to the web service; with none set, every request fails at once.</summary>
    public IHttp Http { get; init; } = new NoHttp();

    /// <summary>The device identifier, system name and game version the web service is told.</summary>
    public IDeviceInfo Device { get; init; } = new TransientDeviceInfo();

    /// <summary>Opens web addresses in the player's browser; by default nothing opens.</summary>
    public IUrlOpener UrlOpener { get; init; } = new NullUrlOpener();

    /// <summary>Whether a network can be reached; the loading screen waits for one.</summary>
    public INetworkReachability Reachability { get; init; } = new AssumedReachable();

    /// <summary>Holds off the screen saver and dimming while the game runs.</summary>
    public IScreenAwake ScreenAwake { get; init; } = new NullScreenAwake();

    /// <summary>Ends the game (after the player erased the data); by default nothing closes.</summary>
    public IApplicationQuit Quit { get; init; } = new NullApplicationQuit();

    /// <summary>The platform of <paramref name="world"/>: the one its host set, or the quiet defaults.</summary>
    public static GamePlatform Of(World world) => world.Services.GetOrAdd(static () => new GamePlatform());
}
