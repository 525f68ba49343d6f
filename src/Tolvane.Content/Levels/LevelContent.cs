/*
 * Fills a ResourceStore with the level table, the platform and background templates and the
 * environment folders, so that later loads by path find them. Nearly all entries are build
 * functions rather than finished objects, and the table text comes from a resource embedded in
 * this assembly.
 */
using System.Reflection;
using Tolvane.Content.Environments;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Content.Levels;

/// <summary>Registers what the level table and the level build read: the table, the platform templates and the environment folders.</summary>
public static class LevelContent
{
    public const string TableFileName = "Levels.txt";

    public static void RegisterLevelContent(ResourceStore store)
    {
        // The lambda puts off reading the embedded table until the store calls it, so a missing
        // table surfaces there and not during registration.
        store.Register(LevelTable.ResourcePath, () => new TextAsset(LevelTable.ResourcePath, ReadCommittedTable()));
        RegisterFolder(store, PlatformFolders.Shooting, PlatformTemplates.Shooting);
        RegisterFolder(store, PlatformFolders.Sprint, PlatformTemplates.Sprint);
        RegisterFolder(store, PlatformFolders.Boss, PlatformTemplates.Boss);
        RegisterFolder(store, PlatformFolders.Background, BackgroundTemplates.All);
        store.Register(PlatformFolders.Minigame, PlatformTemplates.Minigame);
        store.Register(PlatformTemplates.StartPath, PlatformTemplates.Start);
        store.Register(PlatformTemplates.FinishPath, PlatformTemplates.Finish);
        store.Register(PlatformTemplates.DefensePath, PlatformTemplates.Defense);
        store.Register(PlatformTemplates.BombPath, PlatformTemplates.Bomb);
        EnvironmentFolders.Register(store);
    }

    /// <summary>The level table as committed beside its generator (embedded in this assembly).</summary>
    public static string ReadCommittedTable()
    {
        // GetManifestResourceStream returns null for an unknown name, so this literal must match
        // the embedded resource's name exactly; the throw turns a mismatch into a clear message.
        using var stream = typeof(LevelContent).Assembly.GetManifestResourceStream("Tolvane.Content.Levels.txt")
            ?? throw new InvalidOperationException("the level table is not embedded in " + typeof(LevelContent).Assembly.GetName().Name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void RegisterFolder(ResourceStore store, string folder, IReadOnlyList<(string Name, Func<SceneObject> Build)> templates)
    {
        foreach (var (name, build) in templates)
        {
            // The path is folder, slash, template name, so renaming a template also changes the
            // path it is loaded by.
            store.Register(folder + "/" + name, build);
        }
    }
}
