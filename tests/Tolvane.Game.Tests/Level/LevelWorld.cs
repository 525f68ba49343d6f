/*
 * Sets up the game without a display for the level tests and drives it to the point where its
 * state can be read. The constructor registers content, lets the caller alter it, then adds the
 * managers and steps one frame. Build selects a level and loads its mission scene, while Rebuild
 * loads the scene for the state already held. The static helpers produce table text and the
 * callback that installs it. Dispose the world after use, as it owns the host.
 */
using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Level;

/// <summary>A headless world with the level content and the long-lived managers, started.</summary>
internal sealed class LevelWorld : IDisposable
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The order matters: customize runs after the standard content so that it can override it, and
    /// before the managers start and read the table.
    /// </summary>
    public LevelWorld(IPreferenceStore? preferences = null, Action<ResourceStore>? customize = null, DateTime? clock = null)
    {
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        customize?.Invoke(resources);
        Host = new HeadlessHost(preferences, resources, clock ?? Noon) { ClockFollowsFrames = false };
        LevelBuildScene.AddManagers(Host.World);
        Host.Step(1.0 / 60.0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IPreferenceStore Prefs => World.Preferences;

    /// <summary>
    /// Comes from a static instance, not from Host, so it is not tied to this particular world.
    /// </summary>
    public ProgressManager Progress => ProgressManager.instance!;

    public InventoryManager Inventory => InventoryManager.instance!;

    /// <summary>Makes the level current and builds its mission scene.</summary>
    public GameManager Build(int level)
    {
        Progress.level = level;
        // Setting the level alone does not publish its record; ChangeLevel does, and the scene is
        // built from that.
        Progress.ChangeLevel();
        return Rebuild();
    }

    /// <summary>Builds the mission scene for whatever the progress manager holds now.</summary>
    public GameManager Rebuild()
    {
        World.Scenes.Load(LevelBuildScene.SceneName);
        Host.Step(1.0 / 60.0);
        return GameManager.instance!;
    }

    /// <summary>A level table of 350 ordinary one-platform levels with some records replaced.</summary>
    public static string Table(params (int Level, string Record)[] replaced)
    {
        // Level 5 becomes "5-NORMAL-1005-SHOOT#1", so seeds differ between levels.
        var records = Enumerable.Range(1, LevelTable.LevelCount).Select(l => $"{l}-NORMAL-{1000 + l}-SHOOT#1").ToArray();
        foreach (var (level, record) in replaced)
        {
            // Levels must lie in 1 to 350, or the index throws; if a level is given twice, the
            // last record wins.
            records[level - 1] = record;
        }

        return string.Join("%", records);
    }

    public static Action<ResourceStore> WithTable(string table) =>
        store => store.Register(LevelTable.ResourcePath, new TextAsset(LevelTable.ResourcePath, table));

    public void Dispose() => Host.Dispose();
}
