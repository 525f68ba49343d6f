using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent. Only what the mission controller, the cameras and the time manager read and
/// call is here so far; the running motion, sensors, jumps, shooting and automatic play come
/// with the agent itself, and until then its operations only log.
/// </summary>
public partial class PlayerManager : Component
{
    public static PlayerManager? instance;

    public int current_point;
    public bool is_shooting;
    public bool is_shooting_sensor;
    public bool enemy_detected;
    public bool is_alive = true;
    public bool auto_start;
    public bool automatic_playing;
    public CharacterActions character_action = CharacterActions.Idle;

    /// <summary>The rig's animation controller (on <c>character</c>).</summary>
    public Animator? animator;

    /// <summary>The loaded avatar model's animation controller.</summary>
    public Animator? avatar_animator;

    /// <summary>The aim effect the cameras show and hide.</summary>
    public SceneObject? ray_particles;

    /// <summary>Takes the route and aims at its current point.</summary>
    public void StartMoving() => World.Log.LogDebug("PlayerManager.StartMoving: the running agent is not built yet");

    /// <summary>A ballistic jump to <paramref name="goToJumpTo"/> taking <paramref name="timeToJump"/> seconds.</summary>
    public void Jump(Vector3 goToJumpTo, float timeToJump, Vector3 gravity, float delay) =>
        World.Log.LogDebug("PlayerManager.Jump to {Target} in {Time} s: jumps are not built yet", goToJumpTo, timeToJump);

    public IEnumerator<Wait> StartShooting(float delay, float slowmotion_factor)
    {
        World.Log.LogDebug("PlayerManager.StartShooting after {Delay} s at factor {Factor}: shooting is not built yet", delay, slowmotion_factor);
        yield break;
    }

    /// <summary>One step of automatic play.</summary>
    public IEnumerator<Wait> Automatic()
    {
        World.Log.LogDebug("PlayerManager.Automatic: automatic play is not built yet");
        yield break;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
