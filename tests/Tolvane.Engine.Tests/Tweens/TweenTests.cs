/*
 * Checks tweens by starting them through World.Tweens, advancing a headless host in fixed frames
 * and comparing transforms, callback results and the log with hand-worked values. The tests cover
 * easing, scaled and real time, delays, completion, cancelling, and the handles that a tween start
 * returns. Tweens progress only while the host runs frames, so the order of starting, changing the
 * time scale and running is part of each case. Values part-way are compared with a tolerance,
 * while most end values must be exact.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween, log line or time
    /// scale carries over from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.QuadIn, 0.25f, 0.0625f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.QuadOut, 0.25f, 0.4375f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    public void A_move_follows_its_easing(Ease ease, float fraction, float expected)
    {
        var box = World.Add(new SceneObject("box"));
        box.Transform.Position = new Vector3(2, 0, 0);
        World.Tweens.Move(box.Transform, new Vector3(6, 0, 0), 1f, ease);

        _host.RunFor(fraction, 0.05);

        // The move covers 4 units from x = 2. QuadOut at a quarter of the time gives 1 - 0.75 *
        // 0.75 = 0.4375, so x is 2 + 1.75 = 3.75.
        Assert.Equal(2 + (4 * expected), box.Transform.Position.X, 4);
    }

    [Fact]
    public void A_tween_started_in_slow_motion_lasts_its_length_in_scaled_time()
    {
        World.Time.TimeScale = 0.1f;
        var holder = World.Add(new SceneObject("holder"));
        var done = -1.0;

        // "0.3 × the time scale seconds of scaled time": 0.03 scaled seconds, 0.3 real seconds at this scale.
        World.Tweens.Rotate(holder.Transform, new Vector3(0, 180, 0), 0.3f * World.Time.TimeScale, Ease.QuadOut)
            .OnComplete(() => done = World.Time.RealTimeSinceStart);

        // After 0.25 real seconds only 0.025 of the 0.03 scaled seconds have passed, so done must
        // still hold its -1 marker. The next 0.1 seconds cross the end, and the range allows for
        // one late frame of 0.01.
        _host.RunFor(0.25, 0.01);
        Assert.Equal(-1.0, done);
        _host.RunFor(0.1, 0.01);
        Assert.InRange(done, 0.299, 0.311);
        Assert.Equal(180f, holder.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Scaled_tweens_stop_with_time_and_real_time_ones_do_not()
    {
        var a = World.Add(new SceneObject("a"));
        var b = World.Add(new SceneObject("b"));
        World.Tweens.Move(a.Transform, Vector3.UnitX, 1f);
        World.Tweens.Move(b.Transform, Vector3.UnitX, 1f).SetRealTime();

        // The scale drops to zero after both tweens have started, so this also shows that running
        // tweens follow a later change of scale. Half of the one second move gives 0.5 for the
        // real-time one.
        World.Time.TimeScale = 0f;
        _host.RunFor(0.5, 0.05);

        Assert.Equal(0f, a.Transform.Position.X);
        Assert.Equal(0.5f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_point_is_taken_when_it_begins()
    {
        var box = World.Add(new SceneObject("box"));
        World.Tweens.MoveLocal(box.Transform, new Vector3(0, 10, 0), 1f).SetDelay(0.5f);

        _host.RunFor(0.25, 0.05);
        // Moved while the delay is still running. The tween must then go from 5 to 10 and be at
        // 7.5 half-way; a start point taken at creation, y = 0, would give 5 there.
        box.Transform.LocalPosition = new Vector3(0, 5, 0);
        _host.RunFor(0.25, 0.05);
        Assert.Equal(5f, box.Transform.LocalPosition.Y, 4);

        _host.RunFor(0.5, 0.05);
        Assert.Equal(7.5f, box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Completion_is_called_once_and_the_end_value_is_exact_when_frames_overshoot()
    {
        var box = World.Add(new SceneObject("box"));
        var calls = 0;
        var handle = World.Tweens.Move(box.Transform, new Vector3(3, 4, 5), 0.5f, Ease.QuadIn).OnComplete(() => calls++);

        // The second frame reaches 0.6 seconds, past the 0.5 second length, so the end value has
        // to be clamped. The two frames after it would reveal a repeated completion call.
        _host.StepFrames(4, 0.3);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(3, 4, 5), box.Transform.Position);
        Assert.False(handle.IsActive);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void A_tween_is_cancelled_when_its_object_is_destroyed()
    {
        var enemy = World.Add(new SceneObject("enemy"));
        var completed = false;
        var handle = World.Tweens.Move(enemy.Transform, new Vector3(0, 9, 0), 2f, Ease.QuadIn).OnComplete(() => completed = true);
        var progress = 0f;
        // A value tween has no transform to tie it to an object, so SetOwner makes the link that
        // ends it with the enemy. The move needs no such call.
        var value = World.Tweens.Value(0f, 1f, 2f, v => progress = v).SetOwner(enemy);

        _host.RunFor(0.5, 0.05);
        World.Destroy(enemy);
        var progressAtDestroy = progress;
        _host.RunFor(3, 0.05);

        Assert.False(completed);
        Assert.False(handle.IsActive);
        Assert.False(value.IsActive);
        Assert.Equal(progressAtDestroy, progress);
        Assert.Equal(0, World.Tweens.Count);
        Assert.DoesNotContain(_host.LogLines.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Scale_from_starts_at_the_given_scale_and_ends_at_the_scale_it_had()
    {
        var story = World.Add(new SceneObject("story"));
        story.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        World.Tweens.ScaleFrom(story.Transform, story.Transform.LocalScale * 2, 1f, Ease.QuadOut);
        // Checked before any frame has run: the starting scale is applied by the call itself, so
        // the object is not shown at its old size first.
        Assert.Equal(new Vector3(3, 3, 2), story.Transform.LocalScale);

        _host.RunFor(0.5, 0.05);
        // X shrinks by 1.5 in total, and QuadOut has covered 0.75 of that at half time: 3 - 1.125
        // = 1.875.
        Assert.Equal(3 - (1.5f * 0.75f), story.Transform.LocalScale.X, 3);
        _host.RunFor(0.6, 0.05);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), story.Transform.LocalScale);
    }

    [Fact]
    public void Value_tweens_report_every_frame_and_end_on_the_target_value()
    {
        var seen = new List<float>();
        var colours = new List<Color>();
        World.Tweens.Value(0.2f, 1f, 1f, seen.Add, Ease.QuadOut);
        World.Tweens.Value(Color.Black, Color.White, 1f, colours.Add);

        _host.RunFor(1.2, 0.1);

        Assert.Equal(1f, seen[^1]);
        Assert.Equal(Color.White, colours[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        // Twelve frames run but the tween fills only ten of them, so reports must stop once it is
        // complete; one extra frame is accepted.
        Assert.InRange(seen.Count, 10, 11);
    }

    [Fact]
    public void Cancelling_by_object_stops_only_that_objects_tweens()
    {
        var a = World.Add(new SceneObject("a"));
        var b = World.Add(new SceneObject("b"));
        World.Tweens.Move(a.Transform, Vector3.UnitX, 1f);
        World.Tweens.Scale(a.Transform, Vector3.Zero, 1f);
        World.Tweens.Move(b.Transform, Vector3.UnitX, 1f);

        _host.RunFor(0.5, 0.05);
        World.Tweens.Cancel(a);
        _host.RunFor(1, 0.05);

        // Cancelling leaves the values where they were half-way, neither put back to the start nor
        // moved on to the end, although another full second has run.
        Assert.Equal(0.5f, a.Transform.Position.X, 4);
        Assert.Equal(0.5f, a.Transform.LocalScale.X, 4);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.False(World.Tweens.IsTweening(a));
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        var box = World.Add(new SceneObject("box"));
        var first = World.Tweens.Move(box.Transform, Vector3.UnitX, 0.1f);
        _host.RunFor(0.2, 0.05);

        var second = World.Tweens.Move(box.Transform, new Vector3(5, 0, 0), 0.5f);
        // The first tween has already finished at x = 1. If its handle still reached the live
        // tween, this call would stop the second move and x would not get to 5.
        first.Cancel();
        first.OnComplete(() => throw new InvalidOperationException("never"));
        _host.RunFor(0.6, 0.05);

        Assert.NotEqual(first, second);
        Assert.Equal(5f, box.Transform.Position.X);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_own_tween()
    {
        var box = World.Add(new SceneObject("box"));
        var broken = World.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        World.Tweens.Move(box.Transform, Vector3.UnitY, 1f);

        _host.RunFor(1.1, 0.05);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.Transform.Position.Y);
        // Exactly one error is expected: a tween that went on after its callback threw would log
        // again in each later frame.
        Assert.Single(_host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_completion_can_chain_the_next_tween()
    {
        var box = World.Add(new SceneObject("box"));
        World.Tweens.Move(box.Transform, new Vector3(1, 0, 0), 0.5f)
            .OnComplete(() => World.Tweens.Move(box.Transform, new Vector3(1, 2, 0), 0.5f));

        // The two moves need 1 second together; the extra 0.1 covers a second move that begins a
        // frame after the first one completes.
        _host.RunFor(1.1, 0.05);

        Assert.Equal(new Vector3(1, 2, 0), box.Transform.Position);
    }
}
