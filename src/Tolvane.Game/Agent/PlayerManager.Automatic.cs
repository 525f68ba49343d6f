using Tolvane.Engine.Sequences;
using Tolvane.Game.Team;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent playing by itself, one look every 0.15 s of real time. Under the zoom and boss
/// cameras the game plays for the player: it throws whenever the aim line is on an enemy,
/// strikes as soon as a sprint enemy is locked and dodges as soon as it can. Tools that let it
/// play a whole mission make it play as a person does instead: at each look it taps, through
/// the same taps a person's finger makes, when what it sees calls for one.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Real seconds between two steps of automatic play.</summary>
    public const float AutomaticStep = 0.15f;

    /// <summary>Weapons a person keeps in hand against the boss once the line's pass over it has been answered.</summary>
    public const int BossReserve = 2;

    /// <summary>
    /// Off in the game. When on, automatic play keeps going under every camera (the camera switch
    /// clears <see cref="automatic_playing"/> whenever it leaves the zoom and boss cameras), so
    /// headless tools can play whole missions.
    /// </summary>
    public bool automatic_whole_mission;

    /// <summary>Steps of automatic play taken, for tools that follow a mission.</summary>
    public int AutomaticSteps { get; private set; }

    private bool automatic_step_pending;

    /// <summary>The automatic player's finger is down, holding a burst of throws until its next look.</summary>
    private bool automatic_finger_down;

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
        else if (automatic_whole_mission)
        {
            TapAsAPerson();
        }
        else
        {
            PlayForThePlayer();
        }

        StartSequence(Automatic());
    }

    private bool AutomaticGoesOn => (automatic_playing || automatic_whole_mission) && is_alive;

    /// <summary>The game's own play under the close cameras: a throw, a strike, a dodge, each as soon as it can be made.</summary>
    private void PlayForThePlayer()
    {
        if (enemy_detected)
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
    }

    /// <summary>
    /// What a person would tap for at this look: the aim line on an enemy, a sprint enemy locked
    /// red, the dodge marker locked. Each tap goes the way a finger's tap goes, so a dodge uses
    /// up one of the stretch's dodges, a throw is a burst held until the next look, and a strike
    /// waits out the swing before it, as they do for a person.
    /// </summary>
    private void TapAsAPerson()
    {
        if (automatic_finger_down)
        {
            // The finger lifts between two looks; a burst it started stops there.
            burst_shooting = false;
            automatic_finger_down = false;
        }

        if (!MissionRunning || !is_alive)
        {
            return;
        }

        if (is_shooting && enemy_detected && !HoldsBackForTheNextShot())
        {
            TapShoot();
            automatic_finger_down = true;
        }

        if (enemy_sprint_locked && enemy_sprint_detected && !hit_break)
        {
            TapSprint();
        }

        if (can_defense && defense_locked)
        {
            TapDefense();
        }
    }

    /// <summary>
    /// Against the boss, once this sweep's pass has been answered with a throw, a person keeps the
    /// last couple of weapons in hand: the next shooting moment may come before the next chest,
    /// and a pass left unanswered brings the boss's killing shot.
    /// </summary>
    private bool HoldsBackForTheNextShot() =>
        is_boss_shot && last_enemy is { Tag: BossTag } && InventoryManager.instance is { bullets: <= BossReserve };
}
