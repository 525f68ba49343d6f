using System.Text.Json;
using Tolvane.Content.Levels;
using Tolvane.Content.Simulation;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Agent;

/// <summary>
/// Whole missions played headless by the automatic player: every regular level without sprint or
/// defense stretches runs its route in order and never gets stuck. A mission the player loses to
/// an enemy it missed ends its route early; that is balance, not routing, and is left to
/// <c>levels validate --play</c>.
/// </summary>
public class RouteRunTests
{
    /// <summary>A long frame, so a jump's last frame lands well past its sensor: the case the activation has to survive.</summary>
    private const double FrameRate = 30;

    [Fact]
    public void Every_regular_level_without_sprint_or_defense_runs_to_its_last_sensor_without_getting_stuck()
    {
        var levels = RunnableLevels();
        Assert.NotEmpty(levels);
        var failures = new List<string>();
        foreach (var level in levels)
        {
            var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: 240, FrameRate: FrameRate));
            var routed = run.Result == MissionSimulation.Won ? run.ReachedLastSensor : run.Result == MissionSimulation.Lost;
            if (!routed || run.Stuck > 0 || run.BuildError is not null || !InOrder(run))
            {
                failures.Add($"level {level}: {run.Result}, last sensor {(run.ReachedLastSensor ? "reached" : "not reached")}, STUCK! x{run.Stuck}, {run.Sensors.Count}/{run.RouteSensors} activations {run.BuildError}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Levels 3 and 67 jump, wall-jump, jump back and slide: every way a frame can carry the agent past a sensor.</summary>
    [Theory]
    [InlineData(3, 12)]
    [InlineData(3, 20)]
    [InlineData(3, 45)]
    [InlineData(3, 144)]
    [InlineData(67, 12)]
    [InlineData(67, 20)]
    [InlineData(67, 45)]
    [InlineData(67, 144)]
    public void A_route_of_jumps_is_run_through_at_any_frame_rate(int level, double frameRate)
    {
        var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: 120, FrameRate: frameRate));
        Assert.NotEqual(MissionSimulation.Unfinished, run.Result);
        Assert.Equal(0, run.Stuck);
        Assert.True(InOrder(run));
        if (run.Result == MissionSimulation.Won)
        {
            Assert.Equal(run.RouteSensors, run.Sensors.Count);
        }
    }

    /// <summary>The sensors were activated one after the other from the first, none skipped or repeated.</summary>
    private static bool InOrder(MissionSimulation run) => run.Sensors.Select(s => s.Index).SequenceEqual(Enumerable.Range(0, run.Sensors.Count));

    [Fact]
    public void The_same_level_and_frame_rate_give_the_same_record()
    {
        var first = JsonSerializer.Serialize(MissionSimulator.Run(new SimulationOptions(9, Seconds: 60, FrameRate: 24)));
        var second = JsonSerializer.Serialize(MissionSimulator.Run(new SimulationOptions(9, Seconds: 60, FrameRate: 24)));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_mission_given_up_before_its_finish_is_unfinished()
    {
        var run = MissionSimulator.Run(new SimulationOptions(1, Seconds: 3, FrameRate: 30));
        Assert.Equal(MissionSimulation.Unfinished, run.Result);
        Assert.Equal(90 + 2, run.Frames);
        Assert.False(run.ReachedLastSensor);
    }

    /// <summary>Regular levels (not boss, not minigame) whose platforms need no sprint attack or rocket dodge.</summary>
    public static List<int> RunnableLevels()
    {
        var records = LevelTable.Parse(LevelContent.ReadCommittedTable());
        var levels = new List<int>();
        for (var i = 0; i < records.Length && i < LevelTable.LevelCount; i++)
        {
            var fields = records[i].Split('-');
            if (fields.Length < 4 || fields[1] is LevelTable.BossType or LevelTable.MinigameType)
            {
                continue;
            }

            var kinds = fields[3].Split('*').Select(e => PlatformEntry.Parse(e).Kind);
            if (!kinds.Any(k => k is PlatformEntry.Sprint or PlatformEntry.Defense))
            {
                levels.Add(i + 1);
            }
        }

        return levels;
    }
}
