using System.Numerics;
using Tolvane.Content.Levels;
using Tolvane.Content.Props;
using Tolvane.Content.Scenes;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Tests.Mission;

namespace Tolvane.Game.Tests.Startup;

/// <summary>
/// The game as the window starts it, headless: the real start-up scenes and their content
/// (the curtain included) over silent sounds, from "Preloader" on, with a network that the test
/// can pull and a preference store it may share between two starts.
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public StartupWorld(IPreferenceStore? store = null, bool open = true)
    {
        MissionFixture.ResetSingletons();
        Store = store ?? new InMemoryPreferenceStore();
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        GameSceneBuilder.RegisterAvatars(resources);
        PropContent.Register(resources);
        SilentSounds.Register(resources);
        Host = new HeadlessHost(Store, resources, new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        World.Services.Set(new GamePlatform { Reachability = Network, ScreenAwake = Screen });
        EventSystem.Of(World).SetScreenSize(new Vector2(540, 960));
        StartupScenes.Register(World);
        if (open)
        {
            World.Scenes.Load(SceneNames.Preloader);
        }
    }

    public IPreferenceStore Store { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SwitchableNetwork Network { get; } = new();

    public NullScreenAwake Screen { get; } = new();

    public string Scene => World.Scenes.ActiveSceneName;

    public AudioSource Output => AudioManager.Instance!.GetComponent<AudioSource>()!;

    /// <summary>The sounds and tracks started so far, by name, in order.</summary>
    public List<string> Played => [.. Host.Audio.Played.Select(p => p.Clip)];

    public void Step() => Host.Step(Frame);

    public void RunFor(double seconds) => Host.RunFor(seconds, Frame);

    /// <summary>Runs until <paramref name="scene"/> is open (at most <paramref name="seconds"/>); fails otherwise.</summary>
    public void RunUntilScene(string scene, double seconds = 10)
    {
        Assert.True(Host.RunUntil(() => Scene == scene, (int)(seconds / Frame), Frame), $"still in '{Scene}' after {seconds} s, waiting for '{scene}'");
        Host.Step(Frame);
    }

    /// <summary>The active button of that name, pressed as the player would.</summary>
    public void Press(string name)
    {
        var button = Find<Button>(name);
        Assert.True(button.Press(), $"'{name}' could not be pressed");
    }

    public T Find<T>(string name)
        where T : Component =>
        World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active '{name}' with a {typeof(T).Name}");

    /// <summary>Walks the setup: a language, then the country card at that index (or the other-country button for -1).</summary>
    public void Setup(string language, int country)
    {
        RunUntilScene(SceneNames.Setup);
        Press(language == "ar" ? "Arabic" : "English");
        RunFor(0.5);
        Press(country < 0 ? "Other Country" : country.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RunUntilScene(SceneNames.Story);
    }

    public void Dispose()
    {
        Host.Dispose();
        MissionFixture.ResetSingletons();
    }
}

/// <summary>A network the test plugs in and pulls out.</summary>
internal sealed class SwitchableNetwork : INetworkReachability
{
    public bool Up { get; set; } = true;

    public int Asked { get; private set; }

    public bool IsReachable()
    {
        Asked++;
        return Up;
    }
}
