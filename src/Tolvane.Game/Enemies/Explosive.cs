using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Enemies;

/// <summary>An explosive barrel (tag "Explosive") standing among enemies: hitting it kills the agent.</summary>
public class Explosive : Component
{
    public const string ExplosiveTag = "Explosive";

    /// <summary>Real seconds from the blast to the agent's death, whatever the slow motion.</summary>
    public const float KillDelay = 0.5f;

    public ParticleSystem? explosion1;

    public ParticleSystem? explosion2;

    /// <summary>Shown while the barrel is intact.</summary>
    public ParticleSystem? bubbles;

    /// <summary>The barrel model, destroyed by the blast.</summary>
    public SceneObject? barrel;

    /// <summary>Blows the barrel up; the agent dies half a second of real time later.</summary>
    public void Explode()
    {
        explosion1?.Play();
        explosion2?.Play();
        World.Destroy(barrel);
        bubbles?.Stop();
        StartSequence(KillAgent());
    }

    private IEnumerator<Wait> KillAgent()
    {
        yield return Wait.Seconds(KillDelay * World.Time.TimeScale);
        if (PlayerManager.instance is { } agent)
        {
            StartSequence(agent.Die(Vector3.Zero, false));
        }
    }
}
