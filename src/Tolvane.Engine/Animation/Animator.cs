using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Follows scaled time: slow motion slows the animation, a time scale of 0 stops it.</summary>
    ScaledTime,

    /// <summary>Follows real time (interface animations that must play while time is frozen).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller's states on this object's hierarchy. Every frame, after tweens, each layer
/// advances its state (and the state it fades to), fires the timeline events it passed, takes
/// at most one transition, and the layers' poses are blended and written to the bound objects.
/// Every property any clip of the controller animates is written each frame: where no state of
/// any layer animates it, it gets the value it had when the animator bound itself.
/// A state entered by <see cref="Play"/>, <see cref="CrossFade"/> or a transition is shown at its
/// start time in the update that enters it and advances from the next.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorController? _builtFor;
    private LayerPlayback[] _layers = [];
    // The controller's defaults until the animator sets a parameter of its own; which triggers a
    // transition used up this frame, made with the first one: most of a level's animators do neither.
    private float[] _parameters = [];
    private bool _ownsParameters;
    private bool[]? _consumed;
    private AnimatorPose? _pose;
    private AnimationEventDispatcher? _events;
    private HashSet<string>? _reported;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (!ReferenceEquals(_controller, value))
            {
                _controller = value;
                _builtFor = null;
                _pose = null;
            }
        }
    }

    /// <summary>Multiplies the speed of every state; 0 freezes the animator, a negative speed plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.ScaledTime;

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>Plays <paramref name="state"/> at once. <paramref name="layer"/> −1 means the first layer that has it.
    /// Without a <paramref name="normalizedTime"/> a state already playing goes on where it is, any other starts at 0;
    /// past the end of a clamped clip (2.5, say) shows its last pose.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Locate(state, layer, out var l, out var index))
        {
            return;
        }

        ref var playback = ref _layers[l];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (playback.Current.State == index && !playback.InTransition)
            {
                return;
            }

            normalizedTime = 0f;
        }

        Enter(l, index, TimeAt(l, index, normalizedTime), 0f, duringUpdate: false);
    }

    /// <summary>Fades from what the layer plays to <paramref name="state"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (Locate(state, layer, out var l, out var index))
        {
            Enter(l, index, TimeAt(l, index, normalizedTime), seconds, duringUpdate: false);
        }
    }

    public void SetTrigger(string name)
    {
        if (Parameter(name) is var i and >= 0)
        {
            OwnParameters()[i] = 1f;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name) is var i and >= 0)
        {
            OwnParameters()[i] = 0f;
        }
    }

    public bool GetTrigger(string name) => Parameter(name) is var i and >= 0 && _parameters[i] != 0f;

    public void SetFloat(string name, float value)
    {
        if (Parameter(name) is var i and >= 0)
        {
            OwnParameters()[i] = value;
        }
    }

    public float GetFloat(string name) => Parameter(name) is var i and >= 0 ? _parameters[i] : 0f;

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public bool HasParameter(string name) => _controller?.ParameterIndex(name) >= 0;

    /// <summary>The weight as last set (not clamped, so fades that step past 0 or 1 read back what they wrote); blending uses it clamped to 0..1.</summary>
    public float GetLayerWeight(int layer) => EnsureBuilt() && layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets how strongly a layer overrides the ones below; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureBuilt() && layer >= 0 && layer < _layers.Length)
        {
            _layers[layer].Weight = weight;
        }
    }

    public int GetLayerIndex(string name)
    {
        var layers = _controller?.Layers;
        for (var i = 0; layers is not null && i < layers.Count; i++)
        {
            if (layers[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The state the layer plays; during a cross-fade still the one it fades from.</summary>
    public string? GetCurrentStateName(int layer = 0) => StateOf(layer, next: false)?.Name;

    /// <summary>The state a layer is fading to, or null when it is not in a transition.</summary>
    public string? GetNextStateName(int layer = 0) => StateOf(layer, next: true)?.Name;

    public bool IsInState(int layer, string state) => GetCurrentStateName(layer) == state;

    public bool IsInTransition(int layer = 0) => EnsureBuilt() && layer >= 0 && layer < _layers.Length && _layers[layer].InTransition;

    /// <summary>How far the current state is through its clip: 0 at the start, 1 at the end; loops count on past 1.</summary>
    public float GetCurrentNormalizedTime(int layer = 0) =>
        EnsureBuilt() && layer >= 0 && layer < _layers.Length && _layers[layer].Current.IsSet ? (float)Normalized(layer, _layers[layer].Current) : 0f;

    public bool HasState(int layer, string state) =>
        _controller is { } c && layer >= 0 && layer < c.Layers.Count && c.Layers[layer].IndexOf(state) >= 0;

    /// <summary>Binds again to the hierarchy as it is now, taking today's values as the rest pose (after objects were added under it).</summary>
    public void Rebind() => _pose = null;

    /// <summary>Advances by <paramref name="deltaSeconds"/> (scaled by <see cref="Speed"/>), fires events, takes transitions and writes the pose.</summary>
    internal void Tick(float deltaSeconds)
    {
        var controller = _controller;
        if (controller is null || !EnsureBuilt())
        {
            return;
        }

        _pose ??= new AnimatorPose(controller.Layout, Transform);
        double delta = deltaSeconds * Speed;
        for (var l = 0; l < _layers.Length; l++)
        {
            StepLayer(l, delta);
            if (IsDestroyed || !IsActiveAndEnabled || !ReferenceEquals(_builtFor, controller) || _pose is null)
            {
                // An event took the animator away, switched it off or gave it another controller.
                ClearConsumedTriggers();
                return;
            }
        }

        // Cleared only now, so one trigger can move several layers in the same frame.
        ClearConsumedTriggers();
        WritePose(controller);
    }

    protected internal override void OnCreated() => World.Animators.Register(this);

    protected internal override void OnDestroyed() => World.Animators.Unregister();

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy starts afresh from its controller, like any new animator.
        _builtFor = null;
        _layers = [];
        _parameters = [];
        _ownsParameters = false;
        _consumed = null;
        _pose = null;
        _events = null;
        _reported = null;
    }

    private float[] OwnParameters()
    {
        if (!_ownsParameters)
        {
            _parameters = (float[])_parameters.Clone();
            _ownsParameters = true;
        }

        return _parameters;
    }

    private void ClearConsumedTriggers()
    {
        var consumed = _consumed;
        for (var i = 0; consumed is not null && i < consumed.Length; i++)
        {
            if (consumed[i])
            {
                OwnParameters()[i] = 0f;
                consumed[i] = false;
            }
        }
    }

    private void StepLayer(int l, double delta)
    {
        ref var playback = ref _layers[l];
        if (!playback.Current.IsSet)
        {
            return;
        }

        var version = playback.Version;
        Advance(l, ref playback.Current, delta);
        if (playback.Version != version)
        {
            return;
        }

        if (playback.Next.IsSet)
        {
            Advance(l, ref playback.Next, delta);
            if (playback.Version != version)
            {
                return;
            }

            if (playback.FadeFresh)
            {
                playback.FadeFresh = false;
            }
            else
            {
                playback.FadeElapsed += Math.Abs(delta);
            }

            if (playback.FadeElapsed >= playback.FadeDuration - 1e-9)
            {
                playback.Current = playback.Next;
                playback.Next = StatePlayback.None;
            }
        }

        TakeTransition(l);
    }

    private void Advance(int l, ref StatePlayback p, double delta)
    {
        var state = _controller!.LayerArray[l].StateList[p.State];
        var clip = state.Clip;
        var version = _layers[l].Version;
        if (p.Fresh)
        {
            p.Fresh = false;
            if (clip is not null)
            {
                FireAt(l, version, clip, p.Time);
            }

            return;
        }

        var speed = state.Speed * (state.SpeedParameterIndex >= 0 ? _parameters[state.SpeedParameterIndex] : 1f);
        var from = p.Time;
        var to = from + (delta * speed);
        if (clip is not null && !clip.Loop)
        {
            to = Math.Clamp(to, 0, clip.Length);
        }

        p.Time = to;
        if (clip is not null && to != from && clip.Events.Count > 0)
        {
            FireBetween(l, version, clip, from, to);
        }
    }

    private void TakeTransition(int l)
    {
        var layer = _controller!.LayerArray[l];
        ref var playback = ref _layers[l];
        var any = layer.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && (t.TargetIndex == playback.Current.State || t.TargetIndex == playback.Next.State))
            {
                continue;
            }

            if (ConditionsHold(t))
            {
                Take(l, t);
                return;
            }
        }

        if (playback.InTransition)
        {
            return;
        }

        var transitions = layer.StateList[playback.Current.State].TransitionList;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is { } exit && Normalized(l, playback.Current) < exit - 1e-6)
            {
                continue;
            }

            if (ConditionsHold(t))
            {
                Take(l, t);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            var p = t.ConditionParameters[i];
            if (p < 0 || !conditions[i].Holds(_parameters[p]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(int l, AnimatorTransition t)
    {
        var parameters = _controller!.Parameters;
        for (var i = 0; i < t.ConditionParameters.Length; i++)
        {
            var p = t.ConditionParameters[i];
            if (parameters[p].Type == AnimatorParameterType.Trigger)
            {
                (_consumed ??= new bool[_parameters.Length])[p] = true;
            }
        }

        Enter(l, t.TargetIndex, TimeAt(l, t.TargetIndex, t.Offset), t.Duration, duringUpdate: true);

        // Entered during the update: it shows its start now, so its start events fire now too.
        ref var playback = ref _layers[l];
        if (playback.Next.IsSet)
        {
            Advance(l, ref playback.Next, 0);
        }
        else
        {
            Advance(l, ref playback.Current, 0);
        }
    }

    private void Enter(int l, int state, double time, float fadeSeconds, bool duringUpdate)
    {
        ref var playback = ref _layers[l];
        playback.Version++;
        var entered = new StatePlayback { State = state, Time = time, Fresh = true };
        if (fadeSeconds <= 0f || !playback.Current.IsSet)
        {
            playback.Current = entered;
            playback.Next = StatePlayback.None;
            return;
        }

        if (playback.InTransition && playback.FadeFraction >= 0.5f)
        {
            // Interrupted past its middle: the state it was fading to is the one it leaves.
            playback.Current = playback.Next;
        }

        playback.Next = entered;
        playback.FadeElapsed = 0;
        playback.FadeDuration = fadeSeconds;
        playback.FadeFresh = !duringUpdate;
    }

    private void FireAt(int l, int version, AnimationClip clip, double time)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var at = SampleTime(clip, time);
        for (var i = 0; i < events.Count; i++)
        {
            if (Math.Abs(events[i].Time - at) < 1e-6 && !Fire(l, version, events[i]))
            {
                return;
            }
        }
    }

    // Events fire once per pass over their time: forwards in (from, to], backwards in [to, from).
    private void FireBetween(int l, int version, AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        var length = (double)clip.Length;
        var looping = clip.Loop && length > 0;
        long firstPass = looping ? (long)Math.Floor(Math.Min(from, to) / length) : 0;
        long lastPass = looping ? (long)Math.Floor(Math.Max(from, to) / length) : 0;

        // A frame longer than many passes of a tiny clip fires each event a bounded number of times.
        lastPass = Math.Min(lastPass, firstPass + 64);
        if (to > from)
        {
            for (var k = firstPass; k <= lastPass; k++)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var at = events[i].Time + (k * length);
                    if (at > from && at <= to && !Fire(l, version, events[i]))
                    {
                        return;
                    }
                }
            }
        }
        else
        {
            for (var k = lastPass; k >= firstPass; k--)
            {
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    var at = events[i].Time + (k * length);
                    if (at >= to && at < from && !Fire(l, version, events[i]))
                    {
                        return;
                    }
                }
            }
        }
    }

    /// <summary>Fires one event; false when it changed the layer's state or ended the animator, so the rest of the pass is dropped.</summary>
    private bool Fire(int l, int version, AnimationEvent e)
    {
        _events ??= new AnimationEventDispatcher(this);
        _events.Fire(e);
        return !IsDestroyed && IsActiveAndEnabled && _layers.Length > l && _layers[l].Version == version;
    }

    private void WritePose(AnimatorController controller)
    {
        var pose = _pose!;
        var layout = controller.Layout;
        pose.BeginFrame();
        for (var l = 0; l < _layers.Length; l++)
        {
            ref var playback = ref _layers[l];
            var weight = l == 0 ? 1f : Math.Clamp(playback.Weight, 0f, 1f);
            if (weight <= 0f || !playback.Current.IsSet)
            {
                continue;
            }

            if (playback.Next.IsSet)
            {
                var fade = playback.FadeFraction;
                Sample(pose, layout, l, playback.Current, weight * (1f - fade));
                Sample(pose, layout, l, playback.Next, weight * fade);
            }
            else
            {
                Sample(pose, layout, l, playback.Current, weight);
            }

            pose.EndLayer();
        }

        pose.Write();
    }

    private void Sample(AnimatorPose pose, ControllerLayout layout, int l, StatePlayback p, float weight)
    {
        var clip = _controller!.LayerArray[l].StateList[p.State].Clip;
        if (weight <= 0f || clip is null)
        {
            return;
        }

        var slots = layout.StateSlots[l][p.State];
        var t = (float)SampleTime(clip, p.Time);
        var curves = clip.CurveArray;
        for (var c = 0; c < curves.Length; c++)
        {
            var binding = curves[c];
            if (binding.Property == AnimatedProperty.LocalRotation)
            {
                var q = binding.EulerDegrees ? binding.Curve.EvaluateEuler(t) : binding.Curve.EvaluateRotation(t);
                pose.AddRotation(slots[c], q, weight);
            }
            else
            {
                pose.AddValue(slots[c], binding.Curve.Evaluate(t), weight);
            }
        }
    }

    private static double SampleTime(AnimationClip clip, double time)
    {
        double length = clip.Length;
        if (length <= 0)
        {
            return 0;
        }

        if (!clip.Loop)
        {
            return Math.Clamp(time, 0, length);
        }

        var wrapped = time % length;
        return wrapped < 0 ? wrapped + length : wrapped;
    }

    private double Normalized(int l, StatePlayback p)
    {
        var clip = _controller!.LayerArray[l].StateList[p.State].Clip;
        return clip is null || clip.Length <= 0 ? 1 : p.Time / clip.Length;
    }

    private double TimeAt(int l, int state, float normalizedTime)
    {
        var clip = _controller!.LayerArray[l].StateList[state].Clip;
        if (clip is null || !float.IsFinite(normalizedTime))
        {
            return 0;
        }

        var time = (double)normalizedTime * clip.Length;
        return clip.Loop ? time : Math.Clamp(time, 0, clip.Length);
    }

    private AnimatorState? StateOf(int layer, bool next)
    {
        if (!EnsureBuilt() || layer < 0 || layer >= _layers.Length)
        {
            return null;
        }

        var p = next ? _layers[layer].Next : _layers[layer].Current;
        return p.IsSet ? _controller!.Layers[layer].StateList[p.State] : null;
    }

    private bool Locate(string state, int layer, out int l, out int index)
    {
        l = -1;
        index = -1;
        if (!EnsureBuilt())
        {
            return false;
        }

        var layers = _controller!.Layers;
        if (layer >= 0 && layer < layers.Count)
        {
            l = layer;
            index = layers[layer].IndexOf(state);
        }
        else if (layer < 0)
        {
            for (var i = 0; i < layers.Count && index < 0; i++)
            {
                l = i;
                index = layers[i].IndexOf(state);
            }
        }

        if (index < 0)
        {
            Report($"state '{state}'" + (layer >= 0 ? $" on layer {layer}" : string.Empty));
            return false;
        }

        return true;
    }

    private int Parameter(string name)
    {
        if (!EnsureBuilt())
        {
            return -1;
        }

        var i = _controller!.ParameterIndex(name);
        if (i < 0)
        {
            Report($"parameter '{name}'");
        }

        return i;
    }

    private void Report(string what)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(what))
        {
            SceneObject?.World?.Log.LogWarning("animator on '{Object}' (controller '{Controller}') has no {What}", SceneObject.Name, _controller?.Name ?? "none", what);
        }
    }

    /// <summary>Makes the per-animator state for the current controller: each layer in its default state, parameters at their defaults.</summary>
    private bool EnsureBuilt()
    {
        var controller = _controller;
        if (controller is null)
        {
            return false;
        }

        if (ReferenceEquals(_builtFor, controller))
        {
            return true;
        }

        _layers = new LayerPlayback[controller.Layers.Count];
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = controller.Layers[l];
            _layers[l] = new LayerPlayback
            {
                Weight = l == 0 ? 1f : layer.DefaultWeight,
                Current = layer.States.Count > 0 ? new StatePlayback { State = layer.DefaultStateIndex, Fresh = true } : StatePlayback.None,
            };
        }

        _parameters = controller.ParameterDefaults;
        _ownsParameters = false;
        _consumed = null;
        _pose = null;
        _builtFor = controller;
        return true;
    }
}
