using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Enemies;

/// <summary>An explosive barrel (tag "Explosive") standing among enemies: hitting it kills the agent.</summary>
public class Explosive : Component
{
    public ParticleSystem? explosion1;

    public ParticleSystem? explosion2;

    /// <summary>Shown while the barrel is intact.</summary>
    public ParticleSystem? bubbles;

    /// <summary>The barrel model, destroyed by the blast.</summary>
    public SceneObject? barrel;
}
