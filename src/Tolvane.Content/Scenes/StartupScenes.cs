using Tolvane.Content.Interface;
using Tolvane.Content.Levels;
using Tolvane.Content.Startup;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;

namespace Tolvane.Content.Scenes;

/// <summary>
/// The scenes from launch to the mission and after the last one: "Preloader" makes the
/// long-lived managers once and shows the loading screen, "Loader" picks the way on, "Setup"
/// asks a new player for a language and a country, "Story" tells the premise, "End" follows
/// mission 350. The tools open the later scenes on their own (<see cref="OpenStandalone"/>).
/// </summary>
public static class StartupScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(SceneNames.Preloader, Preloader);
        world.Scenes.Register(SceneNames.Loader, LoadingScreen.BuildResting);
        world.Scenes.Register(SceneNames.Setup, static w => SetupScreen.Build(w));
        world.Scenes.Register(SceneNames.Story, static w => StoryScreen.Build(w));
        world.Scenes.Register(SceneNames.End, static w => EndScreen.Build(w));
        GameSceneBuilder.Register(world);
    }

    /// <summary>
    /// The managers that live for the whole run; each marks its object to survive scene loads.
    /// Scene changes are instant unless <paramref name="withTransition"/> puts the curtain's
    /// canvas in charge of them, as the game does.
    /// </summary>
    public static SceneObject AddManagers(World world, bool withTransition = false)
    {
        var managers = LevelBuildScene.AddManagers(world);
        managers.AddComponent<DataManager>();
        if (withTransition)
        {
            TransitionCanvas.Build(world);
        }
        else
        {
            managers.AddComponent<Transitions>();
        }

        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>();
        world.Add(audio);
        return managers;
    }

    /// <summary>
    /// Opens <paramref name="scene"/> without walking the start-up: the managers are made, and the
    /// scene is loaded once they have started. The mission gets a rested team of two, as a
    /// screenshot of it needs one; the setup forms its own.
    /// </summary>
    public static void OpenStandalone(World world, string scene)
    {
        if (ProgressManager.instance is not null)
        {
            world.Scenes.Load(scene);
            return;
        }

        var managers = AddManagers(world);
        if (scene == SceneNames.Game)
        {
            managers.AddComponent<StandaloneSquad>();
        }

        managers.AddComponent<OpenSceneOnStart>().scene = scene;
    }

    private static void Preloader(World world)
    {
        // Loaded again (a retry without a network, a later scene's fallback), it keeps the managers it made.
        if (DataManager.instance is null)
        {
            AddManagers(world, withTransition: true);
        }

        LoadingScreen.Build(world);
    }

    /// <summary>Loads its scene on its first frame, once the managers made with it have started; then it is done.</summary>
    private sealed class OpenSceneOnStart : Component
    {
        public string scene = SceneNames.Game;

        private bool opened;

        protected override void FrameTick()
        {
            if (!opened)
            {
                opened = true;
                World.Scenes.Load(scene);
            }
        }
    }
}
