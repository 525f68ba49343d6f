using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Mission;

/// <summary>
/// The camera rig that follows the agent from the side, the background picture that scrolls
/// against the run, the switch between the mission cameras (exactly one is on), and the short
/// camera shots that open boss and prison missions.
/// </summary>
public partial class GameManager
{
    /// <summary>The background is seen this much larger through the close boss and zoom cameras.</summary>
    public const float CloseCameraBackgroundZoom = 3.25f;

    /// <summary>From this level on the boss opening holds on the boss, then shows the zoom shot.</summary>
    public const int BossZoomShotLevel = 16;

    public SceneObject? camera_holder;
    public Camera? MainCamera;
    public Camera? FrontCamera;
    public Camera? BackCamera;
    public Camera? BossCamera;
    public Camera? ZoomCamera;

    /// <summary>The background picture plane.</summary>
    public SceneObject? level_bg;

    private readonly float camera_y_offset = 2.5f;
    private float camera_z_offset;
    private int multiple = 1;
    private float x_shift = 0.5f;
    private Vector3 bg_default_size = Vector3.One;
    private float bg_camera_zoom = 1f;
    private readonly float bg_left_limit = 1.5f;
    private readonly float bg_right_limit = -1.5f;

    /// <summary>The lead of the rig ahead of the agent; it shrinks through a sprint.</summary>
    public float CameraLead => x_shift;

    /// <summary>How many times faster than usual the rig catches up (3 through a sprint).</summary>
    public int CameraCatchUp => multiple;

    /// <summary>The background's scale factor for the camera in use.</summary>
    public float BackgroundZoom => bg_camera_zoom;

    /// <summary>Where the rig should be now; also paces the follow for a sprint.</summary>
    public Vector3 GetCameraTargetPosition()
    {
        if (avatar_script is { sprint_state: not AvatarSprintState.Idle })
        {
            multiple = 3;
            if (x_shift > 0f)
            {
                // Steps of 0.05 from 0.25 end at 0 exactly; rounding must not leave a sliver for one more step.
                x_shift = MathF.Max(0f, x_shift - 0.05f);
            }
        }
        else
        {
            multiple = 1;
            x_shift = 0.25f;
        }

        if (player is null)
        {
            return camera_holder?.Transform.Position ?? Vector3.Zero;
        }

        var agent = PlayerManager.instance;
        var p = player.Transform.Position;
        var x = p.X + x_shift;
        var y = p.Y + camera_y_offset;
        var closeUp = agent is not null && (agent.is_shooting_sensor || agent.character_action == CharacterActions.Sprinting);
        var z = closeUp ? camera_z_offset - 4f : camera_z_offset;
        if (boss_level && agent is { current_point: >= 2 } && boss is not null)
        {
            // The view centres between agent and boss, never more than 1.5 off the agent.
            z = camera_z_offset - 8f;
            x = p.X + (0.5f * Math.Clamp(boss.Transform.Position.X - p.X, -3f, 3f));
            if (boss_platform is not { is_low_camera_boss: true })
            {
                y += 1.5f;
            }
        }

        return new Vector3(x, y, z);
    }

    /// <summary>Switches to <paramref name="cam"/>; the close boss and zoom cameras also hand the agent to the automatic player.</summary>
    public void AcitvateCamera(Camera? cam)
    {
        foreach (var c in new[] { FrontCamera, BackCamera, MainCamera, BossCamera, ZoomCamera, prison_camera })
        {
            if (c is not null)
            {
                c.Enabled = false;
            }
        }

        var agent = PlayerManager.instance;
        if (cam is not null && (cam == ZoomCamera || cam == BossCamera))
        {
            bg_camera_zoom = CloseCameraBackgroundZoom;
            PlayState(ZoomCamera?.SceneObject, "camera_zoom_" + ZoomShot());
            if (agent is not null)
            {
                agent.auto_start = true;
                agent.automatic_playing = true;
                agent.ray_particles?.SetActive(false);
                agent.StartSequence(agent.Automatic());
            }

            enemy_life_panel?.SetActive(false);
        }
        else
        {
            bg_camera_zoom = 1f;
            if (agent is not null)
            {
                agent.automatic_playing = false;
                agent.ray_particles?.SetActive(true);
            }

            if (!game_over)
            {
                enemy_life_panel?.SetActive(true);
            }
        }

        if (cam is not null)
        {
            cam.Enabled = true;
        }
    }

    /// <summary>The boss mission's opening: rockets start, the boss laughs at the camera, then back to the run.</summary>
    public IEnumerator<Wait> BossCameraControl()
    {
        yield return Wait.Seconds(0.5);
        if (boss?.GetComponent<Boss>() is { } bossScript)
        {
            bossScript.StartSequence(bossScript.ShootRockets());
        }

        yield return Wait.Seconds(1);
        AcitvateCamera(BossCamera);
        AudioManager.Instance?.PlaySound("evil_laugh", 100);
        if ((ProgressManager.instance?.level ?? 0) >= BossZoomShotLevel)
        {
            SetAgentAction(CharacterActions.Idle, "Idle", "idle");
            yield return Wait.Seconds(4);
            AcitvateCamera(ZoomCamera);
            SetAgentAction(CharacterActions.Running, "Run", "run");
            yield return Wait.Seconds(2);
        }
        else
        {
            yield return Wait.Seconds(2.5);
        }

        AcitvateCamera(MainCamera);
    }

    /// <summary>The prison mission's opening: a look at the cage with the agent standing still, then the run.</summary>
    public IEnumerator<Wait> PrisonCameraControl()
    {
        yield return Wait.Seconds(1);
        prison_bg?.SetActive(true);
        prison_camera?.SceneObject.SetActive(true);
        AcitvateCamera(prison_camera);
        AudioManager.Instance?.PlaySound("tension", 100);
        SetAgentAction(CharacterActions.Idle, "Idle", "idle");
        yield return Wait.Seconds(4.5);
        SetAgentAction(CharacterActions.Running, "Run", "run");
        yield return Wait.Seconds(0.3);
        prison_bg?.SetActive(false);
        AcitvateCamera(MainCamera);
    }

    /// <summary>Rig follow and background scroll, once per frame while the agent runs.</summary>
    private void FollowAgent()
    {
        var target = GetCameraTargetPosition();
        if (camera_holder is not null)
        {
            var rig = camera_holder.Transform;
            var t = Math.Clamp(World.Time.DeltaTime * 5f * multiple, 0f, 1f);
            rig.Position = Vector3.Lerp(rig.Position, target, t);
        }

        ScrollBackground();
    }

    /// <summary>The background slides from local x 2.5 at the start of the chain to −0.5 at its end, a parallax against the run.</summary>
    private void ScrollBackground()
    {
        if (level_bg is null || player is null)
        {
            return;
        }

        var bg = level_bg.Transform;
        bg.LocalScale = bg_default_size * bg_camera_zoom;
        var span = level_end_position - level_start_position;
        if (span == 0f)
        {
            return;
        }

        var along = (player.Transform.Position.X - level_start_position) / span;
        var local = bg.LocalPosition;
        bg.LocalPosition = local with { X = bg_left_limit + (along * (bg_right_limit - bg_left_limit)) + 1f };
    }

    private void RememberBackgroundSize()
    {
        if (level_bg is not null)
        {
            bg_default_size = level_bg.Transform.LocalScale;
        }
    }

    /// <summary>1, 2 or 3; the draw may return its upper end, which has no shot of its own.</summary>
    private int ZoomShot()
    {
        var draw = Randomizer.instance?.GetRandomRange(1f, 4f, 1f, false) ?? 1f;
        return Math.Clamp((int)MathF.Floor(draw), 1, 3);
    }

    private static void SetAgentAction(CharacterActions action, string rigTrigger, string avatarTrigger)
    {
        if (PlayerManager.instance is not { } agent)
        {
            return;
        }

        agent.character_action = action;
        agent.animator?.SetTrigger(rigTrigger);
        agent.avatar_animator?.SetTrigger(avatarTrigger);
    }

    private static void SetTrigger(SceneObject? holder, string trigger) => holder?.GetComponent<Animator>()?.SetTrigger(trigger);

    private static void PlayState(SceneObject? holder, string state) => holder?.GetComponent<Animator>()?.Play(state);
}
