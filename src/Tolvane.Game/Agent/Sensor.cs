using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>
/// A point of the route. Its tag says what the agent does on arrival; these settings, written
/// into the platform templates, say how (the shooting moment, the rig animation, the jump pace).
/// </summary>
public class Sensor : Component
{
    /// <summary>Rig animation triggered when the agent arrives here.</summary>
    public CharacterAnimation animation = CharacterAnimation.Run;

    /// <summary>Enemies to hit in the shooting moment this sensor starts; 0 starts none.</summary>
    public int enemies;

    /// <summary>Real seconds before the shooting moment begins.</summary>
    public float shooting_delay = 0.2f;

    /// <summary>Multiplier handed to the slow motion of the shooting moment.</summary>
    public float slowmotion_factor = 1f;

    /// <summary>Faster rig animation and shorter jumps.</summary>
    public bool is_fast;

    /// <summary>Slower rig animation and longer jumps; wins over <see cref="is_fast"/>.</summary>
    public bool is_slow;

    /// <summary>One enemy of this sensor's shooting moment is down; true once none is left to hit.</summary>
    public bool KillEnemy()
    {
        if (enemies >= 1)
        {
            enemies--;
        }

        return enemies == 0;
    }
}
