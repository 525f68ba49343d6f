namespace Tolvane.Game.Enemies;

/// <summary>Whether an enemy stands on the ground or hovers (a sprint flies at the latter).</summary>
public enum EnemyType
{
    Normal = 0,
    Flying = 1,
}
