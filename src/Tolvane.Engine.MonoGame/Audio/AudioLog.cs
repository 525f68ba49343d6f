/*
 * Declares the audio warning as an ILogger extension; the LoggerMessage source generator supplies
 * its body.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.MonoGame.Audio;

internal static partial class AudioLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "No audio device ({Reason}); the game plays without sound")]
    public static partial void LogNoAudioDevice(this ILogger logger, string reason);
}
