namespace Tolvane.Engine.Animation;

/// <summary>
/// Makes controllers in code. States go into the layer begun last (a base layer is begun for
/// you); the first state of a layer is its default. Triggers, bools and floats that transitions
/// test are declared as they are first used, so only speed parameters and starting values need
/// declaring.
/// <code>
/// var avatar = new ControllerBuilder("avatar")
///     .State("idle", idle).State("run", run).State("jump", jump)
///     .Transition("idle", "run", trigger: "run", duration: 0.1f)
///     .AnyState("jump", trigger: "jump", duration: 0.05f)
///     .Transition("jump", "run", exitTime: 1f, duration: 0.1f)
///     .Layer("throw", weight: 0f).State("empty").State("throw", throwClip, speedParameter: "throw_speed")
///     .Float("throw_speed", 1f)
///     .Build();
/// </code>
/// </summary>
public sealed class ControllerBuilder
{
    private readonly string _name;
    private readonly List<AnimatorLayer> _layers = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<(AnimatorLayer Layer, string? From, AnimatorTransition Transition)> _transitions = [];
    private readonly Dictionary<AnimatorLayer, string> _defaults = [];

    public ControllerBuilder(string name) => _name = name;

    /// <summary>Begins a new layer; the states and transitions that follow belong to it.</summary>
    public ControllerBuilder Layer(string name, float weight = 1f)
    {
        _layers.Add(new AnimatorLayer(name, weight));
        return this;
    }

    public ControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f, string? speedParameter = null)
    {
        CurrentLayer.AddState(new AnimatorState(name, clip, speed, speedParameter));
        if (speedParameter is not null)
        {
            Declare(speedParameter, AnimatorParameterType.Float, 1f, explicitValue: false);
        }

        return this;
    }

    /// <summary>Makes <paramref name="state"/> the state the current layer starts in.</summary>
    public ControllerBuilder DefaultState(string state)
    {
        _defaults[CurrentLayer] = state;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/> in the current layer.</summary>
    public ControllerBuilder Transition(string from, string to, string? trigger = null, float? exitTime = null, float duration = 0f, float offset = 0f, AnimatorCondition[]? conditions = null)
    {
        _transitions.Add((CurrentLayer, from, Make(to, trigger, exitTime, duration, offset, conditions, canTransitionToSelf: false)));
        return this;
    }

    /// <summary>A transition into <paramref name="to"/> from whatever the current layer plays.</summary>
    public ControllerBuilder AnyState(string to, string? trigger = null, float duration = 0f, float offset = 0f, AnimatorCondition[]? conditions = null, bool canTransitionToSelf = true)
    {
        _transitions.Add((CurrentLayer, null, Make(to, trigger, null, duration, offset, conditions, canTransitionToSelf)));
        return this;
    }

    public ControllerBuilder Float(string name, float value = 0f) => Declare(name, AnimatorParameterType.Float, value, explicitValue: true);

    public ControllerBuilder Bool(string name, bool value = false) => Declare(name, AnimatorParameterType.Bool, value ? 1f : 0f, explicitValue: true);

    public ControllerBuilder Trigger(string name) => Declare(name, AnimatorParameterType.Trigger, 0f, explicitValue: true);

    public AnimatorController Build()
    {
        if (_layers.Count == 0)
        {
            _layers.Add(new AnimatorLayer("Base", 1f));
        }

        foreach (var layer in _layers)
        {
            if (_defaults.TryGetValue(layer, out var d))
            {
                layer.DefaultStateIndex = IndexIn(layer, d);
            }
        }

        foreach (var (layer, from, t) in _transitions)
        {
            t.TargetIndex = IndexIn(layer, t.TargetState);
            if (from is null)
            {
                layer.AnyStateList.Add(t);
            }
            else
            {
                layer.StateList[IndexIn(layer, from)].TransitionList.Add(t);
            }
        }

        var controller = new AnimatorController(_name, _layers, _parameters);
        foreach (var (_, _, t) in _transitions)
        {
            t.ConditionParameters = [.. t.Conditions.Select(c => controller.ParameterIndex(c.Parameter))];
        }

        foreach (var layer in _layers)
        {
            foreach (var s in layer.StateList)
            {
                s.SpeedParameterIndex = s.SpeedParameter is null ? -1 : controller.ParameterIndex(s.SpeedParameter);
            }
        }

        return controller;
    }

    private AnimatorLayer CurrentLayer
    {
        get
        {
            if (_layers.Count == 0)
            {
                _layers.Add(new AnimatorLayer("Base", 1f));
            }

            return _layers[^1];
        }
    }

    private AnimatorTransition Make(string to, string? trigger, float? exitTime, float duration, float offset, AnimatorCondition[]? conditions, bool canTransitionToSelf)
    {
        var all = new List<AnimatorCondition>();
        if (trigger is not null)
        {
            Declare(trigger, AnimatorParameterType.Trigger, 0f, explicitValue: false);
            all.Add(AnimatorCondition.If(trigger));
        }

        foreach (var c in conditions ?? [])
        {
            Declare(c.Parameter, c.Mode switch
            {
                ConditionMode.If => AnimatorParameterType.Trigger,
                ConditionMode.IfNot => AnimatorParameterType.Bool,
                _ => AnimatorParameterType.Float,
            }, 0f, explicitValue: false);
            all.Add(c);
        }

        if (all.Count == 0 && exitTime is null)
        {
            throw new ArgumentException($"the transition to '{to}' needs a trigger, a condition or an exit time: without one it would be taken every frame");
        }

        return new AnimatorTransition(to, all, exitTime, duration, offset, canTransitionToSelf);
    }

    /// <summary>Adds a parameter on first use; an explicit declaration also sets its starting value.</summary>
    private ControllerBuilder Declare(string name, AnimatorParameterType type, float value, bool explicitValue)
    {
        var i = _parameters.FindIndex(p => p.Name == name);
        if (i < 0)
        {
            _parameters.Add(new AnimatorParameter(name, type, value));
        }
        else if (_parameters[i].Type == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool)
        {
            // Tested with "If" before it was declared a bool.
            _parameters[i] = new AnimatorParameter(name, type, value);
        }
        else if (_parameters[i].Type != type && !IsLooserUse(_parameters[i].Type, type))
        {
            throw new ArgumentException($"parameter '{name}' is a {_parameters[i].Type}, not a {type}");
        }
        else if (explicitValue)
        {
            _parameters[i] = _parameters[i] with { DefaultValue = value };
        }

        return this;
    }

    // A condition "If x" on a declared bool is a bool test, not a new trigger.
    private static bool IsLooserUse(AnimatorParameterType declared, AnimatorParameterType used) =>
        declared == AnimatorParameterType.Bool && used == AnimatorParameterType.Trigger;

    private static int IndexIn(AnimatorLayer layer, string state)
    {
        var i = layer.IndexOf(state);
        return i >= 0 ? i : throw new ArgumentException($"layer '{layer.Name}' has no state '{state}'");
    }
}
