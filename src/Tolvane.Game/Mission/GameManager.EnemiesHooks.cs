using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Mission;

/// <summary>The mission scene's shared pieces that enemies, bombs and barrels reach through the controller.</summary>
public partial class GameManager
{
    /// <summary>The scene light; its controller has the states "light_blink" and "idle".</summary>
    public SceneObject? light;

    /// <summary>The fireball placed and played where a rocket strikes.</summary>
    public ParticleSystem? explosion;

    /// <summary>The blast placed and played where a bomb lands or a rocket strikes.</summary>
    public ParticleSystem? explosion_particles;

    /// <summary>The life bar inside the enemy life panel.</summary>
    public Image? enemy_lifebar;

    /// <summary>The rocket template.</summary>
    public SceneObject? rocket;
}
