using Microsoft.Extensions.Configuration;

namespace Tolvane.Desktop.Startup;

/// <summary>The "Display" section of the settings.</summary>
public sealed class DisplaySettings
{
    /// <summary>TrueType file for the interface; empty: DejaVu Sans from fonts-dejavu-core.</summary>
    public string? FontPath { get; set; }

    /// <summary>Hold the game still while its window is in the background.</summary>
    public bool PauseWhenInactive { get; set; } = true;

    /// <summary>The scene the window opens with.</summary>
    public string StartScene { get; set; } = SceneCatalog.Start;

    public static DisplaySettings From(IConfiguration configuration) =>
        configuration.GetSection("Display").Get<DisplaySettings>() ?? new DisplaySettings();
}
