/*
 * Turns one set of options into the record of a played mission. Run builds a MissionHost, listens
 * for sensor activations, starts the game and steps the host, then gathers the outcome from the
 * managers before the host is disposed. Building a host clears the static manager instances, and
 * the weapon counts are read through one of them at the end, so runs should follow one another
 * rather than overlap.
 */
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Content.Simulation;

/// <summary>
/// Plays one mission headless, frame by frame: the start-up managers, the "Game" scene of the
/// level, a tap on start, then frames of a fixed length until the mission ends or the time is
/// up. Nothing reads the machine's clock, so the same options give the same record.
/// </summary>
public static class MissionSimulator
{
    /// <summary>
    /// Log lines must equal this text exactly to be counted as Stuck; LevelPlayCheck.Explain blames
    /// a slow boss fight only when that count is zero.
    /// </summary>
    public const string StuckLine = "STUCK!";

    public static MissionSimulation Run(SimulationOptions options, Action<ResourceStore>? customize = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Level, LevelTable.LevelCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.FrameRate);
        var frame = 1.0 / options.FrameRate;

        using var mission = new MissionHost(options.Level, customize);
        var host = mission.Host;
        var world = mission.World;
        var gm = mission.Game;
        var progress = mission.Progress;
        var agent = mission.Agent;
        var sensors = new List<SimulatedSensor>();
        // Subscribed before the start call, so activations during the start are recorded too.
        agent.SensorActivated += a => sensors.Add(new SimulatedSensor(a.Index, a.Tag, a.Action.ToString(), world.Time.FrameCount, Round(world.Time.RealTimeSinceStart)));

        var timeScale = new List<SimulatedTimeScale>();
        if (gm.build_error is null)
        {
            gm.StartGameCall();
            if (options.Autoplay)
            {
                AutoplayStart.Begin(agent);
            }

            // Read after the start, so a scale set by the start itself is not listed as a change.
            var lastScale = world.Time.TimeScale;
            // A part frame counts as a whole one; the small subtraction keeps division error from
            // adding another, so 150 s at 60 frames per second gives 9000, not 9001.
            var frames = (long)Math.Ceiling((options.Seconds / frame) - 1e-9);
            for (long i = 0; i < frames && !gm.game_over; i++)
            {
                host.Step(frame);
                if (world.Time.TimeScale != lastScale)
                {
                    lastScale = world.Time.TimeScale;
                    timeScale.Add(new SimulatedTimeScale(world.Time.FrameCount, Round(world.Time.RealTimeSinceStart), Math.Round(lastScale, 4)));
                }
            }
        }

        var route = gm.sensors.Count;
        // A level that failed to build skips the loop; with game_over unset it counts as
        // unfinished, and BuildError tells it apart.
        var result = !gm.game_over ? MissionSimulation.Unfinished : agent.is_alive ? MissionSimulation.Won : MissionSimulation.Lost;
        var sounds = host.Audio.Played.Select(p => new SimulatedSound(p.Clip, (int)Math.Round(p.Volume * 100), Round(p.At))).ToList();
        return new MissionSimulation(
            options.Level,
            progress.level_type,
            result,
            world.Time.FrameCount,
            Round(world.Time.RealTimeSinceStart),
            route,
            route > 0 && sensors.Any(s => s.Index == route - 1),
            host.LogLines.Lines.Count(l => l.Message == StuckLine),
            agent.character_action.ToString(),
            sensors,
            timeScale,
            sounds,
            gm.build_error)
        {
            Play = new SimulatedPlay(
                gm.enemies_killed,
                agent.EnemiesMissed,
                agent.WeaponsThrown,
                Tolvane.Game.Team.InventoryManager.instance?.total_bullets ?? 0,
                Tolvane.Game.Team.InventoryManager.instance?.bullets ?? 0,
                agent.AutomaticSteps,
                agent.DeathCause),
            Boss = gm.boss_level && gm.boss?.GetComponent<Tolvane.Game.Enemies.Boss>() is { } boss ? new SimulatedBoss(Round(boss.life), Round(boss.original_life)) : null,
        };
    }

    private static double Round(double seconds) => Math.Round(seconds, 4);
}
