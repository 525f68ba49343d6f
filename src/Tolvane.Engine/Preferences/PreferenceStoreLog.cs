/*
 * Declares the preference store's log messages as partial methods whose bodies the logging source
 * generator writes from each attribute's level and template.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Preferences;

internal static partial class PreferenceStoreLog
{
    /// <summary>
    /// Placeholders are matched to parameters by name, ignoring case, so rename {MovedTo} and
    /// movedTo together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference file {Path} could not be read ({Problem}); moved aside to {MovedTo}")]
    public static partial void MovedAside(ILogger logger, string path, string problem, string movedTo);

    /// <summary>
    /// The exception has no placeholder because the generator hands it to the logger as the entry's
    /// exception, separate from the problem text.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "Preference file {Path} could not be read ({Problem}) nor moved aside")]
    public static partial void CouldNotMoveAside(ILogger logger, string path, string problem, Exception exception);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preferences restored from the backup {BackupPath}")]
    public static partial void RestoredFromBackup(ILogger logger, string backupPath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No readable preference file or backup at {Path}; starting with empty preferences")]
    public static partial void StartedEmpty(ILogger logger, string path);

    /// <summary>
    /// The text promises a later retry, so log it only while the unsaved change is still held in
    /// memory.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "Preferences could not be saved to {Path}; the change is kept in memory and saved with the next one")]
    public static partial void SaveFailed(ILogger logger, string path, Exception exception);
}
