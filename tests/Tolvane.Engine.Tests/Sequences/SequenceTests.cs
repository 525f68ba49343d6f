/*
 * Exercises coroutine-style sequences on a headless host, with the frames driven by the test
 * itself. Each test gets a host and an owner component from Make, starts iterator methods through
 * StartSequence, then advances the world with Step, StepFrames or RunFor. What a sequence does
 * shows up in captured locals, in IsDone or in the host's log, and is checked only after the
 * frames have run. The host belongs to the test, which disposes it at the end.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Sequences;

namespace Tolvane.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// One 0.01 second frame has already run when the host is returned, so tests read the clock and
    /// frame count as a baseline instead of assuming zero.
    /// </summary>
    private static (HeadlessHost Host, Owner Owner) Make()
    {
        var host = new HeadlessHost();
        var owner = host.World.Add(new SceneObject("owner")).AddComponent<Owner>();
        host.Step(0.01);
        return (host, owner);
    }

    [Fact]
    public void Scaled_waits_stretch_under_slow_motion_and_real_waits_do_not()
    {
        var (host, owner) = Make();
        double? scaledDone = null, realDone = null;
        var world = host.World;
        var start = world.Time.RealTimeSinceStart;

        IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(1);
            scaledDone = world.Time.RealTimeSinceStart - start;
        }

        IEnumerator<Wait> Real()
        {
            yield return Wait.RealSeconds(1);
            realDone = world.Time.RealTimeSinceStart - start;
        }

        owner.StartSequence(Scaled());
        owner.StartSequence(Real());

        // Half a second at full speed, then slow motion at 0.25: the remaining half scaled second takes 2 real seconds.
        host.RunFor(0.5, 0.05);
        world.Time.TimeScale = 0.25f;
        host.RunFor(3, 0.05);

        // The real wait ignores the slowdown and ends after 1 second; the scaled one needs 0.5 +
        // 0.5 / 0.25 = 2.5 seconds. Both ranges leave room for finishing one 0.05 second frame
        // late.
        Assert.InRange(realDone!.Value, 0.999, 1.051);
        Assert.InRange(scaledDone!.Value, 2.49, 2.56);
        host.Dispose();
    }

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_then_one_step_per_frame()
    {
        var (host, owner) = Make();
        var steps = new List<long>();

        IEnumerator<Wait> Routine()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add(host.World.Time.FrameCount);
                yield return Wait.NextFrame;
            }
        }

        var frame = host.World.Time.FrameCount;
        var s = owner.StartSequence(Routine());
        // Three steps need only two further frames, and a third lets the iterator run off its end;
        // the spare frames would expose an extra step.
        host.StepFrames(5);
        Assert.Equal([frame, frame + 1, frame + 2], steps);
        Assert.True(s.IsDone);
        host.Dispose();
    }

    [Fact]
    public void Sequences_end_with_their_owner_and_waits_on_tasks_and_other_sequences_resume_when_those_finish()
    {
        var (host, owner) = Make();
        var reached = new List<string>();
        var tcs = new TaskCompletionSource();

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1);
                reached.Add("tick");
            }
        }

        IEnumerator<Wait> Short()
        {
            yield return Wait.Seconds(0.05);
        }

        IEnumerator<Wait> Waiter(Sequence other)
        {
            yield return Wait.For(tcs.Task);
            reached.Add("task");
            yield return Wait.For(other);
            reached.Add("sequence");
        }

        var forever = owner.StartSequence(Forever());
        var second = host.World.Add(new SceneObject("second")).AddComponent<Owner>();
        host.Step(0.01);
        // Short ends during the three frames in which Waiter is still held by the task, so its
        // later wait is on a sequence that is already done and must still resume.
        second.StartSequence(Waiter(second.StartSequence(Short())));
        host.StepFrames(3, 0.05);
        Assert.DoesNotContain("task", reached);
        tcs.SetResult();
        host.StepFrames(2, 0.05);
        Assert.Contains("task", reached);
        Assert.Contains("sequence", reached);

        host.World.Destroy(owner.SceneObject);
        // Counted after the destroy but before more frames: ten frames of 0.05 seconds would add
        // several ticks if the sequence outlived its owner.
        var ticks = reached.Count(r => r == "tick");
        host.StepFrames(10, 0.05);
        Assert.True(forever.IsDone);
        Assert.Equal(ticks, reached.Count(r => r == "tick"));
        host.Dispose();
    }

    [Fact]
    public void An_exception_inside_a_sequence_is_logged_with_its_owner_and_ends_only_that_sequence()
    {
        var (host, owner) = Make();
        var other = 0;

        IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }

        IEnumerator<Wait> Healthy()
        {
            while (true)
            {
                other++;
                yield return Wait.NextFrame;
            }
        }

        var bad = owner.StartSequence(Faulty());
        owner.StartSequence(Healthy());
        host.StepFrames(4);
        Assert.True(bad.IsDone);
        // One step runs inside StartSequence and one in each of the four frames, giving 5. A
        // smaller count would mean that the exception in Faulty had also stopped its neighbour on
        // the same owner.
        Assert.Equal(5, other);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("'owner'") && l.Message.Contains("broken step"));
        host.Dispose();
    }
}
