/*
 * Covers three separate pieces: the launch velocity formula, the agent's own frame-stepped flight,
 * and the watchdog sequence that puts a stranded agent onto its route target. A last test covers a
 * component that jumps by setting a velocity. Apart from the formula test, each test builds a
 * disposable AgentScene, sets the agent or object going, steps frames and then reads positions,
 * log lines and played clips. Frame counts in the tests assume 60 steps a second unless a frame
 * length is passed.
 */
using System.Numerics;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Tests.Agent;

public class JumpTests
{
    /// <summary>
    /// Each row is displacement, flight time, gravity and the expected launch velocity, which
    /// follows from d / t - g * t / 2. In the last row x is -2 / 0.5 = -4, and y is 1 / 0.5 + 16 *
    /// 0.5 / 2 = 2 + 4 = 6.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> Velocities => new()
    {
        // A sensor jump three units along: up at 3, along at 2.
        { new Vector3(3f, 0f, 0f), 1.5f, new Vector3(0f, -4f, 0f), new Vector3(2f, 3f, 0f) },

        // The hop in place at a minigame start.
        { Vector3.Zero, 1f, new Vector3(0f, -8f, 0f), new Vector3(0f, 4f, 0f) },
        { new Vector3(-2f, 1f, 0f), 0.5f, new Vector3(0f, -16f, 0f), new Vector3(-4f, 6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void The_initial_velocity_lands_the_parabola_on_the_target_at_the_given_time(Vector3 toTarget, float time, Vector3 gravity, Vector3 expected)
    {
        var u = PlayerManager.getInitialVelocity(toTarget, time, gravity);

        AssertNear(expected, u);
        // Puts the result back into the motion equation, so a wrong expected value in a row cannot
        // pass unnoticed. For the first row y gives 3 * 1.5 - 4 * 2.25 / 2 = 0.
        AssertNear(toTarget, (u * time) + (gravity * time * time / 2f));
    }

    /// <summary>
    /// A level flight peaks at g * t * t / 8: 4 * 2.25 / 8 = 1.125 in the first row and 8 * 1 / 8 =
    /// 1 in the second. Halfway through 1.5 s is 0.75 s, which is frame 45.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f, -4f, 45, 1.125f)]
    [InlineData(0f, 1f, -8f, 30, 1f)]
    public void A_flight_peaks_halfway(float along, float time, float gravity, int halfwayFrame, float peak)
    {
        using var scene = new AgentScene();
        var start = scene.Agent.Transform.Position;
        scene.Agent.Jump(start + new Vector3(along, 0f, 0f), time, new Vector3(0f, gravity, 0f), 0f);
        var heights = new List<float>();
        for (var frame = 1; frame <= halfwayFrame * 2; frame++)
        {
            scene.Step();
            // The height after frame n is stored at index n - 1, hence the offset in both
            // assertions.
            heights.Add(scene.Agent.Transform.Position.Y - start.Y);
        }

        Assert.Equal(peak, heights[halfwayFrame - 1], 3);
        Assert.Equal(halfwayFrame - 1, heights.IndexOf(heights.Max()));
    }

    /// <summary>
    /// 0.75 s is 22.5 frames of 1/30 s, so frame 23 is the first one past the end of the flight.
    /// </summary>
    [Fact]
    public void A_three_quarter_second_flight_at_30_fps_takes_23_frames_and_snaps_to_the_target_height_on_the_last()
    {
        using var scene = new AgentScene();
        var start = scene.Agent.Transform.Position;
        var target = start + new Vector3(3f, 0f, 0f);
        scene.Agent.Jump(target, 0.75f, new Vector3(0f, -4f, 0f), 0f);
        Assert.Equal(1, scene.Played("jump_short"));

        // At 22/30 s the height is 1.5 * 0.733 - 2 * 0.538, about 0.024, which is why the margin
        // is as small as 0.01.
        scene.Step(22, 1.0 / 30.0);
        Assert.True(scene.Agent.Transform.Position.Y > target.Y + 0.01f, "still in the air after 22 frames");

        scene.Step(1, 1.0 / 30.0);
        var landed = scene.Agent.Transform.Position;
        // Compared without tolerance: the height is set to the target's, not computed from the
        // parabola.
        Assert.Equal(target.Y, landed.Y);

        // One frame's travel at most past the target: 4 units/s for the 1/60 s beyond 0.75 s.
        Assert.Equal(target.X + (4f / 60f), landed.X, 3);
        Assert.Equal(0, scene.Played("step"));

        // The landing sound belongs to the frame after the landing, and that frame must not move
        // the agent any further.
        scene.Step(1, 1.0 / 30.0);
        Assert.Equal(landed, scene.Agent.Transform.Position);
        Assert.Equal(1, scene.Played("step"));
    }

    [Fact]
    public void A_flight_shorter_than_a_frame_ends_after_one_frame_at_the_target_height()
    {
        using var scene = new AgentScene();
        var start = scene.Agent.Transform.Position;
        var target = start + new Vector3(0.1f, 0.5f, 0f);
        // The flight lasts 0.01 s against a frame of 0.033 s. Only the height is checked, since
        // the landing frame may carry the agent past the target along x.
        scene.Agent.Jump(target, 0.01f, new Vector3(0f, -4f, 0f), 0f);

        scene.Step(1, 1.0 / 30.0);
        Assert.Equal(target.Y, scene.Agent.Transform.Position.Y);
        scene.Step(1, 1.0 / 30.0);
        Assert.Equal(1, scene.Played("step"));
    }

    [Fact]
    public void The_watchdog_puts_an_agent_resting_off_its_target_onto_it_only_while_the_mission_runs()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 2f, 0f));
        var off = scene.At(0, dx: 1f, dy: 0.5f);
        // The action says Jumping although no flight was launched, so nothing moves the agent and
        // it hangs where it is put.
        scene.Agent.character_action = CharacterActions.Jumping;
        scene.Agent.Transform.Position = off;

        // Before the start the watchdog leaves the agent alone.
        scene.Agent.StartSequence(scene.Agent.CheckHanging());
        scene.Step(20);
        Assert.False(scene.Logged("STUCK!"));
        Assert.Equal(off, scene.Agent.Transform.Position);

        scene.Game.game_started = true;
        // Started anew after the flag changes, so this phase does not depend on how the earlier
        // sequence ended.
        scene.Agent.StartSequence(scene.Agent.CheckHanging());
        Assert.True(scene.Mission.Host.RunUntil(() => scene.Logged("STUCK!"), 20, AgentScene.Frame));
        Assert.Equal(scene.At(0), scene.Agent.Transform.Position);

        // Once the mission is over, never.
        scene.Mission.Host.LogLines.Clear();
        scene.Game.game_over = true;
        scene.Agent.Transform.Position = off;
        scene.Agent.StartSequence(scene.Agent.CheckHanging());
        scene.Step(20);
        Assert.False(scene.Logged("STUCK!"));
    }

    [Fact]
    public void A_flight_from_a_sensor_that_ends_short_of_the_next_one_is_put_onto_it()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 3f, 0f), ("S_RUN", 6f, 0f));
        scene.Game.game_started = true;
        // This contact makes sensor 1 the target, so the watchdog has to choose that one and not
        // the nearer sensor 0.
        scene.Contact(0, scene.At(0));
        Assert.Equal(1, scene.Agent.current_point);

        // Taking off from the first sensor, the agent comes down between the two and stays there.
        scene.Agent.character_action = CharacterActions.Jumping;
        scene.Agent.Jump(scene.At(0, dx: 1f, dy: 0.5f), 0.5f, new Vector3(0f, -4f, 0f), 0f);

        // The test never starts CheckHanging itself, so the log line must come from what the
        // contact or the jump set going.
        Assert.True(scene.Mission.Host.RunUntil(() => scene.Logged("STUCK!"), 60, AgentScene.Frame));
        Assert.Equal(scene.At(1), scene.Agent.Transform.Position);
    }

    [Fact]
    public void A_moving_agent_is_left_to_the_route()
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 3f, 0f));
        scene.Game.game_started = true;
        scene.Agent.Transform.Position = scene.At(0, dx: 0.5f);
        // Off its target like the agent in the watchdog test, but in an action that the frame tick
        // moves along.
        scene.Agent.character_action = CharacterActions.Sliding;
        scene.Agent.StartSequence(scene.Agent.CheckHanging());
        scene.Step(20);
        Assert.False(scene.Logged("STUCK!"));
    }

    [Fact]
    public void A_jumper_aims_by_velocity_and_lands_near_the_point()
    {
        using var scene = new AgentScene();
        var body = new Tolvane.Engine.SceneObject("Crate");
        var target = new Tolvane.Engine.SceneObject("Landing");
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        scene.World.Add(body);
        scene.World.Add(target);
        var jumper = body.AddComponent<Jumper>();
        scene.Step();
        // Read after the step, because the expected velocity is measured from wherever the body is
        // at the moment of aiming.
        var from = body.Transform.Position;
        jumper.SetVelocityToJump(target, 1f);
        Assert.Equal(2f - from.X, jumper.Velocity.X, 4);
        // The flight time is 1 s and the target's height is 0, so the rise is 0 - from.Y plus 4.9
        // to make up for gravity.
        Assert.Equal(4.9f - from.Y, jumper.Velocity.Y, 4);

        scene.Step(60);
        var miss = Vector3.Distance(body.Transform.Position, target.Transform.Position);
        // The lower bound is part of the check: a landing closer than 0.01 fails just as one
        // farther than 0.2 does.
        Assert.InRange(miss, 0.01f, 0.2f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
