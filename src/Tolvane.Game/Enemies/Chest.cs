using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Enemies;

/// <summary>A weapon chest on the route (tag "Chest", sphere trigger, "chest_appear" state); the level build sets how many weapons it gives.</summary>
public class Chest : Component
{
    /// <summary>The glowing sphere around the chest, hidden when it is collected.</summary>
    public SceneObject? sphere;

    /// <summary>Idle glow, stopped when collected.</summary>
    public ParticleSystem? particles;

    /// <summary>Burst played when collected.</summary>
    public ParticleSystem? particles_gained;

    /// <summary>Weapon slots inside the chest; each shows one weapon model.</summary>
    public SceneObject[] bullets = [];

    /// <summary>Weapons the chest gives.</summary>
    public int bullets_count;

    /// <summary>Set by automatic play when its aim ray has picked this chest.</summary>
    public bool detected;
}
