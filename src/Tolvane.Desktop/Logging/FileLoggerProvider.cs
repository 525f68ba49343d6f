using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tolvane.Desktop.Logging;

/// <summary>
/// Appends log lines to one file (the user's state folder), which never grows past a cap: when
/// the next line would take it over, the file is moved to .1 (replacing the one before) and a
/// new one begins, at start-up and during the run alike. A line that comes again and again (a
/// fault on every frame) is written once, and then once per <see cref="RepeatWindow"/> with the
/// number of times it came meanwhile, so a flood costs a few lines, not megabytes. A file that
/// cannot be opened leaves logging to the console.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long DefaultCapBytes = 4 * 1024 * 1024;

    /// <summary>How long the same line is held back after it was written.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan SweepInterval = TimeSpan.FromSeconds(1);

    private readonly Lock _lock = new();
    private readonly TimeProvider _time;
    private readonly Dictionary<string, Repeat> _recent = new(StringComparer.Ordinal);
    private StreamWriter? _writer;
    private long _length;
    private DateTimeOffset _lastSweep;

    /// <param name="minimum">Lines below this level are dropped here; the logger factory's settings filter first.</param>
    /// <param name="capBytes">The most the file holds before it is moved to .1.</param>
    public FileLoggerProvider(string path, LogLevel minimum = LogLevel.Information, long capBytes = DefaultCapBytes, TimeProvider? time = null)
    {
        Path = path;
        Minimum = minimum;
        CapBytes = capBytes;
        _time = time ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path) && new FileInfo(path).Length >= capBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = e.Message;
        }
    }

    public string Path { get; }

    public LogLevel Minimum { get; }

    public long CapBytes { get; }

    /// <summary>Why the file could not be opened, or null.</summary>
    public string? OpenError { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_lock)
        {
            // The counts of lines still held back are not lost at exit.
            if (_writer is not null)
            {
                Sweep(DateTimeOffset.MaxValue);
            }

            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Open()
    {
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _length = _writer.BaseStream.Length;
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var now = _time.GetUtcNow();
        var key = string.Create(CultureInfo.InvariantCulture, $"{level}|{category}|{message}|{exception?.GetType().FullName}|{exception?.Message}");
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }

            if (now - _lastSweep >= SweepInterval)
            {
                _lastSweep = now;
                Sweep(now);
            }

            if (_recent.TryGetValue(key, out var seen))
            {
                seen.HeldBack++;
                return;
            }

            _recent[key] = new Repeat(now, level, category, message);
            Append(now, level, category, message, exception?.ToString());
        }
    }

    /// <summary>Lines held back for a whole window: their count is written, and the window starts again while they keep coming.</summary>
    private void Sweep(DateTimeOffset now)
    {
        List<string>? expired = null;
        foreach (var (key, repeat) in _recent)
        {
            if (now - repeat.WrittenAt < RepeatWindow)
            {
                continue;
            }

            if (repeat.HeldBack == 0)
            {
                (expired ??= []).Add(key);
                continue;
            }

            var stamp = now == DateTimeOffset.MaxValue ? _time.GetUtcNow() : now;
            Append(stamp, repeat.Level, repeat.Category, string.Create(CultureInfo.InvariantCulture, $"{repeat.Message} [repeated {repeat.HeldBack} more time(s) since {repeat.WrittenAt.UtcDateTime:HH:mm:ss}]"), null);
            repeat.WrittenAt = stamp;
            repeat.HeldBack = 0;
        }

        foreach (var key in expired ?? [])
        {
            _recent.Remove(key);
        }
    }

    private void Append(DateTimeOffset at, LogLevel level, string category, string message, string? exception)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{at.UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {category}: {message}");
        var text = exception is null ? line + Environment.NewLine : line + Environment.NewLine + exception + Environment.NewLine;
        var bytes = _writer!.Encoding.GetByteCount(text);
        try
        {
            if (_length > 0 && _length + bytes > CapBytes)
            {
                Rotate();
            }

            _writer!.Write(text);
            _length += bytes;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the console still gets the line.
        }
    }

    private void Rotate()
    {
        _writer!.Dispose();
        try
        {
            File.Move(Path, Path + ".1", overwrite: true);
        }
        finally
        {
            // Even when the move fails, writing goes on (appending), rather than stopping the log.
            Open();
        }
    }

    private sealed class Repeat(DateTimeOffset writtenAt, LogLevel level, string category, string message)
    {
        public DateTimeOffset WrittenAt { get; set; } = writtenAt;

        public int HeldBack { get; set; }

        public LogLevel Level { get; } = level;

        public string Category { get; } = category;

        public string Message { get; } = message;
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= owner.Minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.Write(logLevel, category, formatter(state, exception), exception);
            }
        }
    }
}
