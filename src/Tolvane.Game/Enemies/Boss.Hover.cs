using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Enemies;

/// <summary>Outside boss missions: rising beside the running agent for a defense moment, and sinking away again.</summary>
public partial class Boss
{
    /// <summary>How far below its hover point the boss appears, and how far it sinks when it leaves.</summary>
    public const float RiseDepth = 8f;

    private Vector3 defense_boss_shift;
    private float defense_speed = 80f;
    private bool follow_player = true;

    /// <summary>The boss's offset from the agent while it hovers beside it.</summary>
    public Vector3 DefenseBossShift => defense_boss_shift;

    /// <summary>
    /// Rises from below to a point beside and behind the agent, then keeps pace with it until
    /// <see cref="Leave"/>: each frame covers a fixed share of the way, quick at first, easing in.
    /// </summary>
    public IEnumerator<Wait> Enter()
    {
        follow_player = true;
        is_busy = true;
        PlaySound("evil_laugh", 70);
        PlaySound("long_wosh", 90);
        var random = World.Random;
        defense_boss_shift = new Vector3(random.Range(0.3f, 2f), random.Range(1f, 2f), 5f);
        defense_speed = random.Range(80, 90);
        if (PlayerManager.instance is not { } agent)
        {
            yield break;
        }

        Transform.Position = agent.Transform.Position + defense_boss_shift + new Vector3(0f, -RiseDepth, 0f);
        while (follow_player && agent.IsAlive())
        {
            var target = agent.Transform.Position + defense_boss_shift;
            Transform.Position += (target - Transform.Position) / defense_speed;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>After three seconds (at the time scale of the moment) the boss stops following and sinks out of sight.</summary>
    public IEnumerator<Wait> Leave()
    {
        yield return Wait.Seconds(3f * World.Time.TimeScale);
        follow_player = false;
        var target = Transform.Position + new Vector3(World.Random.Range(-2, 2), -RiseDepth, 0f);
        while (Vector3.Distance(Transform.Position, target) > 0.1f)
        {
            Transform.Position += (target - Transform.Position) / (defense_speed * 1.5f);
            yield return Wait.NextFrame;
        }

        is_busy = false;
    }
}
