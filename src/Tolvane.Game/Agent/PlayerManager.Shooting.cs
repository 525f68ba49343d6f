using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// A shooting moment: time slows, the aim line sweeps from the pivot, taps throw the agent's
/// weapon in bursts, and every physics tick the aim ray judges whether the line is on an enemy
/// or has just left one alive (that enemy then shoots back).
/// </summary>
public partial class PlayerManager
{
    public const string EnemyTag = "Enemy";
    public const string EnemyDeadTag = "Enemy_Dead";
    public const string BossTag = "Boss";
    public const string ChestTag = "Chest";
    public const string WeaponsFolder = "Weapons/";

    /// <summary>Seconds of real time between a throw's creation and its release at the pivot.</summary>
    public const float ReleaseDelay = 0.1f;

    /// <summary>Physics ticks after a throw before the arm alternation starts again with "left_half".</summary>
    public const int ArmAlternationTicks = 60;

    /// <summary>Seconds of real time an enemy that the line left alive waits before it shoots.</summary>
    public const float MissedShotDelay = 0.75f;

    private const float AimPointDistance = 1000f;

    /// <summary>How far the aim ray reaches this tick (it grows every tick in boss and minigame missions).</summary>
    internal float RayDistance => ray_distance;

    /// <summary>The direction the aim ray pointed on its last tick.</summary>
    public Vector3 AimDirection => aim_direction;

    /// <summary>The throwing arm of the last throw: "", "left_half", "left" or "right".</summary>
    public string LastArmShoot => last_arm_shoot;

    /// <summary>Throws made this mission, for tools that follow a mission.</summary>
    public int WeaponsThrown { get; private set; }

    /// <summary>Enemies the aim line left alive, for tools that follow a mission.</summary>
    public int EnemiesMissed { get; private set; }

    private bool IsBossMission => CurrentMission?.boss_level ?? false;

    private bool IsTutorialShootingMission => ProgressManager.instance is { } p && p.help_shooting_level == p.level;

    /// <summary>A shooting moment begins <paramref name="delay"/> real seconds after the sensor.</summary>
    public IEnumerator<Wait> StartShooting(float delay, float slowmotion_factor)
    {
        World.Log.LogInformation("TOUCH SHOOTING SENSOR");
        yield return Wait.Seconds(delay * World.Time.TimeScale);
        if (!is_alive)
        {
            yield break;
        }

        World.Log.LogInformation("START SHOOTING");
        StartSequence(StopLookingAtEnemy(0.05f));
        is_shooting = true;
        is_boss_shot = false;
        if (!IsMinigame)
        {
            TimeManager.instance?.DoSlowmotion(slowmotion_factor);
        }

        ShowAimLine();
        if (avatar_animator is { } anim)
        {
            anim.SetFloat("throw_speed", 0.1f / World.Time.TimeScale);
            anim.SetTrigger("pre_throw");
            StartSequence(ActivateLayerMask(anim, AvatarLayers.Throw, 0.1f));
        }
    }

    /// <summary>The shooting moment ends: the slow motion is released after its delay and the aim line goes.</summary>
    public IEnumerator<Wait> StopShooting(bool delay_time, float delay_stop_motion_stop)
    {
        is_shooting = false;
        enemy_detected = false;
        if (TimeManager.instance is { } time)
        {
            time.StartSequence(time.StopSlowmotionWithDelay(delay_stop_motion_stop));
        }

        if (delay_time)
        {
            yield return Wait.Seconds(2f * World.Time.TimeScale);
        }

        ray?.SetActive(false);
        if (avatar_animator is { } anim)
        {
            StartSequence(DeactivateLayerMask(anim, AvatarLayers.Throw, 0.1f));
        }
    }

    /// <summary>A tap while a shooting moment runs: a burst of throws for as long as the pointer is held.</summary>
    private void TapShoot()
    {
        burst_count = 0;
        burst_shooting = true;
        StartSequence(BurstShoot());
        if (IsTutorialShootingMission)
        {
            // The tutorial's first tap may not be punished: the line can leave this enemy unhit.
            if (last_enemy.IsAlive())
            {
                last_enemy!.Tag = EnemyDeadTag;
            }

            enemy_detected = false;
            UIManager.instance?.HideHelp();
        }
    }

    /// <summary>One throw per pass, one pass every <c>bullets_gap</c> real seconds, up to <c>bullets_per_shot</c>.</summary>
    public IEnumerator<Wait> BurstShoot()
    {
        while (burst_shooting && InventoryManager.instance is { } inv && burst_count < inv.bullets_per_shot)
        {
            Shoot();
            burst_count++;
            yield return Wait.RealSeconds(inv.bullets_gap);
        }
    }

    /// <summary>One throw of the agent's weapon along the aim line, if it has any left.</summary>
    public void Shoot()
    {
        if (is_shooting && InventoryManager.instance is { bullets: > 0 } inv && bullet is not null && ray_holder is not null)
        {
            inv.bullets--;
            WeaponsThrown++;
            PlaySound(World.Random.Value < 0.5f ? "throw3" : "throw4", 100);
            var thrown = World.Instantiate(bullet);
            thrown.Transform.Position = ray_holder.Transform.Position;
            if (thrown.GetComponent<Bullet>() is { } flight)
            {
                flight.direction = aim_direction;
            }

            if (thrown.GetComponent<SphereCollider>() is { } sphere)
            {
                sphere.Radius *= 2f;
                if (IsMinigame)
                {
                    sphere.Radius *= 1.2f;
                }
            }

            thrown.SetActive(false);
            Pulse(HapticPulse.Medium);
            DressWithWeapon(thrown, inv.GetCurrentTool());
            thrown.Transform.Rotation = TiltedThrowRotation(ray_holder.Transform.Rotation);
            World.Destroy(thrown.GetComponent<MeshRenderer>());
            StartSequence(ActivateBullet(thrown));
            SwingThrowingArm();
        }
        else if (is_shooting)
        {
            return;
        }

        if (enemy_detected && last_enemy is { Tag: BossTag })
        {
            is_boss_shot = true;
        }
    }

    /// <summary>Releases a thrown object at the pivot's current position once the arm has swung.</summary>
    public IEnumerator<Wait> ActivateBullet(SceneObject my_bullet)
    {
        yield return Wait.Seconds(ReleaseDelay * World.Time.TimeScale);
        if (!my_bullet.IsAlive())
        {
            yield break;
        }

        if (ray_holder is not null)
        {
            my_bullet.Transform.Position = ray_holder.Transform.Position;
        }

        my_bullet.SetActive(true);
    }

    /// <summary>
    /// Shows the aim line with its sweep started over. A hidden line keeps the pose it stopped in,
    /// and a moment that began with the line already on an enemy's edge, moving off it, would be
    /// an instant miss no tap could prevent. A line still shown (the sensor before started a
    /// moment that has not ended) sweeps on: snapped back, it would leave whatever it was on.
    /// </summary>
    private void ShowAimLine()
    {
        if (ray is null)
        {
            return;
        }

        var shown = ray.ActiveInHierarchy;
        ray.SetActive(true);
        if (!shown && ray.GetComponent<Animator>() is { } sweep && sweep.GetCurrentStateName(0) is { } state)
        {
            sweep.Play(state, 0, 0f);
        }
    }

    /// <summary>The line left a living enemy unhit: unless this is a minigame, it shoots.</summary>
    public void EnemyMissed()
    {
        enemy_detected = false;
        if (IsAliveTarget(last_enemy_missed))
        {
            EnemiesMissed++;
        }

        if (!IsMinigame)
        {
            StartSequence(EnemyShootPlayer(MissedShotDelay, last_enemy_missed, false));
        }
    }

    /// <summary>Whether the body the line left belongs to a living enemy, or is the boss (who always fires).</summary>
    private static bool IsAliveTarget(SceneObject? body) =>
        body is not null && (body.Tag == BossTag || body.Transform.Parent?.SceneObject.GetComponent<Enemy>() is { alive: true });

    /// <summary>The aim ray of a shooting moment, every physics tick: where the line points and what it is on.</summary>
    private void CastAimRay()
    {
        if (ray_holder is null || ray is null)
        {
            return;
        }

        var origin = ray_holder.Transform.Position;
        aim_direction = AimDirectionFrom(origin, ray.Transform.EulerAngles, IsMinigame);
        if (character_holder is { } holder && MathF.Abs(holder.Transform.EulerAngles.Y) > 90f)
        {
            aim_direction.X = -aim_direction.X * MathF.Cos(holder.Transform.Rotation.Y * MathUtil.Deg2Rad);
        }

        var pivotTilt = ray_holder.Transform.LocalRotation.X;
        if (pivotTilt != 0f && MathF.Abs(pivotTilt) > 0.1f)
        {
            aim_direction.X = -aim_direction.X * MathF.Cos(pivotTilt * MathUtil.Deg2Rad);
        }

        if (IsBossMission)
        {
            ray_distance *= 2f;
        }
        else if (IsMinigame)
        {
            ray_distance *= 10f;
        }

        JudgeAim(NearestAimHit(origin));
    }

    /// <summary>The aim line's direction from its sweep angles: z is the elevation, y the minigame's turn.</summary>
    internal static Vector3 AimDirectionFrom(Vector3 origin, Vector3 rayEuler, bool minigame)
    {
        var a = rayEuler.Z * MathUtil.Deg2Rad;
        var b = rayEuler.Y * MathUtil.Deg2Rad;
        var target = minigame
            ? new Vector3(AimPointDistance * MathF.Cos(b), AimPointDistance * MathF.Sin(a), -AimPointDistance * MathF.Sin(b))
            : new Vector3(AimPointDistance * MathF.Cos(a), AimPointDistance * MathF.Sin(a), origin.Z);
        var toward = target - origin;
        return toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.UnitX;
    }

    private SceneObject? NearestAimHit(Vector3 origin)
    {
        var hits = World.Physics.RaycastAll(origin, aim_direction, ray_distance, enemies_layer_mask);
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (hit.Distance < best)
            {
                best = hit.Distance;
                nearest = hit.SceneObject;
            }
        }

        return nearest;
    }

    /// <summary>Hit or miss: the line on an enemy, on a chest, or off every enemy it was on.</summary>
    private void JudgeAim(SceneObject? hit)
    {
        if (hit is { Tag: EnemyTag or BossTag })
        {
            if (enemy_detected && hit != last_enemy)
            {
                last_enemy_missed = last_enemy;
                World.Log.LogInformation("ENEMY MISSED 0");
                EnemyMissed();
            }
            else if (!enemy_detected)
            {
                last_enemy = hit;
                enemy_detected = true;
                if (IsTutorialShootingMission && ProgressManager.instance is { finished: false })
                {
                    UIManager.instance?.ShowHelp("shoot");
                }
            }
        }
        else if (hit is { Tag: ChestTag })
        {
            if (!enemy_detected)
            {
                return;
            }

            if (IsBossMission && is_boss_shot)
            {
                StartSequence(StopShooting(false, 0f));
                enemy_detected = false;
            }
            else
            {
                World.Log.LogInformation("ENEMY MISSED 1 - WILL NOT TRIGGER");
                EnemyMissed();
            }
        }
        else if (enemy_detected)
        {
            if (IsBossMission && is_boss_shot)
            {
                StartSequence(StopShooting(false, 0f));
                World.Log.LogInformation("BOSS AIM PASSED");
                enemy_detected = false;
                last_enemy_missed = CurrentMission?.boss;
            }
            else
            {
                last_enemy_missed = last_enemy;
                World.Log.LogInformation("ENEMY MISSED 2");
                EnemyMissed();
            }
        }
    }

    /// <summary>Swaps the template's default model for the agent's weapon, sized for a throw.</summary>
    private void DressWithWeapon(SceneObject thrown, string tool)
    {
        if (thrown.Transform.ChildCount > 0)
        {
            World.Destroy(thrown.Transform.GetChild(0).SceneObject);
        }

        if (World.Resources.Load<SceneObject>(WeaponsFolder + tool) is not { } template)
        {
            return;
        }

        var model = World.Instantiate(template, thrown.Transform);

        // The destroyed default model leaves the tree only at the end of the frame: the weapon goes first.
        model.Transform.SetAsFirstSibling();
        var settings = model.GetComponent<Weapon>();
        var resize = (settings?.resize ?? 3f) * 1.15f;
        model.Transform.LocalEulerAngles = settings?.rotation ?? Vector3.Zero;
        model.Transform.LocalScale = template.Transform.LocalScale * resize;
        model.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The pivot's rotation with a little random tilt, so no two throws look the same.</summary>
    private Quaternion TiltedThrowRotation(Quaternion pivot)
    {
        var yaw = World.Random.Range(-20, 20);
        var pitch = World.Random.Range(-10, 10);
        return new Quaternion(pivot.X + (pitch * MathUtil.Deg2Rad), pivot.Y + (yaw * MathUtil.Deg2Rad), pivot.Z, pivot.W);
    }

    /// <summary>Alternates the throwing arm; after a pause the next throw starts from the half swing again.</summary>
    private void SwingThrowingArm()
    {
        last_arm_shoot = last_arm_shoot == "" ? "left_half" : last_arm_shoot == "right" ? "left" : "right";
        last_arm_counter = ArmAlternationTicks;
        if (avatar_animator is not { } anim)
        {
            return;
        }

        StartSequence(ActivateLayerMask(anim, AvatarLayers.Throw, 0.1f));
        switch (last_arm_shoot)
        {
            case "left_half":
                anim.Play("throw", AvatarLayers.Throw, 0.25f);
                break;
            case "left":
                anim.Play("throw", AvatarLayers.Throw, 0f);
                break;
            default:
                anim.Play("throw2", AvatarLayers.Throw, 0f);
                break;
        }
    }

    /// <summary>A pulse the player feels only with vibration switched on.</summary>
    private void Pulse(HapticPulse pulse) => HapticFeedback.Pulse(World, pulse);
}
