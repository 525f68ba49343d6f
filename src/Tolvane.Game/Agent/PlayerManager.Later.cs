using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent's activities that come with their own issues: shooting, the sprint attack, the
/// defense roll, death and automatic play. Each operation the running agent already calls is
/// here under its name so the calls are in place; until its activity lands it only logs.
/// </summary>
public partial class PlayerManager
{
    // ---- shooting ----

    /// <summary>A shooting moment begins after <paramref name="delay"/> real seconds.</summary>
    public IEnumerator<Wait> StartShooting(float delay, float slowmotion_factor)
    {
        World.Log.LogDebug("PlayerManager.StartShooting after {Delay} s at factor {Factor}: shooting is not built yet", delay, slowmotion_factor);
        yield break;
    }

    /// <summary>The shooting moment ends.</summary>
    public IEnumerator<Wait> StopShooting(bool delay_time, float delay_stop_motion_stop)
    {
        World.Log.LogDebug("PlayerManager.StopShooting ({Delay}, {Stop}): shooting is not built yet", delay_time, delay_stop_motion_stop);
        yield break;
    }

    /// <summary>One throw of the agent's weapon.</summary>
    public void Shoot() => World.Log.LogDebug("PlayerManager.Shoot: shooting is not built yet");

    /// <summary>A tap while a shooting moment runs: a burst of throws.</summary>
    private void TapShoot()
    {
        burst_count = 0;
        burst_shooting = true;
        World.Log.LogDebug("PlayerManager burst: shooting is not built yet");
    }

    /// <summary>The aim ray of a shooting moment, every physics tick.</summary>
    private void CastAimRay()
    {
        // The sweep and its hit-or-miss judgement come with shooting; the mask and reach are ready.
        _ = (enemies_layer_mask, ray_distance, aim_direction);
    }

    // ---- sprint attack ----

    /// <summary>Collects the enemies of a sprint platform.</summary>
    public void ListSprintEnemies(SceneObject platform) =>
        World.Log.LogDebug("PlayerManager.ListSprintEnemies on '{Platform}': sprint attacks are not built yet", platform.Name);

    /// <summary>Aims the sprint at the next enemy.</summary>
    public void SprintToNextEnemy() => World.Log.LogDebug("PlayerManager.SprintToNextEnemy: sprint attacks are not built yet");

    /// <summary>The wind-up before a sprint.</summary>
    public IEnumerator<Wait> PrepareSprinting()
    {
        World.Log.LogDebug("PlayerManager.PrepareSprinting: sprint attacks are not built yet");
        yield break;
    }

    /// <summary>The sprint strike on a tap.</summary>
    public IEnumerator<Wait> HitEnemy()
    {
        hit_break = true;
        World.Log.LogDebug("PlayerManager.HitEnemy: sprint attacks are not built yet");
        hit_break = false;
        yield break;
    }

    /// <summary>The approach to the current sprint enemy, every frame while sprinting.</summary>
    private void SprintApproach(float dt) =>
        _ = (dt, slow_sprint_speed_multiple, fighting_distance, pre_fighting_distance, landing_duration, sprint_direction, hit_direction, last_fight_hit, failed_sprint_hit_timing, current_sprint_enemy_script);

    /// <summary>A "Sensor_Sprint" volume on the same tick as the route sensors, sharing their distance memory.</summary>
    private void SprintSensorContact(SceneObject volume)
    {
        if (volume != current_sprint_sensor)
        {
            World.Log.LogDebug("PlayerManager sprint volume '{Volume}' at surface {Level}: sprint attacks are not built yet", volume.Name, sprint_surface_level);
        }
    }

    // ---- defense ----

    /// <summary>The dodge roll.</summary>
    public void Defense()
    {
        World.Log.LogDebug("PlayerManager.Defense ({Last}): defense is not built yet", last_defense);
        can_defense = false;
        defense_locked = false;
    }

    /// <summary>A tap while the dodge lock holds.</summary>
    private void TapDefense()
    {
        Defense();
        max_rockets -= 1;
        World.Log.LogInformation("{Rockets}", max_rockets);
    }

    // ---- death, finish and automatic play ----

    /// <summary>
    /// The finish: reported and the mission is over. The win panel and the prison opening come
    /// with the mission end screens; until then they only log.
    /// </summary>
    public void FinishLevel(bool delay)
    {
        if (ProgressManager.instance is { } progress)
        {
            DataManager.instance?.SendActions("WIN MISSION", progress.level.ToString(System.Globalization.CultureInfo.InvariantCulture), progress.level_type);
        }

        World.Log.LogDebug("PlayerManager.FinishLevel (delay {Delay}): the win sequence is not built yet", delay);
        if (CurrentMission is { } gm)
        {
            gm.game_over = true;
        }
    }

    /// <summary>One step of automatic play.</summary>
    public IEnumerator<Wait> Automatic()
    {
        World.Log.LogDebug("PlayerManager.Automatic: automatic play is not built yet");
        yield break;
    }

    /// <summary>After death the smoke follows the pelvis.</summary>
    private void FollowDeathSmoke() => _ = (body_center_bone, player_smoke_death, enemy_shooting_direction);
}
