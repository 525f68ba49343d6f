using Tolvane.Engine;

namespace Tolvane.Game.Enemies;

/// <summary>A bullet chest on the route; the level build fills it according to the enemies around it.</summary>
public class Chest : Component
{
    /// <summary>Weapons the agent collects when a throw opens the chest.</summary>
    public int bullets_count;
}
