using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>
/// The boss in real mission scenes: its start, the turn towards the agent, the rocket waves (with
/// the one-off draws chosen through the clock), the visit beside the agent outside boss
/// missions, its wounds and its fall.
/// </summary>
public class BossTests
{
    private static readonly string[] DeathSounds = ["explode1", "explode2", "explode3", "boss_lose"];
    private static readonly string[] CannonSounds = ["cannon", "cannon2", "cannon3"];

    [Theory]
    [InlineData(13, true, 108f)]
    [InlineData(350, true, 332f)]
    [InlineData(10, false, 106f)]
    public void The_boss_starts_with_its_missions_life_in_view_in_a_boss_mission_and_hidden_below_the_level_elsewhere(int level, bool bossMission, float life)
    {
        using var s = new BossScene(level);

        Assert.Same(s.Boss, Boss.instance);
        Assert.Equal(life, s.Boss.original_life);
        Assert.Equal(life, s.Boss.life);
        Assert.True(s.Boss.alive);
        Assert.Equal(bossMission, s.Boss.gun!.ActiveSelf);
        if (bossMission)
        {
            // Where the build put it, by the arena's boss marker (the boss camera stands 4.25 in front, 0.75 up).
            var expected = s.Game.BossCamera!.Transform.Position + new Vector3(0f, -0.75f, 4.25f);
            Assert.True(Vector3.Distance(expected, s.Boss.Transform.Position) < 1e-3f);
            Assert.Equal(EnemyLifePanel.BarWidth, s.Boss.LifebarOriginalWidth);
        }
        else
        {
            Assert.Equal(Boss.HiddenPosition, s.Boss.Transform.Position);
            Assert.Equal(0f, s.Boss.LifebarOriginalWidth);
        }
    }

    [Fact]
    public void The_boss_turns_part_way_towards_the_agent_faces_the_boss_camera_squarely_and_stops_turning_once_fallen()
    {
        using var s = new BossScene(13);
        s.Agent.Transform.Position = s.Boss.Transform.Position - new Vector3(6f, 0f, 0f);

        // Looking away from the agent along +x would be a yaw of 90°; a third to two thirds of the quaternion's turn is kept.
        s.Step(180);
        var yaw = s.Boss.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 36f, 68f);

        s.Game.BossCamera!.Enabled = true;
        s.Step(180);
        Assert.InRange(Signed(s.Boss.Transform.EulerAngles.Y), -1f, 1f);

        s.Game.BossCamera.Enabled = false;
        s.Boss.alive = false;
        var fallen = s.Boss.Transform.Rotation;
        s.Step(60);
        Assert.Equal(fallen, s.Boss.Transform.Rotation);
    }

    [Theory]
    [InlineData(350, 1.2f, 2.0f, 2)]
    [InlineData(350, 2.2f, 3.0f, 3)]
    [InlineData(350, 3.2f, 4.0f, 4)]
    [InlineData(13, 1.2f, 2.0f, 2)]
    [InlineData(13, 2.01f, 2.2f, 3)]
    public void A_wave_fires_a_rocket_for_each_step_the_draw_on_the_levels_range_allows_from_the_cannons_tip(int level, float low, float high, int rockets)
    {
        using var s = new BossScene(level);
        s.ScriptDraw(1f, s.Mission.Progress.GetLevelParameter(2f, 4f), r => r > low && r <= high);
        var model = s.Boss.ModelAnimator!;

        s.Boss.StartSequence(s.Boss.BossRocketAttack());
        var seen = 0;
        var shotPoses = new List<string?>();
        s.RunUntil(
            () =>
            {
                var fired = s.Rockets;
                if (fired.Count > seen)
                {
                    var rocket = fired[^1];
                    Assert.True(rocket.ActiveSelf);
                    Assert.True(Vector3.Distance(s.Boss.cannon_tip!.Transform.Position, rocket.Transform.Position) < 0.1f);
                    var lean = rocket.Transform.EulerAngles;
                    Assert.Equal(0f, lean.X, 3);
                    Assert.Equal(0f, lean.Y, 3);
                    Assert.InRange(Signed(lean.Z), -10.01f, 9.01f);
                    seen = fired.Count;
                    shotPoses.Add(model.GetCurrentStateName());
                }

                return false;
            },
            8.0);

        Assert.Equal(rockets, s.Rockets.Count);
        Assert.Equal(rockets, s.Boss.total_rockets);
        Assert.Equal(rockets, s.Sounds(CannonSounds).Count);
        Assert.All(shotPoses, pose => Assert.Equal("Shoot", pose));

        // The wave over, the gunship lowers its cannon and hovers again.
        Assert.Equal("Idle", model.GetCurrentStateName());
    }

    public static TheoryData<string, Action<Boss>, int> Refusals => new()
    {
        { "four rockets still in the air", b => b.total_rockets = 4, 2 },
        { "five rockets still in the air", b => b.total_rockets = 5, 0 },
        { "the boss has fallen", b => b.alive = false, 0 },
        { "a visit is already under way", b => b.is_busy = true, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wave_starts_only_for_a_living_boss_that_is_not_busy_with_at_most_four_rockets_around(string situation, Action<Boss> set, int rockets)
    {
        using var s = new BossScene(350);
        s.ScriptDraw(1f, 4f, r => r > 1.2f && r <= 2f);
        set(s.Boss);

        s.Boss.StartSequence(s.Boss.BossRocketAttack());
        s.RunFor(6.0);

        Assert.True(rockets == s.Rockets.Count, situation);
    }

    [Fact]
    public void In_a_boss_mission_waves_come_on_the_timer_once_the_mission_runs_and_wait_while_five_rockets_are_around()
    {
        using var s = new BossScene(350);

        // With the clock standing still every one-off draw gives the same fraction of its range:
        // waves of three, every 2 + r seconds.
        var r = s.ScriptDraw(1f, 4f, v => v > 2.8f && v <= 3f);
        var every = 2f + r;
        var started = s.World.Time.RealTimeSinceStart;
        void RunTo(double seconds) => s.Mission.Host.RunUntil(() => s.World.Time.RealTimeSinceStart >= started + seconds, 100_000, BossScene.Frame);
        s.Boss.StartSequence(s.Boss.ShootRockets());

        // The timer's first tick comes before the mission has started: no wave.
        RunTo(0.5 * every);
        Assert.Empty(s.Rockets);
        s.Game.game_started = true;

        // The next tick fires a wave, and so does the one after; then six rockets are about
        // (these never explode), and the timer's waves are turned away.
        var waves = new List<int>();
        for (var tick = 2; tick <= 5; tick++)
        {
            RunTo((tick * every) - 0.05);
            waves.Add(s.Rockets.Count);
        }

        Assert.Equal([3, 6, 6, 6], waves);

        // Two explode: the next wave fires again.
        s.Boss.total_rockets = 4;
        s.RunFor(every);
        Assert.Equal(9, s.Rockets.Count);
    }

    [Fact]
    public void Once_the_boss_has_shot_the_agent_dead_it_fires_no_more_rockets()
    {
        using var s = new BossScene(350);
        s.ScriptDraw(1f, 4f, r => r > 3.2f);
        s.Game.game_started = true;
        s.Boss.StartSequence(s.Boss.ShootRockets());

        Assert.True(s.RunUntil(() => s.Rockets.Count == 1, 5.0));
        s.Boss.kill_player = true;
        s.RunFor(20.0);

        Assert.Single(s.Rockets);

        // The wave was cut short, not finished: the gunship was not sent back to its hover.
        Assert.NotEqual("Idle", s.Boss.ModelAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void A_boss_whose_aimed_shot_missed_gives_up_the_kill_once_it_has_been_hit_and_fights_on()
    {
        using var s = new BossScene(350);
        s.ScriptDraw(1f, 4f, r => r > 1.2f && r <= 2f);
        s.Game.game_started = true;
        s.Boss.StartSequence(s.Boss.ShootRockets());
        Assert.True(s.RunUntil(() => s.Rockets.Count == 2, 6.0));

        // The agent left the boss alive in a moment: the boss aims to kill, and the shot goes wide.
        s.Agent.StartSequence(s.Agent.EnemyShootPlayer(0f, s.Game.boss, false));
        s.Step();
        Assert.True(s.Boss.kill_player);
        s.Agent.Transform.Position += new Vector3(0f, 30f, 0f);
        s.RunFor(8.0);
        Assert.Equal(2, s.Rockets.Count);

        // A weapon of the agent's struck the boss in that moment: from the next shot on it only
        // fires near misses, and the waves come again.
        s.Agent.is_boss_shot = true;
        Assert.True(s.RunUntil(() => !s.Boss.kill_player, 5.0));
        Assert.True(s.RunUntil(() => s.Rockets.Count > 2, 10.0));
        Assert.True(s.Agent.is_alive);
    }

    [Fact]
    public void In_a_boss_mission_the_boss_fires_near_misses_from_its_gun_from_the_start()
    {
        using var s = new BossScene(13);
        var flash = s.Boss.shoot_particles!;
        var flashes = 0;
        s.RunUntil(
            () =>
            {
                if (flash.IsPlaying && flash.Time < 0.02f)
                {
                    flashes++;
                    var muzzle = s.Boss.gun_edge!.Transform.Position - new Vector3(0f, 0f, 0.15f);
                    Assert.True(Vector3.Distance(muzzle, flash.Transform.Position) < 0.05f);
                }

                return false;
            },
            10.0);

        Assert.True(flashes >= 2, $"{flashes} shots");
        Assert.True(s.Agent.is_alive);
        Assert.False(s.Boss.kill_player);
    }

    [Fact]
    public void Outside_boss_missions_a_wave_raises_the_boss_beside_the_running_agent_and_then_sinks_it_away()
    {
        using var s = new BossScene(14);
        s.ScriptDraw(1f, s.Mission.Progress.GetLevelParameter(2f, 4f), r => r > 1.2f && r <= 2f);
        var agent = s.Agent.Transform;
        agent.Position = new Vector3(3f, 1f, 0f);

        s.Boss.StartSequence(s.Boss.BossRocketAttack());
        s.Step();
        var shift = s.Boss.DefenseBossShift;
        Assert.InRange(shift.X, 0.3f, 2f);
        Assert.InRange(shift.Y, 1f, 2f);
        Assert.Equal(5f, shift.Z);
        Assert.True(s.Boss.is_busy);
        Assert.True(Vector3.Distance(agent.Position + shift - new Vector3(0f, Boss.RiseDepth, 0f), s.Boss.Transform.Position) < 0.3f);
        Assert.Single(s.Sounds("evil_laugh"));
        Assert.Single(s.Sounds("long_wosh"));

        // It rises fast, then eases in, and keeps pace when the agent moves on.
        s.RunFor(1.0);
        var risen = s.Boss.Transform.Position.Y - (agent.Position.Y + shift.Y - Boss.RiseDepth);
        Assert.InRange(risen, 4f, 7f);
        agent.Position += new Vector3(4f, 0f, 0f);
        var before = s.Boss.Transform.Position;

        // A second call while it visits changes nothing.
        s.Boss.StartSequence(s.Boss.BossRocketAttack());
        s.RunFor(2.5);
        Assert.Single(s.Sounds("evil_laugh"));
        Assert.True(s.Boss.Transform.Position.X - before.X > 3f);
        Assert.True(Vector3.Distance(agent.Position + shift, s.Boss.Transform.Position) < 1.2f);

        Assert.True(s.RunUntil(() => s.Rockets.Count == 2, 3.0));
        Assert.False(s.Boss.gun!.ActiveSelf);

        // Three seconds after the wave it stops following and sinks 8 away, then is free again.
        var waveOver = s.World.Time.RealTimeSinceStart;
        var top = s.Boss.Transform.Position;
        Assert.True(s.RunUntil(
            () =>
            {
                top = s.Boss.Transform.Position.Y > top.Y ? s.Boss.Transform.Position : top;
                return s.Boss.Transform.Position.Y < top.Y - 0.5f;
            },
            6.0));
        Assert.InRange(s.World.Time.RealTimeSinceStart - waveOver, 3.0, 4.5);
        Assert.True(s.RunUntil(() => !s.Boss.is_busy, 15.0));
        var sunk = s.Boss.Transform.Position - top;
        Assert.InRange(sunk.Y, -8.15f, -7.5f);
        Assert.InRange(sunk.X, -2.2f, 1.2f);
        Assert.Equal(2, s.Rockets.Count);
    }

    public static TheoryData<string, int, string, bool, bool, bool> Hits => new()
    {
        // situation, level, camera showing, mission over, wounded, effects
        { "the fight in view", 13, "main", false, true, true },
        { "the boss camera's opening shot", 13, "boss", false, false, true },
        { "a weapon landing after the agent fell", 13, "main", true, false, true },
        { "a mission without a boss", 14, "main", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_wounds_the_boss_and_shortens_its_bar_only_while_the_fight_is_in_view(string situation, int level, string camera, bool over, bool wounded, bool effects)
    {
        using var s = new BossScene(level);
        s.Game.MainCamera!.Enabled = camera == "main";
        s.Game.BossCamera!.Enabled = camera == "boss";
        s.Game.game_over = over;
        var bar = s.Game.enemy_lifebar!.RectTransform;
        var full = s.Boss.original_life;

        s.Hit(8f);

        var life = wounded ? full - 8f : full;
        Assert.True(life == s.Boss.life, situation);
        Assert.Equal(EnemyLifePanel.BarWidth * (effects ? life / full : 1f), bar.Width, 3);
        Assert.Equal(effects, s.Boss.blood_particles!.IsPlaying);
        Assert.Equal(effects, s.Boss.hit_particles!.IsPlaying);
        Assert.True(s.Boss.alive);
        if (effects)
        {
            s.Step(2);
            Assert.Contains(s.Boss.RootAnimator!.GetCurrentStateName(), new[] { "Hit1", "Hit2" });
        }
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.8f, 0.6f)]
    [InlineData(0f, -1f)]
    public void The_sparks_of_a_wound_fly_on_along_the_hit(float x, float y)
    {
        using var s = new BossScene(13);
        var direction = new Vector3(x, y, 0f);

        s.Hit(1f, direction);

        var spray = s.Boss.blood_particles!.Transform.Forward;
        Assert.True(Vector3.Dot(direction, spray) > 0.999f, $"{spray}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Damage_past_the_remaining_life_brings_the_boss_down_once_with_its_chain_of_blasts_and_wins_the_mission(float timeScale)
    {
        using var s = new BossScene(13);
        s.Agent.character_action = CharacterActions.Running;
        s.World.Time.TimeScale = timeScale;

        s.Hit(s.Boss.life - 1f);
        Assert.True(s.Boss.alive);
        var fell = s.World.Time.RealTimeSinceStart;
        s.Hit(5f);

        Assert.Equal(0f, s.Boss.life);
        Assert.False(s.Boss.alive);
        Assert.Equal(0f, s.Game.enemy_lifebar!.RectTransform.Width);
        Assert.Equal(CharacterActions.Idle, s.Agent.character_action);
        Assert.False(s.Game.enemy_life_panel!.ActiveSelf);
        Assert.True(s.Game.game_over);
        Assert.True(s.Boss.explosion_particles!.IsPlaying);
        Assert.True(s.Boss.explosion_smoke_particles!.IsPlaying);
        Assert.Equal(1, s.Logged("ACTION WIN MISSION 13 BOSS"));

        // The blasts follow each other in real time, whatever the slow motion.
        s.RunFor(2.5);
        var chain = s.Sounds(DeathSounds).Where(p => p.At >= fell - 1e-6).ToList();
        Assert.Equal(["explode1", "explode2", "explode3", "explode1", "explode2", "boss_lose"], chain.Select(p => p.Clip));
        var gaps = chain.Zip(chain.Skip(1), (a, b) => b.At - a.At).ToList();
        foreach (var (gap, pause) in gaps.Zip(new[] { 0.35, 0.25, 0.45, 0.35, 0.25 }))
        {
            Assert.InRange(gap, pause - 0.001, pause + BossScene.Frame + 0.001);
        }

        Assert.Equal("Runaway", s.Boss.RootAnimator!.GetCurrentStateName());

        // Later hits only splash: no more life to lose, no second win, and the wreck keeps falling.
        s.Boss.blood_particles!.Stop(clear: true);
        s.Hit(5f);
        s.Step(2);
        Assert.Equal(0f, s.Boss.life);
        Assert.True(s.Boss.blood_particles.IsPlaying);
        Assert.Equal("Runaway", s.Boss.RootAnimator.GetCurrentStateName());
        Assert.Equal(1, s.Logged("ACTION WIN MISSION 13 BOSS"));
        Assert.Equal(6, s.Sounds(DeathSounds).Count(p => p.At >= fell - 1e-6));

        // The win panel comes 4.5 scaled seconds later and moves the progress on, once.
        s.RunFor((4.5 / timeScale) + 0.5);
        Assert.Equal(14, s.Mission.Progress.level);
    }

    [Fact]
    public void A_weapon_thrown_at_the_boss_wounds_it_once()
    {
        using var s = new BossScene(13);
        var damage = Tolvane.Game.Team.InventoryManager.instance!.player_level + 1;
        var target = s.Boss.Transform.Position + new Vector3(0f, 1f, 0f);
        var thrown = s.World.Instantiate(s.Agent.bullet!);
        thrown.Transform.Position = target - new Vector3(4f, 0f, 0f);
        thrown.GetComponent<Bullet>()!.direction = Vector3.UnitX;

        s.RunFor(2.0);

        Assert.Equal(s.Boss.original_life - damage, s.Boss.life);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
