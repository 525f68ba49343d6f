using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Game.Enemies;

/// <summary>
/// A rocket from the boss's cannon or a minigame enemy. Its controller plays the climb, whose
/// end calls <see cref="FallRocket"/>, and then "rocket_fall", whose impact calls
/// <see cref="DestroyRocket"/>. While it falls it may home in on the running agent: time slows,
/// the defense marker runs under the agent, and a rocket still homing at the impact kills.
/// </summary>
public class Rocket : Component
{
    public const string FallState = "rocket_fall";

    /// <summary>Scaled seconds of the fall from "rocket_fall" to the impact.</summary>
    public const float FallSeconds = 1f;

    /// <summary>The visible rocket; it goes at the explosion, the trails fade out after it.</summary>
    public SceneObject? rocket_3d;

    /// <summary>Smoke and flame trails; they stop emitting at the explosion.</summary>
    public ParticleSystem? p1;

    public ParticleSystem? p2;

    /// <summary>The rocket still homes in on the agent; cleared when it is dodged or must not home in.</summary>
    public bool follow_player = true;

    private readonly float rocket_slowmotion_time = 0.25f;
    private bool position_set;
    private float floor_level;

    // Between the queue and the end of the fall; a rocket destroyed in between must free the queue.
    private bool in_fall;
    private bool exploded;

    /// <summary>Scaled seconds after which the slow-motion decision falls, with its window.</summary>
    public float SlowmotionTime => rocket_slowmotion_time;

    /// <summary>The rocket has taken its place in the fall and not yet left it.</summary>
    public bool IsFalling => in_fall;

    public bool Exploded => exploded;

    private static GameManager? CurrentMission => GameManager.instance;

    private static PlayerManager? Agent => PlayerManager.instance;

    private static bool IsMinigame => CurrentMission?.minigame_level ?? false;

    private static bool IsBossMission => CurrentMission?.boss_level ?? false;

    private static Boss? Boss => CurrentMission?.boss?.GetComponent<Boss>();

    /// <summary>Called by the climb's end: the rocket queues for its fall onto the agent.</summary>
    public void FallRocket() => StartSequence(Fall());

    /// <summary>The fall: one rocket at a time, once the agent runs at normal speed, homing in while it can.</summary>
    public IEnumerator<Wait> Fall()
    {
        var boss = Boss;
        while (boss is { falling_rockets: >= 1 } && !IsMinigame)
        {
            yield return Wait.Seconds(World.Random.Range(0.1f, 0.2f));
        }

        if (boss is not null)
        {
            boss.falling_rockets += 1;
        }

        in_fall = true;
        while (Agent is { } waiting && waiting.character_action != CharacterActions.Running
            && waiting.avatar_animator is { } anim && anim.GetCurrentStateName(0) != "run" && !IsBossMission && !IsMinigame)
        {
            yield return Wait.NextFrame;
        }

        while (World.Time.TimeScale != 1f && !IsBossMission)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(0.85);

        GetComponent<Animator>()?.Play(FallState, 0, 0f);
        var agent = Agent;
        if ((IsBossMission && agent is { current_point: <= 1 } && ProgressManager.instance is { level: > 15 }) || agent is { max_rockets: <= 0 })
        {
            follow_player = false;
        }

        var timer = 0f;
        while (timer < FallSeconds)
        {
            timer += World.Time.DeltaTime;
            agent = Agent;
            if (agent is null || !agent.SceneObject.IsAlive())
            {
                follow_player = false;
            }
            else
            {
                Home(agent, timer);
            }

            yield return Wait.NextFrame;
        }

        LeaveFall();
    }

    /// <summary>Called by the fall's impact: the blast, and the agent's death if the rocket still homes in.</summary>
    public void DestroyRocket()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var gm = CurrentMission;
        var here = Transform.Position;
        PlayAt(gm?.explosion, here);

        // The blast is felt like the agent's own throws: only with vibration switched on.
        HapticFeedback.SwitchOn(World);
        HapticFeedback.Pulse(World, HapticPulse.Medium);
        var r = World.Random.Value;
        PlaySound(r < 0.3f ? "explode1" : r < 0.65f ? "explode2" : "explode3", 100);
        if (Boss is { } boss)
        {
            boss.total_rockets -= 1;
        }

        PlayAt(gm?.explosion_particles, here);
        gm?.aim_ai?.SetActive(false);

        World.Destroy(rocket_3d);
        StopTrail(p1);
        StopTrail(p2);
        World.Destroy(SceneObject, 2f);

        var agent = Agent;
        if (follow_player && agent is not null && (agent.can_defense || IsMinigame))
        {
            var wasAlive = agent.is_alive;
            StartSequence(agent.Die(Vector3.Zero, true));
            if (wasAlive)
            {
                agent.DeathCause = "rocket";
            }

            World.Log.LogInformation("PLAYER KILLED WITH ROCKET");
        }
        else if (agent is { is_alive: true } && agent.current_rocket == SceneObject)
        {
            // Nothing is left to dodge: a lock that outlived its rocket would hold back the sensors for good.
            agent.can_defense = false;
            agent.defense_locked = false;
        }
    }

    protected override void OnCreated() => SceneObject.Name = "ROCKET " + World.Random.Range(1, 1000);

    protected override void FrameTick()
    {
        if (CurrentMission is { minigame_level: true, minigame_timer: <= 0 })
        {
            World.Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed() => LeaveFall();

    /// <summary>One frame of the fall: the slow-motion decision in its window, then follow the agent or keep the near miss.</summary>
    private void Home(PlayerManager agent, float timer)
    {
        var gm = CurrentMission;
        var time = World.Time;
        if (timer > rocket_slowmotion_time && timer < rocket_slowmotion_time + 0.1f && time.TimeScale == 1f && follow_player && !IsMinigame)
        {
            Decide(agent, gm);
        }

        var running = agent.character_action == CharacterActions.Running && agent.avatar_animator?.GetCurrentStateName(0) == "run";
        if (follow_player && !running && !IsMinigame)
        {
            follow_player = false;
        }

        if (gm is { game_over: true, minigame_level: true })
        {
            follow_player = false;
        }

        var at = agent.Transform.Position;
        if (follow_player)
        {
            if (floor_level == 0f && !IsMinigame)
            {
                floor_level = SensorAt(agent, agent.current_point)?.Transform.Position.Y ?? at.Y;
            }

            if (gm?.aim_ai is { } marker)
            {
                marker.Transform.Position = new Vector3(at.X, floor_level - 0.03f, at.Z);
            }

            Transform.Position = at;
            position_set = true;
        }
        else if (!position_set)
        {
            position_set = true;
            Transform.Position = new Vector3(at.X + World.Random.Range(-5, 5), at.Y, at.Z);
        }
    }

    /// <summary>Follow the agent in slow motion when it can still roll away; otherwise give up for good.</summary>
    private void Decide(PlayerManager agent, GameManager? gm)
    {
        var d1 = DistanceTo(agent, agent.current_point);
        var d2 = DistanceTo(agent, agent.current_point - 1);
        var half = agent.roll_distance * 0.5f;
        var canRoll = d1 > half || d2 > half;
        if (gm is { game_over: false, MainCamera.Enabled: true } && World.Time.TimeScale == 1f
            && agent.character_action == CharacterActions.Running && d1 > 0.25f
            && agent.avatar_animator?.GetCurrentStateName(0) == "run" && canRoll)
        {
            TimeManager.instance?.DoSlowmotion(1f);
            agent.current_rocket = SceneObject;
            if (gm.aim_ai is { } marker)
            {
                marker.SetActive(true);
                marker.GetComponent<Animator>()?.Play(AimAi.AimState, 0, 0f);
            }

            World.Log.LogInformation("FOLLOWING PLAYER");
            return;
        }

        follow_player = false;
        agent.can_defense = false;
        gm?.aim_ai?.SetActive(false);
        if (TimeManager.instance is { } timeManager)
        {
            timeManager.recover = true;
        }
    }

    /// <summary>Distance to a route sensor; none past either end of the route leaves no room to roll that way.</summary>
    private static float DistanceTo(PlayerManager agent, int index) =>
        SensorAt(agent, index) is { } sensor ? Vector3.Distance(agent.Transform.Position, sensor.Transform.Position) : 0f;

    private static SceneObject? SensorAt(PlayerManager agent, int index) =>
        index >= 0 && index < agent.sensors.Count && agent.sensors[index].IsAlive() ? agent.sensors[index] : null;

    private void LeaveFall()
    {
        if (!in_fall)
        {
            return;
        }

        in_fall = false;
        if (Boss is { } boss)
        {
            boss.falling_rockets -= 1;
        }
    }

    private static void PlayAt(ParticleSystem? effect, Vector3 position)
    {
        if (effect is null || !effect.SceneObject.IsAlive())
        {
            return;
        }

        effect.Transform.Position = position;
        effect.Play();
    }

    private static void StopTrail(ParticleSystem? trail)
    {
        if (trail is not null && trail.SceneObject.IsAlive())
        {
            trail.EmissionRate = 0f;
        }
    }

    private static void PlaySound(string name, int volume) => AudioManager.Instance?.PlaySound(name, volume);
}
