using BenchmarkDotNet.Attributes;
using Tolvane.Content.Simulation;

namespace Tolvane.Benchmarks.Mission;

/// <summary>
/// One of the longest missions that a run can finish without sprint or defense (level 148:
/// five platforms, 37 sensors, about 68 s of play) simulated headless at 60 frames a second,
/// from loading the managers and the scene to the finish. Real-time factor = simulated seconds
/// (returned) ÷ the mean time of one operation.
/// </summary>
[MemoryDiagnoser]
public class SimulateBenchmark
{
    private const int LongLevel = 148;

    [Benchmark]
    public double SimulateLongLevel()
    {
        var run = MissionSimulator.Run(new SimulationOptions(LongLevel, Seconds: 120, FrameRate: 60));
        return run.Result == MissionSimulation.Won ? run.Seconds : throw new InvalidOperationException($"level {LongLevel} ended {run.Result}");
    }
}
