using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Services;

namespace Tolvane.Game.Enemies;

/// <summary>The enemy's body: thuds once when it first lands on something.</summary>
public class EnemyBody : Component
{
    private bool felt;

    /// <summary>Whether the body has made its landing sound.</summary>
    public bool Felt => felt;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (felt)
        {
            return;
        }

        AudioManager.Instance?.PlaySound("fall", 65);
        felt = true;
    }
}
