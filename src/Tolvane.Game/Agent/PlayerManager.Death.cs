using System.Globalization;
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
using Tolvane.Game.Services;
using Tolvane.Game.UI;

namespace Tolvane.Game.Agent;

/// <summary>
/// How a mission ends: an enemy's fatal shots, the death that drops the agent as a rag doll
/// (burnt when shot), and the finish.
/// </summary>
public partial class PlayerManager
{
    public const string RagDollRoot = "Bip001";
    public const string RagDollPelvis = "Bip001 Pelvis";
    public const string RagDollHead = "Bip001 Head";
    public const string SprintHintKey = "sprint_hint";

    /// <summary>The bones that become physical on death, and only these.</summary>
    public static readonly IReadOnlyList<string> RagDollBones =
    [
        RagDollRoot, RagDollPelvis, "Bip001 Spine1", "Bip001 Spine2",
        "Bip001 L Thigh", "Bip001 L Calf", "Bip001 R Thigh", "Bip001 R Calf",
        "Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 R UpperArm", "Bip001 R Forearm",
        RagDollHead,
    ];

    private const string BackgroundName = "Bg";

    /// <summary>The direction of the last enemy shot; the rag doll falls along it.</summary>
    public Vector3 EnemyShootingDirection => enemy_shooting_direction;

    /// <summary>"shot" (an enemy's shot), "rocket" (struck by a rocket) or "blast" (an explosion); null while the agent lives.</summary>
    public string? DeathCause { get; internal set; }

    /// <summary>
    /// One enemy shot at the agent after <paramref name="delay"/> real seconds, then the next
    /// while the shooter lives (also at the fallen body). Near misses only sound and fly by.
    /// </summary>
    public IEnumerator<Wait> EnemyShootPlayer(float delay, SceneObject? killer_enemy, bool is_random_bullets)
    {
        while (true)
        {
            if (!is_random_bullets)
            {
                World.Log.LogInformation("KILLING TIME!");
            }

            yield return Wait.RealSeconds(delay);
            var gm = CurrentMission;
            if (gm is { minigame_level: true, game_over: true } && is_alive)
            {
                yield break;
            }

            var bossMission = gm is { boss_level: true };
            var boss = bossMission ? gm!.boss?.GetComponent<Boss>() : null;
            var enemy = bossMission ? null : killer_enemy?.Transform.Parent?.SceneObject.GetComponent<Enemy>();
            if (!bossMission && enemy is not { alive: true })
            {
                yield break;
            }

            var random = World.Random;
            if (random.Value > 0.75f)
            {
                if (random.Value > 0.5f)
                {
                    PlaySound("laser", 10);
                }
                else
                {
                    PlaySound("laser2", 20);
                }
            }

            if (!is_random_bullets && gm is not { game_over: true })
            {
                PlaySound("laser", 60);
            }

            Vector3 muzzle;
            if (bossMission)
            {
                muzzle = boss?.gun_edge?.Transform.Position ?? gm!.boss?.Transform.Position ?? Transform.Position;
                if (boss is not null && !is_random_bullets && !is_boss_shot)
                {
                    boss.kill_player = true;
                    boss.Idle();
                }

                // A boss that was hit in this moment only fires near misses from now on, and so
                // gives up the kill it set out for when its aimed shot missed: held, it would let
                // no wave and no shooting moment come again, and the fight could never end.
                if (is_boss_shot)
                {
                    is_random_bullets = true;
                    if (boss is not null)
                    {
                        boss.kill_player = false;
                    }
                }

                if (boss?.shoot_particles is { } bossFlash)
                {
                    bossFlash.Transform.Position = muzzle - new Vector3(0f, 0f, 0.15f);
                    bossFlash.Play();
                }
            }
            else
            {
                var edge = enemy!.enemy_model?.GetComponent<Soldier>()?.gun_edge;
                muzzle = edge?.Transform.Position ?? enemy.Transform.Position;
                if (enemy.enemy_shoot_particles is { } flash)
                {
                    flash.Transform.Position = muzzle - new Vector3(0f, 0f, 0.15f);
                    flash.Play();
                }
            }

            var target = Transform.Position;
            if (!is_alive && body_center_bone.IsAlive())
            {
                target = body_center_bone!.Transform.Position;
            }

            var r = random.Value;
            if (is_random_bullets)
            {
                target += new Vector3(0f, r > 0.5f ? -0.5f : 0.5f, 0.5f);
            }

            var toward = target - muzzle;
            enemy_shooting_direction = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.UnitX;
            FireEnemyShot(muzzle, is_random_bullets);

            var next = is_random_bullets ? (is_alive ? 0.5f : 0f) : 0f;
            if (bossMission)
            {
                next = random.Range(2f, 3f);
            }

            var shooterAlive = bossMission ? boss is { alive: true } : enemy is { alive: true };
            if (!shooterAlive)
            {
                yield break;
            }

            delay = next + random.Value;
        }
    }

    /// <summary>
    /// The agent's death: reported, the lose panel, the camera's slow zoom, and the body falls
    /// as a rag doll of 13 bones, burnt when <paramref name="with_force"/> (an enemy's shot).
    /// The rag doll is pushed along the last enemy shot, whatever killed the agent.
    /// </summary>
    public IEnumerator<Wait> Die(Vector3 direction, bool with_force)
    {
        if (!is_alive)
        {
            yield break;
        }

        if (ProgressManager.instance is { } progress)
        {
            DataManager.instance?.SendActions(ActionNames.LoseMission, progress.level.ToString(CultureInfo.InvariantCulture), progress.level_type);
        }

        if (UIManager.instance is { } ui)
        {
            ui.LostGame();
            ui.BulletsOut();
        }

        Pulse(HapticPulse.Heavy);
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        var gm = CurrentMission;
        if (gm is not null)
        {
            gm.game_over = true;
        }

        is_alive = false;
        DeathCause = with_force ? "shot" : "blast";
        StartSequence(StopShooting(false, 0f));
        if (TimeManager.instance is { } time)
        {
            time.recover = true;
        }

        if (!IsMinigame)
        {
            gm?.camera_holder?.GetComponent<Animator>()?.Play("camera_slow_zoom");
        }

        character_action = CharacterActions.Dead;
        World.Destroy(avatar_animator);
        World.Destroy(animator);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
        }

        if (with_force)
        {
            Burn();
        }

        player_smoke_death?.Play();

        // The bones turn physical only on the next frame: until the end of this one the avatar's
        // controllers still pose them, and a shot landing in a physics tick would otherwise start
        // the rag doll under an animation that is about to go.
        yield return Wait.NextFrame;

        BuildRagDoll(with_force && !IsMinigame ? (400, 700) : (100, 200));
        yield return Wait.Seconds(1);
        if (TimeManager.instance is { } later)
        {
            later.recover = true;
        }

        if (failed_sprint_hit_timing)
        {
            var prefs = World.Preferences;
            prefs.SetInt(SprintHintKey, prefs.GetInt(SprintHintKey, 0) + 1);
            UIManager.instance?.ShowPopup("aim");
        }
    }

    /// <summary>The finish: reported, then the win panel (after 3 s when the boss's death ends it) or the prison opens.</summary>
    public void FinishLevel(bool delay)
    {
        if (ProgressManager.instance is { } progress)
        {
            DataManager.instance?.SendActions(ActionNames.WinMission, progress.level.ToString(CultureInfo.InvariantCulture), progress.level_type);
        }

        var gm = CurrentMission;
        if (gm is { prison_level: true })
        {
            character_action = CharacterActions.Idle;
            avatar_animator?.SetTrigger("idle");
            gm.prison?.GetComponent<Animator>()?.Play("prison_open");
            UIManager.instance?.BulletsOut();
            gm.StartSequence(gm.MovePrisonCharacterOut());
        }
        else if (UIManager.instance is { } ui)
        {
            ui.StartSequence(ui.ReachedEndGame(delay ? 3f : 0f));
        }

        if (gm is not null)
        {
            gm.game_over = true;
        }
    }

    /// <summary>After death the smoke follows the pelvis.</summary>
    private void FollowDeathSmoke()
    {
        if (!body_center_bone.IsAlive())
        {
            body_center_bone = World.Find(RagDollPelvis);
        }

        if (body_center_bone is not null && player_smoke_death is not null)
        {
            player_smoke_death.Transform.Position = body_center_bone.Transform.Position;
        }
    }

    private void FireEnemyShot(Vector3 muzzle, bool nearMiss)
    {
        if (bullet is null)
        {
            return;
        }

        var shot = World.Instantiate(bullet);
        shot.Transform.Position = muzzle;
        shot.Transform.Rotation = Transform.LookRotation(enemy_shooting_direction, Vector3.UnitY);
        if (nearMiss && shot.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = false;
        }
        else if (!nearMiss && shot.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        if (shot.GetComponent<Bullet>() is { } flight)
        {
            flight.is_ai = true;
            flight.direction = enemy_shooting_direction;
        }
    }

    /// <summary>Every material slot of the agent's renderers turns to the burnt material, except the background's.</summary>
    private void Burn()
    {
        if (burned_material is null)
        {
            return;
        }

        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name == BackgroundName)
            {
                continue;
            }

            var slots = new Material?[Math.Max(1, renderer.MaterialCount)];
            Array.Fill(slots, burned_material);
            renderer.SharedMaterials = slots;
        }
    }

    /// <summary>
    /// The 13 bones get bodies, colliders and joints, parents first, and a push along the last
    /// enemy shot of a random strength in [<paramref name="push"/>.Min, <paramref name="push"/>.Max).
    /// </summary>
    private void BuildRagDoll((int Min, int Max) push)
    {
        var random = World.Random;
        foreach (var bone in SceneObject.SelfAndDescendants().ToList())
        {
            if (!bone.ActiveInHierarchy || !RagDollBones.Contains(bone.Name))
            {
                continue;
            }

            bone.Layer = Layers.Player;
            var body = bone.AddComponent<Rigidbody>();
            body.Mass = random.Range(1f, 5f);
            body.UseGravity = true;
            body.AddForce(enemy_shooting_direction * random.Range(push.Min, push.Max));
            if (bone.Name == RagDollHead)
            {
                var head = bone.AddComponent<BoxCollider>();
                head.Center = new Vector3(-0.3f, 0f, 0f);
                head.Size = new Vector3(0.5f, 0.5f, 0.5f);
            }
            else
            {
                bone.AddComponent<SphereCollider>().Radius = 0.1f;
            }

            if (bone.Name == RagDollRoot)
            {
                continue;
            }

            var joint = bone.AddComponent<CharacterJoint>();
            joint.ConnectedBody = bone.Transform.Parent?.SceneObject.GetComponent<Rigidbody>()
                ?? World.Find(RagDollRoot)?.GetComponent<Rigidbody>();
            joint.EnablePreprocessing = false;
        }
    }
}
