using Tolvane.Engine;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>The screen after the last mission: a fanfare, and a button that starts the campaign again.</summary>
public sealed class End : Component
{
    protected override void OnStarted()
    {
        if (ProgressManager.instance is null)
        {
            World.Scenes.Load(SceneNames.Preloader);
            return;
        }

        AudioManager.Instance?.PlaySound("victory", 90);
    }

    /// <summary>The end screen's button: back to the mission scene (the progress has already wrapped to mission 1).</summary>
    public void StartMission() => Transitions.instance?.ChangeScene(SceneNames.Game);
}
