using Tolvane.Content.Levels;
using Tolvane.Content.Scenes;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;

namespace Tolvane.Content.Simulation;

/// <summary>
/// A headless world with what the start-up scenes leave behind (the long-lived managers, the
/// first agent selected) and the "Game" scene of one level loaded and built, waiting for the
/// start. The simulator plays it; tests poke at it.
/// </summary>
public sealed class MissionHost : IDisposable
{
    public const double SetupFrame = 1.0 / 60.0;

    public MissionHost(int level, Action<ResourceStore>? customize = null, Action<IPreferenceStore>? preferences = null)
    {
        ClearManagers();
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        GameSceneBuilder.RegisterAvatars(resources);
        Tolvane.Content.Props.PropContent.Register(resources);
        SilentSounds.Register(resources);
        customize?.Invoke(resources);

        var store = new InMemoryPreferenceStore();
        store.SetInt(ProgressManager.LevelKey, level);
        preferences?.Invoke(store);
        Host = new HeadlessHost(store, resources);
        StartupScenes.AddManagers(World);
        World.Scenes.Register(GameManager.PreloaderScene, _ => { });
        World.Scenes.Register(GameManager.EndScene, _ => { });
        GameSceneBuilder.Register(World);
        Host.Step(SetupFrame);
        if (InventoryManager.instance is { characters_list.Count: > 0 } inventory)
        {
            inventory.SelectCharacter(0);
        }

        World.Scenes.Load(GameSceneBuilder.SceneName);
        Host.Step(SetupFrame);
        Game = GameManager.instance ?? throw new InvalidOperationException("the Game scene has no GameManager");
        Progress = ProgressManager.instance ?? throw new InvalidOperationException("no ProgressManager");
        Agent = PlayerManager.instance ?? throw new InvalidOperationException("the Game scene has no PlayerManager");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameManager Game { get; }

    public ProgressManager Progress { get; }

    public PlayerManager Agent { get; }

    /// <summary>Forgets the managers of an earlier world, so nothing of it is found through their static fields.</summary>
    public static void ClearManagers()
    {
        ProgressManager.instance = null;
        Randomizer.instance = null;
        TimeManager.instance = null;
        InventoryManager.instance = null;
        DataManager.instance = null;
        Transitions.instance = null;
        GameManager.instance = null;
        PlayerManager.instance = null;
        Tolvane.Game.Enemies.Boss.instance = null;
        AudioManager.Instance = null;
        Tolvane.Game.UI.UIManager.instance = null;
    }

    public void Step(double seconds) => Host.Step(seconds);

    public void Dispose() => Host.Dispose();
}
