using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Game.Enemies;

/// <summary>
/// A bomb hanging over a bomb platform (tag "Bomb"): a kinematic rigid body until dropped, a
/// sphere collider, its model as child 0 and a trail effect as child 1. It explodes on its first
/// contact, shaking the camera and flashing the light without harming the agent.
/// </summary>
public class Bomb : Component
{
    public const string BombTag = "Bomb";

    /// <summary>Scaled seconds before the light and the camera settle again.</summary>
    public const float RecoverySeconds = 6f;

    // Colliders go at the end of the frame, so later contacts of the same step must be ignored here.
    private bool exploded;

    public bool Exploded => exploded;

    protected override void OnCollisionEnter(Collision collision) => Explode();

    private void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var gm = GameManager.instance;
        if (gm?.explosion_particles is { } blast)
        {
            blast.Transform.Position = Transform.Position;
            blast.Play();
        }

        // The blast is felt like the agent's own throws: only with vibration switched on.
        HapticFeedback.SwitchOn(World);
        HapticFeedback.Pulse(World, HapticPulse.Medium);
        AudioManager.Instance?.PlaySound("ear", 70);
        gm?.light?.GetComponent<Animator>()?.Play("light_blink");
        gm?.camera_holder?.GetComponent<Animator>()?.Play("camera_shake");

        if (Transform.ChildCount > 0)
        {
            World.Destroy(Transform.GetChild(0).SceneObject);
        }

        World.Destroy(GetComponent<SphereCollider>());
        StartSequence(Recover());
    }

    private IEnumerator<Wait> Recover()
    {
        yield return Wait.Seconds(RecoverySeconds);
        var agent = PlayerManager.instance;
        if (agent is { is_alive: true } && GameManager.instance is { } gm)
        {
            gm.light?.GetComponent<Animator>()?.SetTrigger("idle");
            gm.camera_holder?.GetComponent<Animator>()?.SetTrigger("start");
        }

        agent?.ray_particles?.SetActive(true);
        agent?.ray_particles_blur?.SetActive(false);
    }
}
