using BenchmarkDotNet.Attributes;
using Tolvane.Content.Simulation;

namespace Tolvane.Benchmarks.Mission;

/// <summary>
/// The longest regular mission played to its win by the automatic player (level 148: ten
/// platforms, 37 sensors, 113.5 s of play), headless at 60 frames a second, from loading the
/// managers and the scene to the finish, warm in one process. Real-time factor = simulated
/// seconds (returned) ÷ the time of one operation; the goal is 200. A run that is not won
/// measured something shorter than the mission and throws.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
[SimpleJob(warmupCount: 2, iterationCount: 10)]
public class SimulateBenchmark
{
    public const int LongLevel = 148;

    [Benchmark]
    public double SimulateLongLevel()
    {
        var run = MissionSimulator.Run(new SimulationOptions(LongLevel, Autoplay: true, Seconds: 300, FrameRate: 60));
        return MissionRunCheck.Won(run);
    }
}

/// <summary>Makes a benchmark that measured less than its whole mission fail instead of reporting a figure.</summary>
public static class MissionRunCheck
{
    /// <summary>The simulated seconds of a mission won at its last sensor; anything else throws.</summary>
    public static double Won(MissionSimulation run)
    {
        if (run.BuildError is { } error)
        {
            throw new InvalidOperationException($"level {run.Level} did not build: {error}");
        }

        if (run.Result != MissionSimulation.Won || !run.ReachedLastSensor)
        {
            throw new InvalidOperationException($"level {run.Level} ended {run.Result} after {run.Seconds} s at sensor {run.Sensors.Count} of {run.RouteSensors}; the benchmark measures the whole mission to its win");
        }

        return run.Seconds;
    }
}
