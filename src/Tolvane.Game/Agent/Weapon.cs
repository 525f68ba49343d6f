using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>How a weapon model sits in whatever holds it: the thrown object, a chest slot, the interface.</summary>
public class Weapon : Component
{
    /// <summary>Euler angles of the model inside its holder.</summary>
    public Vector3 rotation;

    public WeaponSpin spin = WeaponSpin.NoSpin;

    /// <summary>Scale factor of the model; each holder applies its own extra factor.</summary>
    public float resize = 3f;
}
