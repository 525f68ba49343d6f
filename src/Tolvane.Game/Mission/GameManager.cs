using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Game.Mission;

/// <summary>
/// The controller of the mission scene. Its creation notes what kind of mission the current
/// level is; the level build runs when it starts. The mission's run (start, restart, advance)
/// is built with the mission runtime.
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? instance;

    protected override void OnCreated()
    {
        instance = this;
        if (ProgressManager.instance is not { } progress)
        {
            World.Scenes.Load("Preloader");
            return;
        }

        boss_level = progress.level_type == LevelTable.BossType;
        minigame_level = !boss_level && progress.level_type == LevelTable.MinigameType;
    }

    protected override void OnStarted() => BuildLevel();
}
