using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Agent;

/// <summary>
/// What enemies, barrels and bombs start on the agent. The shots, the fall of the death and the
/// sprint's retargeting come with the agent's own work; until then they only log, so the callers are in place.
/// </summary>
public partial class PlayerManager
{
    /// <summary>The blurred aim effect; a bomb's blast leaves it hidden again.</summary>
    public SceneObject? ray_particles_blur;

    /// <summary>An enemy's shot at the agent, repeated while the shooter lives.</summary>
    public IEnumerator<Wait> EnemyShootPlayer(float delay, SceneObject? killer_enemy, bool is_random_bullets)
    {
        World.Log.LogDebug("PlayerManager.EnemyShootPlayer after {Delay} s by '{Killer}' (near miss {Random}): enemy shots are not built yet", delay, killer_enemy?.Name, is_random_bullets);
        yield break;
    }

    /// <summary>The agent's death: for now only the agent is dead and the mission over; the fall comes with the agent's own work.</summary>
    public IEnumerator<Wait> Die(Vector3 direction, bool with_force)
    {
        if (!is_alive)
        {
            yield break;
        }

        World.Log.LogDebug("PlayerManager.Die ({Direction}, force {Force}): the rag doll is not built yet", direction, with_force);
        is_alive = false;
        if (GameManager.instance is { } gm)
        {
            gm.game_over = true;
        }
    }

    /// <summary>The sprint looks for its next target after a surviving enemy.</summary>
    public void DetectSprintEnemy() => World.Log.LogDebug("PlayerManager.DetectSprintEnemy: sprint attacks are not built yet");

    /// <summary>The sprint's follow-up after it killed an enemy.</summary>
    public IEnumerator<Wait> SprintEnemyKilled()
    {
        World.Log.LogDebug("PlayerManager.SprintEnemyKilled: sprint attacks are not built yet");
        yield break;
    }
}
