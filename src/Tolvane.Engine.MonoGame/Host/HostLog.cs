/*
 * Gathers the host's log messages as ILogger extensions whose bodies the LoggerMessage source
 * generator writes from the attributes. Placeholders are matched to parameters by name, ignoring
 * case, so a rename has to touch both.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.MonoGame.Host;

internal static partial class HostLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Window settings {Path} cannot be read ({Reason}); using the defaults")]
    public static partial void LogWindowSettingsUnreadable(this ILogger logger, string path, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Window settings {Path} cannot be written ({Reason})")]
    public static partial void LogWindowSettingsUnwritable(this ILogger logger, string path, string reason);

    /// <summary>
    /// The first pair is the back buffer's size, the last pair the part of it that the game picture
    /// fills.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Window {Width} x {Height}, fullscreen {Fullscreen}; game area {AreaWidth} x {AreaHeight}")]
    public static partial void LogWindowSize(this ILogger logger, int width, int height, bool fullscreen, int areaWidth, int areaHeight);

    [LoggerMessage(Level = LogLevel.Information, Message = "Screen capture {Path}")]
    public static partial void LogCaptureWritten(this ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Information, Message = "Wrote {Path} ({Width} x {Height}) after {Frames} frames")]
    public static partial void LogScreenshotWritten(this ILogger logger, string path, int width, int height, int frames);

    /// <summary>
    /// The 0 format rounds to whole milliseconds: 1234.6 is logged as 1235.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "First frame drawn {Milliseconds:0} ms after the process started")]
    public static partial void LogFirstFrame(this ILogger logger, double milliseconds);
}
