/*
 * Steps iterator routines that yield a Wait saying when to go on. Start runs a routine up to its
 * first yield at once; from then on World.RunFrame calls ResumeDue, after the frame ticks and
 * before the tweens, and Advance takes each due routine one step and stores its next wait.
 * Stopping only marks a sequence done, and ResumeDue drops the marked ones after its loop.
 */
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Scenes;

namespace Tolvane.Engine.Sequences;

/// <summary>Resumes the world's timed sequences whose waits are over, once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _running = [];
    /// <summary>
    /// Asks for a sweep at the end of ResumeDue. Removing entries sooner would shift the indices
    /// its loop is using.
    /// </summary>
    private bool _anyDone;

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>
    /// An owner that is destroyed or inactive gets back a sequence already done, its routine never
    /// stepped.
    /// </summary>
    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            s.Stop();
            return s;
        }

        _running.Add(s);
        Advance(s);
        return s;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
                _anyDone = true;
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running)
        {
            if (s.Owner.SceneObject == obj)
            {
                s.Stop();
                _anyDone = true;
            }
        }
    }

    internal void ResumeDue()
    {
        // Sequences started during this pass run their first step at once and are resumed from next frame.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsDone && IsOver(s))
            {
                Advance(s);
            }
        }

        if (_anyDone)
        {
            _running.RemoveAll(static s => s.IsDone);
            _anyDone = false;
        }
    }

    /// <summary>
    /// A NextFrame wait stored in frame 10 fails 10 &gt; 10 in that frame's pass and is over in
    /// frame 11.
    /// </summary>
    private bool IsOver(Sequence s)
    {
        var w = s.Current;
        return w.Kind switch
        {
            WaitKind.NextFrame => _world.Time.FrameCount > s.WaitFrame,
            WaitKind.ScaledSeconds => _world.Time.TimeSinceStart >= s.ResumeAt - 1e-9,
            WaitKind.RealSeconds => _world.Time.RealTimeSinceStart >= s.ResumeAt - 1e-9,
            WaitKind.Task => ((Task)w.Target!).IsCompleted,
            WaitKind.Operation => ((AsyncOperation)w.Target!).IsDone,
            WaitKind.Sequence => ((Sequence)w.Target!).IsDone,
            _ => true,
        };
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _world.Log.LogError(e, "timed sequence of {Component} on '{Object}' failed: {Message}", s.Owner.GetType().Name, s.Owner.SceneObject.Name, e.Message);
            more = false;
        }

        if (!more || s.Owner.IsDestroyed)
        {
            s.Stop();
            _anyDone = true;
            return;
        }

        // The step itself may have stopped this sequence, so no new wait is stored.
        if (s.IsDone)
        {
            _anyDone = true;
            return;
        }

        var w = s.Routine.Current;
        s.Current = w;
        s.WaitFrame = _world.Time.FrameCount;
        // Deadlines count from the current clock, not the previous deadline: a wait due at 2.5 but
        // resumed at 2.51 puts a following 0.5 at 3.01.
        s.ResumeAt = w.Kind switch
        {
            WaitKind.ScaledSeconds => _world.Time.TimeSinceStart + w.Duration,
            WaitKind.RealSeconds => _world.Time.RealTimeSinceStart + w.Duration,
            _ => 0,
        };
    }
}
