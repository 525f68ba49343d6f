/*
 * Builds a headless mission scene for one test and tears it down again. The constructor clears the
 * static instances, seeds the preferences, creates the host and registers the scenes before it
 * loads the mission scene, so the level and language are in place when that scene starts. The
 * manager properties read the static instances on each access and so return the new objects after
 * a reload. As those instances are shared, one fixture must be disposed before the next is
 * created.
 */
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

/// <summary>A headless mission scene with the real interface over the level build, at a level and language of the test's choosing.</summary>
internal sealed class MissionScreenFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public MissionScreenFixture(int level = 12, string language = "en", Action<IPreferenceStore>? preferences = null, DateTime? now = null, Tolvane.Game.PlatformServices.GamePlatform? platform = null)
    {
        MissionFixture.ResetSingletons();
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(ProgressManager.LevelKey, level);
        prefs.SetString("language", language);
        // Runs after the level and language are written, so a test can override either of them.
        preferences?.Invoke(prefs);
        Host = new HeadlessHost(prefs, clockStart: now ?? new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        if (platform is not null)
        {
            World.Services.Set(platform);
        }

        MissionScreenScene.Register(World);
        // An empty end scene is enough for a test that asks only which scene became active.
        World.Scenes.Register(GameManager.EndScene, _ => { });
        World.Scenes.Load(GameManager.GameScene);
        Host.StepFrames(4, Frame);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UIManager Screen => UIManager.instance!;

    public InventoryManager Inventory => InventoryManager.instance!;

    public ProgressManager Progress => ProgressManager.instance!;

    public GameManager Game => GameManager.instance!;

    public void Step(double seconds = Frame) => Host.Step(seconds);

    public void RunFor(double seconds) => Host.RunFor(seconds, Frame);

    public bool Logged(string text) => Host.LogLines.Contains(text);

    /// <summary>The live children of <paramref name="parent"/> (destroyed ones go at the end of the frame).</summary>
    public static List<SceneObject> Children(SceneObject parent) =>
        [.. parent.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed)];

    /// <summary>
    /// Gives null when the object has no Animator, so a state assertion fails on the comparison
    /// instead of throwing.
    /// </summary>
    public static string? StateOf(SceneObject obj) => obj.GetComponent<Engine.Animation.Animator>()?.GetCurrentStateName();

    public static Text TextOf(SceneObject obj) => obj.GetComponent<Text>()!;

    public void Dispose()
    {
        Host.Dispose();
        MissionFixture.ResetSingletons();
    }
}
