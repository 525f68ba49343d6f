/*
 * Checks the figures that sum up a sweep of played missions. One test feeds hand-made reports to
 * LevelPlaySummary.Of and compares the counts per kind and the printed line; the other checks the
 * mission list of LevelPlayCheck and really plays the first minigame in it. Played builds a report
 * with a finished run, while a report with a null run and a reason stands for a mission that was
 * not played.
 */
using Tolvane.Content.Simulation;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Simulation;

/// <summary>The sweep of `levels validate --play`: every mission reported, each kind counted on its own.</summary>
public class LevelPlaySummaryTests
{
    [Fact]
    public void Each_kind_is_counted_apart_and_a_mission_not_played_is_never_counted_as_won()
    {
        LevelPlayReport[] reports =
        [
            Played(2, "NORMAL", MissionSimulation.Won),
            Played(3, "NORMAL", MissionSimulation.Lost),
            Played(4, "NORMAL", MissionSimulation.Won),
            Played(13, LevelTable.BossType, MissionSimulation.Won),
            Played(25, LevelTable.BossType, MissionSimulation.Unfinished),
            new(7, MissionKind.Minigame, null, "minigames do not run yet"),
            new(19, MissionKind.Minigame, null, "minigames do not run yet"),
        ];

        var summary = LevelPlaySummary.Of(reports);

        // The figures are total, played and won. An unfinished mission counts as played but not
        // won, hence 2, 2, 1 for the bosses, and the minigames without a run give 2, 0, 0.
        Assert.Equal(new KindFigures(MissionKind.Regular, 3, 3, 2), summary[MissionKind.Regular]);
        Assert.Equal(new KindFigures(MissionKind.Boss, 2, 2, 1), summary[MissionKind.Boss]);
        Assert.Equal(new KindFigures(MissionKind.Minigame, 2, 0, 0), summary[MissionKind.Minigame]);
        // Percentages are of played missions, with at most one decimal: 2 of 3 is 66.7 and 1 of 2
        // is 50. With none played, no percentage is given.
        Assert.Equal("7 missions, the automatic player wins: regular 2 of 3 won (66.7 %); boss 1 of 2 won (50 %); minigame: none of 2 played", summary.Line);
        Assert.Contains("not played", reports[^1].Summary);
        Assert.False(reports[^1].Won);
    }

    [Fact]
    public void The_sweep_covers_all_350_missions_and_plays_a_minigame_once_its_countdown_runs()
    {
        var missions = LevelPlayCheck.Missions();
        // The levels must run from 1 to LevelCount in order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, LevelTable.LevelCount), missions.Select(m => m.Level));
        Assert.Equal(28, missions.Count(m => m.Kind == MissionKind.Boss));
        Assert.Equal(28, missions.Count(m => m.Kind == MissionKind.Minigame));

        var first = missions.First(m => m.Kind == MissionKind.Minigame).Level;
        bool countsDown;
        // This host only reads whether the countdown is set, and is disposed before Play runs the
        // same level.
        using (var mission = new MissionHost(first))
        {
            countsDown = mission.Game.minigame_timer > 0;
        }

        var report = LevelPlayCheck.Play(first, MissionKind.Minigame);
        Assert.Equal(countsDown, report.Played);
        // A minigame whose countdown does not run may not be reported as won; one that does run
        // may end either way.
        Assert.False(!countsDown && report.Won);
    }

    private static LevelPlayReport Played(int level, string type, string result)
    {
        var run = new MissionSimulation(level, type, result, 100, 10, 8, result == MissionSimulation.Won, 0, "Running", [], [], [], null);
        return new LevelPlayReport(level, MissionKinds.Of(type), run, LevelPlayCheck.Explain(run));
    }
}
