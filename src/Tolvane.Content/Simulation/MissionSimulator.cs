using Tolvane.Content.Levels;
using Tolvane.Content.Scenes;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;

namespace Tolvane.Content.Simulation;

/// <summary>
/// Plays one mission headless, frame by frame: the start-up managers, the "Game" scene of the
/// level, a tap on start, then frames of a fixed length until the mission ends or the time is
/// up. Nothing reads the machine's clock, so the same options give the same record.
/// </summary>
public static class MissionSimulator
{
    public const string StuckLine = "STUCK!";

    public static MissionSimulation Run(SimulationOptions options, Action<ResourceStore>? customize = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Level, LevelTable.LevelCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.FrameRate);
        var frame = 1.0 / options.FrameRate;

        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        GameSceneBuilder.RegisterStandInAvatars(resources);
        SilentSounds.Register(resources);
        customize?.Invoke(resources);

        var preferences = new InMemoryPreferenceStore();
        preferences.SetInt(ProgressManager.LevelKey, options.Level);
        using var host = new HeadlessHost(preferences, resources);
        var world = host.World;
        AddManagers(world);
        GameSceneBuilder.Register(world);
        host.Step(frame);
        InventoryManager.instance?.SelectCharacter(0);

        world.Scenes.Load(GameSceneBuilder.SceneName);
        host.Step(frame);
        var gm = GameManager.instance!;
        var progress = ProgressManager.instance!;
        var agent = PlayerManager.instance;
        var sensors = new List<SimulatedSensor>();
        if (agent is not null)
        {
            agent.SensorActivated += a => sensors.Add(new SimulatedSensor(a.Index, a.Tag, a.Action.ToString(), world.Time.FrameCount, Round(world.Time.RealTimeSinceStart)));
        }

        var timeScale = new List<SimulatedTimeScale>();
        if (gm.build_error is null)
        {
            gm.StartGameCall();
            if (options.Autoplay && agent is not null)
            {
                agent.auto_start = true;
                agent.automatic_playing = true;
                agent.StartSequence(agent.Automatic());
            }

            var lastScale = world.Time.TimeScale;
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
        var result = !gm.game_over ? MissionSimulation.Unfinished : agent is { is_alive: true } ? MissionSimulation.Won : MissionSimulation.Lost;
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
            agent?.character_action.ToString() ?? "",
            sensors,
            timeScale,
            sounds,
            gm.build_error);
    }

    /// <summary>What the start-up scenes leave behind for a mission: the long-lived managers.</summary>
    private static void AddManagers(World world)
    {
        var managers = LevelBuildScene.AddManagers(world);
        managers.AddComponent<DataManager>();
        managers.AddComponent<Transitions>();
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>();
        world.Add(audio);
    }

    private static double Round(double seconds) => Math.Round(seconds, 4);
}
