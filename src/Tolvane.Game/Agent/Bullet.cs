using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.Agent;

/// <summary>
/// A thrown weapon in flight, or an enemy's shot. It is pushed along <see cref="direction"/> on
/// every physics tick, so it keeps speeding up until it hits something; what it hits decides the
/// rest (the first matching case of <see cref="OnTriggerEnter"/>).
/// </summary>
public class Bullet : Component
{
    public const string FloorTag = "Floor";
    public const string BackgroundTag = "Bg";

    /// <summary>Real seconds after its release during which a throw flies on through the floor it starts on.</summary>
    public const float FloorGrace = 0.15f;

    /// <summary>Seconds after a contact before a weapon that is still around is removed.</summary>
    public const float ExpiryAfterContact = 7f;

    /// <summary>Flight direction (unit vector).</summary>
    public Vector3 direction;

    /// <summary>Force factor; set again on every physics tick.</summary>
    public float speed = 50f;

    /// <summary>True for an enemy's shot.</summary>
    public bool is_ai;

    /// <summary>What a throw's path between two physics steps is looked along for in a minigame: enemies and chests.</summary>
    private static readonly int SweptMask = (1 << Layers.Enemy) | (1 << Layers.Default);

    private bool used;
    private float time;
    private Vector3 last_tick_position;
    private bool last_tick_known;
    private readonly RaycastHit[] swept_hits = new RaycastHit[8];

    /// <summary>Whether the object has hit something and is falling.</summary>
    public bool Used => used;

    /// <summary>Real seconds the object has been active.</summary>
    public float ActiveTime => time;

    private static bool IsMinigame => GameManager.instance?.minigame_level ?? false;

    /// <summary>Drops the weapon: it bounces back off what it hit and falls to the floor.</summary>
    public void FallDownBullet()
    {
        var timeScale = World.Time.TimeScale;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AddForce(-0.3f * direction * speed / (timeScale > 0f ? timeScale : 1f));
            body.UseGravity = true;
        }

        if (GetComponent<TrailRenderer>() is { } trail)
        {
            trail.Enabled = false;
        }

        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }

        World.Destroy(GetComponent<SphereCollider>());
        World.Destroy(GetComponent<BoxCollider>());
        World.Destroy(SceneObject, 5f);
    }

    protected override void FrameTick() => time += World.Time.UnscaledDeltaTime;

    protected override void PhysicsTick()
    {
        speed = is_ai ? 10f : IsMinigame ? 1.8f : 4f;
        if (!is_ai && !used && IsMinigame)
        {
            ContactAlongLastStep();
        }

        last_tick_known = true;
        last_tick_position = Transform.Position;
        if (used)
        {
            return;
        }

        var step = World.Time.FixedDeltaTime;
        if (step > 0f)
        {
            GetComponent<Rigidbody>()?.AddForce(direction * speed / step);
        }

        if (!is_ai && Tumbles())
        {
            var e = Transform.EulerAngles;
            Transform.Rotation = MathUtil.Euler(e.X + 20f, e.Y + 20f, e.Z);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    /// <summary>Entering the trigger collider <paramref name="other"/>: its tag decides, first matching case wins.</summary>
    internal void Contact(Collider other)
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        var what = other.SceneObject;
        switch (what.Tag)
        {
            case PlayerManager.EnemyTag or PlayerManager.EnemyDeadTag when !is_ai && !used && EnemyOf(what) is { alive: true } enemy:
                HitEnemy(what, enemy);
                break;
            case PlayerManager.PlayerTag when is_ai && PlayerManager.instance is { is_alive: true } agent:
                agent.StartSequence(agent.Die(direction, true));
                PlaySound("fire", 75);
                break;
            case Explosive.ExplosiveTag when !is_ai && !used:
                World.Destroy(SceneObject);
                what.GetComponent<Explosive>()?.Explode();
                PlaySound("poison", 100);
                if (TimeManager.instance is { } manager)
                {
                    manager.StartSequence(manager.StopSlowmotionWithDelay(0.5f));
                }

                break;
            case FloorTag when !is_ai && time > FloorGrace:
                used = true;
                FallDownBullet();
                break;
            case BackgroundTag:
                World.Destroy(SceneObject, 0.5f);
                break;
            case PlayerManager.ChestTag:
                what.GetComponent<Chest>()?.Gained();
                World.Destroy(SceneObject, 0.5f);
                break;
            // Once dropped, the weapon falls through the boss's body without a second wound.
            case PlayerManager.BossTag when !is_ai && !used:
                HitBoss(what);
                break;
        }

        if (!SceneObject.IsDestroyed)
        {
            World.Destroy(SceneObject, ExpiryAfterContact);
        }
    }

    /// <summary>
    /// In a minigame a throw crosses the whole arena at full speed, with no slow motion to shorten
    /// its physics steps: one step carries it further than an enemy is wide, and the overlaps
    /// after each step would let it pass through. The path since the last step is looked along
    /// too, and the first enemy or chest on it is hit.
    /// </summary>
    private void ContactAlongLastStep()
    {
        if (!last_tick_known || SceneObject.IsDestroyed)
        {
            return;
        }

        var path = Transform.Position - last_tick_position;
        var length = path.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var count = World.Physics.RaycastNonAlloc(last_tick_position, path, swept_hits, length, SweptMask);
        for (var i = 0; i < count; i++)
        {
            var hit = swept_hits[i].Collider;
            var what = hit.SceneObject;
            if ((what.Tag is PlayerManager.EnemyTag && EnemyOf(what) is { alive: true }) || what.GetComponent<Chest>() is { IsGained: false })
            {
                Contact(hit);
                return;
            }
        }
    }

    private static Enemy? EnemyOf(SceneObject body) => body.Transform.Parent?.SceneObject.GetComponent<Enemy>();

    private void HitEnemy(SceneObject body, Enemy enemy)
    {
        used = true;
        FallDownBullet();
        body.Tag = SceneObject.Untagged;
        if (InventoryManager.instance is { } inventory)
        {
            inventory.bullets_on_target++;
        }

        var slowdown = TimeManager.instance?.slowdown_factor ?? 1f;
        var force = (World.Random.Range(0, 50) + 550) / slowdown;
        enemy.StartSequence(enemy.HitEnemy(direction, force, Enemy.Kill, false));
        PlayHitSound(80, 100, 80, 60);
        if (!IsMinigame && PlayerManager.instance is { sensor_script: { } sensor } agent && sensor.KillEnemy())
        {
            agent.StartSequence(agent.StopShooting(false, 0f));
        }
    }

    private void HitBoss(SceneObject body)
    {
        used = true;
        FallDownBullet();
        if (PlayerManager.instance is { } agent)
        {
            agent.is_boss_shot = true;
        }

        PlayHitSound(60, 80, 60, 50);
        var inventory = InventoryManager.instance;
        if (inventory is not null)
        {
            inventory.bullets_on_target++;
        }

        if (body.GetComponent<Boss>() is { } boss)
        {
            var damage = (inventory?.player_level ?? 0) + 1;
            boss.StartSequence(boss.HitEnemy(direction, 0f, damage, false));
        }
    }

    private void PlayHitSound(int hit4, int hit5, int hit6, int hit)
    {
        var r = World.Random.Value;
        if (r < 0.25f)
        {
            PlaySound("hit4", hit4);
        }
        else if (r < 0.5f)
        {
            PlaySound("hit5", hit5);
        }
        else if (r < 0.75f)
        {
            PlaySound("hit6", hit6);
        }
        else
        {
            PlaySound("hit", hit);
        }
    }

    private bool Tumbles() =>
        Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<Weapon>() is { spin: not WeaponSpin.NoSpin };

    private static void PlaySound(string name, int volume) => AudioManager.Instance?.PlaySound(name, volume);
}
