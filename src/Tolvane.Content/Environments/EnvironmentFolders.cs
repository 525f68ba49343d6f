using System.Collections.Concurrent;
using Tolvane.Content.Environments.Kits;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Content.Environments;

/// <summary>
/// Fills the 14 folders "Environments/" + name with what the level build and the dressing read
/// (see <see cref="EnvironmentResources"/>), made from each environment's kit. Every asset is
/// made once per process on first load and shared: textures and templates are never changed
/// after they are made (the build instantiates copies of the templates).
/// </summary>
public static class EnvironmentFolders
{
    /// <summary>Overlay textures per environment, "/Overlay_1" to "/Overlay_3", one for each of the scene's overlay materials.</summary>
    public const int OverlayCount = 3;

    /// <summary>An object whose children are the decorations every environment uses (the scene's common decorations).</summary>
    public const string CommonDecorationsPath = "Dressing/Common Decorations";

    /// <summary>The overlay piece the scene lays before the chain.</summary>
    public const string OverlayPath = "Dressing/Overlay";

    private static readonly ConcurrentDictionary<string, Lazy<object>> Made = new(StringComparer.Ordinal);

    /// <summary>The kits in the level table's order of environments.</summary>
    internal static IReadOnlyList<EnvironmentKit> Kits { get; } =
    [
        DesertKit.Kit, ForestKit.Kit, CaveKit.Kit, SouqKit.Kit, SnowKit.Kit, BeachKit.Kit, TownKit.Kit,
        FactoryKit.Kit, PortKit.Kit, VillageKit.Kit, CityKit.Kit, AirportKit.Kit, VolcanoKit.Kit, MonstersKit.Kit,
    ];

    public static void Register(ResourceStore store)
    {
        store.Register(CommonDecorationsPath, () => CommonDecorations.Set);
        store.Register(OverlayPath, () => OverlayTemplate.Piece);
        foreach (var env in ProgressManager.EnvironmentNames)
        {
            Register(store, env, Kits.First(k => k.Name == env));
        }
    }

    private static void Register(ResourceStore store, string env, EnvironmentKit kit)
    {
        Put(store, env, EnvironmentResources.Floor, () => Tile.Paint(env + " Floor", 64, 64, kit.FloorTop));
        Put(store, env, EnvironmentResources.FloorSide, () => Tile.Paint(env + " Floor Side", 40, 32, kit.FloorSide));
        Put(store, env, EnvironmentResources.EnemyCloths, () => Tile.Paint(env + " Enemy Cloths", 32, 32, kit.Cloth));
        Put(store, env, EnvironmentResources.BoxTexture, () => Tile.Paint(env + " Box", 32, 32, kit.Crate));
        Put(store, env, EnvironmentResources.Rock, () => new Material(env + " Rock") { Color = kit.Colours.Rock });
        Put(store, env, EnvironmentResources.Wood, () => new Material(env + " Wood") { Color = kit.Colours.Wood });
        Put(store, env, EnvironmentResources.Wood2, () => new Material(env + " Wood2") { Color = kit.Colours.Wood2 });
        Put(store, env, EnvironmentResources.Bags, () => new Material(env + " Bags") { Color = kit.Colours.Bags });
        Put(store, env, EnvironmentResources.Aim, () => new Material(env + " Aim") { Color = kit.Colours.Aim });
        Put(store, env, EnvironmentResources.Bridge, () => new TextAsset("bridge", kit.Bridge));
        Put(store, env, EnvironmentResources.Decorations, () => DecorationSet(env, kit));
        for (var i = 0; i < OverlayCount && i < kit.Overlays.Count; i++)
        {
            var paint = kit.Overlays[i];
            var name = $"{env} Overlay {i + 1}";
            Put(store, env, EnvironmentResources.Overlay(i + 1), () => paint(name));
        }

        Put(store, env, EnvironmentResources.Background, () => EnvironmentPictures.Picture(env));
        Put(store, env, EnvironmentResources.BackgroundAnimation, kit.BackgroundAnimation);
        foreach (var (tag, build) in kit.Props)
        {
            Put(store, env, EnvironmentResources.Prop(tag), build);
        }
    }

    private static SceneObject DecorationSet(string env, EnvironmentKit kit)
    {
        var set = new SceneObject(env + " Decorations");
        foreach (var (_, build) in kit.Decorations)
        {
            build().Transform.SetParent(set.Transform, false);
        }

        return set;
    }

    private static void Put(ResourceStore store, string env, string suffix, Func<object> make)
    {
        var path = PlatformFolders.Environment(env, suffix);
        var made = Made.GetOrAdd(path, _ => new Lazy<object>(make));
        store.Register(path, () => made.Value);
    }
}
