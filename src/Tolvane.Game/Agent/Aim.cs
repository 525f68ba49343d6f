using Microsoft.Extensions.Logging;
using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>
/// The sprint's aim marker. Its lock-on animation calls these at the lock and when the time to
/// strike is over, so the strike window is set by the animation alone.
/// </summary>
public class Aim : Component
{
    /// <summary>The marker's lock-on state.</summary>
    public const string AimState = "aim";

    /// <summary>The lock: from now a tap strikes.</summary>
    public void StartSprintAim()
    {
        PlayerManager.instance?.StartSprintAim();
        Tolvane.Game.Services.AudioManager.Instance?.PlaySound("future_click", 100);
    }

    /// <summary>Nothing to undo when the marker lets go; kept so the animation can call it.</summary>
    public void StopSprintAim()
    {
    }

    /// <summary>The time to strike is over: a locked enemy that was not struck shoots.</summary>
    public void KillPlayer()
    {
        if (PlayerManager.instance is { enemy_sprint_locked: true } agent)
        {
            agent.SprintEnemyShootPlayer();
            World.Log.LogInformation("KILL PLAYER");
        }
    }
}
