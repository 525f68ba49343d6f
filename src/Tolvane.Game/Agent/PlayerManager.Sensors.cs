using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// Reaching a sensor: the activation distance rule on every trigger contact, what every
/// activation does (advance the route, turn, start or stop a shooting moment, the rig
/// animation), and the action of each sensor tag.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Within this distance the agent is on the sensor.</summary>
    public const float OnSensorDistance = 0.05f;

    /// <summary>Within this distance an agent moving away from the sensor has just passed it.</summary>
    public const float PassedSensorDistance = 0.2f;

    private const float FacingTurnSeconds = 0.3f;

    /// <summary>
    /// Where the agent stood after the previous physics tick. Positions change once a frame but
    /// contacts come once a tick, so a long frame can carry the agent across a sensor in one step
    /// (the last frame of a jump lands up to a frame's travel past it, snapped to its height):
    /// the path since the previous tick counts as "on the sensor" when it ran through it.
    /// </summary>
    private Vector3? tick_position;

    /// <summary>Raised after each activation, for tools that follow a mission (the simulator).</summary>
    public event Action<SensorActivation>? SensorActivated;

    /// <summary>The contact callback for one trigger volume the agent's collider stays in.</summary>
    internal void SensorStay(Collider volume)
    {
        if (can_defense || is_defensing)
        {
            return;
        }

        if (animator?.GetCurrentStateName(0) is "Roll" or "Roll_Back")
        {
            return;
        }

        var s = volume.SceneObject;
        if (s.Tag.Contains("S_", StringComparison.Ordinal))
        {
            ApplyActivationDistanceRule(s);
        }

        if (s.Tag == GameManager.SprintSensorTag)
        {
            SprintSensorContact(s);
        }
    }

    /// <summary>Called at the end of every physics tick, after its contacts.</summary>
    internal void RememberTickPosition() => tick_position = Transform.Position;

    /// <summary>Whether the path from <paramref name="from"/> to <paramref name="to"/> comes within <paramref name="reach"/> of <paramref name="point"/>.</summary>
    internal static bool PathPasses(Vector3 from, Vector3 to, Vector3 point, float reach)
    {
        var path = to - from;
        var length = path.LengthSquared();
        var t = length < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - from, path) / length, 0f, 1f);
        return Vector3.Distance(from + (path * t), point) < reach;
    }

    private void ApplyActivationDistanceRule(SceneObject s)
    {
        var position = Transform.Position;
        var d = Vector3.Distance(position, s.Transform.Position);
        var ranThrough = tick_position is { } before && before != position && PathPasses(before, position, s.Transform.Position, OnSensorDistance);
        if ((d < PassedSensorDistance && (d < OnSensorDistance || d > min_sensor_distance)) || ranThrough)
        {
            min_sensor_distance = 100f;
            if (!BossStopTest(s))
            {
                ActivationTest(s);
            }
        }

        min_sensor_distance = d;
    }

    /// <summary>After the boss's death the agent stops at the first sensor it reaches, unless it is leaving a wall jump.</summary>
    private bool BossStopTest(SceneObject s)
    {
        if (s.Tag == SceneObject.Untagged || CurrentMission is not { boss_level: true } gm || BossOf(gm) is not { alive: false })
        {
            return false;
        }

        if (current_point >= 1 && current_point - 1 < sensors.Count && sensors[current_point - 1].Tag == "S_JMPW")
        {
            return false;
        }

        character_action = CharacterActions.Idle;
        animator?.SetTrigger("Idle");
        avatar_animator?.SetTrigger("idle");
        s.Tag = SceneObject.Untagged;
        return true;
    }

    private void ActivationTest(SceneObject s)
    {
        if (s.Tag != SceneObject.Untagged && s != current_sensor && s == current_target && is_alive && !can_defense)
        {
            Activate(s);
        }
    }

    private void Activate(SceneObject s)
    {
        var gm = CurrentMission;
        var bossLevel = gm?.boss_level ?? false;
        var tag = s.Tag;
        var index = sensors.IndexOf(s);
        current_sensor = s;
        max_rockets = 2;
        current_point++;

        if (current_point < sensors.Count)
        {
            current_target = sensors[current_point];
        }
        else if (bossLevel && sensors.Count > 2)
        {
            // The boss arena's route is a loop over sensors 2 and up.
            current_point = 2;
            current_target = sensors[2];
            is_boss_looping_sensor = true;
        }

        // Otherwise the route has ended: the target stays on the last sensor and the agent stands there.
        if (bossLevel && gm is not null)
        {
            PlaceBossChest(gm);
        }

        FaceTarget(s);
        sensor_script = s.GetComponent<Sensor>();
        DecideShooting(s, gm);
        SetRigAnimation();
        character_last_action = character_action;
        ActOnTag(s);
        if (!bossLevel)
        {
            s.Tag = SceneObject.Untagged;
        }

        SensorActivated?.Invoke(new SensorActivation(index, tag, s.Name, character_action));
    }

    /// <summary>A chest appears on the far side of the boss loop while the agent runs low on weapons.</summary>
    private void PlaceBossChest(GameManager gm)
    {
        var half = sensors.Count / 2;
        if ((current_point != half && current_point != 2) || InventoryManager.instance is not { bullets: <= 19 } inv)
        {
            return;
        }

        if (gm.chest is null || current_target?.Transform.Parent is not { } parent || sensors.Count <= Math.Max(2, half))
        {
            return;
        }

        var box = World.Instantiate(gm.chest, parent);
        var opposite = current_point == 2 ? sensors[half] : sensors[2];
        box.Transform.LocalPosition = opposite.Transform.LocalPosition + new Vector3(0f, 0.15f, 0f);
        box.GetComponent<Animator>()?.Play("chest_appear");
        box.Layer = Layers.Default;
        if (box.GetComponent<Chest>() is { } chest)
        {
            chest.bullets_count = (int)MathF.Floor(2f * inv.bullets_extra_rate * gm.enemies_in_platform);
        }
    }

    private void FaceTarget(SceneObject s)
    {
        if (current_target is null)
        {
            return;
        }

        direction = current_target.Transform.Position.X < s.Transform.Position.X ? -1 : 1;
        var yaw = direction == -1 ? 180f : 0f;
        if (character_holder is { } holder && MathF.Abs(MathUtil.DeltaAngle(holder.Transform.EulerAngles.Y, yaw)) > 0.01f)
        {
            World.Tweens.Rotate(holder.Transform, new Vector3(0f, yaw, 0f), FacingTurnSeconds * World.Time.TimeScale, Ease.QuadOut);
        }
    }

    private void DecideShooting(SceneObject s, GameManager? gm)
    {
        var bossWillKill = gm is { boss_level: true } && BossOf(gm) is { kill_player: true };
        if (sensor_script is not { enemies: >= 1 } || s.Tag == "S_DFS" || bossWillKill)
        {
            is_shooting_sensor = false;
            if (ray_particles is { ActiveSelf: true })
            {
                StartSequence(StopShooting(false, 0f));
            }

            return;
        }

        StartSequence(StartShooting(sensor_script.shooting_delay, sensor_script.slowmotion_factor));
        is_shooting_sensor = true;
        PlaySound(World.Random.Value > 0.5f ? "jump" : "jump2", 100);
        UIManager.instance?.BulletsIn();
    }

    private void SetRigAnimation()
    {
        if (sensor_script is null || animator is null)
        {
            return;
        }

        animator.SetTrigger(sensor_script.animation.ToString());
        animator.Speed = sensor_script.is_slow ? 0.75f : sensor_script.is_fast ? 1.3f : 1f;
    }

    private void ActOnTag(SceneObject s)
    {
        switch (s.Tag)
        {
            case "S_JMP":
                JumpToNextSensor("jump", SensorJumpDuration());
                break;
            case "S_JMP_B":
                JumpToNextSensor("jump_back", SensorJumpDuration());
                break;
            case "S_JMP_DOWN":
                JumpToNextSensor("jump_straight_down", SensorJumpDuration());
                break;
            case "S_JMP_UP":
                JumpToNextSensor("jump_straight_up", SensorJumpDuration());
                break;
            case "S_JMPW":
                JumpToNextSensor("wall_jump", wall_jump_duration);
                break;
            case "S_RST":
                FinishLevel(false);
                break;
            case "S_SLD":
            case "S_SLD_F":
                SetAction(CharacterActions.Sliding, "slide");
                PlaySound("jump_short", 100);
                break;
            case "S_RUN":
                SetAction(CharacterActions.Running, avatar_animator?.GetCurrentStateName(0) == "run" ? null : "run");
                break;
            case "S_RUN_FU":
            case "S_RUN_FD":
            case "S_RUN_RAMP":
                SetAction(CharacterActions.RunningShooting, "run");
                break;
            case "S_RUN_BU":
                SetAction(CharacterActions.RunningShooting, "run_back");
                break;
            case "S_SID_UP":
                SetAction(CharacterActions.SideRun, "side_run_up");
                break;
            case "S_SID_DOWN":
                SetAction(CharacterActions.SideRun, "side_run_down");
                break;
            case "S_SPR":
                StartSprintSequence(s);
                break;
            case "S_DFS":
                SetAction(CharacterActions.Running, "run");
                StartSequence(StopShooting(false, 0f));
                if (CurrentMission is { } gm && BossOf(gm) is { } boss)
                {
                    boss.StartSequence(boss.BossRocketAttack());
                }

                break;
            case "S_BMB":
                SetAction(CharacterActions.Running, "run");
                StartSequence(StopShooting(false, 0f));
                DropBombs(s);
                break;
        }
    }

    /// <summary>The jump time of the last activated sensor: shorter when fast, longer when slow (slow wins).</summary>
    private float SensorJumpDuration()
    {
        var duration = jump_duration;
        if (sensor_script is { is_slow: true })
        {
            duration *= 1.6f;
        }
        else if (sensor_script is { is_fast: true })
        {
            duration /= 1.75f;
        }

        return duration;
    }

    private void JumpToNextSensor(string avatarTrigger, float duration)
    {
        SetAction(CharacterActions.Jumping, avatarTrigger);
        if (current_point >= 0 && current_point < sensors.Count)
        {
            Jump(sensors[current_point].Transform.Position, duration, gravity_normal, 0f);
        }
    }

    private void SetAction(CharacterActions action, string? avatarTrigger)
    {
        character_action = action;
        if (avatarTrigger is not null)
        {
            avatar_animator?.SetTrigger(avatarTrigger);
        }
    }

    private void StartSprintSequence(SceneObject s)
    {
        character_action = CharacterActions.Idle;
        sprint_surface_level = s.Transform.Position.Y;
        if (s.Transform.Parent is { } platform)
        {
            ListSprintEnemies(platform.SceneObject);
        }

        SprintToNextEnemy();
        PlaySound("jump_short", 80);
        StartSequence(PrepareSprinting());
    }

    private void DropBombs(SceneObject s)
    {
        if (s.Transform.Parent is not { } platform)
        {
            return;
        }

        foreach (var child in platform.Children.ToArray())
        {
            var bomb = child.SceneObject;
            if (bomb.Tag != "Bomb")
            {
                continue;
            }

            if (bomb.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }

            if (child.ChildCount > 1)
            {
                child.GetChild(1).SceneObject.GetComponent<ParticleSystem>()?.Play();
            }

            PlaySound("cannon3", 90);
        }
    }

    private static Boss? BossOf(GameManager gm) => gm.boss?.GetComponent<Boss>();
}
