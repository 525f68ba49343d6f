/*
 * Drives an Animator on a small rig and checks poses, state names, triggers, events and log lines
 * after a known number of steps. A test builds clips and a controller, hands them to
 * AnimatorFixture, gives the animator commands and steps the host so that they show in the pose.
 * The first update of a newly started state shows its starting time without advancing, and the
 * expected numbers count on this. Timeline events call methods by name on the rig's components:
 * the fixture's listener records them, while the two components at the end call back into the
 * animator.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per step. Because a state's first update doesn't advance it, five steps after a Play
    /// leave the state at 0.4 s, not 0.5 s.
    /// </summary>
    private const double Frame = 0.1;

    [Fact]
    public void A_cross_fade_blends_position_linearly_and_rotation_along_the_arc()
    {
        var a = new ClipBuilder("a", 1f).Position("hips", (0f, Vector3.Zero)).Rotation("hips", (0f, Vector3.Zero)).Build();
        var b = new ClipBuilder("b", 1f).Position("hips", (0f, new Vector3(10, 0, 0))).Rotation("hips", (0f, new Vector3(0, 90, 0))).Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("a", a).State("b", b).Build());
        rig.Step(Frame);

        // The fade follows the same start rule: the next step shows weight 0, the one after 0.1 /
        // 0.2 = 0.5, and the third reaches 1. Halfway, the position is 5 and the turn 45 degrees.
        rig.Animator.CrossFade("b", 0.2f);
        rig.Step(Frame);
        Assert.Equal(0f, rig.HipsX, 4);

        rig.Step(Frame);
        Assert.Equal(5f, rig.HipsX, 3);
        Assert.Equal(45f, rig.Hips.Transform.LocalEulerAngles.Y, 2);
        // During a fade the state being left is still the current one, and the target is reported
        // as the next; they change over when the fade completes.
        Assert.Equal("a", rig.Animator.GetCurrentStateName(0));
        Assert.Equal("b", rig.Animator.GetNextStateName(0));
        Assert.True(rig.Animator.IsInTransition(0));

        rig.Step(Frame);
        Assert.Equal(10f, rig.HipsX, 4);
        Assert.Equal("b", rig.Animator.GetCurrentStateName(0));
        Assert.False(rig.Animator.IsInTransition(0));
    }

    /// <summary>
    /// The result is 4 + (10 - 4) × weight with the weight held to 0..1 for blending, so 0.5 gives
    /// 7 and 1.1 gives 10. The weight itself is stored as given, and GetLayerWeight returns it
    /// unclamped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7f)]
    [InlineData(0f, 4f)]
    [InlineData(1f, 10f)]
    [InlineData(1.1f, 10f)] // fades step past 1 without clamping; blending does not go beyond the layer's pose
    [InlineData(-0.2f, 4f)]
    public void An_upper_layer_overrides_what_it_animates_by_its_weight(float weight, float armY)
    {
        // States belong to the layer named last before them, or to layer 0 if there is none. The
        // run clip writes "hips/arm" and the aim clip "arm"; both reach the same object, so the
        // layers compete for one property. The hips are not in the aim clip and keep the lower
        // layer's 2.
        var controller = new ControllerBuilder("c")
            .State("run", AnimatorFixture.Hold("run", hipsX: 2f, armY: 4f))
            .Layer("upper", weight: 0f)
            .State("aim", new ClipBuilder("aim", 1f).Position("arm", (0f, new Vector3(0, 10, 0))).Build())
            .Build();
        using var rig = new AnimatorFixture(controller);

        rig.Animator.SetLayerWeight(1, weight);
        rig.Step(Frame);

        Assert.Equal(armY, rig.ArmY, 4);
        Assert.Equal(2f, rig.HipsX, 4);
        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
    }

    /// <summary>A piece knocked loose into the world (a soldier's gun) flies on its own; the pose it left must not pull it back every frame.</summary>
    [Fact]
    public void A_piece_taken_out_of_the_hierarchy_into_the_world_is_no_longer_posed()
    {
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("run", AnimatorFixture.Hold("run", hipsX: 2f, armY: 4f)).Build());
        rig.Step(Frame);
        Assert.Equal(4f, rig.ArmY, 4);

        // Leaving the rig must release just this piece: the position set by hand survives the next
        // step, while the hips, still in the hierarchy, stay posed.
        rig.Arm.Transform.SetParent(null, worldPositionStays: true);
        rig.Arm.Transform.Position = new Vector3(30, -5, 0);
        rig.Step(Frame);

        Assert.Equal(new Vector3(30, -5, 0), rig.Arm.Transform.Position);
        Assert.Equal(2f, rig.HipsX, 4);

        // Put back under the rig, it is posed again.
        rig.Arm.Transform.SetParent(rig.Hips.Transform, worldPositionStays: false);
        rig.Step(Frame);
        Assert.Equal(4f, rig.ArmY, 4);
    }

    /// <summary>
    /// An empty state contributes no pose, so the fade starts from the arm's 0 on the run layer.
    /// Two steps bring the weight to 0.1 / 0.4 = 0.25, and 8 × 0.25 = 2.
    /// </summary>
    [Fact]
    public void A_layer_fading_from_an_empty_state_blends_in_from_the_layers_below()
    {
        var controller = new ControllerBuilder("c")
            .State("run", AnimatorFixture.Hold("run", hipsX: 0f, armY: 0f))
            .Layer("throw")
            .State("empty")
            .State("throw", new ClipBuilder("throw", 1f).Position("arm", (0f, new Vector3(0, 8, 0))).Build())
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.CrossFade("throw", 0.4f, layer: 1);
        rig.RunFor(0.2, Frame);

        Assert.Equal(2f, rig.ArmY, 3);
    }

    // 0.25 lands frames exactly on the event times, where an inclusive start would fire twice.
    public static TheoryData<double> FrameLengths => new() { 0.01, 0.1, 0.25, 0.3 };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void Timeline_events_fire_once_per_pass_whatever_the_frame_length(double frame)
    {
        var once = AnimatorFixture.Ramp("once").Event(0.25f, "Hit").Event(1f, "End").Build();
        var loop = AnimatorFixture.Ramp("loop", loop: true).Event(0.25f, "Hit").Event(1f, "End").Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("once", once).State("loop", loop).Build());

        // Twice the clip's length, so the clip surely reaches its end and then rests there; a
        // second "End" while it holds the last pose would fail the check.
        rig.RunFor(2, frame);
        Assert.Equal(["Hit", "End"], rig.Listener.Calls);

        // Emptied so that the counts below cover the looping state alone.
        rig.Listener.Calls.Clear();
        rig.Animator.Play("loop");
        rig.RunFor(3.6, frame);

        // Passes over 0.25 at 0.25, 1.25, 2.25, 3.25 and over the end at 1, 2, 3 (the first update shows the start only).
        Assert.Equal(4, rig.Listener.Calls.Count(c => c == "Hit"));
        Assert.Equal(3, rig.Listener.Calls.Count(c => c == "End"));
    }

    /// <summary>
    /// The first step shows the start. The four long steps then cover one second, which is ten
    /// passes of 0.1 s, each crossing 0.05 once. An animator that looked at the final clip time
    /// alone would miss passes.
    /// </summary>
    [Fact]
    public void A_frame_longer_than_a_looping_clip_fires_its_event_once_for_each_pass_it_covers()
    {
        var blink = new ClipBuilder("blink", 0.1f).Loop().Event(0.05f, "Hit").Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("blink", blink).Build());
        rig.Step(Frame);

        rig.RunFor(1, 0.25);

        Assert.Equal(10, rig.Listener.Calls.Count);
    }

    /// <summary>
    /// After the first step the clip stands at 0, so the second moves it to 0.32 and crosses 0.1,
    /// 0.2 and 0.3 but not 0.9. The string, integer and float arguments each reach a listener
    /// method with a matching parameter.
    /// </summary>
    [Fact]
    public void A_frame_that_jumps_past_several_events_fires_them_in_order()
    {
        var clip = new ClipBuilder("c", 1f).Event(0.1f, "Named", "a").Event(0.2f, "Count", 7).Event(0.3f, "Amount", 2.5f).Event(0.9f, "Hit").Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("s", clip).Build());
        rig.Step(0.01);

        rig.Step(0.32);

        Assert.Equal(["Named:a", "Count:7", "Amount:2.5"], rig.Listener.Calls);
    }

    [Fact]
    public void An_event_at_the_start_fires_when_the_state_is_played_and_a_missing_receiver_is_logged_once()
    {
        var clip = new ClipBuilder("c", 0.5f).Loop().Event(0f, "Hit").Event(0.2f, "NoSuchOperation").Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("s", clip).Build());

        // The first update doesn't advance the clip, yet an event at time 0 belongs to it and
        // fires at once.
        rig.Step(Frame);
        Assert.Equal(["Hit"], rig.Listener.Calls);

        // These steps cross 0.2 in three passes of the half-second loop, but the missing method
        // may be logged just once, or a looping clip would flood the log.
        rig.RunFor(1.5, Frame);
        Assert.Single(rig.Host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchOperation"));
    }

    /// <summary>
    /// Starting at 0.5, the first step shows x = 5 and the next two go back to 0.3, still short of
    /// the event at 0.25. The last run crosses it and then clamps at 0, where a clip that doesn't
    /// loop stops when played backwards.
    /// </summary>
    [Fact]
    public void Negative_speed_plays_backwards_and_fires_events_on_the_way_back()
    {
        var clip = AnimatorFixture.Ramp("ramp").Event(0.25f, "Hit").Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("ramp", clip).Build());
        rig.Animator.Speed = -1f;
        rig.Animator.Play("ramp", 0, 0.5f);

        rig.Step(Frame);
        Assert.Equal(5f, rig.HipsX, 4);
        rig.Step(Frame);
        rig.Step(Frame);
        Assert.Equal(3f, rig.HipsX, 3);
        Assert.Empty(rig.Listener.Calls);

        rig.RunFor(1, Frame);
        Assert.Equal(0f, rig.HipsX, 4);
        Assert.Equal(0f, rig.Animator.GetCurrentNormalizedTime(0), 4);
        Assert.Equal(["Hit"], rig.Listener.Calls);
    }

    /// <summary>
    /// The first step shows time 0. The second moves by -1.5 × 0.2 = -0.3, which wraps to 0.7 and
    /// so gives x = 7.
    /// </summary>
    [Fact]
    public void A_negative_speed_loop_wraps_round_to_its_end()
    {
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("spin", AnimatorFixture.Ramp("spin", loop: true).Build()).Build());
        rig.Animator.Speed = -1.5f;

        rig.Step(Frame);
        rig.Step(0.2);

        Assert.Equal(7f, rig.HipsX, 3);
    }

    /// <summary>
    /// Past the end, a clamped clip shows its last pose and reports 1. A looping clip shows the
    /// fraction, 0.5 for 2.5, but reports the full 2.5, so completed passes can still be counted.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 5f, 0.5f)]
    [InlineData(false, 2.5f, 10f, 1f)]
    [InlineData(true, 2.5f, 5f, 2.5f)]
    public void Play_at_a_normalized_time_shows_that_pose_in_the_same_frame(bool loop, float normalized, float hipsX, float reported)
    {
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("idle").State("ramp", AnimatorFixture.Ramp("ramp", loop).Build()).Build());
        rig.Step(Frame);

        rig.Animator.Play("ramp", 0, normalized);
        rig.Step(Frame);

        Assert.Equal(hipsX, rig.HipsX, 4);
        Assert.Equal(reported, rig.Animator.GetCurrentNormalizedTime(0), 4);
    }

    [Fact]
    public void Play_without_a_time_goes_on_with_a_state_already_playing_and_restarts_otherwise()
    {
        // The idle state comes first so that "ramp" is not already playing when it is first asked
        // for.
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("idle").State("ramp", AnimatorFixture.Ramp("ramp").Build()).Build());
        rig.Animator.Play("ramp");
        rig.RunFor(0.5, Frame);

        // Five steps have brought the state to 0.4. A repeated Play without a time leaves it
        // running, so the next step reaches 0.5; an explicit time of 0 does restart it.
        rig.Animator.Play("ramp");
        rig.Step(Frame);
        Assert.Equal(5f, rig.HipsX, 3);

        rig.Animator.Play("ramp", 0, 0f);
        rig.Step(Frame);
        Assert.Equal(0f, rig.HipsX, 4);
    }

    /// <summary>
    /// Both layers advance by 1.5 s after the first step. The clamped one holds x = 10 and reports
    /// 1, while the looping one is halfway through its second pass, at y = 5, and reports 1.5. Each
    /// layer keeps its own time.
    /// </summary>
    [Fact]
    public void Clamped_clips_hold_their_last_pose_and_looping_ones_start_again()
    {
        var controller = new ControllerBuilder("c")
            .State("once", AnimatorFixture.Ramp("once").Build())
            .Layer("loop")
            .State("loop", new ClipBuilder("loop", 1f).Loop().Position("arm", (0f, Vector3.Zero), (1f, new Vector3(0, 10, 0))).Build())
            .Build();
        using var rig = new AnimatorFixture(controller);

        rig.Step(Frame);
        rig.RunFor(1.5, Frame);

        Assert.Equal(10f, rig.HipsX, 4);
        Assert.Equal(1f, rig.Animator.GetCurrentNormalizedTime(0), 4);
        Assert.Equal(5f, rig.ArmY, 3);
        Assert.Equal(1.5f, rig.Animator.GetCurrentNormalizedTime(1), 3);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        var controller = new ControllerBuilder("c")
            .State("idle", AnimatorFixture.Hold("idle", 0f))
            .State("run", AnimatorFixture.Hold("run", 1f))
            .Transition("idle", "run", trigger: "run")
            .Transition("run", "idle", trigger: "idle")
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetTrigger("run");
        // The transition has no duration, so this one step changes the state, shows the new pose
        // in full and clears the trigger.
        rig.Step(Frame);
        Assert.Equal("run", rig.Animator.GetCurrentStateName(0));
        Assert.Equal(1f, rig.HipsX);
        Assert.False(rig.Animator.GetTrigger("run"));

        // Set while no transition out of "run" tests it: it waits until one does.
        rig.Animator.SetTrigger("run");
        rig.RunFor(0.5, Frame);
        Assert.True(rig.Animator.GetTrigger("run"));

        // The step takes one transition, to "idle", although "run" is still waiting and would lead
        // on from there. The waiting trigger is used up by the following step.
        rig.Animator.SetTrigger("idle");
        rig.Step(Frame);
        Assert.Equal("idle", rig.Animator.GetCurrentStateName(0));
        rig.Step(Frame);
        Assert.Equal("run", rig.Animator.GetCurrentStateName(0));
    }

    /// <summary>
    /// A trigger may be cleared no earlier than when the layers have tested it. If the base layer
    /// consumed it on its own transition, "arms" would stay in "down".
    /// </summary>
    [Fact]
    public void One_trigger_moves_every_layer_that_tests_it_in_the_same_frame()
    {
        var controller = new ControllerBuilder("c")
            .State("idle", AnimatorFixture.Hold("idle", 0f))
            .State("jump", AnimatorFixture.Hold("jump", 1f))
            .Transition("idle", "jump", trigger: "jump")
            .Layer("arms")
            .State("down")
            .State("up", new ClipBuilder("up", 1f).Position("arm", (0f, new Vector3(0, 2, 0))).Build())
            .Transition("down", "up", trigger: "jump")
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetTrigger("jump");
        rig.Step(Frame);

        Assert.Equal("jump", rig.Animator.GetCurrentStateName(0));
        Assert.Equal("up", rig.Animator.GetCurrentStateName(1));
        Assert.Equal(2f, rig.ArmY);
        Assert.False(rig.Animator.GetTrigger("jump"));
    }

    /// <summary>
    /// Setting a trigger changes no state by itself; the test happens in the update, so a reset
    /// before the next step cancels it completely.
    /// </summary>
    [Fact]
    public void A_trigger_reset_before_the_update_fires_nothing()
    {
        var controller = new ControllerBuilder("c")
            .State("aim", AnimatorFixture.Hold("aim", 0f))
            .State("throw", AnimatorFixture.Hold("throw", 1f))
            .AnyState("throw", trigger: "throw")
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetTrigger("throw");
        rig.Animator.ResetTrigger("throw");
        rig.RunFor(0.3, Frame);

        Assert.Equal("aim", rig.Animator.GetCurrentStateName(0));
        Assert.True(rig.Animator.IsInState(0, "aim"));
    }

    [Fact]
    public void Any_state_transitions_restart_their_state_and_exit_time_returns_to_the_run()
    {
        var hit = AnimatorFixture.Ramp("hit").Build();
        var controller = new ControllerBuilder("c")
            .State("run", AnimatorFixture.Hold("run", -1f))
            .State("hit", hit)
            .AnyState("hit", trigger: "hit")
            .Transition("hit", "run", exitTime: 1f)
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetTrigger("hit");
        // Five steps, the first showing the start, so the clip stands at 0.4 and x = 4.
        rig.RunFor(0.5, Frame);
        Assert.Equal(4f, rig.HipsX, 3);

        // The rig is already in "hit". The any-state transition still fires and starts the clip
        // again from 0, unlike a plain Play of a running state.
        rig.Animator.SetTrigger("hit");
        rig.Step(Frame);
        Assert.Equal(0f, rig.HipsX, 4);

        // Exit time is normalized, so 1 means the end of the clip. The run is slightly longer than
        // the clip's one second to be sure of reaching it.
        rig.RunFor(1.05, Frame);
        Assert.Equal("run", rig.Animator.GetCurrentStateName(0));
        Assert.Equal(-1f, rig.HipsX);
    }

    /// <summary>
    /// The step that takes the trigger starts the fade at weight 0. One more gives 0.1 / 0.4 of the
    /// way, so 8 × 0.25 = 2, and a further 0.3 s completes it at 8.
    /// </summary>
    [Fact]
    public void A_triggered_transition_fades_over_its_duration()
    {
        var controller = new ControllerBuilder("c")
            .State("idle", AnimatorFixture.Hold("idle", 0f))
            .State("run", AnimatorFixture.Hold("run", 8f))
            .Transition("idle", "run", trigger: "run", duration: 0.4f)
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetTrigger("run");
        rig.Step(Frame);
        Assert.Equal(0f, rig.HipsX, 4);
        rig.RunFor(0.1, Frame);
        Assert.Equal(2f, rig.HipsX, 3);
        rig.RunFor(0.3, Frame);
        Assert.Equal(8f, rig.HipsX, 4);
    }

    /// <summary>
    /// The factors multiply: 2 × 0.5 × 0.5 = 0.5, so 0.4 s of host time moves the clip by 0.2 s, to
    /// x = 2.
    /// </summary>
    [Fact]
    public void A_speed_parameter_and_the_animator_speed_multiply_the_state_speed()
    {
        var controller = new ControllerBuilder("c")
            .State("throw", AnimatorFixture.Ramp("throw").Build(), speed: 2f, speedParameter: "throw_speed")
            .Float("throw_speed", 1f)
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Step(Frame);

        rig.Animator.SetFloat("throw_speed", 0.5f);
        rig.Animator.Speed = 0.5f;
        rig.RunFor(0.4, Frame);

        Assert.Equal(0.5f, rig.Animator.GetFloat("throw_speed"));
        Assert.Equal(2f, rig.HipsX, 3);
    }

    [Fact]
    public void Slow_motion_slows_a_scaled_animator_but_not_an_unscaled_one()
    {
        var controller = new ControllerBuilder("c").State("ramp", AnimatorFixture.Ramp("ramp").Build()).Build();
        using var rig = new AnimatorFixture(controller);
        var second = new SceneObject("menu");
        // The clip finds its target by name, so the second object needs a "hips" child of its own;
        // the constructor attaches it to the parent.
        new SceneObject("hips", second.Transform);
        var menu = second.AddComponent<Animator>();
        menu.Controller = controller;
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        rig.Host.World.Add(second);
        // Lets both animators show their start at normal speed, so that the rest is pure advance:
        // 0.4 × 0.25 = 0.1 s for the scaled one and the full 0.4 s for the other.
        rig.Step(Frame);

        rig.Host.World.Time.TimeScale = 0.25f;
        rig.RunFor(0.4, Frame);

        Assert.Equal(1f, rig.HipsX, 3);
        Assert.Equal(4f, second.Transform.Find("hips")!.LocalPosition.X, 3);
    }

    [Fact]
    public void Colour_alpha_and_active_curves_reach_their_targets()
    {
        var clip = new ClipBuilder("show", 1f)
            .Color("badge", (0f, Color.Black), (1f, Color.White))
            .Alpha("badge", (0f, 0f), (1f, 1f))
            .Active("hips/arm", (0f, true), (0.5f, false))
            .Build();
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("idle").State("show", clip).Build());
        rig.Step(Frame);
        rig.Animator.Play("show");

        // Three steps reach 0.2, so colour and alpha, both running from 0 to 1, read 0.2. The
        // active curve doesn't blend: it stays true until its key at 0.5, which the next four
        // steps pass by reaching 0.6.
        rig.RunFor(0.3, Frame);
        Assert.Equal(0.2f, rig.Tint.AnimatedColor.R, 3);
        Assert.Equal(0.2f, rig.Fade.AnimatedAlpha, 3);
        Assert.True(rig.Arm.ActiveSelf);

        rig.RunFor(0.4, Frame);
        Assert.False(rig.Arm.ActiveSelf);
    }

    [Fact]
    public void Properties_no_state_animates_go_back_to_their_rest_values()
    {
        var controller = new ControllerBuilder("c")
            .State("rest")
            .State("lift", new ClipBuilder("lift", 1f).Position("arm", (0f, new Vector3(0, 3, 0))).Scale("hips", (0f, new Vector3(2, 2, 2))).Build())
            .Build();
        using var rig = new AnimatorFixture(controller);
        // Moved before anything is played or stepped, so 1 becomes the arm's rest value. Going
        // back to 0 would show that the animator had assumed a default instead of reading the
        // object.
        rig.Arm.Transform.LocalPosition = new Vector3(0, 1, 0);

        rig.Animator.Play("lift");
        rig.Step(Frame);
        Assert.Equal(3f, rig.ArmY);

        rig.Animator.Play("rest");
        rig.Step(Frame);
        Assert.Equal(1f, rig.ArmY);
        Assert.Equal(Vector3.One, rig.Hips.Transform.LocalScale);
    }

    /// <summary>
    /// Play on a disabled animator changes the current state at once, but no pose is written, so
    /// the hips keep the -3 set by hand.
    /// </summary>
    [Fact]
    public void A_disabled_animator_writes_nothing_but_keeps_the_state_it_was_told_to_play()
    {
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("idle", AnimatorFixture.Hold("idle", 0f)).State("fly", AnimatorFixture.Hold("fly", 6f)).Build());
        rig.Step(Frame);
        rig.Animator.Enabled = false;
        rig.Hips.Transform.LocalPosition = new Vector3(-3, 0, 0);

        rig.Animator.Play("fly");
        rig.RunFor(0.3, Frame);

        Assert.Equal(-3f, rig.HipsX);
        Assert.Equal("fly", rig.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Instances_of_a_template_play_independently()
    {
        var controller = new ControllerBuilder("c").State("idle", AnimatorFixture.Hold("idle", 0f)).State("ramp", AnimatorFixture.Ramp("ramp").Build()).Build();
        var template = new SceneObject("enemy");
        new SceneObject("hips", template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.Controller = controller;
        // Set on the template to show that copies take over its speed. At double speed, three
        // steps bring the first copy to 0.4 s and x = 4, while the second copy stays in "idle".
        animator.Speed = 2f;
        using var rig = new AnimatorFixture(controller);
        var world = rig.Host.World;

        var first = world.Instantiate(template);
        var second = world.Instantiate(template);
        first.GetComponent<Animator>()!.Play("ramp");
        rig.RunFor(0.3, Frame);

        Assert.Equal(4f, first.Transform.Find("hips")!.LocalPosition.X, 3);
        Assert.Equal(0f, second.Transform.Find("hips")!.LocalPosition.X);
        Assert.Equal("idle", second.GetComponent<Animator>()!.GetCurrentStateName(0));
        Assert.Equal(2f, second.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void An_event_that_plays_another_state_takes_effect_and_stops_the_old_pass()
    {
        var controller = new ControllerBuilder("c")
            .State("aim", new ClipBuilder("aim", 1f).Event(0.5f, "Lock").Event(0.6f, "Hit").Build())
            .State("locked", AnimatorFixture.Hold("locked", 9f))
            .Build();
        using var rig = new AnimatorFixture(controller);
        rig.Root.AddComponent<LockOnEvent>();
        rig.Step(Frame);

        rig.Step(0.3);
        // This step runs from 0.3 to 0.6. Lock at 0.5 plays another state from inside the event
        // call, so the rest of the old pass is dropped and Hit must not fire. The next step then
        // shows the new state's pose.
        rig.Step(0.3);
        rig.Step(Frame);

        Assert.Equal("locked", rig.Animator.GetCurrentStateName(0));
        Assert.Empty(rig.Listener.Calls);
        Assert.Equal(9f, rig.HipsX);
    }

    [Fact]
    public void Unknown_states_and_parameters_change_nothing_and_are_reported_once()
    {
        using var rig = new AnimatorFixture(new ControllerBuilder("c").State("idle").Build());
        rig.Animator.Play("nowhere");
        rig.Animator.Play("nowhere");
        rig.Animator.SetTrigger("Wakeup");
        rig.Step(Frame);

        Assert.Equal("idle", rig.Animator.GetCurrentStateName(0));
        Assert.False(rig.Animator.HasState(0, "nowhere"));
        // Three bad calls give two warnings: the repeated state name is reported once and the
        // parameter once. HasState was asked before the count and adds none.
        Assert.Equal(2, rig.Host.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// A transition that nothing could ever set off is refused as soon as it is added. The second
    /// case has a trigger, so its missing target state is what makes it fail.
    /// </summary>
    [Fact]
    public void A_transition_without_a_condition_or_exit_time_is_refused()
    {
        var builder = new ControllerBuilder("c").State("a").State("b");
        Assert.Throws<ArgumentException>(() => builder.Transition("a", "b"));
        Assert.Throws<ArgumentException>(() => new ControllerBuilder("c").State("a").Transition("a", "missing", trigger: "x").Build());
    }

    [Fact]
    public void An_event_named_like_an_animator_operation_reaches_the_behaviour_and_not_the_animator()
    {
        // The avatar's throw ends with "ResetTrigger": the avatar clears its own trigger; the
        // animator's ResetTrigger(name) must not take the event's missing argument as a name.
        var clip = new ClipBuilder("throw", 0.5f).Event(0.25f, "ResetTrigger").Build();
        // The trigger is declared because no transition mentions it, and setting an unknown
        // parameter would log a warning. With no transition to consume it, only the component's
        // own reset can clear it.
        using var rig = new AnimatorFixture(new ControllerBuilder("avatar").State("throw", clip).Trigger("throw").Build());
        var avatar = rig.Root.AddComponent<ThrowReset>();
        rig.Step(Frame);
        rig.Animator.SetTrigger("throw");

        rig.RunFor(0.5, Frame);

        Assert.Equal(1, avatar.Resets);
        Assert.False(rig.Animator.GetTrigger("throw"));
        // A warning here would mean that the event had found no receiver, or had been passed to
        // the wrong one.
        Assert.DoesNotContain(rig.Host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    private sealed class ThrowReset : Component
    {
        public int Resets { get; private set; }

        /// <summary>
        /// Takes no argument and shares its name with the animator's own method, which is the clash
        /// under test. It passes the trigger's name on itself, since the event carries none.
        /// </summary>
        public void ResetTrigger()
        {
            Resets++;
            SceneObject.GetComponent<Animator>()!.ResetTrigger("throw");
        }
    }

    private sealed class LockOnEvent : Component
    {
        /// <summary>
        /// Runs while the animator is still firing events, so it changes the state in the middle of
        /// an update.
        /// </summary>
        public void Lock() => SceneObject.GetComponent<Animator>()!.Play("locked");
    }
}
