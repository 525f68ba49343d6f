using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Agent;

/// <summary>
/// Added at run time to the loaded avatar model: it switches the model's sprint animation and
/// remembers the sprint state the camera reads, and fades the throwing arm out when the model's
/// throw timeline asks for it.
/// </summary>
public partial class Avatar : Component
{
    public AvatarSprintState sprint_state = AvatarSprintState.Idle;

    private Animator? animator;

    /// <summary>Sets the sprint animation: along the route (0), or at the current sprint enemy (non-zero).</summary>
    public void StartSprint(int toward_enemy)
    {
        if (toward_enemy == 0)
        {
            animator?.SetTrigger("sprint_run");
            sprint_state = AvatarSprintState.Continue;
            return;
        }

        if (PlayerManager.instance is not { } agent)
        {
            return;
        }

        agent.character_action = CharacterActions.Sprinting;
        TimeManager.instance?.StopSlowmotion();
        var d = Vector3.Distance(agent.Transform.Position, agent.current_sprint_enemy_position);
        if (agent.current_sprint_enemy_type == EnemyType.Flying && d < agent.sprint_jump_limit)
        {
            animator?.SetTrigger("sprint_fly");
            sprint_state = AvatarSprintState.Fly;
            return;
        }

        sprint_state = AvatarSprintState.Run;
        animator?.SetTrigger(d < 2f ? "sprint_fly" : "sprint_run");
    }

    /// <summary>Called by the model's throw timeline: clears the throw and lets the arm drop.</summary>
    public void ResetTrigger()
    {
        animator?.ResetTrigger("throw");
        StartSequence(ResetAnimation());
    }

    /// <summary>Half a second after a throw, the throw layer fades out.</summary>
    public IEnumerator<Wait> ResetAnimation()
    {
        yield return Wait.Seconds(0.5);
        if (PlayerManager.instance is { is_alive: false })
        {
            yield break;
        }

        while (animator.IsAlive() && animator!.GetLayerWeight(AvatarLayers.Throw) > 0f)
        {
            animator.SetLayerWeight(AvatarLayers.Throw, animator.GetLayerWeight(AvatarLayers.Throw) - 0.05f);
            yield return Wait.NextFrame;
        }
    }

    protected override void OnStarted() => animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
}
