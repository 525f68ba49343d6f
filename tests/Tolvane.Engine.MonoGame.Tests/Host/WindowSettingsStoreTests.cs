/*
 * Saves and loads window settings through real files in a temporary folder that is unique to each
 * test and deleted afterwards. Separate store instances write and read, so the values must come
 * from disk.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.MonoGame.Host;

namespace Tolvane.Engine.MonoGame.Tests.Host;

public sealed class WindowSettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvane-window-").FullName;
    private readonly MemoryLoggerProvider _log = new();

    /// <summary>
    /// The config folder does not exist at first, so Save has to create it.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "config", "window.json");

    [Fact]
    public void Size_and_fullscreen_survive_a_restart()
    {
        new WindowSettingsStore(FilePath, _log.CreateLogger("t")).Save(new WindowSettings(720, 1280, true));

        Assert.Equal(new WindowSettings(720, 1280, true), new WindowSettingsStore(FilePath, _log.CreateLogger("t")).Load());
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(null)]                                           // first run
    [InlineData("{ not json")]                                   // damaged file
    [InlineData("{\"Width\": 5, \"Height\": 99999, \"Fullscreen\": true}")] // sizes no window can have
    public void A_missing_damaged_or_absurd_file_gives_the_default_window(string? content)
    {
        if (content is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, content);
        }

        var settings = new WindowSettingsStore(FilePath, _log.CreateLogger("t")).Load();

        // Out-of-range sizes are replaced, not clamped: 5 × 99999 also yields 540 × 960.
        Assert.Equal(540, settings.Width);
        Assert.Equal(960, settings.Height);
        if (content == "{ not json")
        {
            Assert.True(_log.Contains("cannot be read"));
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
