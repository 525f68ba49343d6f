using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// The sprint attack: on a sprint platform the agent leaps from enemy to enemy and strikes each
/// one hand to hand. Close to an enemy time slows and the aim marker runs on it; a tap after the
/// marker's lock strikes, a tap before it dooms the attack, and when the marker runs out the
/// enemy shoots. Killed enemies send the agent on to the next one; after the last it lands and
/// runs on along the route.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Enemies with an order at or above this are never picked by the order rule.</summary>
    public const int UnorderedSprintId = 100;

    /// <summary>How far past a not-directly-attacked enemy the sprint first runs, until a volume turns it.</summary>
    private const float RunPastDistance = 20f;

    private const float TurnSeconds = 0.3f;

    private static readonly Vector3 HitPositionLift = new(0f, 0.1f, 0f);
    private static readonly Vector3 AimMarkerOffset = new(0f, 0.35f, -0.75f);

    /// <summary>The last "Sensor_Sprint" volume handled.</summary>
    internal SceneObject? CurrentSprintSensor => current_sprint_sensor;

    /// <summary>The combo's last strike: "", "punch", "kick" or "kick2".</summary>
    internal string LastFightHit => last_fight_hit;

    /// <summary>A tap came before the lock; every later strike fails too.</summary>
    internal bool FailedSprintHitTiming => failed_sprint_hit_timing;

    internal float SprintSurfaceLevel => sprint_surface_level;

    internal int SprintDirection => sprint_direction;

    internal bool HitBreak => hit_break;

    private static TimeManager? Time => TimeManager.instance;

    /// <summary>Appends the platform's enemies (direct children named "…Enemy…") to the sprint list.</summary>
    public void ListSprintEnemies(SceneObject platform)
    {
        foreach (var child in platform.Transform.Children)
        {
            if (child.SceneObject.Name.Contains("Enemy", StringComparison.Ordinal))
            {
                sprint_enemies.Add(child.SceneObject);
            }
        }

        World.Log.LogInformation("{Count} ENEMIES FOUND", sprint_enemies.Count);
    }

    /// <summary>Aims the sprint at the remaining enemy with the lowest order; equal orders go in list order.</summary>
    public void SprintToNextEnemy()
    {
        var lowest = int.MaxValue;
        for (var i = 0; i < sprint_enemies.Count; i++)
        {
            var order = sprint_enemies[i].GetComponent<Enemy>()?.sprint_id ?? UnorderedSprintId;
            if (order < UnorderedSprintId && order < lowest)
            {
                lowest = order;
                current_sprint_enemy_id = i;
            }
        }

        if (sprint_enemies.Count == 0)
        {
            current_sprint_enemy = null;
            current_sprint_enemy_script = null;
            return;
        }

        // The kept index may point past the end once earlier entries are gone.
        current_sprint_enemy_id = Math.Clamp(current_sprint_enemy_id, 0, sprint_enemies.Count - 1);
        hit_direction = Vector3.Zero;
        current_sprint_enemy = sprint_enemies[current_sprint_enemy_id];
        current_sprint_enemy_script = current_sprint_enemy.GetComponent<Enemy>();

        var p = SetEnemyHitPosition();
        float runPast;
        if (p.X > Transform.Position.X)
        {
            p.X -= fighting_distance;
            sprint_direction = 1;
            runPast = RunPastDistance;
        }
        else
        {
            p.X += fighting_distance;
            sprint_direction = -1;
            runPast = -RunPastDistance;
        }

        if (current_sprint_enemy_script is { sprint_auto: false })
        {
            p.X += runPast;
        }

        current_sprint_enemy_position = p;
        current_sprint_enemy_type = current_sprint_enemy_script?.type ?? EnemyType.Normal;
    }

    /// <summary>Where a strike lands: just above the enemy's body.</summary>
    public Vector3 SetEnemyHitPosition()
    {
        var body = current_sprint_enemy_script?.enemy_body ?? current_sprint_enemy;
        return (body?.Transform.Position ?? Transform.Position) + HitPositionLift;
    }

    /// <summary>The wind-up: an agent that ran into the sprint crouches in slow motion before it goes.</summary>
    public IEnumerator<Wait> PrepareSprinting()
    {
        yield return Wait.NextFrame;
        if (character_last_action == CharacterActions.Running)
        {
            Time?.DoSlowmotion(1f);
            avatar_animator?.SetTrigger("ready_sprint");
            yield return Wait.Seconds(4f * World.Time.TimeScale);
        }

        if (!is_alive)
        {
            yield break;
        }

        avatar_script?.StartSprint(1);

        // A sprint platform without enemies: land at once and run on.
        if (current_sprint_enemy is null)
        {
            character_action = CharacterActions.Landing;
            StartSequence(GoToNextSprintEnemy());
        }
    }

    /// <summary>The approach to the current sprint enemy, every frame while sprinting.</summary>
    private void SprintApproach(float dt)
    {
        if (current_sprint_enemy is null || avatar_script is null)
        {
            return;
        }

        var position = Transform.Position;
        var target = current_sprint_enemy_position;
        var d = Vector3.Distance(position, target);
        if (d < pre_fighting_distance && World.Time.TimeScale == 1f && !enemy_sprint_killed && !enemy_sprint_detected)
        {
            DetectSprintEnemy();
        }

        var state = avatar_script.sprint_state;
        if ((current_sprint_enemy_type == EnemyType.Normal && state == AvatarSprintState.Run) ||
            (current_sprint_enemy_type == EnemyType.Flying && state == AvatarSprintState.Fly))
        {
            var multiple = d < pre_fighting_distance && enemy_sprint_detected ? slow_sprint_speed_multiple : sprint_speed_multiple;
            Transform.Position = MathUtil.MoveTowards(position, target, speed * dt * multiple);
        }
        else if (current_sprint_enemy_type == EnemyType.Flying && state == AvatarSprintState.Run)
        {
            if (d >= sprint_jump_limit)
            {
                // Along the ground under the flying enemy until it is within a leap.
                Transform.Position = MathUtil.MoveTowards(position, new Vector3(target.X, position.Y, target.Z), speed * dt * sprint_speed_multiple);
            }
            else
            {
                avatar_script.StartSprint(1);
            }
        }
    }

    /// <summary>Starts an aiming pass on the current enemy: slow motion and the marker's lock-on.</summary>
    public void DetectSprintEnemy()
    {
        if (!is_alive || current_sprint_enemy is null)
        {
            return;
        }

        Time?.DoSlowmotion(1f);
        if (avatar_animator is { } anim && anim.GetCurrentStateName(0) != "sprint_fly")
        {
            anim.SetTrigger("sprint_fly");
        }

        enemy_sprint_killed = true;
        enemy_sprint_detected = true;
        if (hit_direction == Vector3.Zero)
        {
            var towards = current_sprint_enemy_position - Transform.Position;
            hit_direction = towards.LengthSquared() > 1e-12f ? Vector3.Normalize(towards) : new Vector3(sprint_direction, 0f, 0f);
        }

        if (GameManager.instance?.sprint_aim is { } marker)
        {
            var body = current_sprint_enemy_script?.enemy_body ?? current_sprint_enemy;
            marker.SetActive(true);
            marker.Transform.Position = body.Transform.Position + AimMarkerOffset;
            marker.Transform.Rotation = MathUtil.Euler(0f, 0f, World.Random.Range(-120, -59));
            marker.GetComponent<Animator>()?.Play(Aim.AimState, 0, 0f);
        }
    }

    /// <summary>The marker has locked on: from now a tap strikes.</summary>
    public void StartSprintAim()
    {
        enemy_sprint_killed = false;
        enemy_sprint_detected = true;
        enemy_sprint_locked = true;
        if (ProgressManager.instance is { } progress && progress.help_sprint_level == progress.level && !progress.finished)
        {
            UIManager.instance?.ShowHelp("sprint");
        }
    }

    /// <summary>A tap while an enemy is in the sprint's sights.</summary>
    private void TapSprint()
    {
        StartSequence(HitEnemy());
        if (ProgressManager.instance is { } progress && progress.help_sprint_level == progress.level)
        {
            UIManager.instance?.HideHelp();
        }
    }

    /// <summary>The strike: a hit after the lock, or a failed swing that dooms the attack.</summary>
    public IEnumerator<Wait> HitEnemy()
    {
        StartSequence(HitBreakTime());
        if (!enemy_sprint_locked || failed_sprint_hit_timing)
        {
            avatar_animator?.SetTrigger("punch");
            failed_sprint_hit_timing = true;
            FadeFightLayer(true);
        }
        else
        {
            Strike();
        }

        yield return Wait.NextFrame;
    }

    private void Strike()
    {
        current_sprint_enemy_position = SetEnemyHitPosition();
        Pulse(HapticPulse.Medium);
        enemy_sprint_killed = true;
        enemy_sprint_detected = false;
        enemy_sprint_locked = false;
        Time?.StopSlowmotionImmediatly();

        var r = World.Random.Value;
        PlaySound(r < 0.3f ? "punch1" : r < 0.65f ? "punch2" : "punch3", 100);

        switch (last_fight_hit)
        {
            case "punch":
                last_fight_hit = "kick";
                avatar_animator?.SetTrigger("kick");
                break;
            case "kick":
                last_fight_hit = "kick2";
                avatar_animator?.SetTrigger("kick2");
                break;
            default:
                last_fight_hit = "punch";
                avatar_animator?.SetTrigger("punch");
                FadeFightLayer(true);
                break;
        }

        if (GameManager.instance is { } gm)
        {
            if (gm.enemy_life_panel is { } panel && current_sprint_enemy is { } target)
            {
                panel.Transform.Position = target.Transform.Position;
            }

            // The struck enemy's marker has done its job; the next pass shows it again.
            gm.sprint_aim?.SetActive(false);
        }

        if (current_sprint_enemy_script is { } enemy)
        {
            var force = (World.Random.Range(0, 80) + 550) / (Time?.slowdown_factor ?? 1f);
            enemy.StartSequence(enemy.HitEnemy(hit_direction, force, 100f, true));
        }
    }

    /// <summary>One tap cannot strike twice: taps are ignored for a moment after each attempt.</summary>
    public IEnumerator<Wait> HitBreakTime()
    {
        hit_break = true;
        yield return Wait.Seconds(0.2f * World.Time.TimeScale);
        hit_break = false;
    }

    /// <summary>The marker ran out while still locked: the enemy shoots, unless it was struck meanwhile.</summary>
    public void SprintEnemyShootPlayer()
    {
        if (enemy_sprint_killed || current_sprint_enemy_script is not { } enemy)
        {
            return;
        }

        if (enemy.enemy_rgd is { } body)
        {
            body.IsKinematic = true;
        }

        StartSequence(EnemyShootPlayer(0f, enemy.enemy_body ?? enemy.SceneObject, false));
    }

    /// <summary>The sprint's follow-up once the current enemy is dead.</summary>
    public IEnumerator<Wait> SprintEnemyKilled()
    {
        World.Log.LogInformation("{Id}", current_sprint_enemy_id);
        if (current_sprint_enemy_id >= 0 && current_sprint_enemy_id < sprint_enemies.Count)
        {
            sprint_enemies.RemoveAt(current_sprint_enemy_id);
        }

        yield return Wait.Seconds(0.5);
        FadeFightLayer(false);
        if (!is_alive)
        {
            yield break;
        }

        character_action = CharacterActions.Landing;
        StartSequence(GoToNextSprintEnemy());
    }

    /// <summary>Lands on the platform's surface; returns the wait the landing needs.</summary>
    public float LandSprint(bool slow_land)
    {
        PlaySound("jump_land", 90);
        var position = Transform.Position;
        var landing = new Vector3(position.X, sprint_surface_level, 0f);
        World.Tweens.Move(Transform, landing, landing_duration * World.Time.TimeScale * (slow_land ? 2.5f : 1f), Ease.QuadIn);
        return Vector3.Distance(position, landing) * landing_duration;
    }

    /// <summary>After a kill: on to the next enemy, or, after the last, land and run on along the route.</summary>
    public IEnumerator<Wait> GoToNextSprintEnemy()
    {
        if (sprint_enemies.Count == 0)
        {
            var flying = avatar_script is { sprint_state: AvatarSprintState.Fly };
            if (flying)
            {
                avatar_animator?.SetTrigger("jump");
                animator?.SetTrigger(nameof(CharacterAnimation.Jump_Front_Spin));
            }

            var t = LandSprint(flying);
            SetRigSpeed(2f);
            if (Time is { } time)
            {
                time.recover = true;
            }

            yield return Wait.Seconds(t * World.Time.TimeScale);
            particles_landing_smoke?.Play();
            if (flying)
            {
                particles_landing_smoke?.Play();
            }

            World.Tweens.Rotate(Facing, Vector3.Zero, TurnSeconds * World.Time.TimeScale, Ease.QuadOut);
            SetRigSpeed(1f);
            character_action = CharacterActions.Running;
            avatar_animator?.SetTrigger("run");
            enemy_sprint_killed = false;
            sprint_direction = 1;
            if (avatar_script is { } avatarState)
            {
                avatarState.sprint_state = AvatarSprintState.Idle;
            }

            yield break;
        }

        avatar_animator?.SetTrigger("land");
        var landing = LandSprint(false);
        yield return Wait.Seconds(landing * World.Time.TimeScale);
        particles_landing_smoke?.Play();
        enemy_sprint_killed = false;
        SprintToNextEnemy();

        var position = Transform.Position;
        var target = current_sprint_enemy_position;
        var tilt = MathUtil.DeltaAngle(MathF.Atan2(position.Y, position.X) * MathUtil.Rad2Deg, MathF.Atan2(target.Y, target.X) * MathUtil.Rad2Deg);
        World.Tweens.Rotate(Facing, new Vector3(0f, target.X > position.X ? 0f : 180f, tilt), TurnSeconds * World.Time.TimeScale, Ease.QuadOut);
        yield return Wait.Seconds(TurnSeconds * World.Time.TimeScale);
        if (Time is { } later)
        {
            later.recover = true;
        }

        avatar_script?.StartSprint(1);
    }

    /// <summary>A "Sensor_Sprint" volume on the same tick as the route sensors, sharing their distance memory.</summary>
    private void SprintSensorContact(SceneObject volume)
    {
        var d = Vector3.Distance(Transform.Position, volume.Transform.Position);
        if ((d < 0.25f || d > min_sensor_distance) && d < 0.5f && volume != current_sprint_sensor)
        {
            HandleSprintSensor(volume);
        }

        min_sensor_distance = d;
    }

    private void HandleSprintSensor(SceneObject volume)
    {
        max_rockets = 2;
        min_sensor_distance = 100f;
        current_sprint_sensor = volume;
        sprint_sensor_script = volume.GetComponent<SensorSprint>();
        if (!is_alive || sprint_sensor_script is not { } v)
        {
            return;
        }

        if (v.update_surface_level)
        {
            sprint_surface_level = volume.Transform.Position.Y;
        }

        var sprinting = character_action == CharacterActions.Sprinting;
        if (v.force_attack && sprinting)
        {
            if (current_sprint_enemy_script is { } enemy)
            {
                enemy.sprint_auto = true;
            }

            SprintToNextEnemy();
            TurnTowards(current_sprint_enemy_position.X);
            v.force_attack = false;
            return;
        }

        var landing = sprint_direction == 1 && v.right_jump ? v.right_sensor
            : sprint_direction == -1 && v.left_jump ? v.left_sensor
            : null;
        SetRigSpeed(sprinting ? 3f : 2f);
        var duration = sprinting ? jump_duration / 3f : jump_duration * 0.5f;
        var gravity = gravity_normal * (sprinting ? 4f : 2.5f);
        if (landing is not null)
        {
            avatar_animator?.SetTrigger("jump");
            animator?.SetTrigger(v.jump_animation.ToString());
            TurnTowards(landing.Transform.Position.X);
            Jump(landing.Transform.Position, duration, gravity, 0f);
        }
        else
        {
            avatar_animator?.SetTrigger(sprinting ? "sprint_run" : "run");
            animator?.SetTrigger(nameof(CharacterAnimation.Run));
        }
    }

    /// <summary>What turns the agent: the same holder the route's turns use, so both agree on which way it faces.</summary>
    private Transform Facing => character_holder?.Transform ?? Transform;

    private void TurnTowards(float x) =>
        World.Tweens.Rotate(Facing, new Vector3(0f, x > Transform.Position.X ? 0f : 180f, 0f), TurnSeconds * World.Time.TimeScale, Ease.QuadOut);

    private void SetRigSpeed(float rigSpeed)
    {
        if (animator is not null)
        {
            animator.Speed = rigSpeed;
        }
    }

    private void FadeFightLayer(bool fadeIn)
    {
        if (avatar_animator is { } anim)
        {
            StartSequence(fadeIn ? ActivateLayerMask(anim, AvatarLayers.Fight, 0.1f) : DeactivateLayerMask(anim, AvatarLayers.Fight, 0.1f));
        }
    }
}
