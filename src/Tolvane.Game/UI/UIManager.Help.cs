using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Game.UI;

/// <summary>The help hints that hold the game the first times the agent must shoot, strike or dodge.</summary>
public partial class UIManager
{
    public const string HelpInState = "help_in";
    public const string HelpOutTrigger = "out";

    /// <summary>A shooting moment runs on this long in real time before it holds, so the player sees the aim line reach the enemy.</summary>
    public const float ShootHelpDelay = 0.25f;

    public Text? help_text;

    /// <summary>The time stop asked for by the hint on display, until it has happened.</summary>
    private Sequence? help_time_stop;

    /// <summary>The aim markers this hint froze, with the pace the mission had given them.</summary>
    private readonly List<(Animator Marker, float Speed)> frozen_markers = [];

    /// <summary>The dictionary key each kind of hint shows; a kind not listed shows the panel with its text unchanged.</summary>
    public static string? HelpTextKey(string type) => type switch
    {
        "shoot" => "help_shoot",
        "sprint" => "help_fight",
        "defense" => "help_defense",
        _ => null,
    };

    /// <summary>The help hint for "shoot", "sprint" or "defense": the hint comes up and the game holds until the agent's next tap.</summary>
    public void ShowHelp(string type)
    {
        if (PlayerManager.instance is { automatic_playing: true } or { automatic_whole_mission: true })
        {
            // The automatic player has the agent (a camera shot, or a tool playing the whole
            // mission): it acts without tapping, so a hint would hold the game for good.
            World.Log.LogDebug("no {Type} hint while the automatic player has the agent", type);
            return;
        }

        PlaySound("recharge", 100);
        Show(help_panel, true);
        if (help_panel?.GetComponent<Animator>() is { } animator)
        {
            // An "out" left over from a tap before this hint must not put it away at once.
            animator.ResetTrigger(HelpOutTrigger);
            animator.Play(HelpInState, -1, 0f);
        }

        if (HelpTextKey(type) is not { } key)
        {
            return;
        }

        ShowDictionaryText(help_text, key, 20);
        var game = GameManager.instance;
        switch (type)
        {
            case "shoot":
                StopTimeAfter(ShootHelpDelay);
                break;
            case "sprint":
                StopTimeAfter(0f);
                FreezeMarker(game?.sprint_aim);
                break;
            case "defense":
                StopTimeAfter(0f);
                FreezeMarker(game?.aim_ai);
                break;
        }
    }

    /// <summary>
    /// The agent's tap puts the hint away and lets the aim markers run again. The time scale is
    /// left to the move the tap made; a time stop still waiting (a tap within the first quarter
    /// second of a shooting hint) is called off, so the game does not freeze after the hint has gone.
    /// </summary>
    public void HideHelp()
    {
        help_panel?.GetComponent<Animator>()?.SetTrigger(HelpOutTrigger);
        StopSequence(help_time_stop);
        help_time_stop = null;
        foreach (var (marker, speed) in frozen_markers)
        {
            if (!marker.IsDestroyed)
            {
                marker.Speed = speed;
            }
        }

        frozen_markers.Clear();
    }

    private void StopTimeAfter(float delay)
    {
        StopSequence(help_time_stop);
        help_time_stop = TimeManager.instance is { } time ? StartSequence(time.StopTime(delay)) : null;
    }

    /// <summary>Holds a marker's lock-on where it is; it keeps the level's pace to return to.</summary>
    private void FreezeMarker(SceneObject? marker)
    {
        if (marker?.GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        if (!frozen_markers.Exists(f => f.Marker == animator))
        {
            frozen_markers.Add((animator, animator.Speed));
        }

        animator.Speed = 0f;
    }
}
