using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Content.Environments;

/// <summary>
/// What every environment folder must hold for a level to build: the name of its bridge style
/// ("/bridge") and its decoration set ("/Decorations", an object whose children are the
/// decoration templates, "(S)" in a name marking a small one). The full dressing of each
/// environment is added beside these.
/// </summary>
public static class EnvironmentStubs
{
    public static void Register(ResourceStore store)
    {
        for (var i = 0; i < ProgressManager.EnvironmentNames.Count; i++)
        {
            var env = ProgressManager.EnvironmentNames[i];
            var bridge = PlatformTemplates.BridgeStyles[i % PlatformTemplates.BridgeStyles.Count];
            store.Register(PlatformFolders.Environment(env, "/bridge"), new TextAsset("bridge", bridge));
            store.Register(PlatformFolders.Environment(env, "/Decorations"), () => DecorationSet(env));
        }
    }

    private static SceneObject DecorationSet(string env)
    {
        var set = new SceneObject(env + " Decorations");
        AddDecoration(set, "Stone (S)", new Vector3(0.4f, 0.3f, 0.4f));
        AddDecoration(set, "Shrub (S)", new Vector3(0.5f, 0.5f, 0.5f));
        AddDecoration(set, "Crate", new Vector3(0.8f, 0.8f, 0.8f));
        AddDecoration(set, "Barrel", new Vector3(0.6f, 0.9f, 0.6f));
        return set;
    }

    private static void AddDecoration(SceneObject set, string name, Vector3 size)
    {
        var decoration = new SceneObject(name);
        decoration.Transform.SetParent(set.Transform, false);
        decoration.AddComponent<Tolvane.Engine.Physics.BoxCollider>().Size = size;
        var renderer = decoration.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(size);
        renderer.SharedMaterial = name.Contains("(S)", StringComparison.Ordinal) ? LevelArt.Rock : LevelArt.Box;
    }
}
