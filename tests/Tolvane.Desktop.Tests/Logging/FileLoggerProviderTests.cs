/*
 * Checks how FileLoggerProvider keeps its files small: a repeated fault shrinks to counts, a full
 * log moves to a ".1" file, and an oversized log from before is moved aside at start. Each test
 * disposes the provider before it reads the files. A fake clock lets twelve seconds of frames pass
 * without waiting.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Tolvane.Desktop.Logging;

namespace Tolvane.Desktop.Tests.Logging;

public sealed class FileLoggerProviderTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-log-").FullName;
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero));

    private string LogPath => Path.Combine(_folder, "tolvane.log");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Lines(string path) => File.ReadAllLines(path);

    [Fact]
    public void AFaultOnEveryFrameIsWrittenOnceAndThenAsACountEveryTenSeconds()
    {
        using (var provider = new FileLoggerProvider(LogPath, time: _time))
        {
            var log = provider.CreateLogger("Tolvane");
            var failure = new ArgumentOutOfRangeException("char_id");

            // 12 s of frames, each failing the same way, with one other line in between.
            for (var frame = 0; frame < 720; frame++)
            {
                log.LogError(failure, "UIManager failed: {Message}", failure.Message);
                if (frame == 100)
                {
                    log.LogInformation("CHARACTER 1 RECIEVED ENERGY UNIT");
                }

                _time.Advance(TimeSpan.FromSeconds(Frame));
            }
        }

        // Entries begin with the fake clock's date, so its year has to match this prefix. Lines
        // without it are left out.
        var lines = Lines(LogPath).Where(l => l.StartsWith("2026-", StringComparison.Ordinal)).ToList();
        var failures = lines.Where(l => l.Contains("UIManager failed", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, failures.Count);
        Assert.DoesNotContain("repeated", failures[0], StringComparison.Ordinal);
        var counted = failures.Skip(1).Sum(l => int.Parse(l.Split("[repeated ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        // The first of the 720 failures is written in full, so the counts on the other two lines
        // must add up to 719. Failures after the ten-second mark may not be lost when the provider
        // closes.
        Assert.Equal(719, counted);
        Assert.Single(lines, l => l.Contains("RECIEVED ENERGY UNIT", StringComparison.Ordinal));
        // Written out 720 times, the message alone would take tens of kilobytes.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 8 * 1024);
    }

    [Fact]
    public void TheRunningLogStaysUnderItsCapAndTheOverflowMovesToDotOne()
    {
        const long cap = 8 * 1024;
        using (var provider = new FileLoggerProvider(LogPath, capBytes: cap, time: _time))
        {
            var log = provider.CreateLogger("Tolvane");
            // 2000 lines of at least 20 characters make over 40,000 bytes, several times the cap,
            // so the log has to roll over repeatedly.
            for (var i = 0; i < 2000; i++)
            {
                log.LogInformation("line {Number} of a long run", i);
            }
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, cap);
        // The newest line must be in the running log, not in the one moved aside.
        Assert.EndsWith("line 1999 of a long run", Lines(LogPath)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void ALogLeftOverItsCapByAnEarlierRunIsMovedAsideAtStart()
    {
        File.WriteAllText(LogPath, new string('x', 5000));

        using (var provider = new FileLoggerProvider(LogPath, capBytes: 4096, time: _time))
        {
            provider.CreateLogger("Tolvane").LogWarning("fresh start");
        }

        // The old log is moved whole, all 5000 bytes, though that is above the cap of 4096.
        Assert.Equal(5000, new FileInfo(LogPath + ".1").Length);
        Assert.EndsWith("fresh start", Assert.Single(Lines(LogPath)), StringComparison.Ordinal);
    }
}
