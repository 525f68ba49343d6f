namespace Tolvane.Game.Enemies;

/// <summary>The boss's state that the agent and the rockets read and write.</summary>
public partial class Boss
{
    /// <summary>The boss of the current mission scene.</summary>
    public static Boss? instance;

    /// <summary>Rockets fired and not yet exploded.</summary>
    public int total_rockets;

    /// <summary>Rockets in their fall onto the agent; only one falls at a time outside minigames.</summary>
    public int falling_rockets;

    /// <summary>False once the boss has fallen; the agent then stops at the next sensor it reaches.</summary>
    public bool alive = true;

    /// <summary>Set once the boss has decided to shoot the agent: its sensors start no more shooting moments.</summary>
    public bool kill_player;
}
