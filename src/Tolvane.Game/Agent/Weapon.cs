using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>Settings of a weapon model template ("Weapons/" + tool): how it sits in its holder, tumbles and is sized.</summary>
public class Weapon : Component
{
    /// <summary>Euler angles of the model inside its holder.</summary>
    public Vector3 rotation;

    /// <summary>Whether the thrown model tumbles.</summary>
    public WeaponSpin spin = WeaponSpin.NoSpin;

    /// <summary>Scale factor of the model (× 1.15 when thrown; chests and the interface use their own factors).</summary>
    public float resize = 3f;
}
