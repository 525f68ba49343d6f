using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent playing by itself, every 0.15 s of real time: it throws whenever the aim line is
/// on an enemy, strikes as soon as a sprint enemy is locked and dodges as soon as it can. The
/// game runs it under the zoom and boss cameras; tools can let it play a whole mission.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Real seconds between two steps of automatic play.</summary>
    public const float AutomaticStep = 0.15f;

    /// <summary>
    /// Off in the game. When on, automatic play keeps going under every camera (the camera switch
    /// clears <see cref="automatic_playing"/> whenever it leaves the zoom and boss cameras), so
    /// headless tools can play whole missions.
    /// </summary>
    public bool automatic_whole_mission;

    /// <summary>Steps of automatic play taken, for tools that follow a mission.</summary>
    public int AutomaticSteps { get; private set; }

    private bool automatic_step_pending;

    /// <summary>A step of automatic play is waiting for its turn.</summary>
    internal bool AutomaticStepPending => automatic_step_pending;

    /// <summary>One step of automatic play; it starts the next before it ends, while play goes on.</summary>
    public IEnumerator<Wait> Automatic()
    {
        // The cameras start a step each time they switch to zoom or boss; a whole-mission loop is already one.
        if (automatic_whole_mission && automatic_step_pending)
        {
            yield break;
        }

        if (!AutomaticGoesOn)
        {
            yield return Wait.NextFrame;
            yield break;
        }

        automatic_step_pending = true;
        yield return Wait.RealSeconds(AutomaticStep);
        automatic_step_pending = false;
        AutomaticSteps++;
        if (IsMinigame)
        {
            PlayMinigameStep();
        }
        else if (enemy_detected)
        {
            Shoot();
        }

        if (enemy_sprint_locked)
        {
            StartSequence(HitEnemy());
        }

        if (defense_locked)
        {
            Defense();
        }

        StartSequence(Automatic());
    }

    private bool AutomaticGoesOn => (automatic_playing || automatic_whole_mission) && is_alive;
}
