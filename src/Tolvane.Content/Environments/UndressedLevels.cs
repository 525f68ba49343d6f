using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Content.Environments;

/// <summary>
/// The content with the environments' scenery taken out: no decorations (the environment's or
/// the common ones), props, overlays, background pieces or moving background element. Levels
/// built from it are the bare chain with its materials and tiled floors, what the dressing is
/// measured against.
/// </summary>
public static class UndressedLevels
{
    public static void Apply(ResourceStore store)
    {
        store.Register(EnvironmentFolders.CommonDecorationsPath, new SceneObject("No Decorations"));
        store.Remove(EnvironmentFolders.OverlayPath);
        foreach (var path in store.PathsUnder(PlatformFolders.Background))
        {
            store.Remove(path);
        }

        foreach (var env in ProgressManager.EnvironmentNames)
        {
            store.Register(PlatformFolders.Environment(env, EnvironmentResources.Decorations), new SceneObject(env + " No Decorations"));
            store.Remove(PlatformFolders.Environment(env, EnvironmentResources.BackgroundAnimation));
            foreach (var tag in PropTags.All)
            {
                store.Remove(PlatformFolders.Environment(env, EnvironmentResources.Prop(tag)));
            }
        }
    }
}
