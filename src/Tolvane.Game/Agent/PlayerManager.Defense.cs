using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// Dodging a rocket: while the defense marker's lock holds, a tap rolls the agent forwards or
/// backwards along the route, as far as its roll reaches without passing a sensor, and the
/// rocket stops following it. Also the head turn towards an attacker.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Seconds of the roll's flight.</summary>
    public const float RollSeconds = 0.75f;

    /// <summary>Real seconds after a roll starts before sensors count again.</summary>
    public const double DefenseWaitSeconds = 0.2;

    /// <summary>
    /// Rockets dodged this mission, for the score's rocket box: one for each dodge that made a
    /// following rocket give up, by a tap or by the automatic player, whether or not there was
    /// room to roll (the rocket misses either way).
    /// </summary>
    public int defense_done;

    /// <summary>"Roll" or "Roll_Back": the last roll made.</summary>
    public string LastDefense => last_defense;

    /// <summary>
    /// The marker's lock has begun: a tap dodges. On the rocket tutorial's mission the hint comes
    /// on the first stretch of the route and, since the first rockets may lock on further along,
    /// at every lock until the player has dodged one.
    /// </summary>
    public void StartDefense()
    {
        defense_locked = true;
        if (ProgressManager.instance is { } progress && progress.help_rocket_level == progress.level && !progress.finished && (current_point <= 1 || defense_done == 0))
        {
            UIManager.instance?.ShowHelp("defense");
        }

        World.Log.LogInformation("START DEFENSE");
    }

    /// <summary>The lock is over. The dodge stays possible for the rocket to judge (it clears it itself).</summary>
    public void StopDefense()
    {
        defense_locked = false;
        World.Log.LogInformation("STOP DEFENSE");
    }

    /// <summary>The dodge: the rocket gives up and the agent rolls away from where it stands.</summary>
    public void Defense()
    {
        if (current_rocket?.GetComponent<Rocket>() is { } rocket)
        {
            if (rocket.follow_player)
            {
                defense_done++;
            }

            rocket.follow_player = false;
        }

        EndRocketSlowmotion();
        World.Log.LogInformation("DOING DEFENSE");
        defense_locked = false;
        can_defense = false;

        if (ChooseRoll() is not { } roll)
        {
            // No room either way: the dodge is spent, but nothing holds the sensors back.
            is_defensing = false;
            return;
        }

        is_defensing = true;
        last_defense = roll.Name;
        Jump(roll.Target, RollSeconds, gravity_normal * 3f, 0f);
        animator?.SetTrigger(last_defense);
        avatar_animator?.SetTrigger("roll");
        StartSequence(DisableDefenseWait());
    }

    /// <summary>
    /// Time runs at full speed again after a rocket's slow motion, unless a shooting moment has
    /// begun meanwhile (a sensor reached as the rocket came down): its sweep needs its own slow
    /// motion, and at full speed the line crosses an enemy faster than any tap.
    /// </summary>
    internal void EndRocketSlowmotion()
    {
        if (!is_shooting)
        {
            TimeManager.instance?.StopSlowmotion();
        }
    }

    /// <summary>Ends the roll state shortly after the roll began.</summary>
    public IEnumerator<Wait> DisableDefenseWait()
    {
        yield return Wait.RealSeconds(DefenseWaitSeconds);
        is_defensing = false;
    }

    /// <summary>Turns the head towards an attacker, unless the agent is aiming.</summary>
    public void LookAtDefenseEnemy()
    {
        if (is_shooting)
        {
            return;
        }

        if (avatar_animator is { } anim)
        {
            StartSequence(ActivateLayerMask(anim, AvatarLayers.Look, 0.1f));
            anim.SetTrigger("look_left");
        }
    }

    /// <summary>
    /// Forwards a full roll if there is room before the next sensor, else onto it; otherwise
    /// backwards the same way towards the previous sensor. In a boss arena's loop the sensor
    /// before the loop's first is the route's last. Null when neither way has half a roll's room.
    /// </summary>
    internal (string Name, Vector3 Target)? ChooseRoll()
    {
        var here = Transform.Position;
        var next = RouteSensor(current_point);
        var p = current_point == 2 && is_boss_looping_sensor ? sensors.Count : current_point;
        var previous = RouteSensor(p - 1);
        var a = next is null ? 0f : Vector3.Distance(here, next.Transform.Position);
        var b = previous is null ? 0f : Vector3.Distance(here, previous.Transform.Position);
        var r = roll_distance;
        var along = new Vector3(r * direction, 0f, 0f);
        if (a > r + 0.1f)
        {
            return ("Roll", here + along);
        }

        if (a > r / 2f)
        {
            return ("Roll", next!.Transform.Position);
        }

        if (b > r + 0.1f)
        {
            return ("Roll_Back", here - along);
        }

        if (b > r / 2f)
        {
            return ("Roll_Back", previous!.Transform.Position);
        }

        return null;
    }

    /// <summary>A tap while the dodge lock holds.</summary>
    private void TapDefense()
    {
        Defense();
        max_rockets -= 1;
        World.Log.LogInformation("{Rockets}", max_rockets);
        if (ProgressManager.instance is { } progress && progress.help_rocket_level == progress.level)
        {
            UIManager.instance?.HideHelp();
        }
    }

    private SceneObject? RouteSensor(int index) =>
        index >= 0 && index < sensors.Count && sensors[index].IsAlive() ? sensors[index] : null;
}
