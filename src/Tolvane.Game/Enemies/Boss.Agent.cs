using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Enemies;

/// <summary>What the running agent reads and starts on the boss; the boss itself comes with its own issue.</summary>
public partial class Boss : Component
{
    /// <summary>The boss of the current mission scene.</summary>
    public static Boss? instance;

    /// <summary>Rockets fired and not yet exploded.</summary>
    public int total_rockets;

    /// <summary>Rockets in their fall onto the agent; only one falls at a time outside minigames.</summary>
    public int falling_rockets;

    /// <summary>False once the boss has fallen; the agent then stops at the next sensor it reaches.</summary>
    public bool alive = true;

    /// <summary>Set once the boss has decided to shoot the agent: its sensors start no more shooting moments.</summary>
    public bool kill_player;

    /// <summary>A rocket attack on the agent, started by a defense sensor of the arena.</summary>
    public IEnumerator<Wait> BossRocketAttack()
    {
        World.Log.LogDebug("Boss.BossRocketAttack: the boss's rockets are not built yet");
        yield break;
    }
}
