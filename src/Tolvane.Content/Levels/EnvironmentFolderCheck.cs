using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Levels;

/// <summary>
/// Whether each environment's folder holds everything the dressing reads, of the kind it reads
/// it as: the textures, the colour materials, the bridge name (one the bridge platform has a
/// model for), the decoration set (each decoration with the box it is spaced by), one overlay
/// texture per overlay material, the background picture and its moving element, and a prop for
/// every tag a <see cref="Box"/> marker of the platform templates carries.
/// </summary>
public static class EnvironmentFolderCheck
{
    /// <summary>One line per missing or wrong path, naming it; empty when every folder is complete.</summary>
    public static IReadOnlyList<string> Check(ResourceStore store, int overlayCount)
    {
        var templates = PlatformTemplatesIn(store);
        var propTags = templates.SelectMany(t => t.GetComponentsInChildren<Box>(includeInactive: true)).Select(b => b.SceneObject.Tag).Distinct().Order(StringComparer.Ordinal).ToList();
        var bridgeModels = templates.SelectMany(t => t.SelfAndDescendants()).Where(o => o.Tag == GameManager.BridgeTag)
            .SelectMany(h => h.Transform.Children.Select(c => c.SceneObject.Name)).ToHashSet(StringComparer.Ordinal);

        var errors = new List<string>();
        foreach (var env in ProgressManager.EnvironmentNames)
        {
            CheckFolder(store, env, overlayCount, propTags, bridgeModels, errors);
        }

        return errors;
    }

    private static void CheckFolder(ResourceStore store, string env, int overlayCount, IReadOnlyList<string> propTags, HashSet<string> bridgeModels, List<string> errors)
    {
        string P(string suffix) => PlatformFolders.Environment(env, suffix);
        void Expect(string suffix, string what, Func<object, bool> fits)
        {
            var path = P(suffix);
            var asset = store.Load<object>(path);
            if (asset is null)
            {
                errors.Add($"{env}: '{path}' ({what}) is missing");
            }
            else if (!fits(asset))
            {
                errors.Add($"{env}: '{path}' is a {asset.GetType().Name}, not {what}");
            }
        }

        static bool IsTexture(object a) => a is Texture2D or Sprite;
        foreach (var suffix in EnvironmentResources.Textures)
        {
            Expect(suffix, "a texture", IsTexture);
        }

        foreach (var suffix in EnvironmentResources.Colours)
        {
            Expect(suffix, "a material", a => a is Material);
        }

        Expect(EnvironmentResources.Bridge, "the bridge name", a => a is TextAsset or string);
        var bridge = store.Load<object>(P(EnvironmentResources.Bridge)) switch
        {
            TextAsset t => t.Text.Trim(),
            string s => s.Trim(),
            _ => null,
        };
        if (bridge is not null && bridgeModels.Count > 0 && !bridgeModels.Contains(bridge))
        {
            errors.Add($"{env}: the bridge '{bridge}' names none of the bridge platform's models ({string.Join(", ", bridgeModels.Order(StringComparer.Ordinal))})");
        }

        Expect(EnvironmentResources.Decorations, "the decoration set", a => a is SceneObject);
        if (store.Load<SceneObject>(P(EnvironmentResources.Decorations)) is { } set)
        {
            if (set.Transform.ChildCount == 0)
            {
                errors.Add($"{env}: the decoration set '{P(EnvironmentResources.Decorations)}' holds no decoration");
            }

            foreach (var decoration in set.Transform.Children.Select(c => c.SceneObject).Where(d => d.GetComponent<BoxCollider>() is null))
            {
                errors.Add($"{env}: decoration '{decoration.Name}' has no box to space it by");
            }
        }

        for (var i = 1; i <= overlayCount; i++)
        {
            Expect(EnvironmentResources.Overlay(i), $"overlay texture {i}", IsTexture);
        }

        Expect(EnvironmentResources.BackgroundAnimation, "the background animation", a => a is SceneObject);
        foreach (var tag in propTags)
        {
            Expect(EnvironmentResources.Prop(tag), $"the prop of the \"{tag}\" markers", a => a is SceneObject);
        }
    }

    private static List<SceneObject> PlatformTemplatesIn(ResourceStore store) =>
        store.PathsUnder("Platforms").Select(p => store.Load<SceneObject>(p)).OfType<SceneObject>().ToList();
}
