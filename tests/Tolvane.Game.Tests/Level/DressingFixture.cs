using System.Numerics;
using Tolvane.Content.Environments;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Level;

/// <summary>
/// A level whose only middle platform is a fixture (by default one long "Floor Flat"), dressed
/// from a desert folder whose decoration set and common decorations are small known pieces:
/// every decoration the build places can be told apart by name and measured.
/// </summary>
internal static class DressingFixture
{
    public const int FixtureLevel = 2;
    public const int Seed = 4711;

    /// <summary>The fixture's pieces: a small one 0.3 across, a large one a unit across, and the common ones.</summary>
    public const string Pebble = "Pebble (S)";
    public const string Tree = "Tree";
    public const string CommonStone = "Common Stone (S)";
    public const string CommonCrate = "Common Crate";

    public static readonly IReadOnlySet<string> Names = new HashSet<string> { Pebble, Tree, CommonStone, CommonCrate };

    public static LevelWorld World(Func<SceneObject>? platform = null, string type = "NORMAL", string[]? set = null, string[]? common = null, Action<ResourceStore>? more = null) =>
        new(customize: store =>
        {
            LevelWorld.WithTable(LevelWorld.Table((FixtureLevel, $"{FixtureLevel}-{type}-{Seed}-SHOOT#1")))(store);
            var build = platform ?? (() => new PlatformBuilder("Fixture").Floor(0, 14).Sensor("S_RUN", 0.8f).Sensor("S_RUN", 13f).Build());
            store.Register(PlatformFolders.Shooting + "/01 Courtyard", build);
            store.Register(PlatformFolders.Minigame, build);
            store.Register(PlatformFolders.Environment("Desert", EnvironmentResources.Decorations), () => Set("Fixture Set", set ?? [Pebble, Tree]));
            store.Register(EnvironmentFolders.CommonDecorationsPath, () => Set("Fixture Common", common ?? [CommonStone, CommonCrate]));
            more?.Invoke(store);
        });

    /// <summary>The decorations the build put on <paramref name="platform"/>, in the order they were placed.</summary>
    public static List<SceneObject> Placed(SceneObject platform) =>
        platform.Transform.Children.Select(c => c.SceneObject).Where(o => Names.Contains(o.Name)).ToList();

    public static SceneObject Middle(GameManager gm) => gm.level_platforms[1];

    private static SceneObject Set(string name, string[] pieces)
    {
        var set = new SceneObject(name);
        foreach (var piece in pieces)
        {
            var size = piece.Contains("(S)", StringComparison.Ordinal) ? 0.3f : piece == CommonCrate ? 0.6f : 1f;
            var d = new SceneObject(piece);
            d.Transform.SetParent(set.Transform, false);
            d.AddComponent<BoxCollider>().Size = new Vector3(size, size * 0.8f, size * 0.9f);
            var renderer = d.AddComponent<MeshRenderer>();
            renderer.Mesh = LevelArt.UnitBox;
            renderer.SharedMaterial = LevelArt.Rock;
        }

        return set;
    }
}
