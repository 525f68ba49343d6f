using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Enemies;

/// <summary>A soldier on a platform: dresses itself, turns to the agent, may fire once, and is knocked away by hits.</summary>
public partial class Enemy : Component
{
    public const string SoldierTemplate = "Enemies/Soldier";
    public const string EnemyTag = "Enemy";

    /// <summary>Lowest life of an enemy; the highest grows with progress.</summary>
    public const float MinimumLife = 80f;

    /// <summary>Below this x a walking minigame enemy lets its rocket go.</summary>
    public const float MinigameRocketLine = 5.5f;

    /// <summary>False from the moment its life runs out; thrown weapons and the agent read it.</summary>
    public bool alive = true;

    private bool got_hit;
    private bool looking;
    private bool minigame_enemy;
    private Vector3 minigame_target;

    // A minigame enemy walks only once it has its target: until then it drops in and stands.
    private bool minigame_walking;
    private float original_life;
    private float life;
    private Image? lifebar;
    private float lifebar_original_width;

    /// <summary>The body's rigid body, taken from <see cref="enemy_body"/> at start.</summary>
    public Rigidbody? enemy_rgd;

    public EnemyType type;

    /// <summary>Belongs to a sprint sequence.</summary>
    public bool is_sprint;

    /// <summary>Order of the enemy in its sprint sequence.</summary>
    public int sprint_id;

    /// <summary>Read and set by the sprint attack.</summary>
    public bool sprint_auto = true;

    /// <summary>The body child: rigid body, capsule trigger, disabled box collider, tag "Enemy".</summary>
    public SceneObject? enemy_body;

    /// <summary>Marker child, hidden at start.</summary>
    public SceneObject? dummy;

    /// <summary>The soldier appearance instantiated under the body at start.</summary>
    public SceneObject? enemy_model;

    private SceneObject? hat;
    private SceneObject? gun;
    private Animator? enemy_model_animator;
    private Animator? animator;

    /// <summary>Burst turned along the hit direction, played on every hit.</summary>
    public ParticleSystem? enemy_death_particles;

    public ParticleSystem? enemy_hit_particles;

    /// <summary>Runs while a flying enemy flies.</summary>
    public ParticleSystem? enemy_fly_particles;

    /// <summary>Muzzle flash, played by the agent's death when this enemy fires.</summary>
    public ParticleSystem? enemy_shoot_particles;

    private float sense_distance;

    /// <summary>Life left; the sprint's life bar and the tests read it.</summary>
    public float Life => life;

    public float OriginalLife => original_life;

    /// <summary>How close the agent must come before this enemy notices it.</summary>
    public float SenseDistance => sense_distance;

    /// <summary>Whether the enemy has noticed the agent.</summary>
    public bool IsLooking => looking;

    public bool GotHit => got_hit;

    /// <summary>Whether a minigame enemy still carries its rocket.</summary>
    public bool IsMinigameEnemy => minigame_enemy;

    /// <summary>Whether a minigame enemy has been given its target and walks.</summary>
    public bool IsMinigameWalking => minigame_walking;

    /// <summary>Where a walking minigame enemy heads.</summary>
    public Vector3 MinigameTarget => minigame_target;

    public Animator? ModelAnimator => enemy_model_animator;

    /// <summary>Whether a freshly noticing enemy opens fire, given its two draws; only minigame enemies use the second.</summary>
    public static bool DecidesToFire(float r1, Func<float> r2, bool minigame)
    {
        if (!minigame && r1 > 0.25f)
        {
            return true;
        }

        return r2() > 0.7f && minigame;
    }

    /// <summary>Marks the enemy as a walking minigame enemy heading for <paramref name="target_position"/>.</summary>
    public void SetMiniGameEnemy(Vector3 target_position)
    {
        minigame_enemy = true;
        minigame_walking = true;
        minigame_target = target_position;
    }

    protected override void OnCreated()
    {
        if (Progress is not { } progress)
        {
            return;
        }

        var random = World.Random;
        random.InitState(progress.seed);
        enemy_rgd = enemy_body?.GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();

        life = original_life = Draw(MinimumLife, progress.GetLevelParameter(MinimumLife, 275f), Transform.Position.X, MinimumLife);

        if (GameManager.instance is { } gm && gm.enemy_lifebar is { } bar)
        {
            lifebar = bar;
            lifebar_original_width = bar.RectTransform.Width;
            bar.Transform.Parent?.SceneObject.SetActive(false);
        }

        dummy?.SetActive(false);

        // The first draw after the re-seed, so every enemy of a mission starts with the same yaw.
        Transform.Rotation = MathUtil.Euler(0f, random.Range(-25, 25), 0f);

        if (enemy_body is not null)
        {
            enemy_body.Transform.LocalScale = new Vector3(1.1f);
            enemy_model = World.Instantiate(SoldierTemplate, enemy_body.Transform);
        }

        enemy_model_animator = enemy_model?.GetComponent<Animator>() ?? enemy_model?.GetComponentInChildren<Animator>();

        // Keyed on where the enemy stands, so neighbours do not idle in step and a mission plays
        // the same in every run whatever else the world holds (interface, dressing). The offset
        // keeps the draw apart from the life's, which is keyed on the same place.
        var phase = Draw(0f, 1f, Transform.Position.X + IdlePhaseSeedOffset, 0f);
        enemy_model_animator?.Play("Idle", 0, phase);

        var soldier = enemy_model?.GetComponent<Soldier>();
        if (type == EnemyType.Flying)
        {
            enemy_model_animator?.SetLayerWeight(1, 1f);
            animator?.Play("Enemy_Fly");
            enemy_fly_particles?.Play();
        }
        else
        {
            soldier?.jet?.SetActive(false);
        }

        hat = soldier?.hat;
        gun = soldier?.gun;

        // Again the first draw after a re-seed: one noticing distance for the whole mission.
        sense_distance = random.Range(2.5f, 5f);
        if (IsMinigame)
        {
            sense_distance *= 10f;
        }
    }

    protected override void FrameTick()
    {
        if (Progress is null || !alive)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        if (PlayerManager.instance is { } agent && Vector3.Distance(Transform.Position, agent.Transform.Position) < sense_distance)
        {
            Look(agent, dt);
            if (!looking)
            {
                Notice(agent);
            }

            Aim(agent, dt);
        }

        if (IsMinigame && minigame_walking && GameManager.instance is { game_over: false })
        {
            MinigameWalk(dt);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (enemy_rgd is not null)
        {
            enemy_rgd.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The progress of this enemy's own world; one left behind by an earlier world (tools and tests make many) does not count.</summary>
    private ProgressManager? Progress => ProgressManager.instance is { } p && p.SceneObject.World == SceneObject.World ? p : null;

    private static bool IsMinigame => GameManager.instance?.minigame_level == true;

    private static float LevelParameter(float min, float max) => ProgressManager.instance?.GetLevelParameter(min, max) ?? min;

    private const float IdlePhaseSeedOffset = 1000f;

    private float Draw(float n1, float n2, float seed, float fallback) =>
        Randomizer.instance is { } randomizer ? randomizer.GetRandomRange(n1, n2, seed, true) : fallback;

    private void Look(PlayerManager agent, float dt)
    {
        var away = Transform.Position - agent.Transform.Position;
        if (away.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = Transform.LookRotation(away, Vector3.UnitY);
        look.X = 0f;
        look.Z = 0f;
        if (!IsMinigame)
        {
            // A fresh divisor every frame: the soldier only half turns, and twitches while it aims.
            look.Y /= World.Random.Range(1.5f, 3f);
        }

        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, Math.Clamp(5f * dt, 0f, 1f));
    }

    private void Notice(PlayerManager agent)
    {
        looking = true;
        enemy_model_animator?.SetLayerWeight(1, 1f);
        if (type == EnemyType.Normal)
        {
            enemy_model_animator?.SetTrigger("look");
            animator?.Play("Enemy_Look");
        }

        var random = World.Random;
        if (DecidesToFire(random.Value, () => random.Value, IsMinigame))
        {
            StartSequence(agent.EnemyShootPlayer(random.Value, enemy_body, true));
        }
    }

    private void Aim(PlayerManager agent, float dt)
    {
        if (enemy_model_animator is not { } model)
        {
            return;
        }

        var d = Transform.Position.Y - agent.Transform.Position.Y;
        var t = 2f * dt;
        model.SetLayerWeight(2, MathUtil.Lerp(model.GetLayerWeight(2), -d, t));
        model.SetLayerWeight(3, MathUtil.Lerp(model.GetLayerWeight(3), d, t));
    }

    private void MinigameWalk(float dt)
    {
        var step = dt * World.Random.Range(0.75f, 1f) * LevelParameter(1f, 1.3f);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, minigame_target, step);
        if (Transform.Position.X < MinigameRocketLine && minigame_enemy)
        {
            minigame_enemy = false;
            ReleaseRocket();
        }
    }

    private void ReleaseRocket()
    {
        if (GameManager.instance?.rocket is not { } template)
        {
            return;
        }

        // Rocket templates carry no hiding marker yet, so the copy only needs waking up.
        World.Instantiate(template).SetActive(true);
    }
}
