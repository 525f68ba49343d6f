using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent's activities that come with their own issues: the sprint attack and the defense roll. Each operation the running agent already calls is
/// here under its name so the calls are in place; until its activity lands it only logs.
/// </summary>
public partial class PlayerManager
{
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
}
