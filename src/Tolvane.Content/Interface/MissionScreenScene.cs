using Tolvane.Content.Audio;
using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;

namespace Tolvane.Content.Interface;

/// <summary>
/// A mission scene with the full interface over the level build, opened on its own: the
/// long-lived managers are made first when no start-up scene has made them.
/// </summary>
public static class MissionScreenScene
{
    public const string SceneName = "MissionScreen";

    /// <summary>Registers the scene, and also as "Game" while no fuller mission scene is registered.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneName, Build);
        if (!world.Scenes.Has(GameManager.GameScene))
        {
            world.Scenes.Register(GameManager.GameScene, Build);
        }
    }

    public static void Build(World world)
    {
        EnsureContent(world);
        if (ProgressManager.instance is null)
        {
            AddManagers(world);
        }

        LevelBuildScene.Populate(world);
        MissionInterface.BuildMissionInterface(world);
    }

    private static void EnsureContent(World world)
    {
        if (!world.Resources.Exists(LevelTable.ResourcePath))
        {
            LevelContent.RegisterLevelContent(world.Resources);
        }

        if (!world.Resources.Exists("Sounds/click"))
        {
            SoundBank.Register(world.Resources);
        }
    }

    private static void AddManagers(World world)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<ProgressManager>();
        managers.AddComponent<Randomizer>();
        managers.AddComponent<TimeManager>();
        managers.AddComponent<Tolvane.Game.Team.InventoryManager>();
        managers.AddComponent<DataManager>();
        managers.AddComponent<Transitions>();
        managers.AddComponent<AudioSource>();
        managers.AddComponent<AudioManager>();
        world.Add(managers);
        world.DontDestroyOnLoad(managers);
    }
}
