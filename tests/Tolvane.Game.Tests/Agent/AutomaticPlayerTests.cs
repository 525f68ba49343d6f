using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The player that plays whole missions: what it taps for at a look, and what it holds back.</summary>
public class AutomaticPlayerTests
{
    /// <summary>
    /// The line rests on a target; the player looks once. Against the boss, once the pass has been
    /// answered, it keeps its last two weapons for the next moment; the first throw of a pass it
    /// always makes (an unanswered pass brings the boss's shot), and a soldier it always answers.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, false)]
    [InlineData(true, true, 3, true)]
    [InlineData(true, false, 1, true)]
    [InlineData(false, false, 1, true)]
    public void At_a_look_it_throws_at_what_the_line_is_on_but_keeps_two_weapons_against_the_boss_once_the_pass_is_answered(bool boss, bool answered, int inHand, bool throws)
    {
        using var s = new ShootingScene();
        if (boss)
        {
            BossTargetAhead(s, 2.5f);
        }
        else
        {
            s.EnemyAhead(2.5f);
        }

        s.StartMoment();
        s.Step(2);
        Assert.True(s.Agent.enemy_detected);
        s.Inventory.bullets = inHand;
        s.Agent.is_boss_shot = answered;
        s.Agent.automatic_whole_mission = true;

        s.Agent.StartSequence(s.Agent.Automatic());
        s.RunFor(PlayerManager.AutomaticStep + 0.02);

        Assert.Equal(throws ? 1 : 0, s.Agent.WeaponsThrown);
    }

    /// <summary>A still stand-in for the boss's body on the aim line: its tag, its layer and a trigger ball.</summary>
    private static void BossTargetAhead(ShootingScene s, float distance)
    {
        var body = s.World.Add(new SceneObject("Boss Body") { Tag = PlayerManager.BossTag, Layer = Layers.Boss });
        body.Transform.Position = s.Pivot + new Vector3(distance, 0f, 0f);
        body.AddComponent<SphereCollider>().IsTrigger = true;
    }
}
