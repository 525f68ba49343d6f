using Tolvane.Content.Environments;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Scenes;

/// <summary>
/// Lights the mission for its level's environment once the scene has started, when the level
/// has been chosen and the finish platform (with the prison camera) has been built.
/// </summary>
public sealed class MissionAtmosphere : Component
{
    public Light? Sun { get; set; }

    /// <summary>The environment applied, for checks; empty until the scene starts.</summary>
    public string Environment { get; private set; } = "";

    protected override void OnStarted()
    {
        var palette = EnvironmentPalette.For(ProgressManager.instance?.current_environment);
        Environment = palette.Name;
        var game = GameManager.instance;
        var cameras = new[] { game?.MainCamera, game?.FrontCamera, game?.BackCamera, game?.ZoomCamera, game?.BossCamera, game?.prison_camera };
        EnvironmentLook.Apply(World, palette, Sun, cameras);
    }
}
