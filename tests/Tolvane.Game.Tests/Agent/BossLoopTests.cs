/*
 * Tests the looping route of a boss arena by feeding sensor contacts to the agent by hand, so no
 * running or physics decides when a sensor is reached. BossArena builds the scene and a straight
 * route, and each test then calls Contact in route order and reads current_point, the index of the
 * sensor the agent heads for next. The tests cover the wrap, the chests placed along the loop and
 * what a dead boss changes.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Agent;

/// <summary>In a boss arena the route from its third sensor on is a loop, run until the boss falls.</summary>
public class BossLoopTests
{
    [Fact]
    public void After_the_last_sensor_the_route_wraps_to_sensor_2_and_the_sensors_keep_their_tags()
    {
        using var scene = BossArena(6, out var route);
        for (var i = 0; i < 6; i++)
        {
            scene.Contact(i, scene.At(i));
        }

        Assert.Equal(2, scene.Agent.current_point);
        Assert.Same(route[2], scene.Agent.CurrentTarget);
        Assert.True(scene.Agent.is_boss_looping_sensor);
        // The tags must survive the first round, since the second round below activates the same
        // sensors again.
        Assert.All(route, s => Assert.StartsWith("S_", s.Tag));

        // Round again: 2, 3, 4, 5, then 2 once more.
        for (var i = 2; i < 6; i++)
        {
            scene.Contact(i, scene.At(i));
        }

        Assert.Equal(2, scene.Agent.current_point);
    }

    [Fact]
    public void The_sensor_just_activated_is_not_activated_again_while_the_agent_stays_on_it()
    {
        using var scene = BossArena(6, out _);
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        // The agent already heads for sensor 2 here, so a repeated contact with sensor 1 must
        // leave the index alone.
        scene.Contact(1, scene.At(1));
        Assert.Equal(2, scene.Agent.current_point);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void Chests_appear_on_the_far_side_of_the_loop_while_the_agent_runs_low_on_weapons(int bullets, bool appear)
    {
        using var scene = BossArena(10, out var route);
        var inventory = InventoryManager.instance!;
        inventory.bullets = bullets;
        scene.Game.enemies_in_platform = 2;
        var platform = route[0].Transform.Parent!;

        // Reaching index 2, then index 5 (half of 10), then wrapping to 2: each time a chest on the far side.
        var expected = new List<Vector3>();
        // Each pair is the index to reach and the sensor that gets the chest. Contacts 0 and 1
        // reach index 2, contacts 2 to 4 reach 5, and contacts 5 to 9 run off the end of ten
        // sensors and wrap to 2.
        foreach (var (upTo, opposite) in new[] { (2, 5), (5, 2), (10, 5) })
        {
            for (var i = scene.Agent.current_point; i < upTo; i++)
            {
                scene.Contact(i, scene.At(i));
            }

            if (appear)
            {
                expected.Add(route[opposite].Transform.LocalPosition + new Vector3(0f, 0.15f, 0f));
            }

            var chests = platform.SceneObject.GetComponentsInChildren<Chest>();
            // Earlier chests stay in place, so the expected list grows with each pass; with 20
            // bullets it stays empty and no chest may exist.
            Assert.Equal(expected, chests.Select(c => c.Transform.LocalPosition));
            Assert.All(chests, c => Assert.Equal((int)MathF.Floor(2f * inventory.bullets_extra_rate * 2), c.bullets_count));
        }
    }

    [Fact]
    public void Once_the_boss_is_dead_the_agent_stops_at_the_next_sensor_it_reaches()
    {
        using var scene = BossArena(6, out var route);
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        scene.Game.boss!.GetComponent<Boss>()!.alive = false;

        scene.Contact(2, scene.At(2));

        Assert.Equal(CharacterActions.Idle, scene.Agent.character_action);
        Assert.Equal(SceneObject.Untagged, route[2].Tag);
        // The index stays on the sensor just reached, because the stop replaces the move to the
        // next one.
        Assert.Equal(2, scene.Agent.current_point);
    }

    [Fact]
    public void Leaving_a_wall_jump_the_agent_carries_on_past_the_dead_boss()
    {
        using var scene = BossArena(6, out var route);
        // With sensor 1 as a wall jump, the contact with sensor 2 ends that jump, and there the
        // dead boss must not stop the run: the index moves on to 3 and the tag is kept.
        route[1].Tag = "S_JMPW";
        scene.Contact(0, scene.At(0));
        scene.Contact(1, scene.At(1));
        scene.Game.boss!.GetComponent<Boss>()!.alive = false;

        scene.Contact(2, scene.At(2));

        Assert.Equal(3, scene.Agent.current_point);
        Assert.Equal("S_RUN", route[2].Tag);
    }

    private static AgentScene BossArena(int sensors, out List<SceneObject> route)
    {
        var scene = new AgentScene();
        scene.Game.boss_level = true;
        // The scene must already hold a boss, because the tests that kill it reach its Boss
        // component through Game.boss.
        Assert.NotNull(scene.Game.boss!.GetComponent<Boss>());
        route = scene.UseRoute([.. Enumerable.Range(0, sensors).Select(i => ("S_RUN", i * 1.5f, 0f))]);
        return scene;
    }
}
