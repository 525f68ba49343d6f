/*
 * Builds a headless game world for the ad, reward and push tests, with recording fakes as its
 * platform services. The constructor fills the resources and preferences, registers the services,
 * adds the managers, the overlay and an audio object, and runs two frames before the test takes
 * over. The managers are reached through static singletons, so these are reset before building and
 * again on Dispose, and one world must be disposed before the next is made.
 */
using Tolvane.Content.Interface;
using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Mission;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>
/// The long-lived managers with the house-ad overlay, on a fake ad network and push service, at
/// a mission of the test's choosing; frames of 1/60 s with the wall clock following them.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public AdsWorld(int level = 5, IHttp? http = null, Action<IPreferenceStore>? preferences = null, string pushAppId = "tolvane-test", bool fillAtOnce = false)
    {
        MissionFixture.ResetSingletons();
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        // The reward sound RewardTests looks for: 80 silent samples at 8000 Hz, or 10 ms.
        resources.Register("Sounds/powerup1", new AudioClip("powerup1", 8000, 1, new float[80]));
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(ProgressManager.LevelKey, level);
        prefs.SetString("language", "en");
        // Runs after the defaults, so a test can override them, and before the host exists, so the
        // managers start with the test's values.
        preferences?.Invoke(prefs);
        Host = new HeadlessHost(prefs, resources, new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        // Set before the first frames, so that ads asked for during start-up load as well.
        Network.FillAtOnce = fillAtOnce;
        // Registered before the managers are added, so that they find the fakes when they start.
        World.Services.Set(new GamePlatform { AdNetwork = Network, Push = Push, Http = http ?? new NoHttp() });
        World.Services.Set(new AdSettings("unit-interstitial", "unit-rewarded", pushAppId));
        var managers = LevelBuildScene.AddManagers(World);
        Data = managers.AddComponent<DataManager>();
        HouseAdOverlay.Build(World, Data);
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioManager>();
        World.Add(audio);
        // Start-up has to be over when the constructor returns: PushTests reads the registration
        // without stepping any further.
        Step();
        Step();
    }

    public FakeAdNetwork Network { get; } = new();

    public RecordingPush Push { get; } = new();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public DataManager Data { get; }

    public InventoryManager Inventory => InventoryManager.instance!;

    public void Step(double seconds = Frame) => Host.Step(seconds);

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunFor(double realSeconds) => Host.RunFor(realSeconds, Frame);

    public bool Logged(string text) => Host.LogLines.Contains(text);

    public void Dispose()
    {
        Host.Dispose();
        MissionFixture.ResetSingletons();
    }
}
