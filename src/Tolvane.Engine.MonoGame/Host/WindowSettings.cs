using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Preferences;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>The window's size and fullscreen flag as the player left them.</summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, bool Fullscreen = false)
{
    public const int MinimumSide = 120;

    /// <summary>Sizes outside what a window can be come back as the default.</summary>
    public WindowSettings Sane() =>
        Width is < MinimumSide or > 16384 || Height is < MinimumSide or > 16384 ? this with { Width = 540, Height = 960 } : this;
}

[JsonSerializable(typeof(WindowSettings))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;

/// <summary>
/// Keeps <see cref="WindowSettings"/> in a small JSON file in the user's config folder. A file
/// that cannot be read gives the defaults (and a log line); writes go through a temporary file
/// so a crash never leaves half a file.
/// </summary>
public sealed class WindowSettingsStore(string path, ILogger log)
{
    public string Path { get; } = path;

    /// <summary>window.json in the user's config folder ($XDG_CONFIG_HOME/tolvane).</summary>
    public static string DefaultPath() => System.IO.Path.Combine(UserFolders.Config, "window.json");

    public WindowSettings Load()
    {
        try
        {
            if (!File.Exists(Path))
            {
                return new WindowSettings();
            }

            var settings = JsonSerializer.Deserialize(File.ReadAllText(Path), WindowSettingsJson.Default.WindowSettings);
            return (settings ?? new WindowSettings()).Sane();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogWindowSettingsUnreadable(Path, e.Message);
            return new WindowSettings();
        }
    }

    public void Save(WindowSettings settings)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, settings, WindowSettingsJson.Default.WindowSettings);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWindowSettingsUnwritable(Path, e.Message);
        }
    }
}
