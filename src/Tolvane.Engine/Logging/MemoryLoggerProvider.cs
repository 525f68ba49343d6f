/*
 * Gathers the entries of every logger it creates into one shared list, in the order they are
 * added. Each logger formats its message and appends it to its provider's list, while readers work
 * on snapshots. The list is also the lock that adding, clearing and copying take.
 */
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Logging;

/// <summary>Keeps every log line in memory, so tests and tools can read what was written.</summary>
public sealed class MemoryLoggerProvider : ILoggerProvider
{
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines)
            {
                // The copy lets a caller enumerate while other threads log; lines added later do
                // not show in it.
                return _lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// The lines are kept, so they can still be read after disposal.
    /// </summary>
    public void Dispose()
    {
    }

    public sealed record LogLine(LogLevel Level, string Category, string Message, Exception? Exception);

    private sealed class Logger(MemoryLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Formatted before the lock is taken, so a slow formatter does not hold up other
            // threads.
            var line = new LogLine(logLevel, category, formatter(state, exception), exception);
            lock (owner._lines)
            {
                owner._lines.Add(line);
            }
        }
    }
}
