using Microsoft.Extensions.Logging;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// Runs a world with no window: frames of a length the caller picks, a wall clock the caller
/// sets, silent audio that records what played and a log that keeps its lines. Nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ILoggerFactory _loggerFactory;

    public HeadlessHost(IPreferenceStore? preferences = null, ResourceStore? resources = null, DateTime? clockStart = null)
    {
        LogLines = new MemoryLoggerProvider();
        _loggerFactory = Microsoft.Extensions.Logging.LoggerFactory.Create(b => b.AddProvider(LogLines).SetMinimumLevel(LogLevel.Trace));
        Clock = clockStart is { } start ? new ManualWallClock(start) : new ManualWallClock();
        World? world = null;
        Audio = new NullAudioBackend(() => world?.Time.RealTimeSinceStart ?? 0);
        world = new World(new WorldOptions
        {
            LoggerFactory = _loggerFactory,
            Preferences = preferences ?? new InMemoryPreferenceStore(),
            Clock = Clock,
            Audio = Audio,
            Resources = resources,
        });
        World = world;
    }

    public World World { get; }

    public ManualWallClock Clock { get; }

    public NullAudioBackend Audio { get; }

    public MemoryLoggerProvider LogLines { get; }

    /// <summary>Whether each frame also moves the wall clock on by the frame's real length.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds.</summary>
    public void Step(double seconds)
    {
        World.RunFrame(seconds);
        if (ClockFollowsFrames)
        {
            Clock.Advance(Math.Min(seconds, World.Time.MaximumDeltaTime));
        }
    }

    public void StepFrames(int frames, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        var frames = (int)Math.Ceiling((seconds / frameSeconds) - 1e-9);
        StepFrames(frames, frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameSeconds);
        }

        return condition();
    }

    public void Dispose()
    {
        World.Physics.Dispose();
        _loggerFactory.Dispose();
    }
}
