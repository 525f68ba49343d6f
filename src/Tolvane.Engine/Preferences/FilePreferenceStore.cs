using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tolvane.Engine.Preferences;

/// <summary>
/// Preferences kept in a small JSON file and saved on every change, so a crash or a killed
/// process never loses more than the change being written. A save never overwrites the file in
/// place: it writes a temporary file beside it, flushes it to the disk, moves the current file to
/// the backup and renames the temporary file into place. Whatever moment a save is cut short, the
/// next start finds the old values or the new ones.
/// </summary>
/// <remarks>Main thread only, like the rest of the engine.</remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private const string BackupSuffix = ".bak";
    private const string TemporarySuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";

    private readonly IPreferenceFileSystem _files;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _hasUnsavedChanges;

    public FilePreferenceStore(string filePath, ILogger? logger = null)
        : this(filePath, logger, PhysicalPreferenceFileSystem.Instance, TimeProvider.System)
    {
    }

    internal FilePreferenceStore(string filePath, ILogger? logger, IPreferenceFileSystem files, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        BackupPath = FilePath + BackupSuffix;
        TemporaryPath = FilePath + TemporarySuffix;
        _files = files;
        _time = time;
        _logger = logger ?? NullLogger.Instance;
        Load();
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    internal string TemporaryPath { get; }

    /// <summary>The store in <see cref="DefaultFileName"/> of the user's data folder.</summary>
    public static FilePreferenceStore OpenInUserDataFolder(ILogger? logger = null) =>
        new(Path.Combine(UserFolders.Data, DefaultFileName), logger);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var current) && current == value && !_hasUnsavedChanges)
        {
            return;
        }
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var current) && current == value && !_hasUnsavedChanges)
        {
            return;
        }
        _ints.Remove(key);
        _strings[key] = value;
        Save();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var removed = _ints.Remove(key) | _strings.Remove(key);
        if (removed || _hasUnsavedChanges)
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        Save();
    }

    private void Load()
    {
        var current = TryLoad(FilePath);
        if (current == LoadOutcome.Loaded)
        {
            return;
        }
        // A missing current file beside a backup is what a save cut short between its two
        // renames leaves behind; the backup then holds the last complete state.
        var backup = TryLoad(BackupPath);
        if (backup == LoadOutcome.Loaded)
        {
            PreferenceStoreLog.RestoredFromBackup(_logger, BackupPath);
            return;
        }
        if (current == LoadOutcome.Unreadable || backup == LoadOutcome.Unreadable)
        {
            PreferenceStoreLog.StartedEmpty(_logger, FilePath);
        }
    }

    private LoadOutcome TryLoad(string path)
    {
        if (!_files.FileExists(path))
        {
            return LoadOutcome.Missing;
        }

        string problem;
        try
        {
            var bytes = _files.ReadAllBytes(path);
            if (PreferenceDocument.TryParse(bytes, out var ints, out var strings, out problem))
            {
                _ints = ints;
                _strings = strings;
                return LoadOutcome.Loaded;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        MoveAside(path, problem);
        return LoadOutcome.Unreadable;
    }

    // Keeps an unreadable file for whoever wants to look at it, and out of the way of the next
    // save, which would otherwise move it over the good backup.
    private void MoveAside(string path, string problem)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        for (var attempt = 1; _files.FileExists(target); attempt++)
        {
            target = path + CorruptSuffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            _files.Move(path, target);
            PreferenceStoreLog.MovedAside(_logger, path, problem, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PreferenceStoreLog.CouldNotMoveAside(_logger, path, problem, e);
        }
    }

    private void Save()
    {
        var bytes = PreferenceDocument.Serialize(_ints, _strings);
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                _files.CreateDirectory(folder);
            }
            _files.WriteDurably(TemporaryPath, bytes);
            if (_files.FileExists(FilePath))
            {
                _files.Move(FilePath, BackupPath);
            }
            _files.Move(TemporaryPath, FilePath);
            _hasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not take the game down with it: the values stay in
            // memory and the next change tries to save all of them again.
            _hasUnsavedChanges = true;
            PreferenceStoreLog.SaveFailed(_logger, FilePath, e);
            TryDelete(TemporaryPath);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: loading ignores it and the next save replaces it.
        }
    }

    private enum LoadOutcome
    {
        Missing,
        Loaded,
        Unreadable,
    }
}
