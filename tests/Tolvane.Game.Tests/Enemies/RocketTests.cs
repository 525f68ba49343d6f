/*
 * Follows rockets from launch to strike in a RocketScene, where the agent runs along a straight
 * route. A test sets the mission or agent state that decides how the rocket falls, fires, and runs
 * the scene until a log line, an animator state or Exploded marks the next phase. It then compares
 * the rocket's position with the agent's, and checks the time scale and whether the agent lives.
 * Tests of the queue also add the scene's boss, whose counters the rockets keep up to date.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>A rocket's fall onto the agent: homing in slow motion, the strike that kills, the near miss, the queue and the minigame's end.</summary>
public class RocketTests
{
    [Fact]
    public void A_homing_rocket_that_is_not_dodged_kills_the_agent_where_it_runs()
    {
        using var s = new RocketScene();
        var rocket = s.Fire();

        // The log line marks the start of homing; slow motion, the marker and the agent's
        // current_rocket must all be in place by then.
        s.RunUntil(() => s.Logged("FOLLOWING PLAYER"));
        Assert.True(s.World.Time.TimeScale < 1f);
        var marker = s.Scene.Game.aim_ai!;
        Assert.True(marker.ActiveSelf);
        Assert.Same(rocket.SceneObject, s.Agent.current_rocket);

        // The marker's lock opens the dodge, its end lets time run again for the impact.
        s.RunUntil(() => s.Agent.defense_locked);
        Assert.True(s.Agent.can_defense);
        s.RunUntil(() => s.Logged("STOP DEFENSE"));
        Assert.True(s.Agent.can_defense);

        s.RunUntil(() => rocket.Exploded);
        Assert.True(s.Logged("PLAYER KILLED WITH ROCKET"));
        Assert.InRange(Vector3.Distance(rocket.Transform.Position, s.Agent.Transform.Position), 0f, 0.1f);
        Assert.Equal(rocket.Transform.Position.Y - 0.03f, marker.Transform.Position.Y, 3);
        Assert.False(marker.ActiveSelf);

        // The agent is checked a little after the strike, to leave time for the death to take
        // effect.
        s.RunFor(0.2);
        Assert.False(s.Agent.is_alive);
        Assert.Equal("rocket", s.Agent.DeathCause);
        Assert.True(s.Scene.Game.explosion!.IsPlaying);
        Assert.True(s.Scene.Game.explosion_particles!.IsPlaying);

        // The blast outlives the rocket's model by two seconds, then the rocket is gone.
        Assert.False(rocket.rocket_3d.IsAlive());
        Assert.Equal(0f, rocket.p1!.EmissionRate);
        // Together with the 0.2 s above this makes 2.7 s since the strike, enough to cover the two
        // seconds.
        s.RunFor(2.5);
        Assert.False(rocket.SceneObject.IsAlive());
    }

    /// <summary>
    /// What keeps the rocket from homing in. Two of the cases are set before firing; Jumping is set
    /// only once the fall state has begun, just before the step in which the landing spot is
    /// chosen.
    /// </summary>
    public enum WhyNot
    {
        NoDodgesLeft,
        Jumping,
        BossArenaStart,
    }

    /// <summary>Rockets that never home in land wide of the agent, by whole units along the route, and harm nobody.</summary>
    [Theory]
    [InlineData(WhyNot.NoDodgesLeft)]
    [InlineData(WhyNot.Jumping)]
    [InlineData(WhyNot.BossArenaStart)]
    public void A_rocket_that_may_not_home_in_falls_wide_of_where_the_agent_was_when_it_fell(WhyNot why)
    {
        using var s = new RocketScene(level: 20);
        if (why == WhyNot.NoDodgesLeft)
        {
            s.Agent.max_rockets = 0;
        }

        if (why == WhyNot.BossArenaStart)
        {
            s.Scene.Game.boss_level = true;
        }

        var rocket = s.Fire();
        var animator = rocket.GetComponent<Animator>()!;
        s.RunUntil(() => animator.GetCurrentStateName(0) == Rocket.FallState);
        if (why == WhyNot.Jumping)
        {
            s.Agent.character_action = CharacterActions.Jumping;
        }

        var fellOn = s.Agent.Transform.Position;
        s.Step();
        var landing = rocket.Transform.Position;
        // A jump is measured from where the agent is after the step, the other cases from where it
        // was before. Measured from the wrong one, the agent's run during that frame would spoil
        // the whole number.
        var shift = why == WhyNot.Jumping ? landing.X - s.Agent.Transform.Position.X : landing.X - fellOn.X;
        Assert.Equal(MathF.Round(shift), shift, 3);
        Assert.InRange(shift, -5f, 4f);

        s.RunUntil(() => rocket.Exploded);
        // The landing spot was fixed in the first step of the fall, so a rocket that ends anywhere
        // else has followed the agent.
        Assert.Equal(landing, rocket.Transform.Position);
        Assert.False(s.Logged("FOLLOWING PLAYER"));
        Assert.Equal(1f, s.World.Time.TimeScale);
        s.RunFor(0.5);
        Assert.True(s.Agent.is_alive);
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void In_boss_missions_from_16_on_a_rocket_does_not_home_in_early_in_the_arena(int level, bool homes)
    {
        using var s = new RocketScene(level);
        s.Scene.Game.boss_level = true;
        // The rule covers the early part of the arena, so the test first makes sure that the agent
        // is still at point 1.
        Assert.Equal(1, s.Agent.current_point);
        var rocket = s.Fire();

        s.RunUntil(() => rocket.Exploded);

        Assert.Equal(homes, s.Logged("FOLLOWING PLAYER"));
    }

    [Fact]
    public void When_the_decision_finds_no_room_to_roll_the_rocket_gives_up_where_the_agent_stands()
    {
        // The stretch ends at once: the agent stands at the route's last sensor, nothing ahead.
        using var s = new RocketScene(length: 0.5f);
        // Added for its falling_rockets counter, which must be back at zero even though this
        // rocket gave up its homing.
        var boss = s.AddBoss();
        s.RunUntil(() => s.Agent.current_point == 2);
        var rocket = s.Fire();

        s.RunUntil(() => rocket.Exploded);

        Assert.False(s.Logged("FOLLOWING PLAYER"));
        Assert.False(rocket.follow_player);
        // The rocket comes down right on the agent, within 0.01, and still the agent must survive.
        Assert.InRange(Vector3.Distance(rocket.Transform.Position, s.Agent.Transform.Position), 0f, 0.01f);
        s.RunFor(0.5);
        Assert.True(s.Agent.is_alive);
        Assert.Equal(0, boss.falling_rockets);
    }

    [Fact]
    public void The_rockets_of_a_wave_fall_one_at_a_time_and_a_rocket_gone_mid_fall_frees_its_place()
    {
        using var s = new RocketScene();
        var boss = s.AddBoss();
        // With no dodges left the rockets fall wide, so the agent outlives the whole wave and time
        // keeps its normal pace.
        s.Agent.max_rockets = 0;
        // ToList fires the three at once and keeps them; a lazy query would fire new rockets each
        // time it was read.
        var rockets = Enumerable.Range(0, 3).Select(_ => s.Fire()).ToList();
        boss.total_rockets = rockets.Count;

        var falling = new List<Rocket>();
        // The condition doubles as the check: whenever it is evaluated, at most one rocket may be
        // falling and the boss's counter must agree. It also notes the order in which they fall.
        s.RunUntil(() =>
        {
            Assert.InRange(rockets.Count(r => r.IsFalling), 0, 1);
            Assert.Equal(rockets.Count(r => r.IsFalling), boss.falling_rockets);
            if (rockets.FirstOrDefault(r => r.IsFalling) is { } now && !falling.Contains(now))
            {
                falling.Add(now);

                // The first goes before it strikes.
                if (falling.Count == 1)
                {
                    s.World.Destroy(now.SceneObject);
                }
            }

            // The first rocket is left out because it is destroyed in its fall and so never
            // strikes. The others can only get their turn if its place was freed.
            return rockets.Skip(1).All(r => r.Exploded);
        });

        Assert.Equal(3, falling.Count);
        s.RunFor(0.1);
        Assert.Equal(0, boss.falling_rockets);

        // Only the two that struck were counted off.
        Assert.Equal(1, boss.total_rockets);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public void In_a_minigame_a_rocket_homes_in_without_slow_motion_and_kills_unless_the_time_is_up(int seconds_left, bool kills)
    {
        using var s = new RocketScene();
        s.Scene.Game.minigame_level = true;
        s.Scene.Game.minigame_timer = seconds_left;
        var rocket = s.Fire();

        if (!kills)
        {
            // With the timer at 0 the rocket is gone within two frames, and five more seconds show
            // that nothing strikes later.
            s.Step(2);
            Assert.False(rocket.SceneObject.IsAlive());
            s.RunFor(5);
            Assert.True(s.Agent.is_alive);
            return;
        }

        s.RunUntil(() => rocket.Exploded);
        // Homing is not logged in a minigame, so the strike within 0.1 of the running agent is
        // what proves it.
        Assert.False(s.Logged("FOLLOWING PLAYER"));
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.InRange(Vector3.Distance(rocket.Transform.Position, s.Agent.Transform.Position), 0f, 0.1f);
        Assert.True(s.Logged("PLAYER KILLED WITH ROCKET"));
    }
}
