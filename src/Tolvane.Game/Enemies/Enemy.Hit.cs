using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Enemies;

/// <summary>Taking a hit: the life bar, the knock-back, the flying hat and gun, and death.</summary>
public partial class Enemy
{
    /// <summary>A damage of this value takes all the life that is left.</summary>
    public const float Kill = -1f;

    /// <summary>Dead soldiers lie on their own layer, so the aim ray and the agent pass over them.</summary>
    public const int DeadBodyLayer = Layers.DeadBody;

    /// <summary>Loose pieces (hats, guns) go to this layer.</summary>
    public const string ExtraLayer = "Extra";

    private const float DeadBodyRadius = 0.2f;
    private const float LoosePieceSize = 0.1f;

    /// <summary>Applies one hit; the caller starts and owns the sequence.</summary>
    public IEnumerator<Wait> HitEnemy(Vector3 direction, float speed, float damage, bool is_sprint)
    {
        if (damage == Kill)
        {
            damage = life;
        }

        life -= damage;
        ShowLife();

        if (enemy_model_animator is { } model)
        {
            model.SetLayerWeight(2, 0f);
            model.SetLayerWeight(3, 0f);
            model.SetTrigger("hit" + World.Random.Range(1, 3));
        }

        // Physics takes over the body from the root's animation.
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (enemy_rgd is not null)
        {
            enemy_rgd.UseGravity = false;
            enemy_rgd.IsKinematic = false;
        }

        var timeScale = World.Time.TimeScale;
        if (!got_hit)
        {
            var random = World.Random;
            if (random.Value > 0.35f && hat.IsAlive())
            {
                var push = (direction + new Vector3(0f, random.Range(0.1f, 0.5f), 0f)) * speed * random.Range(0.1f, 0.3f) * (0.1f / timeScale);
                KnockLoose(hat!, push, IsMinigame ? 6f : 0f);
            }

            if (direction.Y < 0f)
            {
                direction.Y += 1f;
            }

            enemy_rgd?.AddForce(direction * speed * (0.1f / timeScale));
            enemy_rgd?.AddTorque(direction * speed / 10f);
            got_hit = true;
        }

        if (enemy_death_particles is not null)
        {
            var tilt = (MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg) - 90f;
            enemy_death_particles.Transform.Rotation = MathUtil.Euler(tilt, 90f, 0f);
            enemy_death_particles.Play();
        }

        if (life <= 0f)
        {
            Fall(direction, speed, is_sprint, timeScale);
            yield return Wait.Seconds(0.25 * World.Time.TimeScale);
            yield break;
        }

        enemy_hit_particles?.Play();
        if (is_sprint)
        {
            lifebar?.Transform.Parent?.SceneObject.SetActive(true);
        }

        yield return Wait.Seconds(World.Random.Range(0.1f, 0.35f));
        PlayerManager.instance?.DetectSprintEnemy();
    }

    private void ShowLife()
    {
        if (lifebar is null || original_life <= 0f)
        {
            return;
        }

        var rect = lifebar.RectTransform;
        rect.SetSize(new Vector2(life / original_life * lifebar_original_width, rect.Height));
    }

    private void Fall(Vector3 direction, float speed, bool is_sprint, float timeScale)
    {
        alive = false;
        if (enemy_rgd is not null)
        {
            enemy_rgd.UseGravity = true;
        }

        if (GameManager.instance is { } gm)
        {
            gm.enemies_killed += 1;
        }

        animator?.Play("Enemy_Idle");
        enemy_model_animator?.SetLayerWeight(4, 1f);
        enemy_model_animator?.SetTrigger("die");

        if (enemy_body is not null)
        {
            if (enemy_body.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.IsTrigger = false;
                capsule.Radius = DeadBodyRadius;
            }

            if (enemy_body.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = true;
            }

            enemy_body.Layer = DeadBodyLayer;
        }

        enemy_hit_particles?.Play();
        enemy_fly_particles?.Stop();
        lifebar?.Transform.Parent?.SceneObject.SetActive(false);

        if (is_sprint && PlayerManager.instance is { } agent)
        {
            StartSequence(agent.SprintEnemyKilled());
        }

        if (gun.IsAlive())
        {
            // Only the upward part is scaled for slow motion here, unlike the hat.
            var random = World.Random;
            var up = new Vector3(0f, random.Range(0.1f, 0.5f), 0f) * (0.1f / timeScale);
            KnockLoose(gun!, (direction + up) * speed * random.Range(0.1f, 0.3f), 0f);
        }

        if (IsMinigame)
        {
            World.Destroy(SceneObject, 7f);
        }
    }

    /// <summary>Sends a piece of the outfit flying as a loose body of its own.</summary>
    private void KnockLoose(SceneObject piece, Vector3 force, float lifetime)
    {
        piece.Transform.SetParent(null, worldPositionStays: true);

        // The appearance's controller poses the rifle: bound to it still, it would hold the
        // loose piece at its pose in the soldier's hands, now read from the world's origin.
        enemy_model_animator?.Rebind();
        var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.IsKinematic = false;
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(LoosePieceSize);
        if (Layers.NameToLayer(ExtraLayer) is var layer and >= 0)
        {
            piece.Layer = layer;
        }

        body.AddForce(force);
        if (lifetime > 0f)
        {
            World.Destroy(piece, lifetime);
        }
    }
}
