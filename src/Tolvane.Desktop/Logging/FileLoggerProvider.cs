using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tolvane.Desktop.Logging;

/// <summary>
/// Appends log lines to one file (the user's state folder). The previous run's file is kept
/// as .1 when it has grown large, so the log never grows without bound. A file that cannot be
/// opened leaves logging to the console.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private const long RotateAtBytes = 4 * 1024 * 1024;

    private readonly Lock _lock = new();
    private readonly StreamWriter? _writer;

    /// <param name="minimum">Lines below this level are dropped here; the logger factory's settings filter first.</param>
    public FileLoggerProvider(string path, LogLevel minimum = LogLevel.Information)
    {
        Path = path;
        Minimum = minimum;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path) && new FileInfo(path).Length > RotateAtBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OpenError = e.Message;
        }
    }

    public string Path { get; }

    public LogLevel Minimum { get; }

    /// <summary>Why the file could not be opened, or null.</summary>
    public string? OpenError { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (_writer is null)
        {
            return;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {category}: {message}");
        lock (_lock)
        {
            try
            {
                _writer.WriteLine(line);
                if (exception is not null)
                {
                    _writer.WriteLine(exception.ToString());
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the console still gets the line.
            }
        }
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
