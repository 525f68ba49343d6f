namespace Tolvane.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of a layer). It is taken when all its conditions
/// hold and, if it has an exit time, once the state's normalized time reaches it. The target
/// fades in over <see cref="Duration"/> seconds, starting at the normalized <see cref="Offset"/>.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string target, IReadOnlyList<AnimatorCondition> conditions, float? exitTime, float duration, float offset, bool canTransitionToSelf)
    {
        TargetState = target;
        Conditions = conditions;
        ConditionArray = [.. conditions];
        ExitTime = exitTime;
        Duration = Math.Max(0f, duration);
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public string TargetState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time of the source state from which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; }

    public float Duration { get; }

    public float Offset { get; }

    /// <summary>For a transition from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; }

    internal int TargetIndex { get; set; }

    internal int[] ConditionParameters { get; set; } = [];

    // The conditions as an array of their own: every animator tests them on every frame.
    internal AnimatorCondition[] ConditionArray { get; }
}

/// <summary>A state of a layer: a clip (or none) played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, string? speedParameter)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    /// <summary>The clip, or null for an empty state (the layer then adds nothing).</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal List<AnimatorTransition> TransitionList { get; } = [];

    internal int SpeedParameterIndex { get; set; } = -1;

    public override string ToString() => Name;
}

/// <summary>
/// A layer of a controller: its own states and current state, blended over the layers below
/// by its weight (the base layer always counts fully). A layer writes only what its clips
/// animate, so an upper-body layer whose clips move only the arms leaves the legs to the base.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => StateList;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    public int DefaultStateIndex { get; internal set; }

    public AnimatorState? DefaultState => StateList.Count > 0 ? StateList[DefaultStateIndex] : null;

    internal List<AnimatorState> StateList { get; } = [];

    internal List<AnimatorTransition> AnyStateList { get; } = [];

    /// <summary>The index of the state called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal void AddState(AnimatorState state)
    {
        if (!_stateIndex.TryAdd(state.Name, StateList.Count))
        {
            throw new ArgumentException($"layer '{Name}' already has a state '{state.Name}'");
        }

        StateList.Add(state);
    }
}

/// <summary>
/// States in layers, the transitions between them and the parameters those transitions test.
/// A controller is an asset shared by every animator that uses it; make one with
/// <see cref="ControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    internal AnimatorController(string name, List<AnimatorLayer> layers, List<AnimatorParameter> parameters)
    {
        Name = name;
        Layers = layers;
        LayerArray = [.. layers];
        Parameters = parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
        }

        Layout = new ControllerLayout(this);
        ParameterDefaults = [.. parameters.Select(p => p.DefaultValue)];
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    internal ControllerLayout Layout { get; }

    /// <summary>Every parameter's starting value, shared by the animators that have set none of their own; never changed.</summary>
    internal float[] ParameterDefaults { get; }

    // The layers as an array of their own: an animator reaches them several times a frame.
    internal AnimatorLayer[] LayerArray { get; }

    // A clip event may call a parameter operation with no argument: no name is no parameter.
    public int ParameterIndex(string? name) => name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => Name;
}
