/*
 * Checks MissionSimulator and the explanation that LevelPlayCheck.Explain draws from its result.
 * Two tests play the same mission with and without Autoplay, so the difference in outcome comes
 * from the automatic player. The third skips the simulator and hands Explain a result built by
 * hand, one row for each way of losing or getting stuck.
 */
using Tolvane.Content.Simulation;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The automatic player on whole missions, and how a lost one is explained.</summary>
public class ShootingAutoplayTests
{
    [Fact]
    public void The_automatic_player_wins_an_early_mission_by_killing_what_it_aims_at_with_the_chests_weapons()
    {
        var run = MissionSimulator.Run(new SimulationOptions(2, Autoplay: true, Seconds: 120));

        Assert.Equal(MissionSimulation.Won, run.Result);
        Assert.True(run.Play.Kills >= 3, $"{run.Play.Kills} kills");
        // A kill costs a weapon and a throw needs a collected one, so throws lie between kills and
        // weapons collected.
        Assert.InRange(run.Play.WeaponsThrown, run.Play.Kills, run.Play.WeaponsCollected);
        Assert.Equal(run.Play.WeaponsCollected - run.Play.WeaponsThrown, run.Play.WeaponsLeft);
        Assert.Null(run.Play.Death);
        Assert.Null(LevelPlayCheck.Explain(run));
    }

    [Fact]
    public void Without_the_automatic_player_the_first_enemy_left_alive_kills_the_agent()
    {
        var run = MissionSimulator.Run(new SimulationOptions(2, Seconds: 120));

        Assert.Equal(MissionSimulation.Lost, run.Result);
        Assert.Equal(0, run.Play.WeaponsThrown);
        Assert.Equal("shot", run.Play.Death);
        Assert.Contains("left alive", LevelPlayCheck.Explain(run));
    }

    /// <summary>
    /// Result and cause of death pick the explanation first. Among the "shot" rows an empty stock
    /// wins over misses (0 left, 2 misses), then misses point to the sweep, and no misses point to
    /// the lock.
    /// </summary>
    [Theory]
    [InlineData(MissionSimulation.Unfinished, null, 3, 1, "stuck")]
    [InlineData(MissionSimulation.Lost, "blast", 3, 0, "barrel")]
    [InlineData(MissionSimulation.Lost, "rocket", 3, 0, "roll away")]
    [InlineData(MissionSimulation.Lost, "shot", 0, 2, "no weapons left")]
    [InlineData(MissionSimulation.Lost, "shot", 4, 2, "sweep")]
    [InlineData(MissionSimulation.Lost, "shot", 3, 0, "lock ran out")]
    public void A_lost_level_is_explained_in_the_terms_a_designer_tunes(string result, string? death, int left, int misses, string reason)
    {
        // Collected is 3 + left, which keeps the tallies consistent: with 4 left, 7 were collected
        // and 3 are gone.
        var run = new MissionSimulation(9, "NORMAL", result, 100, 10, 12, false, 0, "Idle", [new SimulatedSensor(4, "S_SPR", "Idle", 90, 9)], [], [], null)
        {
            Play = new SimulatedPlay(2, misses, 3, 3 + left, left, 40, death),
        };

        Assert.Contains(reason, LevelPlayCheck.Explain(run));
        Assert.Contains("sensor 4 (S_SPR)", LevelPlayCheck.Explain(run));
    }
}
