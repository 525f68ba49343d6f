using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// This installation's device identifier: 32 random hex digits made on first use and kept in a
/// file of the user's config folder, so reports of one player stay together across runs. It
/// names nothing of the hardware. A file that cannot be read or holds something else is made anew;
/// one that cannot be written leaves the identifier good for this run only.
/// </summary>
public sealed class DesktopDeviceInfo(string path, ILogger log) : IDeviceInfo
{
    public const string FileName = "device-id";

    private readonly Lazy<string> _id = new(() => ReadOrCreate(path, log));

    public string DeviceId => _id.Value;

    public string SystemName => RunningSystem.Name;

    public string AppVersion => RunningSystem.GameVersion;

    public static string DefaultPath() => Path.Combine(Tolvane.Engine.Preferences.UserFolders.Config, FileName);

    private static string ReadOrCreate(string path, ILogger log)
    {
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is var stored && IsIdentifier(stored))
            {
                return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Device identifier {Path} cannot be read ({Reason}); making a new one", path, e.Message);
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Device identifier {Path} cannot be written ({Reason}); it holds for this run only", path, e.Message);
        }

        return id;
    }

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);
}
