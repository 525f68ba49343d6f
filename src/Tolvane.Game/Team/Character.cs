using Tolvane.Engine;

namespace Tolvane.Game.Team;

/// <summary>One agent of the roster; its index in the roster is its id everywhere.</summary>
public class Character
{
    /// <summary>Display name in Arabic.</summary>
    public string name;

    public string name_english;

    /// <summary>Names the model "Characters/" + avatar and the portrait "Characters Photos/" + avatar.</summary>
    public string avatar;

    /// <summary>Unlock order: the unrecruited agent with the smallest order is the next prisoner.</summary>
    public int order;

    /// <summary>The agent's tile in the command center; never persisted.</summary>
    public SceneObject? icon;

    /// <summary>0 not recruited, 1 freed but not hired, 2 in the team.</summary>
    public int status;

    public int level;

    public int energy;

    /// <summary>Wall-clock time of the last energy tick, whole seconds since 1970-01-01 UTC.</summary>
    public int energy_update_time;

    /// <summary>The agent's weapon: the template "Weapons/" + tool.</summary>
    public string tool;

    public Character(string new_name, string new_name_english, string new_avatar, string new_tool)
    {
        name = new_name;
        name_english = new_name_english;
        avatar = new_avatar;
        tool = new_tool;
        level = 1;
        energy = 5;
    }
}
