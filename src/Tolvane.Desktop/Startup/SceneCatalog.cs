using Tolvane.Content;
using Tolvane.Content.Interface;
using Tolvane.Content.Scenes;
using Tolvane.Content.Showcase;
using Tolvane.Engine;
using Tolvane.Game.Mission;

namespace Tolvane.Desktop.Startup;

/// <summary>The scenes the program can open by name.</summary>
public static class SceneCatalog
{
    /// <summary>Lit low-poly objects, particles, a trail and the interface widgets: a check of the drawing.</summary>
    public const string Showcase = ShowcaseScene.SceneName;

    /// <summary>Where the game starts: the managers are made, then the mission opens.</summary>
    public const string Start = GameManager.PreloaderScene;

    public static void RegisterAll(World world)
    {
        GameContent.Register(world.Resources);
        StartupScenes.Register(world);
        world.Scenes.Register(ShowcaseScene.SceneName, static w =>
        {
            ShowcaseScene.Build(w);
            ShowcaseInterface.Build(w);
        });
        world.Scenes.Register(DictionaryShowcase.SceneName, DictionaryShowcase.Build);
        MissionScreenScene.Register(world);
        LevelTableErrorScene.Register(world);
    }
}
