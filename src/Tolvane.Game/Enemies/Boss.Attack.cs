using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Enemies;

/// <summary>The rocket waves: the endless timer of a boss mission and one wave of one to four rockets.</summary>
public partial class Boss
{
    /// <summary>No wave starts while more rockets than this are still around.</summary>
    public const int MaxRocketsAround = 4;

    /// <summary>A wave every 3 to 6 scaled seconds, for as long as the boss lives and the agent is not already doomed.</summary>
    public IEnumerator<Wait> ShootRockets()
    {
        while (true)
        {
            if (CurrentMission is { game_started: true } && !kill_player)
            {
                StartSequence(BossRocketAttack());
            }

            yield return Wait.Seconds(Draw(3f, 6f));
        }
    }

    /// <summary>
    /// One wave: the boss (risen beside the agent outside boss missions) makes the agent look
    /// up, aims, and fires rockets from its cannon; the higher the level, the more of them.
    /// </summary>
    public IEnumerator<Wait> BossRocketAttack()
    {
        if (is_busy || total_rockets > MaxRocketsAround || !alive)
        {
            yield break;
        }

        var bossMission = IsBossMission;
        if (!bossMission)
        {
            StartSequence(Enter());
        }

        LookAtDefenseEnemy();
        yield return Wait.Seconds(World.Random.Range(1f, 2f));
        Aim();
        yield return Wait.Seconds(1);

        for (var i = 0; Draw(1f, LevelParameter(2f, 4f)) > i; i++)
        {
            if (kill_player || !alive)
            {
                continue;
            }

            Shoot();
            if (FireRocket())
            {
                total_rockets += 1;
            }

            PlayCannonSound(Draw(0f, 1f));
            yield return Wait.Seconds(World.Random.Range(0.6f, 0.9f));
        }

        if (!kill_player)
        {
            Idle();
        }

        if (bossMission)
        {
            yield break;
        }

        StartSequence(Leave());
        StopLookingAtEnemy();
        yield return Wait.Seconds(World.Random.Range(0.3f, 0.5f));
        LookAtDefenseEnemy();
        yield return Wait.Seconds(World.Random.Range(0.3f, 0.5f));
        StopLookingAtEnemy();
    }

    /// <summary>
    /// A rocket from the mission's template at the cannon's tip, leaning a little to one side.
    /// Only a rocket that exists is counted: its explosion is what takes it off the count again,
    /// and a count that never comes down would hold back every later wave.
    /// </summary>
    private bool FireRocket()
    {
        if (CurrentMission?.rocket is not { } template)
        {
            World.Log.LogDebug("Boss: the mission has no rocket template");
            return false;
        }

        var rocket = World.Instantiate(template);
        rocket.SetActive(true);
        rocket.Transform.Position = cannon_tip?.Transform.Position ?? Transform.Position;
        rocket.Transform.Rotation = MathUtil.Euler(0f, 0f, World.Random.Range(-10, 10));
        return true;
    }

    private static void PlayCannonSound(float s)
    {
        if (s < 0.35f)
        {
            PlaySound("cannon", 80);
        }
        else if (s < 0.75f)
        {
            PlaySound("cannon2", 80);
        }
        else
        {
            PlaySound("cannon3", 70);
        }
    }

    /// <summary>The agent turns its head up at the boss.</summary>
    private static void LookAtDefenseEnemy() => PlayerManager.instance?.LookAtDefenseEnemy();

    private static void StopLookingAtEnemy()
    {
        if (PlayerManager.instance is { } agent)
        {
            agent.StartSequence(agent.StopLookingAtEnemy(0.1f));
        }
    }

}
