using System.Reflection;

namespace Tolvane.Game.PlatformServices;

/// <summary>What the game tells the web service about the machine it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>An identifier of this installation: random, made once and kept, never a hardware serial.</summary>
    string DeviceId { get; }

    /// <summary>The running system as the update check names it: "linux", "windows" or "macos".</summary>
    string SystemName { get; }

    /// <summary>The game's version, "1.2.0".</summary>
    string AppVersion { get; }
}

/// <summary>
/// The device of a headless run: a fresh random identifier for the life of the process, so
/// nothing is written anywhere.
/// </summary>
public sealed class TransientDeviceInfo : IDeviceInfo
{
    public string DeviceId { get; } = Guid.NewGuid().ToString("N");

    public string SystemName => RunningSystem.Name;

    public string AppVersion => RunningSystem.GameVersion;
}

/// <summary>Facts of the running process that every device implementation reports the same way.</summary>
public static class RunningSystem
{
    public static string Name =>
        OperatingSystem.IsWindows() ? "windows"
        : OperatingSystem.IsMacOS() ? "macos"
        : "linux";

    /// <summary>The game's informational version without its build metadata ("1.0.0+abc" gives "1.0.0").</summary>
    public static string GameVersion
    {
        get
        {
            var version = typeof(RunningSystem).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }
}
