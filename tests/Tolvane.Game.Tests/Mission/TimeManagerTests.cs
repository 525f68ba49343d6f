/*
 * Checks how the time manager slows, restores and freezes game time, and how it estimates the
 * frame rate. DoSlowmotion sets the time scale to the level's factor times a multiplier, within
 * limits, and keeps the physics step at 0.02 times that scale. StopSlowmotion only raises the
 * recover flag, and the following frames bring the scale back to 1. The host is stepped in real
 * seconds, so a wait in scaled time has to be converted by the current scale. Many tests use level
 * 1 or 200 because their factors, 0.06 and 0.17, are known.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Mission;

public sealed class TimeManagerTests
{
    /// <summary>
    /// A smaller factor means slower time. The first three levels use 0.06 only until the game has
    /// been finished, as level 2 with the finished flag gives 0.17, and from level 144 on the
    /// factor stays at that upper end.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.06f)]
    [InlineData(3, false, 0.06f)]
    [InlineData(2, true, 0.17f)]
    [InlineData(144, false, 0.17f)]
    [InlineData(300, false, 0.17f)]
    public void The_slow_motion_factor_follows_progress_but_stays_strongest_on_the_first_levels(int level, bool finished, float factor)
    {
        using var f = new MissionFixture(level, finished);

        Assert.Equal(factor, f.TimeManager.slowdown_factor, 4);
    }

    [Fact]
    public void From_level_4_the_factor_is_the_difficulty_curve()
    {
        using var f = new MissionFixture(level: 50);

        Assert.Equal(f.Progress.GetLevelParameter(0.06f, 0.17f), f.TimeManager.slowdown_factor);
        // The margins keep level 50 strictly between the two ends, so a curve stuck at either of
        // them would fail.
        Assert.InRange(f.TimeManager.slowdown_factor, 0.06f + 0.001f, 0.17f - 0.001f);
    }

    /// <summary>
    /// With the factor 0.17, a multiplier of 100 gives 17 and is cut to 1.5, zero is raised to
    /// 0.01, and 2 gives 0.34 untouched.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.5f)]
    [InlineData(0f, 0.01f)]
    [InlineData(2f, 0.34f)]
    public void Slow_motion_is_clamped_and_the_physics_step_follows_the_scale(float multiplier, float scale)
    {
        using var f = new MissionFixture(level: 200);

        f.TimeManager.DoSlowmotion(multiplier);

        Assert.Equal(scale, f.Time.TimeScale, 5);
        Assert.Equal(scale * 0.02f, f.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Recovery_from_the_strongest_slow_motion_takes_about_94_ms_of_real_time()
    {
        using var f = new MissionFixture(level: 1);
        f.TimeManager.DoSlowmotion(1f);
        Assert.Equal(0.06f, f.Time.TimeScale, 5);

        f.TimeManager.StopSlowmotion();
        var start = f.Time.RealTimeSinceStart;
        // Half-millisecond frames are needed to hit a window of 2 ms. The scale climbs from 0.06
        // to 1, and 0.94 in 0.094 s is an average of ten per real second.
        Assert.True(f.Host.RunUntil(() => !f.TimeManager.recover, maxFrames: 1000, frameSeconds: 0.0005));

        Assert.Equal(1f, f.Time.TimeScale);
        Assert.InRange(f.Time.RealTimeSinceStart - start, 0.093, 0.095);
    }

    [Theory]
    [InlineData(1f, 0.005f)]
    [InlineData(1.5f, 0.03f)]
    public void Stopping_at_or_above_normal_speed_clears_recovery_next_frame_and_resets_the_step_half_a_second_later(float scale, float step)
    {
        using var f = new MissionFixture(level: 200);
        // At normal speed the step is normally 0.02 already; a hand-set one shows when the reset happens.
        f.Time.TimeScale = scale;
        f.Time.FixedDeltaTime = step;

        f.TimeManager.StopSlowmotion();
        f.Step(0.01);
        Assert.False(f.TimeManager.recover);
        Assert.Equal(1f, f.Time.TimeScale);

        // The total is 0.49 s here and the step is still the hand-set one; at 0.52 s it has been
        // reset to 0.02.
        f.RunFor(0.48, 0.01);
        Assert.Equal(step, f.Time.FixedDeltaTime, 6);
        f.RunFor(0.03, 0.01);
        Assert.Equal(0.02f, f.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Multiplier_100_and_a_stop_take_the_scale_from_1_5_straight_back_to_1()
    {
        using var f = new MissionFixture(level: 200);
        f.TimeManager.DoSlowmotion(100f);
        Assert.Equal(0.03f, f.Time.FixedDeltaTime, 6);

        f.TimeManager.StopSlowmotion();
        // One millisecond is enough because a scale above 1 drops to 1 in a single frame and is
        // not eased.
        f.Step(0.001);

        Assert.Equal(1f, f.Time.TimeScale);
        Assert.False(f.TimeManager.recover);
    }

    [Fact]
    public void A_step_reset_does_not_undo_slow_motion_entered_meanwhile()
    {
        using var f = new MissionFixture(level: 200);
        // Stopping at normal speed leaves a step reset pending for half a second later.
        f.TimeManager.StopSlowmotion();
        f.Step();

        f.TimeManager.DoSlowmotion(1f);
        // Half a second of scaled time lasts about 2.9 s at scale 0.17, so 4 s is past the reset
        // by either clock. A reset that still applied would leave a step of 0.02 beside a scale of
        // 0.17.
        f.RunFor(4);

        Assert.Equal(0.17f, f.Time.TimeScale, 5);
        Assert.Equal(0.17f * 0.02f, f.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Stop_immediately_is_normal_speed_at_once()
    {
        using var f = new MissionFixture(level: 1);
        f.TimeManager.DoSlowmotion(1f);
        f.TimeManager.StopSlowmotion();

        // No frame is stepped afterwards, so scale, step and flag must all be set within the call.
        f.TimeManager.StopSlowmotionImmediatly();

        Assert.Equal(1f, f.Time.TimeScale);
        Assert.Equal(0.02f, f.Time.FixedDeltaTime);
        Assert.False(f.TimeManager.recover);
    }

    [Fact]
    public void Slow_motion_asked_for_while_time_speeds_back_up_holds()
    {
        using var f = new MissionFixture(level: 1);
        f.TimeManager.DoSlowmotion(1f);
        f.TimeManager.StopSlowmotion();

        // A shooting moment begins before the recovery is through.
        f.TimeManager.DoSlowmotion(1f);
        // Two frames make 33 ms, in which a recovery still running would have lifted the scale
        // well above 0.06.
        f.Host.Step(1.0 / 60.0);
        f.Host.Step(1.0 / 60.0);

        Assert.False(f.TimeManager.recover);
        Assert.Equal(0.06f, f.Time.TimeScale, 5);
    }

    [Fact]
    public void Stop_with_delay_waits_about_that_long_in_real_time_and_outlives_a_later_slow_motion()
    {
        using var f = new MissionFixture(level: 1);
        var caller = f.LoadMission();
        f.TimeManager.DoSlowmotion(1f);
        caller.StartSequence(f.TimeManager.StopSlowmotionWithDelay(0.5f));

        // The wait is 0.5 × 0.06 scaled seconds, read at the call; at the new scale of 0.12 it passes in a quarter second.
        f.TimeManager.DoSlowmotion(2f);
        f.RunFor(0.2);
        Assert.False(f.TimeManager.recover);
        f.RunFor(0.1);
        // The recovery may be under way or already complete by now, so either sign of it is
        // accepted.
        Assert.True(f.TimeManager.recover || f.Time.TimeScale > 0.12f);
    }

    [Fact]
    public void Stop_time_freezes_after_its_real_delay_and_leaves_the_step()
    {
        using var f = new MissionFixture(level: 200);
        var caller = f.LoadMission();
        caller.StartSequence(f.TimeManager.StopTime(0.5f));

        // The freeze falls between 0.45 and 0.55 s. It touches only the scale, and the physics
        // step keeps its 0.02.
        f.RunFor(0.45);
        Assert.Equal(1f, f.Time.TimeScale);
        f.RunFor(0.1);

        Assert.Equal(0f, f.Time.TimeScale);
        Assert.Equal(0.02f, f.Time.FixedDeltaTime);
    }

    /// <summary>
    /// One frame covers a fifteenth of the distance to the target. On an enemy, 0.5 moves towards
    /// 0.1 by 0.4 / 15 to about 0.473; off one, 0.1 moves towards 0.15 by 0.05 / 15 to about 0.103.
    /// A scale already past its target in that direction is left alone.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 0.1f)]
    [InlineData(true, 0.5f, 0.5f - (0.4f / 15f))]
    [InlineData(false, 0.1f, 0.1f + ((0.15f - 0.1f) / 15f))]
    [InlineData(false, 0.5f, 0.5f)]
    public void While_shooting_the_scale_eases_down_only_on_an_enemy_and_up_only_off_one(bool enemyInAim, float scaleBefore, float scaleAfter)
    {
        using var f = new MissionFixture(level: 200, finished: true);
        f.LoadMission();
        // Slow motion aims at factor × multiplier = 0.1 on an enemy, 0.15 off one; the case starts the scale elsewhere.
        f.TimeManager.DoSlowmotion(0.1f / 0.17f);
        SetScaleKeepingMultiplier(f, scaleBefore);
        f.Agent.is_shooting = true;
        f.Agent.enemy_detected = enemyInAim;

        f.Step();

        Assert.Equal(scaleAfter, f.Time.TimeScale, 4);
        Assert.Equal(scaleAfter * 0.02f, f.Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void Time_frozen_during_a_shooting_moment_stays_frozen_without_breaking_the_physics_step()
    {
        using var f = new MissionFixture(level: 200);
        var caller = f.LoadMission();
        f.TimeManager.DoSlowmotion(1f);
        f.Agent.is_shooting = true;
        f.Agent.enemy_detected = true;
        caller.StartSequence(f.TimeManager.StopTime(0f));

        // The shooting state would normally ease the scale each frame, but from zero it must not
        // move or log an error. The frame rate still comes out near 30, so it is measured in real
        // time.
        f.Frames(30, 1.0 / 30.0);

        Assert.Equal(0f, f.Time.TimeScale);
        Assert.DoesNotContain(f.Host.LogLines.Lines, l => l.Level >= LogLevel.Error);
        Assert.InRange(f.TimeManager.avg_fps, 30f, 32f);
    }

    [Fact]
    public void The_frame_rate_estimate_starts_on_the_second_frame_of_a_window_and_ignores_long_frames_in_its_time()
    {
        using var f = new MissionFixture();
        // The fixture's first frame opened the window at 1/60 s; only frames shorter than 0.3 s count as time.
        var before = f.TimeManager.avg_fps;
        Assert.Equal(60f, before);

        f.Step(0.5);
        // The half-second frame is counted but its time is not: 2 frames over 1/60 s give 120. The
        // next one adds both, and 3 frames over 0.05 s give 60.
        Assert.Equal(2f / (float)MissionFixture.Frame, f.TimeManager.avg_fps, 2);

        f.Step(1.0 / 30.0);
        Assert.Equal(3f / (float)(MissionFixture.Frame + (1.0 / 30.0)), f.TimeManager.avg_fps, 2);
    }

    [Fact]
    public void The_thousandth_frame_opens_a_new_window_without_an_estimate()
    {
        using var f = new MissionFixture();
        // Together with the fixture's own first frame this makes 999, so the next step is the
        // thousandth. The old estimate of 60 stands through that frame and the one after it, and
        // the third slow frame brings it to 20.
        f.Frames(998);
        Assert.Equal(60f, f.TimeManager.avg_fps, 1);

        f.Step(1.0 / 20.0);
        Assert.Equal(60f, f.TimeManager.avg_fps, 1);
        f.Step(1.0 / 20.0);
        Assert.Equal(60f, f.TimeManager.avg_fps, 1);
        f.Step(1.0 / 20.0);
        Assert.Equal(20f, f.TimeManager.avg_fps, 2);
    }

    [Fact]
    public void A_window_of_long_frames_only_keeps_the_last_estimate()
    {
        using var f = new MissionFixture();
        f.Frames(998);
        f.Step(1.0 / 20.0);

        // Frames of 0.4 s are over the 0.3 s limit, so the new window has frames but no time to
        // divide by, and the old value has to stand.
        f.Frames(5, 0.4);

        Assert.Equal(60f, f.TimeManager.avg_fps, 1);
    }

    [Fact]
    public void The_average_frame_rate_is_shown_in_the_testing_text_of_each_mission_screen()
    {
        using var f = new MissionFixture();
        f.LoadMission();
        var text = new SceneObject("Testing Text").AddComponent<Text>();
        f.World.Add(text.SceneObject);
        UIManager.instance!.txt_testing = text;

        f.Frames(3, 1.0 / 30.0);
        Assert.Equal(f.TimeManager.avg_fps.ToString(CultureInfo.InvariantCulture), text.text);

        // The second mission has its own text, and the running time manager must write to that one
        // instead of holding on to the first.
        f.LoadMission();
        var next = new SceneObject("Testing Text").AddComponent<Text>();
        f.World.Add(next.SceneObject);
        UIManager.instance!.txt_testing = next;
        f.Step(1.0 / 30.0);

        Assert.Equal(f.TimeManager.avg_fps.ToString(CultureInfo.InvariantCulture), next.text);
    }

    /// <summary>
    /// Sets scale and physics step together so they stay consistent. Going through DoSlowmotion
    /// would also replace the multiplier, and with it the target that the easing aims at.
    /// </summary>
    private static void SetScaleKeepingMultiplier(MissionFixture f, float scale)
    {
        // Only the time manager changes the scale in the game; the test puts it in place by hand.
        f.Time.TimeScale = scale;
        f.Time.FixedDeltaTime = scale * 0.02f;
    }
}
