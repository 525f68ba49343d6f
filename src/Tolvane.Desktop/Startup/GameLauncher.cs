using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tolvane.Content.Audio;
using Tolvane.Content.Scenes;
using Tolvane.Content.Simulation;
using Tolvane.Content.Startup;
using Tolvane.Desktop.Platform;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.MonoGame.Audio;
using Tolvane.Engine.MonoGame.Host;
using Tolvane.Engine.MonoGame.Input;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Level;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.UI;

namespace Tolvane.Desktop.Startup;

/// <summary>Builds the world with its services and runs it in the window or offscreen.</summary>
public sealed class GameLauncher(IConfiguration configuration, ILoggerFactory loggers)
{
    private readonly ILogger _log = loggers.CreateLogger("Tolvane.Desktop");
    private readonly GamePadHaptics _haptics = new();
    private readonly WindowQuit _quit = new();

    /// <summary>The game's haptic pulses on this machine: a connected gamepad rumbles, otherwise nothing happens.</summary>
    public IHaptics Haptics => _haptics;

    /// <summary>Opens the window and plays until it closes.</summary>
    public int Play(int? level = null)
    {
        var display = DisplaySettings.From(configuration);
        using var audio = new MonoGameAudioBackend(loggers.CreateLogger("Tolvane.Audio"));
        using var http = new DesktopHttp();
        var world = CreateWorld(FilePreferenceStore.OpenInUserDataFolder(loggers.CreateLogger("Tolvane.Preferences")), audio, http);
        world.Services.Set(new WebServiceSettings(configuration["Service:Host"] ?? string.Empty, configuration["Service:Secret"] ?? string.Empty));
        world.Services.Set(TestingConfiguration.From(configuration, _log));

        // The sound bank comes from the disk cache, or is synthesised on other threads while the game starts.
        var sounds = SoundCache.InUserCacheFolder();
        _ = SoundBank.Register(world.Resources, sounds).WarmInBackground();
        _ = Task.Run(sounds.RemoveOtherBuilds);
        if (level is { } mission)
        {
            // The progress manager reads the stored level when it starts and brings it into range.
            world.Preferences.SetInt(ProgressManager.LevelKey, mission);
        }

        var options = new HostOptions
        {
            FontPath = display.FontPath,
            PauseWhenInactive = display.PauseWhenInactive,
            Haptics = _haptics,
            WindowSettings = new WindowSettingsStore(WindowSettingsStore.DefaultPath(), _log),
            Icon = StartupArt.Icon(),
        };
        if (!LoadScene(world, display.StartScene))
        {
            return 2;
        }

        using var game = new TolvaneGame(world, options, loggers, SceneViews.Create);
        _quit.Close = game.Exit;
        game.Run();

        // Reports still on their way are dropped: the window has closed and nothing waits for them.
        DataManager.instance?.CancelRequests();
        return game.ExitCode;
    }

    /// <summary>Renders <paramref name="frames"/> frames of a scene offscreen and writes the last as a PNG.</summary>
    public int Screenshot(string scene, int frames, string output, int width, int height, ScreenshotPreferences? preferences = null, bool autoplay = false, string? panel = null)
    {
        var openPanel = static (Tolvane.Game.UI.UIManager _) => { };
        if (panel is not null && !ScreenshotPanels.TryResolve(panel, out openPanel))
        {
            Console.Error.WriteLine($"No panel named '{panel}'. Panels: {string.Join(", ", ScreenshotPanels.Names)}");
            return 2;
        }

        if (frames < 1 || width < 16 || height < 16 || width > 8192 || height > 8192)
        {
            _log.LogError("A screenshot needs at least one frame and a size from 16 to 8192 pixels a side");
            return 2;
        }

        // No window pops up and no sound plays; the player's saves stay untouched.
        NativeEnvironment.SetDefault("SDL_VIDEODRIVER", "offscreen");
        var display = DisplaySettings.From(configuration);
        var store = new InMemoryPreferenceStore();
        preferences?.ApplyTo(store);
        var world = CreateWorld(store, new NullAudioBackend());
        if (!OpenForPicture(world, scene))
        {
            return 2;
        }

        if (autoplay)
        {
            var starter = world.Add(new SceneObject("Autoplay"));
            world.DontDestroyOnLoad(starter);
            starter.AddComponent<AutoplayStart>();
        }

        if (panel is not null)
        {
            var opener = world.Add(new SceneObject("Panel"));
            world.DontDestroyOnLoad(opener);
            opener.AddComponent<ScreenshotPanelOpen>().Open = openPanel;
        }

        var options = new HostOptions
        {
            FontPath = display.FontPath,
            PauseWhenInactive = false,
            Capture = new OffscreenCapture(output, frames, width, height),
        };
        using var game = new TolvaneGame(world, options, loggers, SceneViews.Create);
        game.Run();
        return game.ExitCode;
    }

    // Only the window's world reaches the network, keeps a device identifier and opens the
    // browser; offscreen renders stay quiet and leave nothing behind.
    private World CreateWorld(IPreferenceStore preferences, IAudioBackend audio, IHttp? http = null)
    {
        var world = new World(new WorldOptions { LoggerFactory = loggers, Preferences = preferences, Audio = audio });
        world.Services.Set(http is null
            ? new GamePlatform { Haptics = _haptics }
            : new GamePlatform
            {
                Haptics = _haptics,
                Http = http,
                Device = new DesktopDeviceInfo(DesktopDeviceInfo.DefaultPath(), _log),
                UrlOpener = new Platform.DesktopUrlOpener(loggers.CreateLogger("Tolvane.Browser")),
                Reachability = new NetworkReachability(_log),
                ScreenAwake = new ScreenAwake(_log),
                Quit = _quit,
            });
        SceneCatalog.RegisterAll(world);
        return world;
    }

    /// <summary>
    /// A picture never walks the start-up: the scenes after the loading screen open on their own,
    /// with the managers made for them (in the screenshot's own store).
    /// </summary>
    private bool OpenForPicture(World world, string scene)
    {
        if (scene is SceneNames.Game or SceneNames.Setup or SceneNames.Story or SceneNames.End && world.Scenes.Has(scene))
        {
            StartupScenes.OpenStandalone(world, scene);
            return true;
        }

        return LoadScene(world, scene);
    }

    private bool LoadScene(World world, string scene)
    {
        if (!world.Scenes.Has(scene))
        {
            _log.LogError("No scene named {Scene}", scene);
            return false;
        }

        world.Scenes.Load(scene);
        return true;
    }
}

/// <summary>What a screenshot shows in place of the player's own settings, written only into the screenshot's in-memory store.</summary>
public sealed record ScreenshotPreferences(int? Level, string? Language)
{
    public void ApplyTo(IPreferenceStore store)
    {
        if (Level is { } level)
        {
            store.SetInt("level", level);
        }

        if (!string.IsNullOrEmpty(Language))
        {
            store.SetString("language", Language);
        }

        // The daily rating prompt comes on about one start in ten; marked as already asked today,
        // it stays away, so the same command draws the same picture every time.
        store.SetInt(UIManager.RatingPromptKey, DateTime.Now.Day);
    }
}
