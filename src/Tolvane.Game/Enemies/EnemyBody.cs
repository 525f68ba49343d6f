using Tolvane.Engine;

namespace Tolvane.Game.Enemies;

/// <summary>The enemy's body: thuds once when it first lands on something.</summary>
public class EnemyBody : Component
{
}
