using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;

namespace Tolvane.Game.Enemies;

/// <summary>
/// The flying enemy with a cannon. In a boss mission it is the opponent: it hovers in view,
/// fires rocket waves, shoots at the agent and has a life bar. Elsewhere it waits out of sight
/// below the level and only rises beside the agent for a defense moment. This file holds its
/// settings, its start-up, the turn towards the agent and its model's three poses.
/// </summary>
public partial class Boss : Component
{
    /// <summary>Where the boss waits outside boss missions, below anything the cameras see.</summary>
    public static readonly Vector3 HiddenPosition = new(0f, -15f, 0f);

    /// <summary>The appearance, with its own controller (triggers "aim" and "idle", state "Shoot").</summary>
    public SceneObject? boss_model;

    /// <summary>Where rockets appear.</summary>
    public SceneObject? cannon_tip;

    /// <summary>The muzzle the boss's shots at the agent leave from.</summary>
    public SceneObject? gun_edge;

    /// <summary>The gun; only boss missions show it.</summary>
    public SceneObject? gun;

    public ParticleSystem? blood_particles;
    public ParticleSystem? hit_particles;

    /// <summary>The muzzle flash, played by the agent's death logic when the boss fires.</summary>
    public ParticleSystem? shoot_particles;

    public ParticleSystem? explosion_particles;
    public ParticleSystem? explosion_smoke_particles;

    public float original_life;
    public float life;

    /// <summary>An enter/leave cycle is under way; no new wave starts meanwhile.</summary>
    public bool is_busy;

    private Animator? boss_model_animator;
    private Animator? animator;
    private Image? lifebar;
    private float lifebar_original_width;

    /// <summary>The boss's life in mission <paramref name="level"/>: a little tougher every three missions.</summary>
    public static float LifeFor(int level) => 100f + (2 * (level / 3));

    /// <summary>The controller of <see cref="boss_model"/>.</summary>
    public Animator? ModelAnimator => boss_model_animator;

    /// <summary>The controller of the boss's root (recoils and the fall).</summary>
    public Animator? RootAnimator => animator;

    public float LifebarOriginalWidth => lifebar_original_width;

    private static GameManager? CurrentMission => GameManager.instance;

    private static bool IsBossMission => CurrentMission?.boss_level ?? false;

    public void Aim() => boss_model_animator?.SetTrigger("aim");

    public void Idle() => boss_model_animator?.SetTrigger("idle");

    public void Shoot() => boss_model_animator?.Play("Shoot", 0, 0f);

    protected override void OnCreated() => instance = this;

    /// <summary>
    /// The rest of the start-up waits for the start, when every object of the mission scene
    /// exists: the mission's kind is only known once the controller has been created, and the
    /// scene may create the boss before it.
    /// </summary>
    protected override void OnStarted()
    {
        instance = this;
        var bossMission = IsBossMission;
        if (!bossMission)
        {
            gun?.SetActive(false);
        }

        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        World.Random.InitState(progress.seed);
        boss_model_animator = boss_model?.GetComponent<Animator>();
        if (!bossMission)
        {
            Transform.Position = HiddenPosition;
        }

        animator = GetComponent<Animator>();
        life = original_life = LifeFor(progress.level);
        if (!bossMission)
        {
            return;
        }

        if (CurrentMission?.enemy_lifebar is { } bar)
        {
            lifebar = bar;
            lifebar_original_width = bar.RectTransform.Width;
        }

        if (PlayerManager.instance is { } agent)
        {
            var delay = Draw(1f, 3f);
            StartSequence(agent.EnemyShootPlayer(delay, SceneObject, !kill_player));
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A partial turn towards the agent: it sways while it hovers, and faces the boss camera squarely.</summary>
    protected override void FrameTick()
    {
        if (!alive || PlayerManager.instance is not { } agent)
        {
            return;
        }

        var away = Transform.Position - agent.Transform.Position;
        if (away.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = Transform.LookRotation(away, Vector3.UnitY);
        look.X /= 3f;
        look.Z /= 3f;
        if (CurrentMission?.BossCamera is { Enabled: true })
        {
            look.Y = 0f;
        }
        else
        {
            look.Y /= World.Random.Range(1.5f, 3f);
        }

        var t = Math.Clamp(5f * World.Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, t);
    }

    /// <summary>A one-off draw through the randomizer (which leaves the shared generator on the level seed); the low end without one.</summary>
    private static float Draw(float n1, float n2) => Randomizer.instance?.GetRandomRange(n1, n2, 1f, false) ?? n1;

    private static float LevelParameter(float min, float max) => ProgressManager.instance?.GetLevelParameter(min, max) ?? min;

    private static void PlaySound(string name, int volume) => AudioManager.Instance?.PlaySound(name, volume);
}
