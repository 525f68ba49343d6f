/*
 * Drives tweens from a pool of records addressed by slot number. The public methods allocate a
 * slot and return a handle, whose calls come back here with slot and generation for IsLive to
 * check. Update walks the running slots: Advance works out the eased fraction, Apply writes it to
 * the transform or hands it to a callback, and a finished tween is freed before its completion
 * runs. Freeing only clears the record; Compact later drops the slot from the running list and
 * makes it available again.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// Runs the world's tweens once per frame, after timed sequences. Tweens run in scaled time
/// unless asked for real time: one of x seconds started in slow motion lasts x seconds of scaled
/// time. A tween made during a frame starts counting from the next one. A tween whose object is
/// destroyed is cancelled. Records are pooled, so running tweens allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    /// <summary>
    /// Slots in the order their tweens started; an ended tween's slot stays here, no longer live,
    /// until Compact removes it.
    /// </summary>
    private readonly List<int> _running = [];
    /// <summary>
    /// Filled only by Compact, once a slot has left the running list, so a reused slot is not
    /// listed there twice.
    /// </summary>
    private readonly Stack<int> _free = new();
    /// <summary>
    /// Allocate may replace this array with a larger one, so a ref into it must not be relied on
    /// after code that can start a tween.
    /// </summary>
    private TweenRecord[] _records = new TweenRecord[32];
    /// <summary>
    /// Number of slots ever handed out; records from this index up have not been used yet.
    /// </summary>
    private int _used;
    private bool _anyEnded;

    internal TweenSystem(World world) => World = world;

    public World World { get; }

    /// <summary>How many tweens are running or waiting for their delay.</summary>
    public int Count { get; private set; }

    /// <summary>Moves <paramref name="target"/> to a world position.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        StartTransform(TweenKind.MoveWorld, target, new Vector4(to, 0), default, seconds, ease);

    /// <summary>Moves <paramref name="target"/> to a position relative to its parent.</summary>
    public TweenHandle MoveLocal(Transform target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        StartTransform(TweenKind.MoveLocal, target, new Vector4(to, 0), default, seconds, ease);

    /// <summary>Turns <paramref name="target"/> to world Euler angles (degrees), along the shortest arc.</summary>
    public TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float seconds, Ease ease = Ease.Linear) =>
        StartTransform(TweenKind.RotateWorld, target, default, MathUtil.Euler(eulerDegrees), seconds, ease);

    /// <summary>Turns <paramref name="target"/> to Euler angles (degrees) relative to its parent, along the shortest arc.</summary>
    public TweenHandle RotateLocal(Transform target, Vector3 eulerDegrees, float seconds, Ease ease = Ease.Linear) =>
        StartTransform(TweenKind.RotateLocal, target, default, MathUtil.Euler(eulerDegrees), seconds, ease);

    /// <summary>Scales <paramref name="target"/> to a local scale.</summary>
    public TweenHandle Scale(Transform target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        StartTransform(TweenKind.ScaleLocal, target, new Vector4(to, 0), default, seconds, ease);

    /// <summary>
    /// Sets the local scale to <paramref name="from"/> at once and scales back to the scale it had
    /// (a zoom-in from twice the size, a pop from zero).
    /// </summary>
    public TweenHandle ScaleFrom(Transform target, Vector3 from, float seconds, Ease ease = Ease.Linear)
    {
        var handle = StartTransform(TweenKind.ScaleLocal, target, new Vector4(target.LocalScale, 0), default, seconds, ease);
        ref var r = ref _records[SlotOf(handle)];
        // Supplying the start here keeps Advance from reading it off the target once the delay
        // ends. A target at scale 1 called with 2 shows 2 at once, even with a delay, and 1.5
        // halfway through a linear tween.
        r.From = new Vector4(from, 0);
        r.StartCaptured = true;
        target.LocalScale = from;
        return handle;
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onUpdate"/>.</summary>
    public TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate, Ease ease = Ease.Linear)
    {
        // Checked before a slot is taken, so a null callback leaves no half-made tween in the
        // running list.
        ArgumentNullException.ThrowIfNull(onUpdate);
        var handle = StartValue(TweenKind.FloatValue, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), seconds, ease);
        _records[SlotOf(handle)].OnFloat = onUpdate;
        return handle;
    }

    public TweenHandle Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var handle = StartValue(TweenKind.VectorValue, new Vector4(from, 0), new Vector4(to, 0), seconds, ease);
        _records[SlotOf(handle)].OnVector = onUpdate;
        return handle;
    }

    public TweenHandle Value(Color from, Color to, float seconds, Action<Color> onUpdate, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        // The four channels travel in X, Y, Z and W, the order in which Apply rebuilds the colour.
        var handle = StartValue(TweenKind.ColorValue, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), seconds, ease);
        _records[SlotOf(handle)].OnColor = onUpdate;
        return handle;
    }

    /// <summary>Cancels every tween that moves, turns or scales <paramref name="obj"/> or is owned by it.</summary>
    public void Cancel(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        foreach (var slot in _running)
        {
            ref var r = ref _records[slot];
            // Both are compared because SetOwner can give a transform tween an owner other than
            // the object it changes.
            if (r.Live && (r.Owner == obj || r.Target?.SceneObject == obj))
            {
                // Free leaves the running list untouched, so the loop can go on while it ends
                // tweens. No completion is called.
                Free(slot);
            }
        }
    }

    /// <summary>
    /// Works on the whole object, so value tweens owned by it are cancelled too; a null target does
    /// nothing.
    /// </summary>
    public void Cancel(Transform? target) => Cancel(target?.SceneObject);

    public void CancelAll()
    {
        foreach (var slot in _running)
        {
            if (_records[slot].Live)
            {
                Free(slot);
            }
        }
    }

    /// <summary>True while <paramref name="obj"/> has a running tween of its own.</summary>
    public bool IsTweening(SceneObject obj)
    {
        // A tween still waiting for its delay counts as well.
        foreach (var slot in _running)
        {
            ref var r = ref _records[slot];
            if (r.Live && (r.Owner == obj || r.Target?.SceneObject == obj))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The generation check turns away old handles: if a slot's first tween had generation 1, the
    /// next one there has 2, and a handle holding 1 no longer matches.
    /// </summary>
    internal bool IsLive(int slot, int generation) =>
        slot < _used && _records[slot].Live && _records[slot].Generation == generation;

    internal void SetDelay(int slot, int generation, float seconds)
    {
        if (IsLive(slot, generation))
        {
            // A negative delay becomes zero. Advance works out the begin time afresh each frame,
            // so a change also shifts a tween that is already under way.
            _records[slot].Delay = Math.Max(0f, seconds);
        }
    }

    internal void SetEase(int slot, int generation, Ease ease)
    {
        if (IsLive(slot, generation))
        {
            _records[slot].Ease = ease;
        }
    }

    internal void SetRealTime(int slot, int generation, bool realTime)
    {
        if (IsLive(slot, generation))
        {
            _records[slot].RealTime = realTime;
        }
    }

    internal void SetOnComplete(int slot, int generation, Action? onComplete)
    {
        if (IsLive(slot, generation))
        {
            _records[slot].OnComplete = onComplete;
        }
    }

    internal void SetOwner(int slot, int generation, SceneObject? owner)
    {
        if (IsLive(slot, generation))
        {
            // Passing null gives a transform tween back to its target's object and leaves a value
            // tween without an owner.
            _records[slot].Owner = owner ?? _records[slot].Target?.SceneObject;
        }
    }

    internal void Cancel(int slot, int generation)
    {
        if (IsLive(slot, generation))
        {
            Free(slot);
        }
    }

    internal void Update()
    {
        var scaledNow = World.Time.TimeSinceStart;
        var realNow = World.Time.RealTimeSinceStart;

        // Tweens started by a callback during this pass wait for the next frame.
        var n = _running.Count;
        // The running list can grow during the pass but does not shrink until Compact, so the
        // first n entries keep their places.
        for (var i = 0; i < n; i++)
        {
            var slot = _running[i];
            // Checked at each step because an earlier callback in the same pass may have cancelled
            // this tween.
            if (_records[slot].Live)
            {
                Advance(slot, scaledNow, realNow);
            }
        }

        // Also true after a cancel made between updates, whose slots are collected here.
        if (_anyEnded)
        {
            Compact();
        }
    }

    private static int SlotOf(TweenHandle handle) => handle.Slot;

    private void Advance(int slot, double scaledNow, double realNow)
    {
        ref var r = ref _records[slot];
        // The target is checked apart from the owner because SetOwner may have named another
        // object. The tween ends without its completion.
        if (r.Owner is { IsDestroyed: true } || r.Target is { SceneObject.IsDestroyed: true })
        {
            Free(slot);
            return;
        }

        var now = r.RealTime ? realNow : scaledNow;
        // Created at 10 with a delay of 0.5, a tween begins at 10.5 on its own clock and is left
        // alone at 10.4.
        var begin = (r.RealTime ? r.CreatedReal : r.CreatedScaled) + r.Delay;
        if (now < begin)
        {
            return;
        }

        // Read only once the delay is over, so the tween sets out from wherever the target is by
        // then, not from where it was when the tween was made.
        if (!r.StartCaptured)
        {
            CaptureStart(ref r);
        }

        var elapsed = now - begin;
        // The small tolerance lets a tween finish this frame when rounding leaves it a hair short.
        // Testing for zero length first also keeps the division below from dividing by zero.
        var done = r.Duration <= 0f || elapsed >= r.Duration - 1e-9;
        var fraction = done ? 1f : (float)(elapsed / r.Duration);
        // With a duration of 2 and 0.5 elapsed the fraction is 0.25, which QuadIn turns into
        // 0.0625 and QuadOut into 0.4375.
        var eased = Easing.Apply(r.Ease, fraction);
        // A throwing callback ends only its own tween, without its completion; the rest of the
        // pass goes on.
        try
        {
            Apply(ref r, eased);
        }
        catch (Exception e)
        {
            World.Log.LogError(e, "tween update on '{Object}' failed and the tween was stopped: {Message}", r.Owner?.Name ?? "(no object)", e.Message);
            Free(slot);
            return;
        }

        // A callback may have grown the pool; look the record up again.
        if (!done || !_records[slot].Live)
        {
            return;
        }

        // Copied out first because Free wipes the record. Freeing before the call means the
        // completion sees its own handle as inactive and can start a new tween on the same object.
        var onComplete = _records[slot].OnComplete;
        var ownerName = _records[slot].Owner?.Name;
        Free(slot);
        if (onComplete is null)
        {
            return;
        }

        try
        {
            onComplete();
        }
        catch (Exception e)
        {
            World.Log.LogError(e, "tween completion on '{Object}' failed: {Message}", ownerName ?? "(no object)", e.Message);
        }
    }

    private static void CaptureStart(ref TweenRecord r)
    {
        // Target is set here because only transform tweens arrive without a captured start.
        var t = r.Target!;
        switch (r.Kind)
        {
            case TweenKind.MoveWorld:
                r.From = new Vector4(t.Position, 0);
                break;
            case TweenKind.MoveLocal:
                r.From = new Vector4(t.LocalPosition, 0);
                break;
            case TweenKind.RotateWorld:
                r.FromRotation = t.Rotation;
                break;
            case TweenKind.RotateLocal:
                r.FromRotation = t.LocalRotation;
                break;
            case TweenKind.ScaleLocal:
                r.From = new Vector4(t.LocalScale, 0);
                break;
        }

        r.StartCaptured = true;
    }

    /// <summary>
    /// The callback is the last thing to use r: it may start tweens and make Allocate replace the
    /// array that r points into.
    /// </summary>
    private static void Apply(ref TweenRecord r, float eased)
    {
        // Rotations ignore this value and interpolate their own quaternions instead.
        var v = Vector4.Lerp(r.From, r.To, eased);
        switch (r.Kind)
        {
            case TweenKind.MoveWorld:
                r.Target!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MoveLocal:
                r.Target!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.RotateWorld:
                r.Target!.Rotation = Quaternion.Slerp(r.FromRotation, r.ToRotation, eased);
                break;
            case TweenKind.RotateLocal:
                r.Target!.LocalRotation = Quaternion.Slerp(r.FromRotation, r.ToRotation, eased);
                break;
            case TweenKind.ScaleLocal:
                r.Target!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.FloatValue:
                r.OnFloat!(v.X);
                break;
            case TweenKind.VectorValue:
                r.OnVector!(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenKind.ColorValue:
                r.OnColor!(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    private TweenHandle StartTransform(TweenKind kind, Transform target, Vector4 to, Quaternion toRotation, float seconds, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        var slot = Allocate(kind, seconds, ease);
        // Taken after Allocate, which may have swapped the array. From stays unset until
        // CaptureStart fills it in.
        ref var r = ref _records[slot];
        r.Target = target;
        r.Owner = target.SceneObject;
        r.To = to;
        r.ToRotation = toRotation;
        return new TweenHandle(this, slot, r.Generation);
    }

    /// <summary>
    /// Leaves Owner empty, so no object's destruction ends the tween unless SetOwner is called.
    /// </summary>
    private TweenHandle StartValue(TweenKind kind, Vector4 from, Vector4 to, float seconds, Ease ease)
    {
        var slot = Allocate(kind, seconds, ease);
        ref var r = ref _records[slot];
        r.From = from;
        r.To = to;
        r.StartCaptured = true;
        return new TweenHandle(this, slot, r.Generation);
    }

    private int Allocate(TweenKind kind, float seconds, Ease ease)
    {
        // Rejects NaN and infinity before any slot is taken; a negative length is accepted and
        // becomes zero below, so the tween jumps to its end on its first step.
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween needs a finite length");
        }

        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            if (_used == _records.Length)
            {
                // Doubles the pool, from 32 to 64 the first time, and copies the records, so slot
                // numbers stay valid.
                Array.Resize(ref _records, _records.Length * 2);
            }

            slot = _used++;
        }

        ref var r = ref _records[slot];
        // Carried over the reset and raised by one, so handles to the slot's previous tween stop
        // matching.
        var generation = r.Generation + 1;
        r = default;
        r.Generation = generation;
        r.Live = true;
        r.Kind = kind;
        r.Duration = Math.Max(0f, seconds);
        r.Ease = ease;
        // Both clocks are stored so that SetRealTime can switch the tween afterwards and still
        // find the right starting time.
        r.CreatedScaled = World.Time.TimeSinceStart;
        r.CreatedReal = World.Time.RealTimeSinceStart;
        _running.Add(slot);
        Count++;
        return slot;
    }

    private void Free(int slot)
    {
        ref var r = ref _records[slot];
        var generation = r.Generation;
        // Drops the references to objects and callbacks so the pool does not keep them alive; the
        // generation must survive for the next Allocate to build on.
        r = default;
        r.Generation = generation;
        _anyEnded = true;
        Count--;
    }

    /// <summary>
    /// Packs the live slots to the front in their existing order. With slots 0, 1 and 2 running and
    /// 1 ended, the list becomes 0, 2 and slot 1 goes to the free stack. The write position never
    /// passes the read position, so no unread entry is overwritten. Must not run while another loop
    /// is walking the list.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var slot = _running[read];
            if (_records[slot].Live)
            {
                _running[write++] = slot;
            }
            else
            {
                _free.Push(slot);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
        _anyEnded = false;
    }
}
