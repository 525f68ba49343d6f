/*
 * Exercises the camera side of GameManager: the rig that follows the agent, the target it moves
 * to, the sliding background, the switch between cameras and the timed openings. Each test builds
 * a MissionFixture, whose level number picks an ordinary or a boss mission, and calls LoadMission,
 * which builds the scene and runs one frame. It then changes public state on the controller or
 * agent, and either runs frames or calls the controller directly before reading the result.
 * Opening tests check just before and just after each expected switch, so their run times add up
 * from StartGameCall.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Mission;

public sealed class CameraTests
{
    /// <summary>
    /// Has to equal the z at which MissionFixture places the rig: the ordinary view keeps this
    /// depth, and the closer views are checked as offsets of -4 and -8 from it.
    /// </summary>
    private const float RigZ = -10f;

    [Fact]
    public void Through_a_sprint_the_lead_shrinks_by_steps_to_zero_and_the_rig_catches_up_three_times_faster()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        var avatar = new SceneObject("Avatar").AddComponent<Avatar>();
        game.avatar_script = avatar;
        f.Step();
        Assert.Equal(0.25f, game.CameraLead);
        Assert.Equal(1, game.CameraCatchUp);

        avatar.sprint_state = AvatarSprintState.Run;
        var leads = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            f.Step();
            leads.Add(game.CameraLead);
            // The catch-up pace jumps to 3 on the first sprinting frame, while the lead needs
            // several frames to run down.
            Assert.Equal(3, game.CameraCatchUp);
        }

        // The lead loses 0.05 a frame from 0.25, so it is 0.2 after the first step, reaches 0 on
        // the fifth and stays there. Rounding hides the float error of the repeated subtraction.
        Assert.Equal(new[] { 0.2f, 0.15f, 0.1f, 0.05f, 0f, 0f, 0f }, leads.Select(x => MathF.Round(x, 4)));
        // Compared without rounding: the lead must end at exactly zero, not at a tiny remainder or
        // below it.
        Assert.Equal(0f, leads[^1]);

        avatar.sprint_state = AvatarSprintState.Idle;
        f.Step();
        Assert.Equal(0.25f, game.CameraLead);
        Assert.Equal(1, game.CameraCatchUp);
    }

    /// <summary>
    /// The rate is 5 times the catch-up pace: 5 x 1 when idle and 5 x 3 in a sprint. A frame of
    /// 0.01 s therefore covers 5% or 15% of the remaining distance.
    /// </summary>
    [Theory]
    [InlineData(AvatarSprintState.Idle, 5f)]
    [InlineData(AvatarSprintState.Continue, 15f)]
    public void The_rig_moves_toward_its_target_by_the_frame_time_times_5_times_the_pace(AvatarSprintState state, float rate)
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        game.avatar_script = new SceneObject("Avatar").AddComponent<Avatar>();
        game.avatar_script.sprint_state = state;
        var rig = game.camera_holder!.Transform;
        // Starting well to the left makes the step long enough for the two rates to differ clearly
        // at three decimals.
        rig.Position = new Vector3(-10f, 0f, RigZ);

        f.Step(0.01);

        // Read after the step, because the same frame can change the lead, as it does in a sprint,
        // and the expected target must use the value the frame left.
        var agent = game.player!.Transform.Position;
        var target = new Vector3(agent.X + game.CameraLead, agent.Y + 2.5f, RigZ);
        var expected = Vector3.Lerp(new Vector3(-10f, 0f, RigZ), target, 0.01f * rate);
        Assert.Equal(expected.X, rig.Position.X, 3);
        Assert.Equal(expected.Y, rig.Position.Y, 3);
    }

    [Fact]
    public void The_target_leads_the_agent_above_it_and_closes_in_on_a_shooting_sensor_or_a_sprint()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        game.player!.Transform.Position = new Vector3(4f, 1f, 0f);

        // No frame is needed, as the target is worked out on call: 4 + 0.25 lead, 1 + 2.5 height,
        // and the rig's own depth.
        Assert.Equal(new Vector3(4.25f, 3.5f, RigZ), game.GetCameraTargetPosition());

        f.Agent.is_shooting_sensor = true;
        Assert.Equal(RigZ - 4f, game.GetCameraTargetPosition().Z);

        // The sensor flag is cleared first, so the sprint alone has to bring the same offset of
        // -4.
        f.Agent.is_shooting_sensor = false;
        f.Agent.character_action = CharacterActions.Sprinting;
        Assert.Equal(RigZ - 4f, game.GetCameraTargetPosition().Z);
    }

    /// <summary>
    /// The agent stands at x = 4. At point 1 the ordinary lead still applies, giving 4.25. From
    /// point 2 the x is the midpoint to the boss, kept within 1.5 of the agent: a boss at 2 gives
    /// 3, one at 20 has its midpoint at 12 but gives 5.5, and one at -10 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, 20f, 4.25f, RigZ)]
    [InlineData(2, 20f, 5.5f, RigZ - 8f)]
    [InlineData(2, 2f, 3f, RigZ - 8f)]
    [InlineData(3, -10f, 2.5f, RigZ - 8f)]
    public void In_a_boss_mission_from_the_third_sensor_the_view_centres_between_agent_and_boss(int point, float bossX, float x, float z)
    {
        using var f = new MissionFixture(level: 40);
        var game = f.LoadMission();
        game.player!.Transform.Position = new Vector3(4f, 1f, 0f);
        game.boss!.Transform.Position = new Vector3(bossX, 0f, 0f);
        f.Agent.current_point = point;

        var target = game.GetCameraTargetPosition();

        Assert.Equal(x, target.X, 4);
        Assert.Equal(z, target.Z, 4);
        // The boss view sits 4 above the agent instead of 2.5, so with the agent at y = 1 the
        // height goes from 3.5 to 5.
        Assert.Equal(point >= 2 ? 5f : 3.5f, target.Y, 4);
    }

    [Fact]
    public void A_low_boss_platform_keeps_the_boss_view_low()
    {
        using var f = new MissionFixture(level: 40);
        var game = f.LoadMission();
        game.boss_platform!.is_low_camera_boss = true;
        game.player!.Transform.Position = new Vector3(4f, 1f, 0f);
        f.Agent.current_point = 2;

        // Point 2 would normally raise the view to 5; the platform's flag keeps it at the ordinary
        // 1 + 2.5.
        Assert.Equal(3.5f, game.GetCameraTargetPosition().Y, 4);
    }

    [Fact]
    public void The_background_slides_from_2_5_at_the_start_of_the_chain_to_minus_0_5_at_its_end()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        var bg = game.level_bg!.Transform;
        var agent = game.player!.Transform;
        // The slide is measured as a fraction of this span, so an empty or reversed one would make
        // the three positions below meaningless.
        Assert.True(game.level_end_position > game.level_start_position);

        agent.Position = new Vector3(game.level_start_position, 0f, 0f);
        f.Step();
        Assert.Equal(2.5f, bg.LocalPosition.X, 4);

        agent.Position = new Vector3((game.level_start_position + game.level_end_position) / 2f, 0f, 0f);
        f.Step();
        // Halfway along, the background has covered half of its 3 units: 2.5 - 1.5 = 1.
        Assert.Equal(1f, bg.LocalPosition.X, 4);

        agent.Position = new Vector3(game.level_end_position, 0f, 0f);
        f.Step();
        Assert.Equal(-0.5f, bg.LocalPosition.X, 4);
        // Only x may slide; depth and scale must still be those the fixture gave the background.
        Assert.Equal(20f, bg.LocalPosition.Z);
        Assert.Equal(new Vector3(2f, 1f, 2f), bg.LocalScale);
    }

    [Fact]
    public void The_follow_stops_once_the_mission_is_over()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        var rig = game.camera_holder!.Transform;
        game.game_over = true;
        // Taken after game_over is set and compared exactly, so even a slight drift towards the
        // moved agent over ten frames fails.
        var before = rig.Position;

        game.player!.Transform.Position = new Vector3(30f, 0f, 0f);
        f.Frames(10);

        Assert.Equal(before, rig.Position);
    }

    [Fact]
    public void The_build_leaves_exactly_the_main_camera_on()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();

        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));
    }

    [Fact]
    public void The_close_cameras_zoom_the_background_hide_the_life_panel_and_hand_over_to_the_automatic_player()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();

        game.AcitvateCamera(game.ZoomCamera);
        f.Step();

        Assert.Equal(new[] { game.ZoomCamera }, EnabledCameras(game));
        Assert.Equal(GameManager.CloseCameraBackgroundZoom, game.BackgroundZoom);
        // The zoom multiplies the scale the scene started with on all three axes, so y grows from
        // 1 to 3.25 as well.
        Assert.Equal(new Vector3(2f, 1f, 2f) * 3.25f, game.level_bg!.Transform.LocalScale);
        Assert.False(game.enemy_life_panel!.ActiveSelf);
        Assert.True(f.Agent.auto_start);
        Assert.True(f.Agent.automatic_playing);
        Assert.False(f.Agent.ray_particles!.ActiveSelf);
        Assert.True(f.Agent.AutomaticStepPending);

        // The checks that follow run without a frame in between, so the switch back must take
        // effect within the call.
        game.AcitvateCamera(game.MainCamera);
        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));
        Assert.Equal(1f, game.BackgroundZoom);
        Assert.True(game.enemy_life_panel.ActiveSelf);
        // The return is not a full undo: auto_start stays on while automatic_playing goes off.
        Assert.True(f.Agent.auto_start);
        Assert.False(f.Agent.automatic_playing);
        Assert.True(f.Agent.ray_particles.ActiveSelf);
    }

    [Fact]
    public void Each_close_up_plays_one_of_the_three_zoom_shots_at_random()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        var zoom = game.ZoomCamera!.GetComponent<Animator>()!;
        var shots = new HashSet<string?>();
        var start = f.Host.Clock.UtcNow;
        // The clock is moved by hand to a new millisecond on each pass, since the random choice
        // varies with it; without that, the passes could repeat one shot. Even and odd passes
        // alternate between the two close cameras, and both play their shot on the zoom camera's
        // animator.
        for (var ms = 0; ms < 200; ms++)
        {
            f.Host.Clock.UtcNow = start.AddMilliseconds(ms);
            game.AcitvateCamera(ms % 2 == 0 ? game.ZoomCamera : game.BossCamera);
            shots.Add(zoom.GetCurrentStateName());
            // Back to idle after each pass: an activation that played no shot would then add
            // "idle" to the set and fail the final comparison.
            zoom.Play("idle");
        }

        Assert.Equal(new HashSet<string?> { "camera_zoom_1", "camera_zoom_2", "camera_zoom_3" }, shots);
    }

    [Fact]
    public void The_mission_start_sets_the_rigs_start_trigger()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        var rig = game.camera_holder!.GetComponent<Animator>()!;
        Assert.False(rig.GetTrigger("start"));

        game.StartGameCall();

        Assert.True(rig.GetTrigger("start"));
    }

    [Fact]
    public void Back_to_the_main_camera_after_the_mission_is_over_the_life_panel_stays_hidden()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        game.AcitvateCamera(game.BossCamera);
        // The order matters: the boss camera has already hidden the panel, and the mission must be
        // over before the switch back that would otherwise show it.
        game.game_over = true;

        game.AcitvateCamera(game.MainCamera);

        Assert.False(game.enemy_life_panel!.ActiveSelf);
    }

    [Fact]
    public void A_boss_opening_before_level_16_shows_the_boss_and_goes_back_to_the_run()
    {
        using var f = new MissionFixture(level: 15);
        var game = f.LoadMission();
        // The fixture's scene sets no rocket, and the waves that begin with this opening need one
        // to launch.
        game.rocket = new SceneObject("Rocket");

        game.StartGameCall();
        // The checks at 1.45 and 1.55 s put the cut to the boss at about 1.5 s; those at 3.95 and
        // 4.05 s put the return at about 4 s.
        f.RunFor(1.45);
        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));
        f.RunFor(0.1);
        Assert.Equal(new[] { game.BossCamera }, EnabledCameras(game));
        Assert.Contains(f.Host.Audio.Played, s => s is { Clip: "evil_laugh", Volume: 1f });
        f.RunFor(2.4);
        Assert.Equal(new[] { game.BossCamera }, EnabledCameras(game));
        f.RunFor(0.1);
        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));

        // The opening has started the boss's rocket waves: the first is already in the air.
        Assert.Contains(f.World.RootObjects, o => o.Name.StartsWith("Rocket", StringComparison.Ordinal));
    }

    [Fact]
    public void From_level_16_the_boss_opening_holds_on_the_boss_for_4_s_with_the_agent_stopped_then_shows_the_zoom_shot_for_2_s()
    {
        using var f = new MissionFixture(level: 16);
        var game = f.LoadMission();
        // Set to Running beforehand, so that Idle during the boss shot is a visible change.
        f.Agent.character_action = CharacterActions.Running;

        game.StartGameCall();
        f.RunFor(1.55);
        Assert.Equal(new[] { game.BossCamera }, EnabledCameras(game));
        Assert.Equal(CharacterActions.Idle, f.Agent.character_action);
        // Counted from the start, this reaches 5.45 s and the next run 5.55 s, so the boss shot
        // spans about 1.5 to 5.5 s. The zoom shot then lasts until about 7.5 s.
        f.RunFor(3.9);
        Assert.Equal(new[] { game.BossCamera }, EnabledCameras(game));
        f.RunFor(0.1);
        Assert.Equal(new[] { game.ZoomCamera }, EnabledCameras(game));
        Assert.Equal(CharacterActions.Running, f.Agent.character_action);
        f.RunFor(1.9);
        Assert.Equal(new[] { game.ZoomCamera }, EnabledCameras(game));
        f.RunFor(0.1);
        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));
    }

    [Fact]
    public void A_prison_opening_looks_at_the_cage_for_4_5_s_with_the_agent_stopped()
    {
        using var f = new MissionFixture(level: 28);
        var game = f.LoadMission();
        // Level 28 is an ordinary mission in the fixture. The flag has to be set before
        // StartGameCall, which picks the opening.
        game.prison_level = true;
        var prisonCamera = game.prison_camera;

        game.StartGameCall();
        f.RunFor(1.05);
        Assert.Equal(new[] { prisonCamera }, EnabledCameras(game));
        Assert.True(game.prison_bg!.ActiveSelf);
        Assert.Contains(f.Host.Audio.Played, s => s is { Clip: "tension", Volume: 1f });
        Assert.Equal(CharacterActions.Idle, f.Agent.character_action);
        Assert.Equal(1f, game.BackgroundZoom);

        f.RunFor(4.5);
        // The agent runs again before the view returns: at 5.55 s the prison camera is still on,
        // and by 5.85 s the main camera has taken over.
        Assert.Equal(CharacterActions.Running, f.Agent.character_action);
        Assert.Equal(new[] { prisonCamera }, EnabledCameras(game));
        f.RunFor(0.3);
        Assert.Equal(new[] { game.MainCamera }, EnabledCameras(game));
        Assert.False(game.prison_bg.ActiveSelf);
    }

    /// <summary>
    /// Lists the enabled cameras in a fixed order, so comparing with a one-element array also
    /// proves that the others are off. A null camera is skipped and counts as off.
    /// </summary>
    private static Camera?[] EnabledCameras(GameManager game) =>
        new[] { game.MainCamera, game.FrontCamera, game.BackCamera, game.BossCamera, game.ZoomCamera, game.prison_camera }
            .Where(c => c is { Enabled: true })
            .ToArray();
}
