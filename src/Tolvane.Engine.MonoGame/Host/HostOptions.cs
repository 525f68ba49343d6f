using Tolvane.Engine.MonoGame.Input;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>How the desktop host runs: the window, the interface font, and an optional offscreen capture.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "Tolvane";

    /// <summary>The window's icon, RGBA from the top row; null keeps the system's.</summary>
    public Tolvane.Engine.Rendering.Texture2D? Icon { get; init; }

    /// <summary>TrueType file for texts without a font of their own; null: DejaVu Sans.</summary>
    public string? FontPath { get; init; }

    /// <summary>The game stops running while the window is in the background.</summary>
    public bool PauseWhenInactive { get; init; } = true;

    /// <summary>Where the window's size and fullscreen flag are remembered; null: not remembered.</summary>
    public WindowSettingsStore? WindowSettings { get; init; }

    /// <summary>The gamepad rumble behind the game's haptic pulses; the host ends each pulse on time.</summary>
    public GamePadHaptics Haptics { get; init; } = new();

    /// <summary>Where the game's own screen captures go (<see cref="Tolvane.Engine.Platform.ScreenCapture"/>).</summary>
    public string CaptureFolder { get; init; } = Path.Combine(Tolvane.Engine.Preferences.UserFolders.Data, "Screenshots");

    /// <summary>Render this many frames offscreen, write a PNG and quit; null: play in the window.</summary>
    public OffscreenCapture? Capture { get; init; }
}

/// <summary>
/// A screenshot run: <see cref="Frames"/> frames of <see cref="FrameSeconds"/> each (so the
/// picture does not depend on the machine's speed), drawn at <see cref="Width"/> × <see cref="Height"/>.
/// </summary>
public sealed record OffscreenCapture(string OutputPath, int Frames = 60, int Width = 540, int Height = 960, double FrameSeconds = 1.0 / 60.0);
