using System.Globalization;
using Tolvane.Content.Levels;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Simulation;

/// <summary>
/// One mission played by the automatic player, and why it was lost if it was; a mission that
/// could not be played yet (a minigame before minigames run) has no run and says why.
/// </summary>
public sealed record LevelPlayReport(int Level, MissionKind Kind, MissionSimulation? Run, string? Finding)
{
    public bool Played => Run is not null;

    public bool Won => Run?.Result == MissionSimulation.Won;

    public string Summary
    {
        get
        {
            if (Run is not { } run)
            {
                return string.Create(CultureInfo.InvariantCulture, $"level {Level,3}  {Kind.Name(),-8}  not played  {Finding}");
            }

            var play = run.Play;
            var line = string.Create(
                CultureInfo.InvariantCulture,
                $"level {Level,3}  {run.LevelType,-8}  {run.Result,-10}  {run.Sensors.Count,3}/{run.RouteSensors,-2} sensors  kills {play.Kills,2}  misses {play.Misses,2}  thrown {play.WeaponsThrown,3}  collected {play.WeaponsCollected,3}  left {play.WeaponsLeft,2}  {run.Seconds,6:0.0} s");
            if (run.Boss is { } boss)
            {
                line += string.Create(CultureInfo.InvariantCulture, $"  boss {boss.Life:0}/{boss.OriginalLife:0}");
            }

            return Finding is null ? line : line + "  " + Finding;
        }
    }
}

/// <summary>
/// Plays every mission headless with the automatic player (one look every 0.15 s of real time,
/// tapping as a person would) and says for each lost one what undid it: a living enemy the aim
/// line left (the sweep outran the player), no weapons left (too few in the chests), a barrel
/// hit, a rocket not dodged, a boss too slow to fall, or a stretch the agent cannot get past yet.
/// Each mission is played in a world of its own and comes out as it does alone.
/// </summary>
public static class LevelPlayCheck
{
    /// <summary>Real seconds a regular or minigame mission gets; the longest regular one takes under 90, the longest countdown is 90.</summary>
    public const double MissionSeconds = 150;

    /// <summary>Real seconds a boss mission gets: a level-1 agent needs up to 170 throws for the last bosses.</summary>
    public const double BossSeconds = 300;

    public static double SecondsFor(MissionKind kind) => kind == MissionKind.Boss ? BossSeconds : MissionSeconds;

    /// <summary>Every mission of the committed level table with its kind, in order.</summary>
    public static IReadOnlyList<(int Level, MissionKind Kind)> Missions()
    {
        var records = LevelTable.Parse(LevelContent.ReadCommittedTable());
        var missions = new List<(int, MissionKind)>();
        for (var i = 0; i < records.Length && i < LevelTable.LevelCount; i++)
        {
            var fields = records[i].Split('-');
            missions.Add((i + 1, MissionKinds.Of(fields.Length >= 2 ? fields[1] : "")));
        }

        return missions;
    }

    /// <summary>The regular missions (neither boss nor minigame).</summary>
    public static IReadOnlyList<int> RegularLevels() => [.. Missions().Where(m => m.Kind == MissionKind.Regular).Select(m => m.Level)];

    /// <summary>Plays <paramref name="levels"/> (all 350 when none are given) one after the other in this process.</summary>
    public static IEnumerable<LevelPlayReport> PlayAll(IEnumerable<int>? levels = null, double frameRate = 60)
    {
        var kinds = Missions().ToDictionary(m => m.Level, m => m.Kind);
        foreach (var level in levels ?? kinds.Keys)
        {
            yield return Play(level, kinds[level], frameRate);
        }
    }

    /// <summary>Why missions of <paramref name="kind"/> cannot be played yet, or null when they can.</summary>
    public static string? WhyNotPlayable(MissionKind kind) => kind == MissionKind.Minigame ? MinigamesNotRunning.Value : null;

    /// <summary>Plays one mission for the time its kind gets; a minigame only once minigames run.</summary>
    public static LevelPlayReport Play(int level, MissionKind kind, double frameRate = 60)
    {
        if (WhyNotPlayable(kind) is { } why)
        {
            return new LevelPlayReport(level, kind, null, why);
        }

        var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: SecondsFor(kind), FrameRate: frameRate));
        return new LevelPlayReport(level, kind, run, Explain(run));
    }

    /// <summary>
    /// Why minigame missions cannot be played yet, or null once they can: a minigame ends when
    /// its countdown runs out, and until the build sets one there is nothing to win.
    /// </summary>
    private static readonly Lazy<string?> MinigamesNotRunning = new(() =>
    {
        var first = Missions().FirstOrDefault(m => m.Kind == MissionKind.Minigame).Level;
        if (first == 0)
        {
            return null;
        }

        using var mission = new MissionHost(first);
        return mission.Game.build_error is null && mission.Game.minigame_timer <= 0
            ? "minigames do not run yet (no countdown to play out)"
            : null;
    });

    /// <summary>Why a run was not won, in the terms a level designer tunes: enemies, chests, sweep, route, rockets, the boss.</summary>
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
            return run.Boss is { } boss && run.Stuck == 0
                ? string.Create(CultureInfo.InvariantCulture, $"the boss still had {boss.Life:0} of {boss.OriginalLife:0} life after {run.Seconds:0} s: {play.WeaponsThrown} throw(s) wound it too slowly")
                : $"stuck {where}, agent {run.EndAction}: the route does not carry the agent on from there";
        }

        if (play.Death == "rocket" && run.LevelType == LevelTable.MinigameType)
        {
            return string.Create(CultureInfo.InvariantCulture, $"struck by a rocket {run.Seconds:0} s into the countdown: an enemy crossed the defense line ({play.Kills} kill(s), {play.WeaponsLeft} weapon(s) in hand, {play.WeaponsCollected} from chests)");
        }

        if (play.Death == "rocket")
        {
            return $"struck by a rocket {where}: the agent did not roll away during the marker's lock";
        }

        if (play.Death == "blast")
        {
            return $"killed by a blast {where}: a throw hit a barrel in the aim line";
        }

        if (run.Boss is not null)
        {
            return play.WeaponsLeft == 0
                ? $"shot by the boss {where} with no weapons left: the chests held {play.WeaponsCollected} for {play.WeaponsThrown} throw(s)"
                : $"shot by the boss {where}: the aim line crossed it without a throw ({play.Misses} miss(es), {play.WeaponsLeft} weapon(s) in hand)";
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
