using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;
using Tolvane.Game.Tests.Enemies;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The dodge: which way the roll goes, the tap on the marker's lock, the dodges a stretch allows, and automatic play.</summary>
public class DefenseTests
{
    /// <summary>
    /// The agent stands between the previous sensor and the next on a straight stretch, running
    /// towards +x; each row gives their x and the agent's, and where the roll ends (or none).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 3f, "Roll", 4.5f)] // 2 before the next: a full roll forwards
    [InlineData(0f, 5f, 4f, "Roll", 5f)] // 1 before the next: onto it
    [InlineData(0f, 2.5f, 2f, "Roll_Back", 0.5f)] // 0.5 before the next, 2 past the previous: a full roll back
    [InlineData(0f, 1.5f, 1f, "Roll_Back", 0f)] // 0.5 before the next, 1 past the previous: back onto it
    [InlineData(0f, 1f, 0.5f, null, 0.5f)] // no room either way: no roll
    public void The_roll_goes_as_far_as_the_route_allows_forwards_first(float previous, float next, float agent, string? roll, float landing)
    {
        using var scene = new AgentScene(20);
        scene.UseRoute(("S_RUN", -10f, 0f), ("S_RUN", previous, 0f), ("S_RUN", next, 0f), ("S_RUN", 20f, 0f));
        var pm = scene.Agent;
        pm.current_point = 2;
        pm.character_action = CharacterActions.Idle;
        pm.Transform.Position = scene.At(0, agent + 10f);
        pm.can_defense = true;
        pm.defense_locked = true;

        pm.Defense();
        Assert.False(pm.can_defense);
        Assert.False(pm.defense_locked);
        Assert.Equal(roll is not null, pm.is_defensing);

        scene.Step((int)Math.Ceiling(PlayerManager.RollSeconds / AgentScene.Frame) + 2);
        Assert.Equal(landing, pm.Transform.Position.X - AgentScene.RouteOrigin.X, 1);
        Assert.Equal(AgentScene.RouteOrigin.Y, pm.Transform.Position.Y, 2);
        Assert.False(pm.is_defensing);
        if (roll is not null)
        {
            Assert.Equal(roll, pm.LastDefense);
            Assert.Equal(1, scene.Played("jump_short"));
        }
    }

    [Fact]
    public void In_a_boss_arena_loop_the_sensor_before_the_third_is_the_last_one()
    {
        using var scene = new AgentScene(20);

        // Sensor 1 lies far behind; the loop's last sensor only 1 behind: the roll goes back onto it.
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 1f, 0f), ("S_RUN", 10f, 0f), ("S_RUN", 8.5f, 0f));
        var pm = scene.Agent;
        pm.current_point = 2;
        pm.is_boss_looping_sensor = true;
        pm.character_action = CharacterActions.Idle;
        pm.Transform.Position = scene.At(0, 9.5f);

        pm.Defense();
        scene.Step((int)Math.Ceiling(PlayerManager.RollSeconds / AgentScene.Frame) + 2);

        Assert.Equal("Roll_Back", pm.LastDefense);
        Assert.Equal(8.5f, pm.Transform.Position.X, 1);
    }

    [Fact]
    public void A_tap_on_the_lock_rolls_the_agent_clear_and_the_rocket_strikes_where_it_stood()
    {
        using var s = new RocketScene();
        var rocket = s.Fire();

        // Before the lock a tap does nothing.
        s.RunUntil(() => s.Logged("FOLLOWING PLAYER"));
        s.Tap();
        Assert.True(rocket.follow_player);
        Assert.Equal(2, s.Agent.max_rockets);

        s.RunUntil(() => s.Agent.defense_locked);
        s.Tap();
        var stood = s.Agent.Transform.Position;
        Assert.False(rocket.follow_player);
        Assert.False(s.Agent.can_defense);
        Assert.Equal(1, s.Agent.max_rockets);
        Assert.Equal("Roll", s.Agent.LastDefense);
        Assert.True(s.Agent.is_defensing);

        s.RunUntil(() => rocket.Exploded);
        Assert.True(s.Agent.is_alive);
        Assert.False(s.Logged("PLAYER KILLED WITH ROCKET"));
        Assert.InRange(Vector3.Distance(rocket.Transform.Position, stood), 0f, 0.05f);
        Assert.True(s.Agent.Transform.Position.X > stood.X + 0.5f, $"agent at {s.Agent.Transform.Position.X}, rocket at {stood.X}");
        Assert.False(s.Agent.is_defensing);
        Assert.Equal(1f, s.World.Time.TimeScale);

        // The agent runs on.
        s.RunFor(3);
        Assert.True(s.Agent.Transform.Position.X > stood.X + s.Agent.roll_distance + 1f);
        Assert.True(s.Agent.is_alive);
        Assert.Equal(CharacterActions.Running, s.Agent.character_action);
        Assert.Equal("run", s.Agent.avatar_animator!.GetCurrentStateName(0));
    }

    [Fact]
    public void Each_rocket_dodged_is_counted_once_for_the_score_by_a_tap_or_by_the_automatic_player()
    {
        using var s = new RocketScene(length: 40f);
        var first = s.Fire();
        s.RunUntil(() => s.Agent.defense_locked);
        s.Tap();
        s.Tap();
        s.RunUntil(() => first.Exploded);
        Assert.Equal(1, s.Agent.defense_done);

        s.Agent.automatic_whole_mission = true;
        s.Agent.StartSequence(s.Agent.Automatic());
        var second = s.Fire();
        s.RunUntil(() => second.Exploded);

        Assert.True(s.Agent.is_alive);
        Assert.Equal(2, s.Agent.defense_done);
    }

    [Fact]
    public void Two_dodges_on_one_stretch_use_it_up_until_the_next_sensor()
    {
        using var s = new RocketScene(length: 40f);
        for (var i = 0; i < 2; i++)
        {
            var rocket = s.Fire();
            s.RunUntil(() => s.Agent.defense_locked);
            s.Tap();
            s.RunUntil(() => rocket.Exploded);
        }

        Assert.Equal(0, s.Agent.max_rockets);
        Assert.Equal(2, s.Count("FOLLOWING PLAYER"));

        // The third rocket of the stretch falls wide without slowing time.
        var third = s.Fire();
        s.RunUntil(() => third.Exploded);
        Assert.Equal(2, s.Count("FOLLOWING PLAYER"));
        Assert.True(s.Agent.is_alive);
        Assert.NotEqual(s.Agent.Transform.Position, third.Transform.Position);

        // The next sensor gives the agent its two dodges back.
        s.RunUntil(() => s.Agent.current_point == 2);
        Assert.Equal(2, s.Agent.max_rockets);
    }

    [Fact]
    public void Automatic_play_dodges_as_soon_as_the_lock_holds()
    {
        using var s = new RocketScene();
        s.Agent.automatic_whole_mission = true;
        s.Agent.StartSequence(s.Agent.Automatic());
        var rocket = s.Fire();

        s.RunUntil(() => rocket.Exploded);

        Assert.True(s.Logged("DOING DEFENSE"));
        Assert.True(s.Agent.is_alive);
        Assert.False(s.Logged("PLAYER KILLED WITH ROCKET"));
    }

    /// <summary>
    /// The player that plays whole missions taps for its dodges as a person does, so two of them
    /// use up the stretch and the next rocket falls wide; the game's own play under the close
    /// cameras dodges for the player without counting.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 2, 3)]
    public void The_automatic_players_dodges_count_as_taps_when_it_plays_the_whole_mission(bool wholeMission, int dodgesLeft, int followed)
    {
        using var s = new RocketScene(length: 40f);
        s.Agent.automatic_whole_mission = wholeMission;
        s.Agent.automatic_playing = !wholeMission;
        s.Agent.StartSequence(s.Agent.Automatic());
        for (var i = 0; i < 3; i++)
        {
            var rocket = s.Fire();
            s.RunUntil(() => rocket.Exploded);
        }

        Assert.True(s.Agent.is_alive);
        Assert.Equal(dodgesLeft, s.Agent.max_rockets);
        Assert.Equal(followed, s.Count("FOLLOWING PLAYER"));
    }

    /// <summary>
    /// A rocket's slow motion ends with the dodge, or with the marker's lock, unless a shooting
    /// moment began meanwhile (a sensor reached as the rocket came down): at full speed its sweep
    /// would cross an enemy faster than any tap.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_rockets_slow_motion_ends_with_the_dodge_or_the_lock_unless_a_shooting_moment_has_begun(bool dodge, bool shooting)
    {
        using var s = new RocketScene();
        s.Fire();
        s.RunUntil(() => s.Agent.defense_locked);
        if (shooting)
        {
            s.Agent.is_shooting = true;
            TimeManager.instance!.DoSlowmotion(0.6f);
        }

        if (dodge)
        {
            s.Tap();
        }
        else
        {
            s.RunUntil(() => !s.Agent.defense_locked);
        }

        s.RunFor(0.3);
        if (shooting)
        {
            Assert.InRange(s.World.Time.TimeScale, 0f, 1.5f * 0.6f * TimeManager.instance!.slowdown_factor + 0.001f);
        }
        else
        {
            Assert.Equal(1f, s.World.Time.TimeScale);
        }
    }

    [Fact]
    public void A_lock_left_behind_by_a_rocket_that_gave_up_does_not_hold_the_sensors_back()
    {
        using var s = new RocketScene(length: 12f);
        var rocket = s.Fire();
        s.RunUntil(() => s.Agent.defense_locked);

        // Something else takes the agent out of its run: the rocket stops following and falls harmlessly.
        s.Agent.avatar_animator!.Play("slide");
        s.RunUntil(() => rocket.Exploded);

        Assert.True(s.Agent.is_alive);
        Assert.False(s.Agent.can_defense);
        Assert.False(s.Agent.defense_locked);
        s.Agent.avatar_animator.Play("run");
        s.RunUntil(() => s.Agent.current_point == 2);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_agent_turns_its_head_to_an_attacker_unless_it_is_aiming(bool shooting, float look_weight)
    {
        using var scene = new AgentScene(20);
        var pm = scene.Agent;
        var avatar = pm.avatar_animator!;
        avatar.SetLayerWeight(AvatarLayers.Look, 0f);
        pm.is_shooting = shooting;

        pm.LookAtDefenseEnemy();
        scene.Step(12);

        Assert.Equal(look_weight, avatar.GetLayerWeight(AvatarLayers.Look), 1);
    }
}
