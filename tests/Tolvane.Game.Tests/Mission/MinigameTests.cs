/*
 * Tests the minigame at several depths, from single rules to whole runs. MinigameRules is called
 * directly for targets and times; MissionHost and the fixtures load a level, and the test then
 * steps frames and reads the timer, the MinigameEnemies list and the scene. StartGameCall has to
 * come before the countdown and drops can be observed. MissionSimulator plays a complete run and
 * returns its result and play statistics. Level 7 serves most tests.
 */
using System.Numerics;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Mission;

/// <summary>The minigame: its countdown, its enemy drops and chests, the win, and the automatic player that plays it.</summary>
public class MinigameTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A drop closer than 0.4 to the centre line gets a target on its own side, between 0.6 and 1.5
    /// away, and zero counts as the positive side. From 0.4 outwards the drop's own z is kept, as
    /// the row at -0.4 shows for the limit itself.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.6f, 1.5f)]
    [InlineData(-0.3f, -1.5f, -0.6f)]
    [InlineData(0f, 0.6f, 1.5f)]
    [InlineData(1.2f, 1.2f, 1.2f)]
    [InlineData(-0.4f, -0.4f, -0.4f)]
    [InlineData(-1.7f, -1.7f, -1.7f)]
    public void An_enemy_heads_for_a_side_line_never_nearer_the_agents_than_0_4(float dropZ, float lowest, float highest)
    {
        foreach (var draw in new[] { 0f, 0.5f, 1f })
        {
            // The rule takes its random draw as a function, so fixed fractions can try both ends
            // and the middle: between 0.6 and 1.5, a draw of 0.5 gives 1.05.
            var z = MinigameRules.TargetZ(dropZ, (a, b) => a + ((b - a) * draw));
            Assert.InRange(z, lowest, highest);
        }
    }

    /// <summary>
    /// Levels 17 and 18 lie on either side of a step, from 35 to 40 seconds. A finished game gets
    /// 90 even at level 7, which otherwise gets 35.
    /// </summary>
    [Theory]
    [InlineData(1, false, 30)]
    [InlineData(2, false, 35)]
    [InlineData(17, false, 35)]
    [InlineData(18, false, 40)]
    [InlineData(44, false, 50)]
    [InlineData(90, false, 70)]
    [InlineData(133, false, 90)]
    [InlineData(7, true, 90)]
    public void The_countdown_grows_with_progress_in_steps_of_five_seconds(int level, bool finished, int seconds) =>
        Assert.Equal(seconds, MinigameRules.TimerSeconds(ProgressManager.LevelParameter(level, finished, 6f, 18f)));

    [Fact]
    public void The_set_up_hands_out_15_weapons_starts_the_countdown_and_shows_the_far_end_to_the_back_camera()
    {
        using var mission = new MissionHost(7);
        var gm = mission.Game;

        Assert.Equal(MinigameRules.StartWeapons, InventoryManager.instance!.bullets);
        Assert.Equal(35, gm.minigame_timer);
        Assert.True(gm.BackCamera!.Enabled);
        Assert.False(gm.MainCamera!.Enabled);
        // Without a parent the background no longer moves with the camera rig, so its place can be
        // checked in world coordinates.
        Assert.Null(gm.level_bg!.Transform.Parent);
        Assert.Equal(new Vector3(30f, -0.5f, 0f), gm.level_bg.Transform.Position);
        Assert.Equal(GameManager.MinigameSweepState, mission.Agent.ray!.GetComponent<Animator>()!.GetCurrentStateName());

        // The agent's own platform keeps only its floor and route: nothing stands between the back camera and the arena.
        var start = gm.level_platforms[0].Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed && o.ActiveSelf);
        // Children that were destroyed or switched off are already filtered out, so either way of
        // clearing the platform passes. The object's name is the failure message.
        Assert.All(start, o => Assert.True(o.Tag == GameManager.FloorTag || o.Tag.StartsWith("S_", StringComparison.Ordinal), o.Name));
    }

    [Fact]
    public void Enemies_drop_in_at_the_far_end_every_fifth_with_a_chest_of_six_and_each_at_its_own_spot()
    {
        using var mission = new MissionHost(7);
        mission.Game.StartGameCall();
        // The automatic player keeps the run going: an agent that throws nothing loses to the
        // first rocket.
        AutoplayStart.Begin(mission.Agent);
        var gm = mission.Game;
        var chests = new List<(SceneObject Box, int Enemies, int Weapons, Vector3 At)>();
        var targets = new Dictionary<SceneObject, float>();
        // The 40 s limit ends a stalled run, which then fails on the enemy count instead of
        // looping forever.
        while (gm.MinigameEnemies.Count < 10 && mission.World.Time.RealTimeSinceStart < 40)
        {
            mission.Step(Frame);
            // Each chest is noted once, in the frame it is first seen, with the number of enemies
            // dropped so far. The loop stops at the tenth enemy, so the second chest must appear
            // in that same frame to be counted.
            foreach (var box in mission.World.FindAllWithTag(Chest.ChestTag).Where(c => !chests.Any(k => k.Box == c)))
            {
                chests.Add((box, gm.MinigameEnemies.Count, box.GetComponent<Chest>()!.bullets_count, box.Transform.Position));
            }

            foreach (var dropped in gm.MinigameEnemies.Where(e => e.IsAlive() && !targets.ContainsKey(e)))
            {
                // A target is only meaningful once the enemy walks. One that is shot before then
                // never gets an entry, which is why six targets out of ten drops are enough below.
                if (dropped.GetComponent<Enemy>() is { IsMinigameWalking: true } walker)
                {
                    targets[dropped] = walker.MinigameTarget.Z;
                }
            }
        }

        Assert.Equal(10, gm.MinigameEnemies.Count);
        Assert.Equal([5, 10], chests.Select(c => c.Enemies));
        Assert.All(chests, c =>
        {
            Assert.Equal(MinigameRules.ChestWeapons, c.Weapons);
            Assert.InRange(c.At.X, 7f, 12f);
            Assert.InRange(c.At.Z, -1.7f, 1.7f);
        });

        // A new enemy reseeds the shared generator: the drops must not all come down on one spot.
        var spots = targets.Values.ToList();
        Assert.True(spots.Count >= 6, $"{spots.Count} enemies were sent walking");
        Assert.Equal(spots.Count, spots.Distinct().Count());
        Assert.All(spots, z => Assert.True(MathF.Abs(z) >= MinigameRules.NearestTargetZ, $"target z {z}"));
    }

    [Fact]
    public void A_dropped_enemy_lands_in_1_5_s_then_stands_until_it_is_sent_walking()
    {
        using var mission = new MissionHost(7);
        mission.Game.StartGameCall();
        var gm = mission.Game;
        Assert.True(mission.Host.RunUntil(() => gm.MinigameEnemies.Count > 0, 120, Frame));
        var dropped = gm.MinigameEnemies[0];
        var enemy = dropped.GetComponent<Enemy>()!;
        // The run stops on the first frame with an enemy in the list, so it must still be at its
        // full drop height.
        Assert.Equal(GameManager.DropHeight, dropped.Transform.Position.Y, 3);
        Assert.InRange(dropped.Transform.Position.X, 14f, 16f);

        mission.Host.RunFor(GameManager.DropSeconds + 0.05, Frame);
        var landed = dropped.Transform.Position;
        Assert.Equal(0f, landed.Y, 3);
        Assert.False(enemy.IsMinigameWalking);

        // Its pause is a whole 1 to 4 seconds: still on its landing spot until then, walking after.
        mission.Host.RunFor(0.9, Frame);
        // Only 0.95 s have passed since the drop time ended, less than the shortest pause of 1 s,
        // so the position must match exactly.
        Assert.Equal(landed, dropped.Transform.Position);
        Assert.True(mission.Host.RunUntil(() => enemy.IsMinigameWalking, 60 * 4, Frame));
        mission.Host.RunFor(1, Frame);
        // Walking leads towards smaller x, where the agents stand.
        Assert.True(dropped.Transform.Position.X < landed.X - 0.5f);
    }

    [Fact]
    public void The_countdown_keeps_real_seconds_through_slow_motion_and_its_end_wins_the_mission()
    {
        using var f = new MissionFixture(level: 7);
        var game = f.LoadMission();
        game.minigame_timer = 30;
        game.StartGameCall();
        var started = f.Time.RealTimeSinceStart;

        while (f.Time.RealTimeSinceStart - started < 29.95)
        {
            // Both values are set again before each frame, so the slow motion lasts whatever the
            // time manager does during a step. At a tenth of the speed, 29.95 real seconds are
            // only about 3 s of game time, and a countdown on game time would still show about 27.
            f.TimeManager.recover = false;
            f.Time.TimeScale = 0.1f;
            f.Step();
        }

        Assert.False(game.game_over);
        Assert.False(game.minigame_won);
        // The timer still shows 1 with only 0.05 s left, so a second counts down only when it has
        // fully passed.
        Assert.Equal(1, game.minigame_timer);

        f.RunFor(0.1);
        Assert.Equal(0, game.minigame_timer);
        Assert.True(game.minigame_won);
        Assert.True(game.game_over);
        // A lost mission is over too, so a living agent and the minigame_won flag tell this end
        // apart.
        Assert.True(f.Agent.is_alive);
        Assert.False(f.Agent.is_shooting);
        Assert.True(f.Logged("ACTION WIN MISSION 7 MINIGAME"));
        // One click for each second counted down, from 30 to 0.
        Assert.Equal(30, f.Host.Audio.Played.Count(p => p.Clip == "future_click"));
    }

    [Fact]
    public void When_time_is_up_the_enemies_still_standing_fly_off_and_the_timer_fades()
    {
        using var mission = new MissionHost(7);
        var gm = mission.Game;
        gm.minigame_timer = 6;
        gm.StartGameCall();
        mission.Host.RunFor(6.05, Frame);
        Assert.True(gm.minigame_won);
        var standing = gm.MinigameEnemies.Where(e => e.GetComponent<Enemy>()!.alive).ToList();
        Assert.NotEmpty(standing);
        // At least one enemy must still be falling when time runs out, so that the range checked
        // below covers a rise from mid-air.
        Assert.Contains(standing, e => e.Transform.Position.Y > 1f);
        Assert.Equal("timer_in", MissionStateOfTimer(mission));

        // Those still dropping in rise from where they are when the flight starts, 0.8 s after the end.
        mission.Host.RunFor(0.8 + 3.1, Frame);
        // Every enemy rises by FlyOffHeight from its own height at that moment: one on the floor
        // ends at the lower limit, and one at the very top of its drop would end DropHeight above
        // that.
        Assert.All(standing, e => Assert.InRange(e.Transform.Position.Y, GameManager.FlyOffHeight, GameManager.FlyOffHeight + GameManager.DropHeight));
        Assert.Equal("timer_out", MissionStateOfTimer(mission));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(16f)]
    public void A_throw_across_the_arena_hits_the_enemy_on_its_path_however_far_one_physics_step_carries_it(float x)
    {
        using var mission = new MissionHost(7);
        var gm = mission.Game;
        var target = mission.World.Instantiate(gm.enemy!);
        target.Transform.Position = new Vector3(x, 0f, 0.3f);
        mission.Step(Frame);

        var hand = new Vector3(0.8f, 0.7f, 0f);
        var thrown = mission.World.Instantiate(mission.Agent.bullet!);
        thrown.Transform.Position = hand;
        // Aims 0.95 above the enemy's feet and scales the direction to length 1. With the enemy at
        // x = 8 the unscaled line is (7.2, 0.25, 0.3).
        thrown.GetComponent<Tolvane.Game.Agent.Bullet>()!.direction = Vector3.Normalize(target.Transform.Position + new Vector3(0f, 0.95f, 0f) - hand);
        mission.Host.RunFor(1.5, Frame);

        Assert.False(target.GetComponent<Enemy>()!.alive);
    }

    [Fact]
    public void The_hud_shows_the_seconds_left()
    {
        using var f = new Tolvane.Game.Tests.UI.MissionScreenFixture(7);
        var timer = f.Screen.txt_timer!;
        Assert.Equal("35", timer.text);

        f.Game.StartGameCall();
        f.RunFor(2.05);
        Assert.Equal("33", timer.text);
    }

    /// <summary>
    /// Reads the timer through the static UIManager rather than the host. A missing link in the
    /// chain gives null, which fails the comparison with a state name instead of throwing.
    /// </summary>
    private static string? MissionStateOfTimer(MissionHost mission) =>
        Tolvane.Game.UI.UIManager.instance?.txt_timer?.GetComponent<Animator>()?.GetCurrentStateName();

    [Fact]
    public void An_agent_that_does_not_throw_loses_the_minigame_to_the_first_rocket()
    {
        // Sixty seconds outlast the 35 s countdown of level 7, so a surviving agent would win
        // rather than run out of simulated time.
        var run = MissionSimulator.Run(new SimulationOptions(7, Seconds: 60));

        Assert.Equal(MissionSimulation.Lost, run.Result);
        Assert.Equal("rocket", run.Play.Death);
        Assert.Equal(0, run.Stuck);
        Assert.Contains("crossed the defense line", LevelPlayCheck.Explain(run));
    }

    [Theory]
    [InlineData(7, 35)]
    [InlineData(94, 70)]
    [InlineData(344, 90)]
    public void The_automatic_player_holds_out_to_the_end_of_the_countdown_and_spends_its_weapons_well(int level, int seconds)
    {
        var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: 120));

        Assert.Equal(MissionSimulation.Won, run.Result);
        // The run must end within a second of the countdown, and the 120 s limit leaves room for
        // the longest one, 90 s.
        Assert.InRange(run.Seconds, seconds, seconds + 1);
        Assert.Null(run.Play.Death);
        Assert.Equal(0, run.Stuck);

        // A weapon for each kill and for each chest it shot open, and only a few more.
        var chestsOpened = run.Play.WeaponsCollected / MinigameRules.ChestWeapons;
        // Each chest gives six weapons, so 12 collected mean two chests opened. With 20 kills, the
        // throws may then number 20 to 26.
        Assert.InRange(run.Play.WeaponsThrown, run.Play.Kills, run.Play.Kills + chestsOpened + 4);
    }
}
