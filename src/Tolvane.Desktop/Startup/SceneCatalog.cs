using Tolvane.Content.Interface;
using Tolvane.Content.Showcase;
using Tolvane.Engine;

namespace Tolvane.Desktop.Startup;

/// <summary>The scenes the program can open by name.</summary>
public static class SceneCatalog
{
    /// <summary>Lit low-poly objects, particles, a trail and the interface widgets, until the game's scenes exist.</summary>
    public const string Showcase = ShowcaseScene.SceneName;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(ShowcaseScene.SceneName, static w =>
        {
            ShowcaseScene.Build(w);
            ShowcaseInterface.Build(w);
        });
        world.Scenes.Register(DictionaryShowcase.SceneName, DictionaryShowcase.Build);
        MissionScreenScene.Register(world);
    }
}
