/*
 * Checks what the mission screen shows before and during play: the weapon counter, the title and
 * labels, the countdown, and the buttons and panels that depend on the mission number. Most tests
 * build a MissionScreenFixture with a level and, where needed, a language or saved preferences,
 * and the screen reflects these as soon as it is built. Later changes to the inventory, an agent
 * or the game need frames to pass before the screen is read. Two tests call static UIManager
 * helpers with plain values and need no screen.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class HudTests
{
    /// <summary>
    /// 125 s is 2 × 60 + 5, hence 02:05. Minutes are padded to two digits but neither cut nor
    /// turned into hours, so 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(1200, "20:00")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void SecondsToMinutes_pads_minutes_and_seconds_to_two_digits(int seconds, string shown) =>
        Assert.Equal(shown, UIManager.SecondsToMinutes(seconds));

    /// <summary>
    /// One row counts up (4, 5, 6, 7) and one counts down (8, 7, 6), so the step must take the sign
    /// of the difference.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(9, 6)]
    public void The_weapon_counter_steps_one_unit_at_a_time_at_random_intervals(int shown, int real)
    {
        using var fixture = new MissionScreenFixture();
        var counter = fixture.Screen.txt_bullets!;
        // Only the text and the stock are set. The counter has to notice the difference and start
        // counting by itself.
        counter.text = shown.ToString(CultureInfo.InvariantCulture);
        fixture.Inventory.bullets = real;

        var seen = new List<(int Value, double Time)>();
        // At most 200 steps of 5 ms, one second in all. The step is much shorter than the interval
        // between units, so each unit is seen separately and its time is close to exact.
        for (var frame = 0; frame < 200 && counter.text != real.ToString(CultureInfo.InvariantCulture); frame++)
        {
            var before = counter.text;
            fixture.Host.Step(0.005);
            if (counter.text != before)
            {
                seen.Add((int.Parse(counter.text, CultureInfo.InvariantCulture), fixture.World.Time.RealTimeSinceStart));
            }
        }

        var step = Math.Sign(real - shown);
        Assert.Equal(Enumerable.Range(1, Math.Abs(real - shown)).Select(k => shown + (step * k)), seen.Select(s => s.Value));
        // Compares neighbouring changes only; the wait before the first unit is not measured.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second.Time - p.First.Time, 0.045, 0.13));
        // The updating flag is read one step after the last unit has appeared, not in the same
        // frame.
        fixture.Step();
        Assert.False(fixture.Screen.UpdatingBullets);
    }

    [Fact]
    public void The_weapon_counters_pace_leaves_the_shared_random_sequence_running()
    {
        using var fixture = new MissionScreenFixture();
        Assert.NotNull(Randomizer.instance);
        fixture.Screen.txt_bullets!.text = "0";
        fixture.Inventory.bullets = 4;
        // The generator starts on a seed other than the level's. If the counter put it back on the
        // level seed, the draws below could match a fresh sequence from that seed.
        fixture.World.Random.InitState(fixture.Progress.seed + 1);

        fixture.RunFor(1.0);

        // Putting the generator back on the level seed at each step would make every draw of
        // play after a chest or a throw start the level's sequence again.
        Assert.Equal("4", fixture.Screen.txt_bullets.text);
        var next = Enumerable.Range(0, 4).Select(_ => fixture.World.Random.Value).ToArray();
        var levelSeed = new SeededRandom(fixture.Progress.seed);
        Assert.NotEqual(Enumerable.Range(0, 4).Select(_ => levelSeed.Value), next);
    }

    /// <summary>
    /// Level 3 keeps the two rules apart: the gauge is already there while the button is still
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    [InlineData(12, true, true)]
    public void Early_missions_hide_the_command_center_button_and_the_first_hides_the_gauge(int level, bool gauge, bool button)
    {
        using var fixture = new MissionScreenFixture(level);
        Assert.Equal(gauge, fixture.Screen.energy_bar!.ActiveSelf);
        Assert.Equal(button, fixture.Screen.control_panel_button!.ActiveSelf);
    }

    [Fact]
    public void Mission_4_opens_the_command_center_once_for_a_new_player()
    {
        using (var first = new MissionScreenFixture(4))
        {
            Assert.True(first.Screen.control_panel!.ActiveSelf);
            Assert.Equal(1, first.World.Preferences.GetInt(UIManager.ControlPanelKey));
        }

        // The second screen gets the key from its own preferences, as for a player who has already
        // seen the panel. The value 1 is what the first screen stored.
        using var again = new MissionScreenFixture(4, preferences: p => p.SetInt(UIManager.ControlPanelKey, 1));
        Assert.False(again.Screen.control_panel!.ActiveSelf);
    }

    [Fact]
    public void Starting_hides_the_menu_after_two_seconds_and_keeps_the_title_first_behind_the_hud()
    {
        using var fixture = new MissionScreenFixture();
        var ui = fixture.Screen;
        // Read before the start, because the title must end up directly under the menu's parent.
        // Left inside the menu, it would vanish when the menu is switched off.
        var menuParent = ui.menu_panel!.Transform.Parent;
        ui.StartGame();
        Assert.Equal("menu_out", MissionScreenFixture.StateOf(ui.menu_panel));
        Assert.Equal("basics_out", MissionScreenFixture.StateOf(ui.default_panel!));
        // 1.9 s and then 2.2 s bracket the two seconds after which the menu goes.
        fixture.RunFor(1.9);
        Assert.True(ui.menu_panel.ActiveSelf);
        fixture.RunFor(0.3);
        Assert.False(ui.menu_panel.ActiveSelf);
        Assert.Same(menuParent, ui.txt_level!.Transform.Parent);
        Assert.Equal(0, ui.txt_level.Transform.SiblingIndex);
        Assert.Equal("in", MissionScreenFixture.StateOf(ui.bullets!));
    }

    [Fact]
    public void The_weapon_counter_asked_in_again_stays_put_and_once_the_mission_is_over_stays_out()
    {
        using var fixture = new MissionScreenFixture();
        var ui = fixture.Screen;
        var counter = ui.bullets!.GetComponent<Engine.UI.RectTransform>()!;
        var hiddenX = counter.AnchoredPosition.X;
        // The left edge is the centre minus half the width. It must lie beyond half the design
        // width, so that no part of the waiting counter shows.
        Assert.True(hiddenX - (counter.Size.X / 2) > MissionInterface.DesignSize.X / 2, "the counter waits off the right edge");
        ui.StartGame();
        fixture.RunFor(3);
        var shownX = counter.AnchoredPosition.X;
        Assert.NotEqual(hiddenX, shownX, 1);

        // A shooting moment asks for the counter that is already in.
        ui.BulletsIn();
        // Watched for 2.5 s, longer than the two seconds a request lasts, so its end is covered
        // too.
        Assert.All(Track(fixture, counter, 2.5), x => Assert.Equal(shownX, x, 2));

        // The agent dies before the last request's two seconds are up.
        ui.BulletsIn();
        fixture.RunFor(1);
        // The request made a second ago still has about a second to run. The three seconds below
        // go past its end, where it must not bring the counter back.
        fixture.Game.game_over = true;
        ui.BulletsOut();
        fixture.RunFor(3);
        Assert.Equal(hiddenX, counter.AnchoredPosition.X, 2);

        // A second "out" (the prison panel, then the score) leaves it hidden.
        ui.BulletsOut();
        Assert.All(Track(fixture, counter, 1), x => Assert.Equal(hiddenX, x, 2));
    }

    /// <summary>
    /// Advances the fixture and records the position after each frame. A counter that slid away and
    /// came back would pass a check of its final place but not a check of this list.
    /// </summary>
    private static List<float> Track(MissionScreenFixture fixture, Engine.UI.RectTransform counter, double seconds)
    {
        var xs = new List<float>();
        for (var t = 0.0; t < seconds; t += MissionScreenFixture.Frame)
        {
            fixture.Step();
            xs.Add(counter.AnchoredPosition.X);
        }

        return xs;
    }

    [Fact]
    public void Labels_follow_the_language_and_the_title_carries_the_mission_number()
    {
        using (var english = new MissionScreenFixture(12, "en"))
        {
            Assert.Equal("MISSION 12", english.Screen.txt_level_big!.text);
            Assert.Equal("TAP TO START", english.Screen.txt_tap!.text);
            Assert.Equal("Lose Stamp EN", english.Screen.lose_stamp!.Sprite!.Name);
        }

        using var arabic = new MissionScreenFixture(12, "ar");
        Assert.NotEqual("TAP TO START", arabic.Screen.txt_tap!.text);
        // From U+FE70 on lie the Arabic presentation forms, so the label must hold letters already
        // shaped for joining, not just the plain alphabet.
        Assert.Contains(arabic.Screen.txt_tap.text, c => c >= '\uFE70');
        Assert.Equal("Lose Stamp AR", arabic.Screen.lose_stamp!.Sprite!.Name);
    }

    [Theory]
    [InlineData(5, "RequestNotificationsPermission")]
    [InlineData(7, "POPUP minigame")]
    [InlineData(13, "POPUP boss")]
    public void Some_missions_open_with_a_hint_or_a_request(int level, string logged)
    {
        // The log is read straight after construction, so the hint or request must come while the
        // screen is being set up.
        using var fixture = new MissionScreenFixture(level);
        Assert.True(fixture.Logged(logged));
    }

    [Fact]
    public void After_the_last_mission_the_next_mission_button_reads_continue()
    {
        using var fixture = new MissionScreenFixture(350);
        // This path relies on the order of the button's children: the label is the first child of
        // the second one. Rearranging the button breaks the test.
        var label = fixture.Screen.next_mission_btn!.Transform.GetChild(1).GetChild(0).SceneObject;
        Assert.Equal("CONTINUE", MissionScreenFixture.TextOf(label).text);
        Assert.Equal("continue", label.GetComponent<Tolvane.Game.Services.GetDictionaryText>()!.key);
    }

    /// <summary>
    /// The offset (30, -60) must become (9.99, -19.98) in both rows. In the false row no step runs
    /// before the scaling, so the method cannot count on a layout having taken place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_minigame_shrinks_a_panels_offset_to_a_third_before_and_after_the_first_layout(bool laidOut)
    {
        using var fixture = new MissionScreenFixture();
        var screen = fixture.Screen.popup_panel!.Transform.Parent!.SceneObject;
        var panel = Tolvane.Engine.UI.WidgetFactory.AddRect(screen, "Panel", new Vector2(30f, -60f), new Vector2(100f, 100f));
        if (laidOut)
        {
            fixture.Step();
        }

        UIManager.ScaleLocalPosition(panel.SceneObject, 0.333f);
        fixture.Step();
        Assert.Equal(new Vector2(30f * 0.333f, -60f * 0.333f), panel.AnchoredPosition);
    }

    /// <summary>
    /// The limit is height divided by width, and exactly 1.5 (1620 / 1080) is not short yet. 1600 /
    /// 1080 is about 1.48 and is short.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1620, false)]
    [InlineData(1080, 1600, true)]
    [InlineData(1440, 1920, true)]
    public void Screens_shorter_than_three_to_two_take_the_short_layout(float width, float height, bool shortScreen) =>
        Assert.Equal(shortScreen, UIManager.IsShortScreen(new Vector2(width, height)));

    /// <summary>
    /// Mission 3 keeps the tap label even with no energy left, so the countdown depends on the
    /// mission as well as on the agent.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(3, false)]
    public void A_resting_agent_turns_the_tap_label_into_the_wait_for_its_next_unit_until_it_can_go(int level, bool countdown)
    {
        using var fixture = new MissionScreenFixture(level);
        var inventory = fixture.Inventory;
        var agent = inventory.characters_list[inventory.character_id];
        agent.energy = 0;
        // Puts the last update so far back that 125 s of the recovery time remain, which the label
        // shows as 02:05.
        agent.energy_update_time = inventory.current_time - (inventory.seconds_recovery - 125);
        fixture.Step();
        Assert.Equal(countdown ? " 02:05\n\r TO GET ENERGY UNIT" : "TAP TO START", fixture.Screen.txt_tap!.text);

        // One unit is enough to bring the tap label back, even though the recovery time is still
        // running.
        agent.energy = 1;
        fixture.Step();
        Assert.Equal("TAP TO START", fixture.Screen.txt_tap.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_testing_texts_show_only_on_a_device_in_testing_mode(bool testing)
    {
        using var fixture = new MissionScreenFixture(preferences: p =>
        {
            // In the false case the key is not written at all, so a missing preference must count
            // as testing off.
            if (testing)
            {
                p.SetInt(GameManager.TestingKey, 1);
            }
        });
        // Needed because the check below would pass on an empty list.
        Assert.NotEmpty(fixture.Screen.testing_ui);
        Assert.All(fixture.Screen.testing_ui, o => Assert.Equal(testing, o.ActiveSelf));
    }

    [Fact]
    public void Starting_pictures_the_agents_weapon_in_the_counter_as_a_model_without_its_behaviour()
    {
        using var fixture = new MissionScreenFixture();
        var template = fixture.World.Resources.Load<SceneObject>("Weapons/" + fixture.Inventory.GetCurrentTool())!;
        // Read from the template, since the model in the slot must have no Weapon component to
        // ask.
        var resize = template.GetComponent<Weapon>()!.resize;
        var slot = fixture.Screen.img_weapon!;
        fixture.Screen.StartGame();
        fixture.Step();

        // The slot's own image turns fully transparent, so that only the model placed under it is
        // seen.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), slot.Color);
        var model = Assert.Single(MissionScreenFixture.Children(slot.SceneObject));
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(template.Transform.LocalScale.X * 18f * resize, model.Transform.LocalScale.X, 3);
        Assert.Null(model.GetComponent<Weapon>());
        // The whole tree is checked, because moving only the root to the interface layer would
        // leave the child parts on another.
        Assert.All(model.SelfAndDescendants(), o => Assert.Equal(UIManager.InterfaceLayer, o.Layer));
    }

    [Fact]
    public void Only_a_minigame_shows_the_countdown_and_slides_it_in_at_the_start()
    {
        using var probe = new MissionScreenFixture();
        // Looks up the first minigame in the level data instead of fixing a number, so the test
        // holds if missions are reordered.
        var minigame = Enumerable.Range(1, LevelTable.LevelCount).First(l => probe.Progress.GetLevelType(l) == LevelTable.MinigameType);
        // Closed here so that it does not live beside the fixtures in the loop. The using
        // declaration disposes it again at the end, so Dispose must bear a second call.
        probe.Dispose();

        foreach (var (level, shown) in new[] { (12, false), (minigame, true) })
        {
            using var fixture = new MissionScreenFixture(level);
            var timer = fixture.Screen.txt_timer!.SceneObject;
            Assert.Equal(shown, timer.ActiveSelf);
            fixture.Screen.StartGame();
            // One step lets the animator enter its new state. On an ordinary mission the countdown
            // must stay idle after the start.
            fixture.Step();
            Assert.Equal(shown ? "timer_in" : "idle", MissionScreenFixture.StateOf(timer));
        }
    }
}
