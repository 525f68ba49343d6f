namespace Tolvane.Game.Agent;

/// <summary>What the agent is doing right now; the frame tick moves it only while running, side-running, sliding or sprinting.</summary>
public enum CharacterActions
{
    Idle = 0,
    Running = 1,
    Jumping = 2,
    Sliding = 3,
    Dead = 4,
    Sprinting = 5,
    Landing = 6,
    SideRun = 7,
    RunningShooting = 8,
}
