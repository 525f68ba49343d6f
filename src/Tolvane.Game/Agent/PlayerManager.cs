using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent: it runs by itself from sensor to sensor along the route, and each sensor's tag
/// decides what it does next. This file holds its state, its start-up and avatar, the running
/// motion of the frame tick, the tap dispatch and physics-tick skeletons the other activities
/// plug into, the animation layer fades, the idle look-around and the footsteps. Sensor actions,
/// jumps and the later activities (shooting, sprint, defense, death) have their own files.
/// </summary>
public partial class PlayerManager : Component
{
    public const string PlayerTag = "Player";

    public static PlayerManager? instance;

    // Some fields belong to activities that come with their own issues (shooting, sprint,
    // defense, death); they are declared here with the rest of the agent's state.
#pragma warning disable CS0414, CS0649

    public InventoryManager? inventory;
    private float speed = 1.4f;
    private float slide_speed_multiple = 3f;
    private float sprint_speed_multiple = 7f;
    private float slow_sprint_speed_multiple = 2f;
    public float roll_distance = 1.5f;
    private int direction = 1;
    public int current_point;
    private SceneObject? current_target;
    private SceneObject? current_sensor;
    public List<SceneObject> sensors = [];
    public Sensor? sensor_script;
    public SensorSprint? sprint_sensor_script;
    public Animator? animator;
    public Animator? avatar_animator;
    public Avatar? avatar_script;
    public SceneObject? character_holder;
    public SceneObject? character;
    public SceneObject? avatar_holder;
    public SceneObject? avatar;
    public SceneObject? dummy;
    public TrailRenderer? trail;
    public Material? burned_material;
    public ParticleSystem? player_smoke_death;
    public SceneObject? player_sleeping;
    public SceneObject? body_center_bone;
    public SceneObject? ray_holder;
    public SceneObject? ray;
    public SceneObject? ray_particles;
    public SceneObject? ray_particles_blur;
    private int enemies_layer_mask;
    public SceneObject? bullet;
    private Vector3 aim_direction;
    public bool is_shooting;
    public bool is_shooting_sensor;
    private bool hit_break;
    private bool burst_shooting;

    /// <summary>The last tap came from a key that is still held.</summary>
    private bool tap_key_held;
    private int burst_count;
    public CharacterActions character_action = CharacterActions.Idle;
    public CharacterActions character_last_action = CharacterActions.Idle;
    public bool enemy_detected;
    public bool enemy_sprint_detected;
    public bool enemy_sprint_locked;
    public bool enemy_sprint_killed;
    public SceneObject? last_enemy;
    public SceneObject? last_enemy_missed;
    private float ray_distance = 3.5f;
    private float jump_duration = 1.5f;
    private float wall_jump_duration = 0.75f;
    private float landing_duration = 0.3f;
    public SceneObject? current_sprint_enemy;
    public Vector3 current_sprint_enemy_position;
    public int current_sprint_enemy_id;
    public List<SceneObject> sprint_enemies = [];
    public EnemyType current_sprint_enemy_type;
    private float fighting_distance = 0.25f;
    private float pre_fighting_distance = 1.5f;
    public float sprint_jump_limit;
    private int sprint_direction = 1;
    private SceneObject? current_sprint_sensor;
    private float sprint_surface_level;
    public SceneObject? current_rocket;
    public bool defense_locked;
    public bool can_defense;
    public bool is_defensing;
    public bool is_boss_looping_sensor;
    public bool is_boss_shot;
    public int max_rockets = 2;
    public ParticleSystem? particles_landing_smoke;
    public ParticleSystem? particles_run_smoke;
    public bool is_alive = true;
    private float min_sensor_distance = 100f;
    private bool first_look = true;
    private string last_arm_shoot = "";
    private int last_arm_counter;
    private Vector3 enemy_shooting_direction;
    private Enemy? current_sprint_enemy_script;
    private Vector3 hit_direction;
    private string last_fight_hit = "";
    private bool failed_sprint_hit_timing;
    private string last_defense = "";
    private Vector3 gravity_normal = new(0f, -4f, 0f);
    public bool auto_start;
    public bool automatic_playing;
#pragma warning restore CS0414, CS0649

    /// <summary>The sensor the agent runs to; empty before the mission starts and in minigames.</summary>
    public SceneObject? CurrentTarget => current_target;

    /// <summary>The last activated sensor (an empty placeholder until the first).</summary>
    public SceneObject? CurrentSensor => current_sensor;

    /// <summary>+1 running towards +x, −1 towards −x.</summary>
    public int Direction => direction;

    internal float MinSensorDistance => min_sensor_distance;

    internal float Speed => speed;

    private static GameManager? CurrentMission => GameManager.instance;

    private bool MissionRunning => CurrentMission is { game_started: true, game_over: false };

    private bool IsMinigame => CurrentMission?.minigame_level ?? false;

    private Character? CurrentCharacter =>
        inventory is { } inv && inv.character_id >= 0 && inv.character_id < inv.characters_list.Count ? inv.characters_list[inv.character_id] : null;

    /// <summary>(Re)loads the current agent's avatar model under <see cref="avatar_holder"/>.</summary>
    public void SetupAvatar()
    {
        if (avatar.IsAlive())
        {
            // The emptied root stays under the holder; only its parts go.
            foreach (var child in avatar!.Transform.Children.ToArray())
            {
                World.Destroy(child.SceneObject);
            }
        }

        var path = "Characters/" + (InventoryManager.instance?.character ?? "");
        var template = World.Resources.Load<SceneObject>(path);
        if (template is null || avatar_holder is null)
        {
            World.Log.LogWarning("no avatar model at '{Path}'", path);
        }
        else
        {
            avatar = World.Instantiate(template, avatar_holder.Transform);
            avatar.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
            avatar.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            avatar.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            avatar_script = avatar.AddComponent<Avatar>();
            avatar_animator = avatar.GetComponent<Animator>() ?? avatar.GetComponentInChildren<Animator>(includeInactive: true);
        }

        UpdateAvatarStatus();
        if (CurrentMission is { } gm)
        {
            gm.avatar_script = avatar_script;
        }
    }

    /// <summary>Shows the agent asleep when it has no energy, otherwise awake and idle before the start.</summary>
    public void UpdateAvatarStatus()
    {
        if (CurrentCharacter is { energy: <= 0 })
        {
            avatar_animator?.Play("sleep");
            animator?.Play("Sleep");
            player_sleeping?.SetActive(true);
            return;
        }

        if (CurrentMission is not { game_started: true })
        {
            avatar_animator?.SetTrigger("idle");
            if (animator?.GetCurrentStateName(0) == "Sleep")
            {
                animator.SetTrigger("Wakeup");
            }
            else
            {
                animator?.Play("Idle");
            }
        }

        player_sleeping?.SetActive(false);
    }

    /// <summary>Takes the route from the level build and aims at its current point.</summary>
    public void StartMoving()
    {
        if (CurrentMission is not { } gm)
        {
            return;
        }

        sensors = gm.sensors;
        current_target = current_point >= 0 && current_point < sensors.Count ? sensors[current_point] : null;
    }

    /// <summary>Fades <paramref name="layer"/> of <paramref name="anim"/> in by <paramref name="speed"/> a frame, without clamping.</summary>
    public IEnumerator<Wait> ActivateLayerMask(Animator anim, int layer, float speed)
    {
        while (is_alive && anim.IsAlive() && anim.GetLayerWeight(layer) < 1f)
        {
            anim.SetLayerWeight(layer, anim.GetLayerWeight(layer) + speed);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Fades <paramref name="layer"/> of <paramref name="anim"/> out by <paramref name="speed"/> a frame, without clamping.</summary>
    public IEnumerator<Wait> DeactivateLayerMask(Animator anim, int layer, float speed)
    {
        while (is_alive && anim.IsAlive() && anim.GetLayerWeight(layer) > 0f)
        {
            anim.SetLayerWeight(layer, anim.GetLayerWeight(layer) - speed);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>While running with energy, the agent now and then glances left or right.</summary>
    public IEnumerator<Wait> LookAround()
    {
        while (true)
        {
            if (first_look)
            {
                first_look = false;
                yield return Wait.Seconds(World.Random.Range(2f, 4f));
            }

            if (CurrentCharacter is { energy: > 0 } && character_action == CharacterActions.Running)
            {
                if (avatar_animator is { } anim)
                {
                    StartSequence(ActivateLayerMask(anim, AvatarLayers.Look, 0.02f));
                }

                var draw = Randomizer.instance?.GetRandomRange(0f, 1f, 1f, false) ?? 0f;
                avatar_animator?.SetTrigger(draw > 0.5f ? "look_left" : "look_right");
            }

            yield return Wait.Seconds(World.Random.Range(0.6f, 1.4f));
            StartSequence(StopLookingAtEnemy(0.02f));
            yield return Wait.Seconds(World.Random.Range(3.5f, 4f));
        }
    }

    /// <summary>Turns the head back to the front and fades the look layer out.</summary>
    public IEnumerator<Wait> StopLookingAtEnemy(float speed)
    {
        yield return Wait.RealSeconds(0.3);
        avatar_animator?.SetTrigger("look_normal");
        yield return Wait.RealSeconds(0.4);
        if (avatar_animator is { } anim)
        {
            StartSequence(DeactivateLayerMask(anim, AvatarLayers.Look, speed));
        }
    }

    /// <summary>Footsteps while running, for the life of the scene.</summary>
    public IEnumerator<Wait> RunSound()
    {
        while (true)
        {
            if (character_action == CharacterActions.Running && MissionRunning)
            {
                PlaySound("step2", 40);
            }

            yield return Wait.Seconds(0.4);
        }
    }

    /// <summary>Quicker footsteps while sprinting at an enemy, for the life of the scene.</summary>
    public IEnumerator<Wait> SprintSound()
    {
        while (true)
        {
            if (avatar_script.IsAlive() && character_action == CharacterActions.Sprinting && avatar_script!.sprint_state == AvatarSprintState.Run && MissionRunning)
            {
                PlaySound("step2", 40);
            }

            yield return Wait.Seconds(0.12);
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStarted()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        World.Random.InitState(progress.seed);
        character_action = CharacterActions.Running;
        if (!IsMinigame)
        {
            StartSequence(RunSound());
        }

        StartSequence(SprintSound());
        animator = character?.GetComponent<Animator>();
        SwitchHapticsOn();
        sprint_jump_limit = 3f;
        ray?.SetActive(false);
        enemies_layer_mask = Layers.Mask("Enemy", "Explosive", "Floor", "Isolate", "Boss");
        if (trail is not null)
        {
            trail.Emitting = false;
        }

        inventory = InventoryManager.instance;
        if (inventory is not null)
        {
            inventory.bullets_on_target = 0;
            inventory.total_bullets = 0;
        }

        dummy?.SetActive(false);

        // Placeholders that no real sensor equals, until one is activated.
        current_sprint_sensor = new SceneObject("No Sprint Sensor Yet");
        current_sensor = new SceneObject("No Sensor Yet");
        SetupAvatar();
        ray_particles?.SetActive(true);
        ray_particles_blur?.SetActive(false);
        if (!IsMinigame)
        {
            StartSequence(LookAround());
        }
    }

    protected override void FrameTick()
    {
        RunningMotion(World.Time.DeltaTime);
        TapDispatch();
        if (!is_alive)
        {
            FollowDeathSmoke();
        }
    }

    protected override void PhysicsTick()
    {
        if (is_shooting)
        {
            CastAimRay();
            SetTrailEmitting(true);
        }
        else if (character_action is not (CharacterActions.Sprinting or CharacterActions.Landing))
        {
            SetTrailEmitting(false);
        }

        CountDownArmAlternation();
        RememberTickPosition();
    }

    // Every physics tick inside a volume counts, the first one too: the engine reports that one as an enter.
    protected override void OnTriggerEnter(Collider other) => SensorStay(other);

    protected override void OnTriggerStay(Collider other) => SensorStay(other);

    private void RunningMotion(float dt)
    {
        var canMove = current_target.IsAlive() && is_alive;
        if (character_action is CharacterActions.Running or CharacterActions.RunningShooting && canMove)
        {
            MoveTowardsTarget(speed * dt);
            if (particles_run_smoke is { IsPlaying: false } smoke)
            {
                smoke.Play();
            }
        }
        else if (particles_run_smoke is { IsPlaying: true } smoke)
        {
            smoke.Stop();
        }

        if (!canMove)
        {
            return;
        }

        if (character_action == CharacterActions.SideRun)
        {
            MoveTowardsTarget(speed * dt);
        }
        else if (character_action == CharacterActions.Sprinting && avatar_script is { sprint_state: AvatarSprintState.Continue })
        {
            MoveTowardsTarget(speed * dt * sprint_speed_multiple);
        }
        else if (character_action == CharacterActions.Sliding)
        {
            MoveTowardsTarget(speed * dt * slide_speed_multiple);
        }
        else if (character_action == CharacterActions.Sprinting)
        {
            SprintApproach(dt);
            SetTrailEmitting(true);
        }
    }

    private void MoveTowardsTarget(float step) =>
        Transform.Position = MathUtil.MoveTowards(Transform.Position, current_target!.Transform.Position, step);

    private void TapDispatch()
    {
        var input = World.Input;
        var keyTap = TapKeys.Down(World);
        if ((input.GetPointerDown(0) || keyTap) && MissionRunning)
        {
            if (is_alive && is_shooting)
            {
                TapShoot();
            }

            if (enemy_sprint_detected && is_alive && !hit_break)
            {
                TapSprint();
            }

            if (is_alive && can_defense && defense_locked)
            {
                TapDefense();
            }
        }

        // A tap key held keeps a burst going like a held button; letting go ends it.
        var keyWasHeld = tap_key_held;
        tap_key_held = keyTap || (tap_key_held && TapKeys.Held(input));
        if (input.GetPointerUp(0) || (keyWasHeld && !tap_key_held))
        {
            burst_shooting = false;
        }
    }

    private void CountDownArmAlternation()
    {
        if (last_arm_counter <= 0)
        {
            return;
        }

        last_arm_counter--;
        if (last_arm_counter == 0)
        {
            last_arm_shoot = "";
        }
    }

    private void SetTrailEmitting(bool emitting)
    {
        if (trail is not null)
        {
            trail.Emitting = emitting;
        }
    }

    private void PlaySound(string name, int volume) => AudioManager.Instance?.PlaySound(name, volume);

    private void SwitchHapticsOn() => HapticFeedback.SwitchOn(World);
}
