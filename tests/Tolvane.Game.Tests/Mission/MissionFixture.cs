/*
 * Builds the headless game that mission tests run in. The constructor clears the static managers,
 * fills preferences and resources, creates the host, registers the scenes and starts the services.
 * LoadMission then has BuildMissionScene assemble the mission from small templates made in code.
 * Tests advance time through Step, Frames or RunFor and reach the managers through properties that
 * read the static instances. Because those instances are shared by the whole process, two fixtures
 * must not be alive at once, and Dispose clears them again.
 */
using System.Numerics;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Mission;

/// <summary>
/// A headless run with the long-lived managers of the start-up scenes and a small mission scene
/// ("Game": the controller with start, bomb and finish platforms, the agent, the camera rig with
/// its five cameras, the background plane, a boss and the mission screen). Levels 15, 16, 40 and
/// 41 are boss missions, level 7 a minigame; every other level is an ordinary mission of one
/// bomb platform.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public MissionFixture(int level = 5, bool finished = false, Action<IPreferenceStore>? preferences = null)
    {
        // Needed here as well as in Dispose, because a test that does not use this fixture may
        // have left its managers behind.
        ResetSingletons();
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(ProgressManager.LevelKey, level);
        if (finished)
        {
            prefs.SetInt(ProgressManager.FinishedKey, 1);
        }

        // Runs after the level and finished keys are written, so a test can override them, and
        // before the services exist, so they start with its values.
        preferences?.Invoke(prefs);
        var resources = new ResourceStore();
        resources.Register(LevelTable.ResourcePath, new TextAsset(LevelTable.ResourcePath, LevelTableText()));
        RegisterEnvironmentsAndBoss(resources);
        foreach (var sound in new[] { "evil_laugh", "tension", "future_click" })
        {
            // Short silent clips are enough, since the tests look only at the name and volume of
            // what was played.
            resources.Register("Sounds/" + sound, new AudioClip(sound, 8000, 1, new float[80]));
        }
        // The fixed start time makes draws that depend on the clock come out the same in each run.
        Host = new HeadlessHost(prefs, resources, new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));

        foreach (var scene in new[] { GameManager.PreloaderScene, GameManager.EndScene })
        {
            // Empty scenes, so that mission code can leave for them without any content having to
            // exist.
            World.Scenes.Register(scene, _ => { });
        }

        // Only registers the builder; the mission scene is put together when LoadMission asks for
        // it, after the services have started.
        World.Scenes.Register(GameManager.GameScene, BuildMissionScene);

        var services = new SceneObject("Services");
        services.AddComponent<ProgressManager>();
        services.AddComponent<Randomizer>();
        services.AddComponent<TimeManager>();
        services.AddComponent<InventoryManager>();
        services.AddComponent<DataManager>();
        services.AddComponent<Transitions>();
        services.AddComponent<AudioSource>();
        services.AddComponent<AudioManager>();
        World.Add(services);
        // Gives the services their first frame before a test can load a mission.
        Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameTime Time => World.Time;

    public ProgressManager Progress => ProgressManager.instance!;

    public InventoryManager Inventory => InventoryManager.instance!;

    public TimeManager TimeManager => Tolvane.Game.Mission.TimeManager.instance!;

    /// <summary>
    /// The controller and the agent come with the mission scene, so Game and Agent are usable only
    /// after LoadMission. The exclamation mark merely quiets the compiler and checks nothing.
    /// </summary>
    public GameManager Game => GameManager.instance!;

    public PlayerManager Agent => PlayerManager.instance!;

    /// <summary>The roster record of the agent selected for the mission.</summary>
    public Character SelectedAgent => Inventory.characters_list[Inventory.character_id];

    /// <summary>Loads the mission scene for the current level and runs its first frame.</summary>
    public GameManager LoadMission()
    {
        World.Scenes.Load(GameManager.GameScene);
        Step();
        return Game;
    }

    public void Step(double seconds = Frame) => Host.Step(seconds);

    public void Frames(int n, double seconds = Frame) => Host.StepFrames(n, seconds);

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunFor(double realSeconds, double frame = Frame) => Host.RunFor(realSeconds, frame);

    public bool Logged(string text) => Host.LogLines.Contains(text);

    public void Dispose()
    {
        // The host goes first, so the managers are still published while it shuts down.
        Host.Dispose();
        ResetSingletons();
    }

    /// <summary>The managers publish themselves statically; a test must never see the last test's.</summary>
    public static void ResetSingletons() => Tolvane.Content.Simulation.MissionHost.ClearManagers();

    /// <summary>
    /// Decides both the type and the platform list in the level table, so a further boss or
    /// minigame level for a test is added here alone.
    /// </summary>
    public static string LevelType(int level) => level switch
    {
        15 or 16 or 40 or 41 => LevelTable.BossType,
        7 => LevelTable.MinigameType,
        _ => "NORMAL",
    };

    /// <summary>
    /// Writes one entry per level with its fields separated by '-': level 5 becomes
    /// L5-NORMAL-35-BOMB#0. A minigame level also lists the bomb platform; only boss levels differ.
    /// </summary>
    private static string LevelTableText()
    {
        var text = new StringBuilder();
        for (var level = 1; level <= LevelTable.LevelCount; level++)
        {
            var platforms = LevelType(level) == LevelTable.BossType ? "BOSS#1" : "BOMB#0";
            text.Append("L").Append(level).Append('-').Append(LevelType(level)).Append('-').Append(level * 7).Append('-').Append(platforms);
            // The separator goes between entries only, as one after the last level would leave an
            // empty entry at the end.
            if (level < LevelTable.LevelCount)
            {
                text.Append('%');
            }
        }

        return text.ToString();
    }

    private static void RegisterEnvironmentsAndBoss(ResourceStore resources)
    {
        // Every environment gets the same bridge list and decorations, so a mission can be built
        // whichever environment its level uses.
        foreach (var env in ProgressManager.EnvironmentNames)
        {
            resources.Register(PlatformFolders.Environment(env, "/bridge"), new TextAsset("bridge", "Bridge A"));
            resources.Register(PlatformFolders.Environment(env, "/Decorations"), new SceneObject("Decorations"));
        }

        var boss = Platform("Boss 1", PlatformType.Normal, "S_RUN", "S_RUN", "S_RUN");
        // The holder is placed relative to the platform and so moves with it wherever the platform
        // is put.
        new SceneObject(GameManager.BossHolderName, boss.Transform).Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        resources.Register(PlatformFolders.Boss + "/Boss 1", boss);
        resources.Register(PlatformFolders.Minigame, Platform("Minigame", PlatformType.Normal, "S_RUN"));
    }

    /// <summary>A platform template four units long whose route sensors stand one unit apart on its floor.</summary>
    private static SceneObject Platform(string name, PlatformType type, params string[] sensorTags)
    {
        var root = new SceneObject(name);
        root.AddComponent<Tolvane.Game.Level.Platform>().type = type;
        AddFloorAndSensors(root, sensorTags);
        return root;
    }

    private static void AddFloorAndSensors(SceneObject root, string[] sensorTags)
    {
        var floor = new SceneObject("Floor", root.Transform) { Tag = GameManager.FloorTag };
        // The floor is 1 high and centred at -0.5, so its top lies at y = 0, where the sensors
        // stand. With a length of 4 it reaches from x = -2 to 2.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        floor.AddComponent<BoxCollider>();
        for (var i = 0; i < sensorTags.Length; i++)
        {
            var sensor = new SceneObject("Sensor " + (i + 1), root.Transform) { Tag = sensorTags[i] };
            // Sensors start at -1.5 and follow in array order: three stand at -1.5, -0.5 and 0.5.
            // Four still fit on the floor; a fifth at 2.5 would lie beyond its edge.
            sensor.Transform.LocalPosition = new Vector3(-1.5f + i, 0f, 0f);
            sensor.AddComponent<Sensor>();
        }
    }

    /// <summary>
    /// The prison parts are present at every level, so a test can turn an ordinary mission into a
    /// prison one by setting prison_level after loading.
    /// </summary>
    private static SceneObject FinishPlatform()
    {
        var root = new SceneObject("Finish");
        root.AddComponent<Tolvane.Game.Level.Platform>();
        // The constructor attaches the child to its parent, so no variable is needed to keep it.
        _ = new SceneObject("Prison", root.Transform);
        _ = new SceneObject("Prison Avatar Holder", root.Transform);
        _ = new SceneObject("Prison BG", root.Transform);
        new SceneObject("Prison Camera", root.Transform).AddComponent<Camera>();
        AddFloorAndSensors(root, ["S_RUN", "S_FIN"]);
        return root;
    }

    private static Camera AddCamera(SceneObject rig, string name, bool animated = false)
    {
        var obj = new SceneObject(name, rig.Transform);
        if (animated)
        {
            // The states carry names and no motion, enough for Play and GetCurrentStateName.
            // Starting in idle lets a test tell whether a shot was played.
            var states = new ControllerBuilder(name).Layer("Base").State("idle");
            foreach (var state in new[] { "camera_back", "camera_zoom_1", "camera_zoom_2", "camera_zoom_3" })
            {
                states.State(state);
            }

            obj.AddComponent<Animator>().Controller = states.DefaultState("idle").Build();
        }

        return obj.AddComponent<Camera>();
    }

    private static void BuildMissionScene(World world)
    {
        var controllerObject = new SceneObject("GameManager");
        var controller = controllerObject.AddComponent<GameManager>();
        // The platforms and the enemy are templates to be copied, so they are not among the
        // objects added to the world below.
        controller.start_platform = Platform("Start", PlatformType.Normal, "S_RUN", "S_RUN");
        controller.finish_platform = FinishPlatform();
        controller.bomb_platform = Platform("Bomb", PlatformType.Bomb, "S_BMB");
        controller.enemy = new SceneObject("Minigame Enemy");
        controller.enemy.AddComponent<Enemy>();

        var agent = new SceneObject("Player") { Tag = "Player" };
        var agentScript = agent.AddComponent<PlayerManager>();
        agentScript.ray_particles = new SceneObject("Ray Particles", agent.Transform);
        controller.player = agent;

        var rig = new SceneObject("Camera Holder");
        // This is the resting place for an agent at the origin, 2.5 above it. CameraTests relies
        // on the depth of -10.
        rig.Transform.Position = new Vector3(0f, 2.5f, -10f);
        // StartGameCall sets this trigger, so the controller has to declare it although no state
        // uses it here.
        rig.AddComponent<Animator>().Controller = new ControllerBuilder("Rig").Layer("Base").State("idle").Trigger("start").Build();
        controller.camera_holder = rig;
        controller.MainCamera = AddCamera(rig, "Main Camera");
        controller.FrontCamera = AddCamera(rig, "Front Camera");
        controller.BackCamera = AddCamera(rig, "Back Camera", animated: true);
        controller.BossCamera = AddCamera(rig, "Boss Camera");
        controller.ZoomCamera = AddCamera(rig, "Zoom Camera", animated: true);

        controller.enemy_life_panel = new SceneObject("Enemy Life Panel");
        // As a child of the rig the background travels with the camera, and its slide is a change
        // of local x.
        controller.level_bg = new SceneObject("Level BG", rig.Transform);
        controller.level_bg.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        controller.level_bg.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var boss = new SceneObject("Boss");
        boss.AddComponent<Boss>();
        controller.boss = boss;

        var screen = new SceneObject("UIManager");
        screen.AddComponent<UIManager>();
        // The roots join the world only after every reference on the controller is set, so none of
        // them runs a frame with a half-filled scene.
        foreach (var root in new[] { controllerObject, agent, rig, controller.enemy_life_panel, boss, screen })
        {
            world.Add(root);
        }
    }
}
