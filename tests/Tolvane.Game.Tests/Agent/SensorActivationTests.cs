/*
 * Lays out a route of tagged sensors, then places the agent at chosen offsets from them and
 * reports contacts by hand. Nearly every scene test first makes contact on sensor 0, which moves
 * current_point to 1, so that sensor 1 is the target under test. The first group of tests settles
 * when a contact activates a sensor. The rest check what an activation does: flight time, pace,
 * turning, shooting, bombs and the finish. The order of contacts matters, because the agent
 * remembers the distance from earlier ticks.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The activation distance rule, fed one physics tick's contact at a time with the agent where each case puts it.</summary>
public class SensorActivationTests
{
    [Fact]
    public void An_agent_standing_on_its_target_activates_it_and_heads_for_the_next()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_SLD", 2f, 0f), ("S_RUN", 4f, 0f));

        scene.Contact(0, scene.At(0));

        // current_point is the index of the sensor the agent heads for, while CurrentSensor is the
        // one it has just used.
        Assert.Equal(1, scene.Agent.current_point);
        Assert.Same(route[1], scene.Agent.CurrentTarget);
        Assert.Same(route[0], scene.Agent.CurrentSensor);
        // Activation takes the tag off the sensor, which marks it as used.
        Assert.Equal(SceneObject.Untagged, route[0].Tag);
        Assert.Equal(CharacterActions.Running, scene.Agent.character_action);
    }

    [Fact]
    public void Approaching_never_activates_and_the_first_tick_moving_away_within_reach_does()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_JMP", 2f, 0f), ("S_RUN", 5f, 0f));
        scene.Contact(0, scene.At(0));

        // The first contact of the next volume comes from outside the reach, after the distance memory held 0.
        foreach (var dx in new[] { -0.3f, -0.15f, -0.1f, -0.06f })
        {
            // The distances shrink from 0.3 to 0.06. The last is nearer than the 0.07 that
            // activates below, so being close is not enough while the agent still approaches.
            scene.Contact(1, scene.At(1, dx));
            Assert.Equal(1, scene.Agent.current_point);
        }

        // From 0.06 before the sensor to 0.07 past it the distance grows for the first time, and
        // that triggers the activation.
        scene.Contact(1, scene.At(1, 0.07f));

        Assert.Equal(2, scene.Agent.current_point);
        Assert.Equal(CharacterActions.Jumping, scene.Agent.character_action);
        // The memory keeps the distance at which the sensor was activated, not the smaller 0.06 of
        // the tick before.
        Assert.Equal(0.07f, scene.Agent.MinSensorDistance, 4);
    }

    [Fact]
    public void Moving_away_beyond_reach_does_not_activate()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f));
        scene.Contact(0, scene.At(0));

        // Passing 0.1 above the sensor: nearest at 0.1, then away but already out of reach.
        scene.Contact(1, scene.At(1, -0.3f, 0.1f));
        scene.Contact(1, scene.At(1, 0f, 0.1f));
        // The distance is sqrt(0.04 + 0.01), about 0.224, after a nearest 0.1. The suspension test
        // further down still activates at 0.16, so the reach ends somewhere between the two.
        scene.Contact(1, scene.At(1, 0.2f, 0.1f));
        scene.Contact(1, scene.At(1, 0.25f, 0.1f));
        Assert.Equal(1, scene.Agent.current_point);
    }

    [Fact]
    public void A_long_frame_that_lands_past_the_sensor_but_nearer_than_the_tick_before_still_activates_it()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f), ("S_RUN", 4f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1, -0.3f, 0.3f));

        // The tick before the landing: above and before the sensor, coming down steeply.
        scene.Contact(1, scene.At(1, -0.08f, 0.11f));

        // The landing frame, snapped to the sensor's height 0.07 past it: nearer than before, not on it.
        scene.Contact(1, scene.At(1, 0.07f));

        Assert.Equal(2, scene.Agent.current_point);
    }

    [Fact]
    public void A_sensor_that_is_not_the_target_is_brushed_past()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f), ("S_RUN", 2.1f, 0f));
        scene.Contact(0, scene.At(0));

        // The agent stands exactly on sensor 2, which would activate it if it were the target.
        // Sensor 1 is only 0.1 away but gets no contact.
        scene.Contact(2, scene.At(2));

        Assert.Equal(1, scene.Agent.current_point);
        Assert.Equal("S_RUN", route[2].Tag);
    }

    [Fact]
    public void A_used_sensor_is_never_activated_again()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f));
        scene.Contact(0, scene.At(0));
        // With the tag restored, a missing tag can no longer be what keeps sensor 0 from counting
        // again.
        route[0].Tag = "S_RUN";
        scene.Contact(0, scene.At(0));
        Assert.Equal(1, scene.Agent.current_point);
    }

    /// <summary>
    /// The first two names are flags on the agent and the last two are animator states; Suspend
    /// tells them apart.
    /// </summary>
    public static TheoryData<string> Suspensions => ["can_defense", "is_defensing", "Roll", "Roll_Back"];

    [Theory]
    [MemberData(nameof(Suspensions))]
    public void While_a_dodge_is_possible_or_a_roll_runs_no_sensor_is_activated_and_the_distance_memory_stands_still(string suspension)
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f), ("S_RUN", 4f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1, -0.3f));
        // Leaves 0.15 in the distance memory, the value that has to survive the suspension.
        scene.Contact(1, scene.At(1, -0.15f));
        Suspend(scene.Agent, suspension, true);

        // Without the suspension, standing on the target would activate it at once.
        scene.Contact(1, scene.At(1));
        scene.Contact(1, scene.At(1, 0.1f));

        Assert.Equal(1, scene.Agent.current_point);
        // Neither the 0 nor the 0.1 seen during the suspension has reached the memory.
        Assert.Equal(0.15f, scene.Agent.MinSensorDistance, 4);

        Suspend(scene.Agent, suspension, false);
        // 0.12 is farther than the last tick's 0.1 but nearer than the remembered 0.15, so it does
        // not count as moving away. The 0.16 that follows does.
        scene.Contact(1, scene.At(1, 0.12f));
        Assert.Equal(1, scene.Agent.current_point);
        scene.Contact(1, scene.At(1, 0.16f));
        Assert.Equal(2, scene.Agent.current_point);
    }

    /// <summary>
    /// The default flight takes 1.5 s, a fast one 1.5 / 1.75, about 0.857 s, and a slow one 2.4 s.
    /// With both settings on, slow wins for the time and for the rig's pace.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1.5f, 1f)]
    [InlineData(true, false, 1.5f / 1.75f, 1.3f)]
    [InlineData(false, true, 2.4f, 0.75f)]
    [InlineData(true, true, 2.4f, 0.75f)]
    public void A_jump_sensor_sets_the_flight_time_and_rig_pace_by_its_fast_and_slow_settings(bool fast, bool slow, float expectedTime, float rigSpeed)
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_JMP", 1f, 0f), ("S_RUN", 4f, 0f));
        var settings = route[1].GetComponent<Sensor>()!;
        // The settings must be in place before the contact with sensor 1, which is when they are
        // read for the jump.
        settings.is_fast = fast;
        settings.is_slow = slow;
        settings.animation = CharacterAnimation.Jump_Front_Spin;
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        Assert.Equal(rigSpeed, scene.Agent.animator!.Speed);

        // Along x the flight is even: after half a second it has covered 0.5 / T of the way.
        scene.Step(30);
        // The 3 is the way from x = 1 to x = 4. A default flight has covered 0.5 / 1.5, a third of
        // it, and a slow one 0.5 / 2.4, about 0.208.
        var covered = (scene.Agent.Transform.Position.X - scene.At(1).X) / 3f;
        Assert.Equal(0.5f / expectedTime, covered, 3);
    }

    [Fact]
    public void A_wall_jump_always_takes_three_quarters_of_a_second()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_JMPW", 1f, 1f), ("S_RUN", 4f, 0f));
        // Set to show that it has no effect here: a slow flight of 2.4 s would have covered 0.208
        // of the way instead of 0.667.
        route[1].GetComponent<Sensor>()!.is_slow = true;
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        scene.Step(30);
        Assert.Equal(0.5f / 0.75f, (scene.Agent.Transform.Position.X - scene.At(1).X) / 3f, 3);
    }

    [Fact]
    public void A_sensor_behind_turns_the_agent_round_over_three_tenths_of_a_second()
    {
        using var scene = new AgentScene();
        // The third sensor lies at x = 1, behind the second at x = 3, so the route doubles back.
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 3f, 0f), ("S_RUN", 1f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        // The direction flips at the contact itself, before any frame has run; only the visible
        // turn takes time.
        Assert.Equal(-1, scene.Agent.Direction);

        // 0.3 s are 18 frames, so 20 leave the turn just finished.
        scene.Step(20);
        Assert.Equal(180f, scene.Agent.character_holder!.Transform.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData("S_SLD", 3f)]
    [InlineData("S_SLD_F", 3f)]
    [InlineData("S_RUN", 1f)]
    [InlineData("S_SID_UP", 1f)]
    [InlineData("S_RUN_RAMP", 1f)]
    public void The_action_of_a_sensor_sets_the_pace_of_the_frame_tick(string tag, float multiple)
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), (tag, 1f, 0f), ("S_RUN", 5f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        scene.Step();
        // Measured against the agent's own Speed, with the next sensor 4 units off so that
        // arriving cannot shorten the frame.
        Assert.Equal(scene.Agent.Speed * multiple / 60f, scene.Agent.Transform.Position.X - scene.At(1).X, 4);
    }

    [Fact]
    public void A_running_agent_stops_exactly_on_its_target_even_at_a_long_frame()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 0.3f, 0f));
        scene.Contact(0, scene.At(0));
        // At 1.4 units per second a frame of 1/20 s covers 0.07. Four frames make 0.28 and a fifth
        // would reach 0.35, so the last move has to be cut to the 0.3 that is left.
        scene.Step(10, 1.0 / 20.0);
        Assert.Equal(scene.At(1), scene.Agent.Transform.Position);
    }

    [Fact]
    public void The_end_of_the_route_leaves_the_agent_on_its_last_sensor()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 1f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        // The index now equals the length of the route. The target stays on the last sensor, so it
        // is never looked up beyond the end.
        Assert.Equal(2, scene.Agent.current_point);
        Assert.Same(route[1], scene.Agent.CurrentTarget);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_sensor_with_enemies_opens_a_shooting_moment(int enemies, bool shooting)
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 1f, 0f), ("S_RUN", 3f, 0f));
        route[1].GetComponent<Sensor>()!.enemies = enemies;
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        Assert.Equal(shooting, scene.Agent.is_shooting_sensor);
        // Either of the two clips may be played, so only their sum is fixed.
        Assert.Equal(shooting ? 1 : 0, scene.Played("jump") + scene.Played("jump2"));
    }

    [Fact]
    public void A_bomb_sensor_drops_every_bomb_of_its_platform()
    {
        using var scene = new AgentScene();
        var route = scene.UseRoute(("S_RUN", 0f, 0f), ("S_BMB", 1f, 0f), ("S_RUN", 3f, 0f));
        var platform = route[1].Transform.Parent!;
        // ToList matters: the query is lazy, so without it no bomb would exist at the contact, and
        // each later pass over it would create new ones.
        var bombs = Enumerable.Range(0, 2).Select(i =>
        {
            var bomb = new SceneObject("Bomb") { Tag = "Bomb" };
            // The bombs hang under the same parent as the sensor, which is how they count as part
            // of its platform.
            bomb.Transform.SetParent(platform, false);
            var body = bomb.AddComponent<Rigidbody>();
            // Kinematic and without gravity, a bomb stays in place until the sensor releases it.
            body.IsKinematic = true;
            body.UseGravity = false;
            return body;
        }).ToList();

        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));

        Assert.All(bombs, b => Assert.False(b.IsKinematic));
        Assert.All(bombs, b => Assert.True(b.UseGravity));
        // The clip sounds once for each bomb, not once for the sensor.
        Assert.Equal(2, scene.Played("cannon3"));
    }

    [Fact]
    public void The_finish_sensor_ends_the_mission()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RST", 1f, 0f));
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        Assert.True(scene.Game.game_over);
    }

    /// <summary>
    /// KillEnemy returns true when no enemy is left. Starting from 0 it also returns true and the
    /// count stays at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(0, true, 0)]
    public void Each_kill_counts_down_the_enemies_of_the_sensor_until_none_is_left(int enemies, bool done, int left)
    {
        var sensor = new Sensor { enemies = enemies };
        Assert.Equal(done, sensor.KillEnemy());
        Assert.Equal(left, sensor.enemies);
    }

    /// <summary>
    /// Switches one suspension on or off. For a roll, on plays the state of that name and off plays
    /// Run, so the agent is no longer in the rolling state.
    /// </summary>
    private static void Suspend(PlayerManager agent, string how, bool on)
    {
        switch (how)
        {
            case "can_defense":
                agent.can_defense = on;
                break;
            case "is_defensing":
                agent.is_defensing = on;
                break;
            default:
                agent.animator!.Play(on ? how : "Run");
                break;
        }
    }
}
