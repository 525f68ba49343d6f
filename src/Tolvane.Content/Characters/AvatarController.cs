using Tolvane.Engine.Animation;

namespace Tolvane.Content.Characters;

/// <summary>
/// The one avatar controller every agent's model plays: the base layer for the whole body, the
/// throw layer for the throwing arms, the fight layer for punches and kicks, the look layer for
/// the head. The game fades the upper layers in and out; their idle states are empty, so a
/// layer at full weight with nothing to do leaves the body to the layers below.
/// </summary>
public static class AvatarController
{
    public const string BaseLayer = "Base";
    public const string ThrowLayer = "throw";
    public const string FightLayer = "fight";
    public const string LookLayer = "look";
    public const string ThrowSpeed = "throw_speed";

    /// <summary>Base-layer states, each entered by the trigger of the same name.</summary>
    public static readonly IReadOnlyList<string> BaseStates =
    [
        "idle", "idle_straight", "run", "run_back", "jump", "jump_back", "jump_straight_down", "jump_straight_up",
        "wall_jump", "slide", "side_run_up", "side_run_down", "sprint_run", "sprint_fly", "ready_sprint", "land", "roll",
        "sleep", "recharge",
    ];

    public static readonly IReadOnlyList<string> FightStates = ["punch", "kick", "kick2"];

    public static readonly IReadOnlyList<string> LookStates = ["look_normal", "look_left", "look_right"];

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The controller all avatar models share (clips and states are assets; each animator keeps its own playback).</summary>
    public static AnimatorController Instance => Shared.Value;

    private static AnimatorController Create()
    {
        var b = new ControllerBuilder("avatar").Layer(BaseLayer);
        foreach (var (name, clip) in BaseClips())
        {
            b.State(name, clip);
        }

        b.DefaultState("idle");
        foreach (var name in BaseStates)
        {
            // Every trigger restarts its move even when it is already playing: a trigger the
            // layer refused would stay set and cut the next move short.
            b.AnyState(name, trigger: name, duration: FadeInto(name));
        }

        b.Transition("roll", "run", exitTime: 1f, duration: 0.12f);
        b.Transition("recharge", "idle_straight", exitTime: 1f, duration: 0.2f);

        b.Layer(ThrowLayer, weight: 0f)
            .State("empty")
            .State("pre_throw", AvatarClips.PreThrow(), speedParameter: ThrowSpeed)
            .State("throw", AvatarClips.Throw("throw", -1))
            .State("throw2", AvatarClips.Throw("throw2", 1))
            .AnyState("pre_throw", trigger: "pre_throw", duration: 0.1f)
            .AnyState("throw", trigger: "throw", duration: 0.05f)
            .Transition("throw", "pre_throw", exitTime: 1f, duration: 0.1f)
            .Transition("throw2", "pre_throw", exitTime: 1f, duration: 0.1f)
            .Float(ThrowSpeed, 1f);

        b.Layer(FightLayer, weight: 0f).State("empty")
            .State("punch", AvatarClips.Punch())
            .State("kick", AvatarClips.Kick())
            .State("kick2", AvatarClips.Kick2());
        foreach (var name in FightStates)
        {
            b.AnyState(name, trigger: name, duration: 0.05f).Transition(name, "empty", exitTime: 1f, duration: 0.12f);
        }

        b.Layer(LookLayer, weight: 0f)
            .State("look_normal", AvatarClips.Look("look_normal", 0))
            .State("look_left", AvatarClips.Look("look_left", -55))
            .State("look_right", AvatarClips.Look("look_right", 55));
        foreach (var name in LookStates)
        {
            b.AnyState(name, trigger: name, duration: 0.3f);
        }

        return b.Build();
    }

    /// <summary>Take-offs snap in; settling down (falling asleep, standing up from sleep, stopping) takes its time.</summary>
    private static float FadeInto(string state) => state switch
    {
        "jump" or "jump_back" or "wall_jump" or "sprint_fly" => 0.06f,
        "sleep" or "idle" or "idle_straight" => 0.4f,
        _ => 0.12f,
    };

    private static IEnumerable<(string Name, AnimationClip Clip)> BaseClips()
    {
        yield return ("idle", AvatarClips.Idle());
        yield return ("idle_straight", AvatarClips.IdleStraight());
        yield return ("run", AvatarClips.Run());
        yield return ("run_back", AvatarClips.RunBack());
        yield return ("jump", AvatarClips.Jump());
        yield return ("jump_back", AvatarClips.JumpBack());
        yield return ("jump_straight_down", AvatarClips.JumpStraightDown());
        yield return ("jump_straight_up", AvatarClips.JumpStraightUp());
        yield return ("wall_jump", AvatarClips.WallJump());
        yield return ("slide", AvatarClips.Slide());
        yield return ("side_run_up", AvatarClips.SideRun("side_run_up", -14));
        yield return ("side_run_down", AvatarClips.SideRun("side_run_down", -8));
        yield return ("sprint_run", AvatarClips.SprintRun());
        yield return ("sprint_fly", AvatarClips.SprintFly());
        yield return ("ready_sprint", AvatarClips.ReadySprint());
        yield return ("land", AvatarClips.Land());
        yield return ("roll", AvatarClips.Roll());
        yield return ("sleep", AvatarClips.Sleep());
        yield return ("recharge", AvatarClips.Recharge());
    }
}
