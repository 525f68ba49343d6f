namespace Tolvane.Game.Enemies;

/// <summary>How an enemy holds its ground: standing on the platform or hovering on a jet pack.</summary>
public enum EnemyType
{
    Normal = 0,
    Flying = 1,
}
