using System.Globalization;
using Tolvane.Content.Levels;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Simulation;

/// <summary>One regular level played by the automatic player, and why it was lost if it was.</summary>
public sealed record LevelPlayReport(int Level, MissionSimulation Run, string? Finding)
{
    public bool Won => Run.Result == MissionSimulation.Won;

    public string Summary
    {
        get
        {
            var play = Run.Play;
            var line = string.Create(
                CultureInfo.InvariantCulture,
                $"level {Level,3}  {Run.LevelType,-7}  {Run.Result,-10}  {Run.Sensors.Count,2}/{Run.RouteSensors,-2} sensors  kills {play.Kills,2}  misses {play.Misses,2}  thrown {play.WeaponsThrown,2}  collected {play.WeaponsCollected,2}  left {play.WeaponsLeft,2}");
            return Finding is null ? line : line + "  " + Finding;
        }
    }
}

/// <summary>
/// Plays every regular level (neither boss nor minigame) headless with the automatic player
/// throwing every 0.15 s of real time, and says for each lost one what undid it: a living enemy
/// the aim line left (the sweep outran the player), no weapons left (too few in the chests), a
/// barrel hit, or a stretch the agent cannot get past yet.
/// </summary>
public static class LevelPlayCheck
{
    public static IReadOnlyList<int> RegularLevels()
    {
        var records = LevelTable.Parse(LevelContent.ReadCommittedTable());
        var levels = new List<int>();
        for (var i = 0; i < records.Length && i < LevelTable.LevelCount; i++)
        {
            var fields = records[i].Split('-');
            if (fields.Length >= 2 && fields[1] is not (LevelTable.BossType or LevelTable.MinigameType))
            {
                levels.Add(i + 1);
            }
        }

        return levels;
    }

    public static IEnumerable<LevelPlayReport> PlayAll(IEnumerable<int>? levels = null, double frameRate = 60, double seconds = 300)
    {
        foreach (var level in levels ?? RegularLevels())
        {
            var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: seconds, FrameRate: frameRate));
            yield return new LevelPlayReport(level, run, Explain(run));
        }
    }

    /// <summary>Why a run was not won, in the terms a level designer tunes: enemies, chests, sweep, route.</summary>
    public static string? Explain(MissionSimulation run)
    {
        if (run.BuildError is { } error)
        {
            return "does not build: " + error;
        }

        if (run.Result == MissionSimulation.Won)
        {
            return null;
        }

        var play = run.Play;
        var at = run.Sensors.Count > 0 ? run.Sensors[^1] : null;
        var where = at is null ? "before the first sensor" : string.Create(CultureInfo.InvariantCulture, $"after sensor {at.Index} ({at.Tag})");
        if (run.Result == MissionSimulation.Unfinished)
        {
            return $"stuck {where}, agent {run.EndAction}: the route does not carry the agent on from there";
        }

        if (play.Death == "rocket")
        {
            return $"struck by a rocket {where}: the agent did not roll away during the marker's lock";
        }

        if (play.Death == "blast")
        {
            return $"killed by a blast {where}: a throw hit a barrel in the aim line";
        }

        if (at?.Tag == GameManager.SprintStartTag && play.Misses == 0)
        {
            return $"shot {where} by a sprint enemy: the marker's lock ran out before a strike";
        }

        return play.WeaponsLeft == 0 && play.Misses > 0
            ? $"shot {where} with no weapons left: the chests held {play.WeaponsCollected} for {play.Kills + play.Misses} enemies"
            : $"shot {where} by an enemy the aim line left alive ({play.Misses} miss(es), {play.WeaponsLeft} weapon(s) in hand): the sweep crossed it faster than the player's 0.15 s steps";
    }
}
