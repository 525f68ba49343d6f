/*
 * Checks how a mission is opened, left and reloaded through the game manager, and what the testing
 * keys do. Nearly all the tests build a MissionFixture for a level, load a mission, trigger one
 * action, step the host, and then compare the progress level with the scene load count taken
 * beforehand. Scene changes are checked only after a step, so an assertion placed directly after
 * the call would come too early. The test on the preloader builds its own host instead and
 * therefore resets the shared singletons itself, before and after.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Mission;

public sealed class MissionLifecycleTests
{
    [Fact]
    public void Opened_without_the_start_up_scenes_the_mission_goes_to_the_preloader_and_builds_nothing()
    {
        // GameManager.instance is static state shared between tests, so this test clears the
        // singletons before building a manager by hand and again at its end.
        MissionFixture.ResetSingletons();
        using var host = new HeadlessHost();
        // Only the preloader scene is registered, with an empty builder, so nothing in it can add
        // platforms and blur the second assertion.
        host.World.Scenes.Register(GameManager.PreloaderScene, _ => { });
        var obj = new SceneObject("GameManager");
        var game = obj.AddComponent<GameManager>();
        game.start_platform = new SceneObject("Start");
        host.World.Add(obj);

        host.StepFrames(2);

        Assert.Equal(GameManager.PreloaderScene, host.World.Scenes.ActiveSceneName);
        Assert.Empty(game.level_platforms);
        MissionFixture.ResetSingletons();
    }

    /// <summary>
    /// Level 16 is a boss mission, 7 a minigame and 5 neither, so each flag is seen both set and
    /// unset.
    /// </summary>
    [Theory]
    [InlineData(16, true, false)]
    [InlineData(7, false, true)]
    [InlineData(5, false, false)]
    public void The_controller_notes_boss_and_minigame_missions(int level, bool boss, bool minigame)
    {
        using var f = new MissionFixture(level);

        var game = f.LoadMission();

        Assert.Equal(boss, game.boss_level);
        Assert.Equal(minigame, game.minigame_level);
    }

    [Fact]
    public void Next_level_after_the_last_one_wrapped_to_1_goes_to_the_end_scene()
    {
        using var f = new MissionFixture(level: 350);
        var game = f.LoadMission();
        f.Progress.GoToNextLevel();
        // Guards the starting point: progress has already moved from 350 to 1 before the manager
        // is asked to go on, and that wrapped value leads to the end scene instead of a reload.
        Assert.Equal(1, f.Progress.level);

        game.GoToNextLevel();
        f.Step();

        Assert.Equal(GameManager.EndScene, f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Next_level_otherwise_reloads_the_mission_on_the_advanced_level()
    {
        using var f = new MissionFixture(level: 15);
        var game = f.LoadMission();
        var loads = f.World.Scenes.LoadCount;

        // Unlike GoToNextLevel above, this call also advances the progress itself, here from 15 to
        // 16.
        game.AddAndGoToNextLevel();
        f.Step();

        Assert.Equal(GameManager.GameScene, f.World.Scenes.ActiveSceneName);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal(16, f.Progress.level);
        // The reload creates a new manager, so the old reference is stale and the boss flag of
        // level 16 has to be read through the instance.
        Assert.NotSame(game, GameManager.instance);
        Assert.True(GameManager.instance!.boss_level);
    }

    [Fact]
    public void A_random_level_is_one_of_the_first_349_and_reloads_the_mission()
    {
        using var f = new MissionFixture(level: 350);
        var game = f.LoadMission();
        var loads = f.World.Scenes.LoadCount;

        game.GoToRandomLevel();
        f.Step();

        // Both bounds are inclusive, so level 350 is never an accepted draw.
        Assert.InRange(f.Progress.level, 1, 349);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
    }

    [Fact]
    public void Restart_leaves_slow_motion_and_reloads_after_its_delay()
    {
        using var f = new MissionFixture(level: 200);
        var game = f.LoadMission();
        var loads = f.World.Scenes.LoadCount;

        f.TimeManager.DoSlowmotion(1f);
        game.StartSequence(game.Restart(0.1f));
        // The sequence runs up to its first wait inside StartSequence, so recovery is already
        // under way before any frame is stepped.
        Assert.True(f.TimeManager.recover);
        // The delay is 0.1 s: at 0.05 s nothing has loaded, and at 0.15 s exactly one load has
        // been added.
        f.RunFor(0.05);
        Assert.Equal(loads, f.World.Scenes.LoadCount);
        f.RunFor(0.1);

        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.Equal(1f, f.Time.TimeScale);
    }

    [Fact]
    public void The_testing_shortcuts_do_nothing_outside_testing_mode()
    {
        using var f = new MissionFixture(level: 5);
        f.LoadMission();
        var loads = f.World.Scenes.LoadCount;

        f.World.Input.PressKey(Key.Tab);
        f.World.Input.Tap(1);
        f.Frames(3);

        Assert.Equal(5, f.Progress.level);
        Assert.Equal(loads, f.World.Scenes.LoadCount);
    }

    [Fact]
    public void In_testing_mode_tab_advances_and_reloads_and_the_secondary_button_restarts()
    {
        using var f = new MissionFixture(level: 5, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        f.LoadMission();
        var loads = f.World.Scenes.LoadCount;

        f.World.Input.PressKey(Key.Tab);
        // One frame lets the key be read and the other leaves room for the reload it asks for.
        f.Frames(2);
        Assert.Equal(6, f.Progress.level);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);

        f.World.Input.Tap(1);
        f.Frames(2);
        // The level stays at 6 while the load count rises again, which tells a restart from an
        // advance.
        Assert.Equal(6, f.Progress.level);
        Assert.Equal(loads + 2, f.World.Scenes.LoadCount);
    }

    [Fact]
    public void In_testing_mode_one_shortcut_acts_per_frame_in_their_order()
    {
        using var f = new MissionFixture(level: 5, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        f.LoadMission();

        // Tab comes before R: the level advances and is not randomised.
        f.World.Input.PressKey(Key.Tab);
        f.World.Input.PressKey(Key.R);
        f.Step();

        Assert.Equal(6, f.Progress.level);
    }

    [Theory]
    [InlineData(Key.U, 1)]
    [InlineData(Key.H, 2)]
    public void In_testing_mode_u_frees_and_h_hires_the_next_agent_to_unlock(Key key, int status)
    {
        using var f = new MissionFixture(level: 5, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        f.LoadMission();
        // The id is read before the key press, because freeing or hiring this agent changes who is
        // next.
        var next = f.Inventory.GetNextCharacterToUnlock();

        f.World.Input.PressKey(key);
        f.Step();

        Assert.Equal(status, f.Inventory.characters_list[next].status);
    }

    [Fact]
    public void In_testing_mode_unlocking_with_nobody_left_changes_nothing()
    {
        using var f = new MissionFixture(level: 5, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        f.LoadMission();
        // With every status at 2 there is no agent left to unlock, so the key has to cope with an
        // empty choice.
        f.Inventory.characters_list.ForEach(c => c.status = 2);

        f.World.Input.PressKey(Key.U);
        f.Step();

        Assert.All(f.Inventory.characters_list, c => Assert.Equal(2, c.status));
    }

    [Fact]
    public void Log_data_keeps_every_line_with_crlf_and_logs_them_all()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();

        game.LogData("first");
        game.LogData("second");

        // The expected text must equal one whole message, so the second call has to log both lines
        // together, each ended by a carriage return and line feed.
        Assert.Contains("first\r\nsecond\r\n", f.Host.LogLines.Messages);
    }
}
