namespace Tolvane.Game.Level;

/// <summary>A coarse difficulty label kept for content tools; the game itself tunes through the difficulty curve.</summary>
public enum Difficulty
{
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
