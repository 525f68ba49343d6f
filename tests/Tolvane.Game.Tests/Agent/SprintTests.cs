using System.Numerics;
using Tolvane.Content.Enemies;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The sprint attack: who is attacked in which order, the strike on the marker's lock, a doomed early tap, and the leaps.</summary>
public class SprintTests
{
    [Theory]
    [InlineData(new[] { 2, 0, 1 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 3, 3, 1 }, new[] { 1, 3, 3 })]
    [InlineData(new[] { 100, 0 }, new[] { 0, 100 })]
    [InlineData(new[] { 0, 100, 150 }, new[] { 0, 100, 150 })]
    public void Enemies_are_attacked_by_their_order_and_those_without_one_after(int[] orders, int[] attacked)
    {
        using var s = new SprintScene();
        var enemies = orders.Select((order, i) => s.EnemyAt(2f + i, order)).ToList();
        s.Agent.ListSprintEnemies(s.Platform);

        var seen = new List<(int Order, int Index)>();
        while (s.Agent.sprint_enemies.Count > 0)
        {
            s.Agent.SprintToNextEnemy();
            var enemy = s.Agent.current_sprint_enemy!.GetComponent<Enemy>()!;
            seen.Add((enemy.sprint_id, enemies.IndexOf(enemy)));
            s.Agent.sprint_enemies.RemoveAt(s.Agent.current_sprint_enemy_id);
        }

        Assert.Equal(attacked, seen.Select(e => e.Order));

        // Equal orders go in list order.
        var tied = seen.Where(e => e.Order == 3).Select(e => e.Index).ToList();
        Assert.Equal(tied.Order(), tied);
    }

    [Fact]
    public void Tapping_on_each_lock_kills_the_platforms_enemies_with_the_combo_then_the_agent_lands_and_runs_on()
    {
        using var s = new SprintScene();
        var enemies = Enumerable.Range(0, 4).Select(i => s.EnemyAt(3f + (2f * i))).ToList();
        s.Start();

        // Every strike moves the combo on, so its changes are the strikes.
        var combo = new List<string>();
        s.RunUntil(() =>
        {
            if (s.Agent.enemy_sprint_locked)
            {
                s.Tap();
            }

            if (s.Agent.LastFightHit != (combo.Count == 0 ? "" : combo[^1]))
            {
                combo.Add(s.Agent.LastFightHit);
            }

            return enemies.All(e => !e.alive) && s.Agent.character_action == CharacterActions.Running;
        });

        Assert.All(enemies, e => Assert.False(e.alive));
        Assert.Equal(["punch", "kick", "kick2", "punch"], combo.Take(4));
        Assert.True(s.Agent.is_alive);
        Assert.Equal(AvatarSprintState.Idle, s.Agent.avatar_script!.sprint_state);
        Assert.False(s.Agent.FailedSprintHitTiming);
        Assert.True(s.Logged("4 ENEMIES FOUND"));

        // Back on the platform's surface, heading for the route's next sensor.
        s.Step(30);
        Assert.Equal(AgentScene.RouteOrigin.Y, s.Agent.Transform.Position.Y, 2);
        Assert.Equal(s.Scene.Route[2], s.Agent.CurrentTarget);
    }

    [Fact]
    public void A_tap_before_the_lock_dooms_the_attack_and_the_enemy_shoots_when_the_marker_runs_out()
    {
        using var s = new SprintScene();
        var enemy = s.EnemyAt(3f);
        s.Start();

        s.RunUntil(() => s.Agent.enemy_sprint_detected);
        Assert.False(s.Agent.enemy_sprint_locked);
        s.Tap();
        s.Step(2);
        Assert.True(s.Agent.FailedSprintHitTiming);

        // Even a tap after the lock fails now.
        s.RunUntil(() => s.Agent.enemy_sprint_locked);
        s.Step(20);
        s.Tap();
        s.Step(2);
        Assert.True(enemy.alive);

        s.RunUntil(() => !s.Agent.is_alive, realSeconds: 30);
        Assert.True(s.Logged("KILL PLAYER"));
        Assert.True(enemy.alive);

        // The death after a mistimed strike explains the lock and counts the hint.
        s.RunFor(1.5);
        Assert.Equal(1, s.World.Preferences.GetInt(PlayerManager.SprintHintKey, 0));
        Assert.True(s.Logged("POPUP aim"));
    }

    [Fact]
    public void Without_a_tap_the_locked_enemy_shoots_the_agent()
    {
        using var s = new SprintScene();
        var enemy = s.EnemyAt(3f);
        s.Start();

        s.RunUntil(() => !s.Agent.is_alive, realSeconds: 40);

        Assert.True(s.Logged("KILL PLAYER"));
        Assert.True(enemy.alive);
        Assert.False(s.Agent.FailedSprintHitTiming);
    }

    /// <summary>
    /// A roll onto the sprint sensor keeps the agent running, so once the roll's animation is
    /// over it crouches on the sensor before the sprint: resting there right after the roll's
    /// flight is the wind-up, not an agent stuck off its route.
    /// </summary>
    [Fact]
    public void An_agent_that_rolls_onto_the_sprint_sensor_attacks_from_there()
    {
        using var s = new SprintScene();
        var enemy = s.EnemyAt(3f);
        s.Start();
        s.RunUntil(() => s.Agent.current_point == 1);
        s.Agent.Defense();
        Assert.Equal("Roll", s.Agent.LastDefense);

        var farthest = float.MinValue;
        s.RunUntil(
            () =>
            {
                farthest = Math.Max(farthest, s.Agent.Transform.Position.X - AgentScene.RouteOrigin.X);
                return s.Agent.enemy_sprint_detected;
            },
            realSeconds: 10);

        Assert.False(s.Logged("STUCK!"));
        Assert.Equal(s.Scene.Route[2], s.Agent.CurrentTarget);
        Assert.True(farthest < 3f, $"the agent got to {farthest} before it attacked the enemy at 3");
        Assert.True(enemy.alive);
    }

    [Theory]
    [InlineData(true, false, 0.75)]
    [InlineData(true, true, 0.5)]
    [InlineData(false, false, 0.0)]
    public void A_sprint_volume_leaps_onto_its_landing_point_unless_its_leap_is_off(bool right_jump, bool sprinting, double seconds)
    {
        using var s = new SprintScene();
        var (volume, landing) = s.Volume(1.5f, new Vector3(4f, 0f, 0f));
        volume.GetComponent<SensorSprint>()!.right_jump = right_jump;
        s.Agent.character_action = sprinting ? CharacterActions.Sprinting : CharacterActions.Running;
        s.Agent.avatar_script!.sprint_state = AvatarSprintState.Continue;
        var start = volume.Transform.Position - new Vector3(0.1f, 0f, 0f);

        s.Agent.Transform.Position = start;
        s.Agent.SensorStay(volume.GetComponent<BoxCollider>()!);
        Assert.Equal(volume, s.Agent.CurrentSprintSensor);

        if (seconds == 0)
        {
            // No flight: the agent keeps to the route's run.
            s.Agent.character_action = CharacterActions.Idle;
            s.Step(30);
            Assert.Equal(start, s.Agent.Transform.Position);
            return;
        }

        s.Agent.character_action = CharacterActions.Idle;
        s.RunFor(seconds - 0.05);
        Assert.True(Vector3.Distance(s.Agent.Transform.Position, landing.Transform.Position) > 0.05f);
        s.RunFor(0.1);
        Assert.True(Vector3.Distance(landing.Transform.Position, s.Agent.Transform.Position) < 0.1f, $"{s.Agent.Transform.Position} vs {landing.Transform.Position} scale {s.World.Time.TimeScale}");
    }

    [Fact]
    public void Close_to_a_detected_enemy_the_agent_closes_in_at_two_sevenths_of_its_sprint()
    {
        using var s = new SprintScene();
        s.EnemyAt(8f);
        s.Start();
        s.RunUntil(() => s.Agent.character_action == CharacterActions.Sprinting && s.World.Time.TimeScale == 1f && s.Agent.avatar_script!.sprint_state == AvatarSprintState.Run);

        var sprint = s.Speed();
        s.RunUntil(() => s.Agent.enemy_sprint_detected);
        var closing = s.Speed();

        Assert.Equal(7.0 / 2.0, sprint / closing, 0.1);
    }

    [Theory]
    [InlineData(AvatarSprintState.Fly, 0.75)]
    [InlineData(AvatarSprintState.Run, 0.3)]
    public void After_the_last_enemy_a_flight_lands_two_and_a_half_times_slower_than_a_run(AvatarSprintState state, double seconds)
    {
        using var s = new SprintScene();
        s.EnemyAt(8f);
        s.Start();
        s.RunUntil(() => s.Agent.character_action == CharacterActions.Sprinting && s.World.Time.TimeScale == 1f);

        // The last enemy has just died, one unit above the platform's surface.
        s.Agent.sprint_enemies.Clear();
        s.Agent.character_action = CharacterActions.Landing;
        s.Agent.avatar_script!.sprint_state = state;
        s.Agent.Transform.Position += new Vector3(0f, 1f, 0f);
        var surface = s.Agent.SprintSurfaceLevel;
        Assert.Equal(AgentScene.RouteOrigin.Y, surface, 3);

        s.Agent.StartSequence(s.Agent.GoToNextSprintEnemy());
        s.RunFor(seconds - 0.05);
        Assert.True(s.Agent.Transform.Position.Y > surface + 0.05f, $"landed at {s.Agent.Transform.Position.Y} before {seconds} s");
        s.RunFor(0.1);
        Assert.Equal(surface, s.Agent.Transform.Position.Y, 3);
    }

    /// <summary>
    /// An enemy that is not attacked directly is first run past (20 units beyond it) until a
    /// volume that forces the attack turns the agent round onto it; the volume does so once.
    /// </summary>
    [Fact]
    public void A_force_attack_volume_turns_a_sprint_past_an_enemy_into_an_attack_on_it_once()
    {
        using var s = new SprintScene();
        var enemy = s.EnemyAt(3f);
        enemy.sprint_auto = false;
        s.Start();
        s.RunUntil(() => s.Agent.character_action == CharacterActions.Sprinting);
        var past = s.Agent.current_sprint_enemy_position;
        var body = enemy.enemy_body!.Transform.Position;
        Assert.Equal(body.X - 0.25f + 20f, past.X, 3);

        // The volume stands beyond the enemy, on the line the agent sprints along.
        var (volume, _) = s.Volume(0f, null);
        volume.Transform.Position = Vector3.Lerp(s.Agent.Transform.Position, past, 0.4f);
        var force = volume.GetComponent<SensorSprint>()!;
        force.force_attack = true;
        s.RunUntil(() => s.Agent.CurrentSprintSensor == volume, realSeconds: 10);

        Assert.True(enemy.sprint_auto);
        Assert.False(force.force_attack);
        Assert.Equal(-1, s.Agent.SprintDirection);
        Assert.Equal(body.X + 0.25f, s.Agent.current_sprint_enemy_position.X, 3);
        Assert.True(s.Agent.Transform.Position.X > body.X);

        s.RunUntil(() => s.Agent.enemy_sprint_detected, realSeconds: 10);
        Assert.True(Vector3.Distance(s.Agent.Transform.Position, s.Agent.current_sprint_enemy_position) < 1.5f);
        Assert.Equal(180f, s.Agent.character_holder!.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_flying_enemy_is_run_at_along_the_ground_until_it_is_within_a_leap_then_flown_at()
    {
        using var s = new SprintScene();
        var enemy = s.EnemyAt(10f);
        enemy.type = EnemyType.Flying;
        enemy.Transform.LocalPosition += new Vector3(0f, 2f, 0f);
        s.Start();
        s.RunUntil(() => s.Agent.character_action == CharacterActions.Sprinting);
        var ground = s.Agent.Transform.Position.Y;
        var target = s.Agent.current_sprint_enemy_position;

        var lowest = float.MaxValue;
        s.RunUntil(() =>
        {
            if (Vector3.Distance(s.Agent.Transform.Position, target) >= s.Agent.sprint_jump_limit)
            {
                Assert.Equal(AvatarSprintState.Run, s.Agent.avatar_script!.sprint_state);
                Assert.Equal(ground, s.Agent.Transform.Position.Y, 3);
                lowest = Math.Min(lowest, Vector3.Distance(s.Agent.Transform.Position, target));
            }

            return s.Agent.avatar_script!.sprint_state == AvatarSprintState.Fly;
        }, realSeconds: 10);
        Assert.InRange(lowest, s.Agent.sprint_jump_limit, s.Agent.sprint_jump_limit + 0.5f);

        // In the air it goes straight at the enemy, up off the ground.
        s.RunUntil(() => s.Agent.enemy_sprint_detected, realSeconds: 10);
        Assert.True(s.Agent.Transform.Position.Y > ground + 0.5f, $"the agent is at {s.Agent.Transform.Position.Y}, the ground at {ground}");
        Assert.True(s.Agent.avatar_animator!.GetCurrentStateName(0) == "sprint_fly" || s.Agent.avatar_animator.GetTrigger("sprint_fly"));
    }

    [Fact]
    public void A_surface_volume_moves_where_the_sprint_lands()
    {
        using var s = new SprintScene();
        var (volume, _) = s.Volume(1.5f, null);
        volume.Transform.Position += new Vector3(0f, 0.6f, 0f);
        volume.GetComponent<SensorSprint>()!.update_surface_level = true;

        s.Agent.Transform.Position = volume.Transform.Position;
        s.Agent.SensorStay(volume.GetComponent<BoxCollider>()!);

        Assert.Equal(volume.Transform.Position.Y, s.Agent.SprintSurfaceLevel);
    }
}

/// <summary>
/// A hand-made sprint platform above the level: the route runs to an "S_SPR" sensor and on to a
/// far "S_RUN"; the test places the platform's enemies. The level's own marker, with its real
/// lock-on timeline, paces the strikes.
/// </summary>
internal sealed class SprintScene : IDisposable
{
    public SprintScene()
    {
        Scene = new AgentScene(20);
        Scene.UseRoute(("S_RUN", 0f, 0f), ("S_SPR", 1f, 0f), ("S_RUN", 30f, 0f));
        Scene.Game.game_started = true;
        Agent.character_action = CharacterActions.Idle;
    }

    public AgentScene Scene { get; }

    public World World => Scene.World;

    public PlayerManager Agent => Scene.Agent;

    public SceneObject Platform => Scene.Route[0].Transform.Parent!.SceneObject;

    /// <summary>A soldier on the platform, <paramref name="x"/> along it, named so the sprint finds it.</summary>
    public Enemy EnemyAt(float x, int order = 0)
    {
        var root = World.Instantiate(World.Resources.Load<SceneObject>(EnemyTemplates.EnemyPath)!);
        root.Name = $"Enemy {order} at {x}";
        root.Transform.SetParent(Platform.Transform, false);
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var enemy = root.GetComponent<Enemy>()!;
        enemy.sprint_id = order;
        enemy.is_sprint = true;
        return enemy;
    }

    /// <summary>A "Sensor_Sprint" volume <paramref name="x"/> along the platform, leaping to <paramref name="landing"/> (relative) if given.</summary>
    public (SceneObject Volume, SceneObject Landing) Volume(float x, Vector3? landing)
    {
        var volume = new SceneObject("Sensor_Sprint") { Tag = "Sensor_Sprint" };
        volume.Transform.SetParent(Platform.Transform, false);
        volume.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var leap = volume.AddComponent<SensorSprint>();
        var point = new SceneObject("Landing");
        point.Transform.SetParent(volume.Transform, false);
        point.Transform.LocalPosition = landing ?? Vector3.Zero;
        leap.right_sensor = landing is null ? null : point;
        return (volume, point);
    }

    /// <summary>Lets the agent run the route from its first sensor, as at a mission's start.</summary>
    public void Start()
    {
        Agent.character_action = CharacterActions.Running;
        Agent.character_last_action = CharacterActions.Running;
    }

    public void Tap() => Scene.Tap();

    public void Step(int frames = 1) => Scene.Step(frames);

    public void RunFor(double realSeconds) => Scene.RunFor(realSeconds);

    public void RunUntil(Func<bool> done, double realSeconds = 60) => Scene.RunUntil(done, realSeconds);

    public bool Logged(string line) => Scene.Logged(line);

    /// <summary>How fast the agent moves over the next three frames, in units per second of scaled time.</summary>
    public double Speed()
    {
        var from = Agent.Transform.Position;
        var start = World.Time.TimeSinceStart;
        Step(3);
        return Vector3.Distance(from, Agent.Transform.Position) / (World.Time.TimeSinceStart - start);
    }

    public void Dispose() => Scene.Dispose();
}
