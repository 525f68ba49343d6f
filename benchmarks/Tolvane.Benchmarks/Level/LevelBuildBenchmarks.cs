using BenchmarkDotNet.Attributes;
using Tolvane.Content.Levels;
using Tolvane.Game.Level;

namespace Tolvane.Benchmarks.Level;

/// <summary>
/// Building every level of the table the way a mission scene does (scene load, controller
/// creation, chain placement, route and chest collection), one after the other in one headless
/// world. Goal: all 350 within 300 ms and 100 MB allocated. The second case adds the checks of `tolvane levels validate`.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class LevelBuildBenchmarks
{
    private LevelValidator _validator = null!;

    [GlobalSetup]
    public void SetUp() => _validator = new LevelValidator();

    [GlobalCleanup]
    public void CleanUp() => _validator.Dispose();

    [Benchmark]
    public int BuildAll350()
    {
        var sensors = 0;
        for (var level = 1; level <= LevelTable.LevelCount; level++)
        {
            sensors += _validator.Build(level).sensors.Count;
        }

        return sensors;
    }

    [Benchmark]
    public int ValidateAll350() => _validator.CheckAll().Count(r => r.Ok);
}
