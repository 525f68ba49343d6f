/*
 * Reports a failed widget click as an error; the logging source generator writes the method body.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.UI;

internal static partial class UiLog
{
    [LoggerMessage(Level = LogLevel.Error, Message = "Click handler of '{Widget}' failed")]
    public static partial void LogClickFailure(this ILogger logger, string widget, Exception exception);
}
