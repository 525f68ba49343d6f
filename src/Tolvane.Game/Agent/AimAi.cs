using Tolvane.Engine;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;

namespace Tolvane.Game.Agent;

/// <summary>
/// The defense marker under the agent's feet while a rocket homes in. Its animation calls these
/// when its lock begins and ends, so the moment to dodge is set by the animation alone.
/// </summary>
public class AimAi : Component
{
    /// <summary>The marker's lock-on state.</summary>
    public const string AimState = "aim_ai";

    /// <summary>The lock: from now a tap rolls the agent out of the rocket's way.</summary>
    public void StartAim()
    {
        if (PlayerManager.instance is { } agent)
        {
            agent.StartDefense();
            agent.can_defense = true;
        }

        AudioManager.Instance?.PlaySound("future_click", 100);
    }

    /// <summary>The lock is over: too late to dodge, and time runs at full speed again for the impact.</summary>
    public void StopAim()
    {
        if (PlayerManager.instance is { } agent)
        {
            agent.StopDefense();
            agent.EndRocketSlowmotion();
        }
        else
        {
            TimeManager.instance?.StopSlowmotion();
        }
    }
}
