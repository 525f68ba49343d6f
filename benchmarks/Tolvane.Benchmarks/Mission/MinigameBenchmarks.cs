using BenchmarkDotNet.Attributes;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;

namespace Tolvane.Benchmarks.Mission;

/// <summary>
/// One frame of a minigame in full swing (level 144, where the drops come fastest): the enemies
/// dropping, standing and walking at the agent, their chests, the sweeping aim with its stream of
/// sparks, the automatic player throwing and the throws looking along their paths. The countdown
/// is made endless and the rockets left out, so the frames stay in full swing however many the
/// benchmark takes; a frame that finds the mission over, or the field empty, fails loudly. Goal:
/// a small fraction of a 60 Hz frame and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MinigameFrameBenchmark
{
    private const int FastestDrops = 144;
    private const double Frame = 1.0 / 60.0;

    private MissionHost _mission = null!;
    private GameManager _game = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _mission = new MissionHost(FastestDrops);
        _game = _mission.Game;
        _game.rocket = null;
        _game.minigame_timer = int.MaxValue;
        _game.StartGameCall();
        AutoplayStart.Begin(_mission.Agent);

        // Half a minute in: the drops, the kills and the cleared bodies have reached their pace.
        _mission.Host.RunFor(30, Frame);
        Check();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try
        {
            Check();
        }
        finally
        {
            _mission.Dispose();
        }
    }

    [Benchmark]
    public int MinigameFrame()
    {
        _mission.Step(Frame);
        if (_game.game_over)
        {
            throw new InvalidOperationException("the minigame ended while it was measured");
        }

        return _game.minigame_timer;
    }

    private void Check()
    {
        var standing = _game.MinigameEnemies.Count(e => e.IsAlive() && e.GetComponent<Enemy>() is { alive: true });
        if (_game.game_over || standing == 0)
        {
            throw new InvalidOperationException($"the minigame is not in full swing: over {_game.game_over}, {standing} enemies standing");
        }
    }
}

/// <summary>
/// The first minigame (level 7: 35 s of countdown, 15 drops) played by the automatic player
/// headless at 60 frames a second, from loading the managers and the scene to the win. Bytes
/// allocated per frame = the allocation of one operation ÷ the frames (returned).
/// </summary>
[MemoryDiagnoser]
public class MinigameSimulateBenchmark
{
    private const int FirstMinigame = 7;

    [Benchmark]
    public long SimulateFirstMinigame()
    {
        var run = MissionSimulator.Run(new SimulationOptions(FirstMinigame, Autoplay: true, Seconds: 60, FrameRate: 60));
        return run.Result == MissionSimulation.Won ? run.Frames : throw new InvalidOperationException($"level {FirstMinigame} ended {run.Result}");
    }
}
