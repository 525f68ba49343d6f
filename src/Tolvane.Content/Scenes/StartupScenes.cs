using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;

namespace Tolvane.Content.Scenes;

/// <summary>
/// The scenes around the mission: "Preloader" creates the long-lived managers once and goes on
/// to the mission, "End" follows the last mission. The loading screen, the first-run setup and
/// the story come later; until then the preloader goes straight to "Game".
/// </summary>
public static class StartupScenes
{
    private const string ActiveCharacterKey = "active_character";

    public static void Register(World world)
    {
        world.Scenes.Register(GameManager.PreloaderScene, Preloader);
        world.Scenes.Register(GameManager.EndScene, End);
        GameSceneBuilder.Register(world);
    }

    /// <summary>The managers the start-up scenes leave behind; each marks its object to survive scene loads.</summary>
    public static SceneObject AddManagers(World world)
    {
        var managers = LevelBuildScene.AddManagers(world);
        Interface.HouseAdOverlay.Build(world, managers.AddComponent<DataManager>());
        managers.AddComponent<Transitions>();
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>();
        world.Add(audio);
        return managers;
    }

    private static void Preloader(World world)
    {
        if (Transitions.instance is null)
        {
            AddManagers(world);
        }

        world.Add(new SceneObject("Preloader")).AddComponent<GoToMission>();
    }

    private static void End(World world) => world.Add(new SceneObject("End"));

    /// <summary>Starts the theme and opens the mission once the managers have started.</summary>
    private sealed class GoToMission : Component
    {
        protected override void OnStarted()
        {
            // Until the first-run setup asks for a country and a language, a new player gets
            // the agents of "Other" and reads English (held in memory, not stored as a choice).
            if (!World.Preferences.HasKey(ActiveCharacterKey) && InventoryManager.instance is { } inventory)
            {
                inventory.SetDefaultChartacters("Saudi", "Dress");
            }

            if (DataManager.instance is { language.Length: 0 } data)
            {
                data.language = "en";
            }

            if (AudioManager.Instance is { } audio)
            {
                audio.UpdateSettings();
                audio.PlayMusic("music");
                if (audio.GetComponent<AudioSource>() is { } output)
                {
                    output.Loop = true;
                }
            }

            Transitions.instance?.ChangeScene(GameManager.GameScene);
        }
    }
}
