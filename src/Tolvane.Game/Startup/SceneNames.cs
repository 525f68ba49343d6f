using Tolvane.Game.Mission;

namespace Tolvane.Game.Startup;

/// <summary>The game's six scenes, loaded by name.</summary>
public static class SceneNames
{
    /// <summary>The first scene: the long-lived managers, the loading screen and the network check.</summary>
    public const string Preloader = GameManager.PreloaderScene;

    /// <summary>Decides between the first-run setup and the mission.</summary>
    public const string Loader = "Loader";

    /// <summary>The first run's choice of language and country.</summary>
    public const string Setup = "Setup";

    /// <summary>The intro story's six panels.</summary>
    public const string Story = "Story";

    /// <summary>The mission scene.</summary>
    public const string Game = GameManager.GameScene;

    /// <summary>Shown after the last mission.</summary>
    public const string End = GameManager.EndScene;
}
