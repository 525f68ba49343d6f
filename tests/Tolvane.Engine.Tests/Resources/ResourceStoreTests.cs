/*
 * Checks a store that maps slash-separated paths to ready objects or to factories run on first
 * load, with the factory's runs counted in made.
 */
using Tolvane.Engine.Resources;

namespace Tolvane.Engine.Tests.Resources;

public class ResourceStoreTests
{
    [Fact]
    public void Loads_by_path_lazily_and_lists_folders_in_name_order()
    {
        var store = new ResourceStore();
        var made = 0;
        store.Register("Platforms/Shooting/2", () =>
        {
            made++;
            return new SceneObject("2");
        });
        store.Register("Platforms/Shooting/1", new SceneObject("1"));
        store.Register("Platforms/ShootingExtra/x", new SceneObject("x"));
        store.Register("Levels", new TextAsset("Levels", "a|b"));

        Assert.Equal(0, made);
        // 2 was registered before 1, so the order comes from sorting. ShootingExtra stays out
        // because a folder matches by whole name, not by prefix.
        Assert.Equal(["1", "2"], store.LoadAll<SceneObject>("Platforms/Shooting").Select(o => o.Name));
        Assert.Equal(1, made);
        // The object made by LoadAll is kept, so the factory does not run again.
        store.Load<SceneObject>("Platforms/Shooting/2");
        Assert.Equal(1, made);
        Assert.Null(store.Load<SceneObject>("Levels")); // wrong type is nothing, not an exception
        Assert.Null(store.Load<TextAsset>("Missing/path"));
        // A leading slash is ignored.
        Assert.Equal("a|b", store.Load<TextAsset>("/Levels")!.Text);
    }
}
