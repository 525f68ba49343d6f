/*
 * Declares the error logged for an unreadable font file; the logging source generator writes the
 * method's body.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.MonoGame.UI;

internal static partial class UiDrawLog
{
    [LoggerMessage(Level = LogLevel.Error, Message = "Font file {Path} cannot be read ({Reason}); texts in it are not drawn")]
    public static partial void LogFontUnreadable(this ILogger logger, string path, string reason);
}
