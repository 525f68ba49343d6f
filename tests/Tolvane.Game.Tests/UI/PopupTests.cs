/*
 * Exercises the mission screen's popups: their texts, button layout, actions and the records
 * behind them. Placeholder text and button layout are checked through static UIManager methods;
 * the other tests open a popup by name on a MissionScreenFixture, step a frame and usually answer
 * it through PanelDriving, which waits 0.4 seconds for the action to run. A mission reload is
 * recognised by keeping the old UIManager and finding a different one about three seconds later.
 * PopupRecordTests compares the list of popup names with the records in the scene and with the
 * screenshot tool.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class PopupTests
{
    /// <summary>
    /// Passed as the hire candidate, with Fahad as the tired agent; two distinct names show which
    /// of them a popup's text took.
    /// </summary>
    private static readonly Character Lolwa = new("لولوه", "LOLWA", "Burgo3", "Slippers");
    private static readonly Character Fahad = new("فهد", "FAHAD", "Saudi", "3gal");

    /// <summary>
    /// The popup's name decides what replaces the #: hire_confirm takes the candidate, the sleep
    /// popups and ads take the tired agent, and skip_mission takes the price of 20. English uses
    /// the English name; the ads row shows that an unset language falls back to the Arabic one. A
    /// popup without a rule, such as minigame, gives null even though its text contains a #.
    /// </summary>
    [Theory]
    [InlineData("hire_confirm", "en", "ADD # NOW", "ADD LOLWA NOW")]
    [InlineData("hire_confirm", "ar", "أضف #", "أضف لولوه")]
    [InlineData("sleep_1", "en", "# IS TIRED", "FAHAD IS TIRED")]
    [InlineData("sleep_2_must", "ar", "# متعب", "فهد متعب")]
    [InlineData("ads", "", "# IS TIRED", "فهد IS TIRED")]
    [InlineData("skip_mission", "en", "USE # CRYSTALS", "USE 20 CRYSTALS")]
    [InlineData("minigame", "en", "NO # HERE", null)]
    public void Placeholders_take_the_agents_name_in_the_language_or_the_skip_price(string name, string language, string text, string? shown) =>
        Assert.Equal(shown, UIManager.PopupPlaceholderText(name, text, language, Lolwa, Fahad, 20));

    [Theory]
    [InlineData(1, "en", 0f, false)]
    [InlineData(1, "ar", 0f, false)]
    [InlineData(2, "ar", 70f, true)]
    [InlineData(2, "en", -70f, true)]
    public void One_button_sits_in_the_middle_and_two_change_sides_in_english(int count, string language, float firstX, bool second)
    {
        // The stored positions are x = 70 and x = -70. A single button moves to x = 0, two keep
        // their sides in Arabic, and English negates both to -70 and 70. The height of -100 stays
        // the same throughout.
        var (secondShown, first, other) = UIManager.PopupButtonLayout(count, language, new Vector2(70, -100), new Vector2(-70, -100));
        Assert.Equal(second, secondShown);
        Assert.Equal(new Vector2(firstX, -100), first);
        if (second)
        {
            Assert.Equal(-firstX, other.X);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_hire_question_names_the_agent_wraps_arabic_at_28_letters_and_shows_the_portrait(string language)
    {
        using var f = new MissionScreenFixture(language: language);
        // The popup takes its name and portrait from the screen's hire candidate, so one has to be
        // chosen before it opens.
        SetHireCandidate(f, 2);
        f.Screen.ShowPopup("hire_confirm");
        f.Step();

        var data = DataManager.instance!;
        var agent = f.Agent(2);
        // The name goes in before FixLanguage breaks the lines, because its letters count toward
        // the 28 allowed on each.
        var text = data.GetDictionaryValue("hire_confirm").Replace("#", language == "en" ? agent.name_english : agent.name, StringComparison.Ordinal);
        Assert.Equal(data.FixLanguage(text, 28), f.Screen.popup_text!.text);
        if (language == "en")
        {
            Assert.Equal("DO YOU WANT TO ADD LOLWA TO YOUR TEAM?", f.Screen.popup_text.text);
        }
        else
        {
            // 27 letters: one line at 28 letters a line, where the widgets' usual 20 would break it.
            Assert.DoesNotContain('\n', f.Screen.popup_text.text);
        }

        Assert.Same(f.World.Resources.Load<Sprite>(UIManager.PortraitFolder + "Burgo3"), f.Screen.popup_icon!.Sprite);
        // English leaves line breaking to the text widget; Arabic arrives already broken by
        // FixLanguage, so the widget must not wrap it again.
        Assert.Equal(language == "en", f.Screen.popup_text.Wrap);
    }

    [Fact]
    public void A_popup_shows_its_buttons_as_laid_out_and_one_button_popups_centre_theirs()
    {
        using var f = new MissionScreenFixture(language: "en");
        var ui = f.Screen;
        var shown = f.Played("popup2");
        ui.ShowPopup("sleep_2");
        f.Step();
        Assert.True(ui.popup_panel!.ActiveSelf);
        Assert.True(ui.popup_btn2!.SceneObject.ActiveSelf);
        // PopupButton1Position and PopupButton2Position keep the unmirrored layout, so in English
        // each button appears at the negated x.
        Assert.Equal(-ui.PopupButton1Position.X, ui.popup_btn1!.AnchoredPosition.X);
        Assert.Equal(-ui.PopupButton2Position.X, ui.popup_btn2.AnchoredPosition.X);
        Assert.True(ui.popup_btn_close!.ActiveSelf);
        Assert.Equal(DataManager.instance!.GetDictionaryValue("drink_coffee"), ui.popup_btn1_text!.text);

        // Opened straight over the two-button popup, so the layout must undo what that one left
        // behind: the second button and the close button go, and the first moves to x = 0.
        ui.ShowPopup("boss");
        f.Step();
        Assert.Equal("boss", ui.current_popup);
        Assert.False(ui.popup_btn2.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, ui.PopupButton1Position.Y), ui.popup_btn1.AnchoredPosition);
        Assert.False(ui.popup_btn_close.ActiveSelf);
        Assert.Equal(shown + 2, f.Played("popup2"));
    }

    [Fact]
    public void An_unknown_name_shows_nothing_and_keeps_the_popup_it_had()
    {
        using var f = new MissionScreenFixture();
        f.Screen.ShowPopup("boss");
        f.Screen.ClosePopup();
        f.RunFor(0.5);
        // The earlier popup is closed and given half a second to go, so an inactive panel
        // afterwards proves that the unknown name opened nothing.
        f.Screen.ShowPopup("no_such_popup");
        f.Step();
        Assert.Equal("boss", f.Screen.current_popup);
        Assert.False(f.Screen.popup_panel!.ActiveSelf);
    }

    [Fact]
    public void Skipping_with_21_crystals_leaves_1_stores_the_next_mission_and_reloads()
    {
        using var f = new MissionScreenFixture(level: 12);
        // One more than the price of 20, which is the smallest amount that lets the skip through.
        f.Inventory.crystals = 21;
        var before = f.Screen;
        f.Screen.SkipMission();
        f.Answer(1);

        // Both values are read from the preferences because they have to be stored before the
        // scene reloads, not just changed in memory.
        Assert.Equal(1, f.World.Preferences.GetInt(InventoryManager.CrystalsKey));
        Assert.Equal(13, f.World.Preferences.GetInt(ProgressManager.LevelKey));
        Assert.True(f.Logged("ACTION SKIP MISSION 12 NORMAL"));
        Assert.Equal(1, f.Played("powerup2"));
        f.RunFor(3);
        Assert.NotSame(before, f.Screen);
    }

    [Fact]
    public void Skipping_the_last_mission_leads_to_the_ending_like_a_win()
    {
        using var f = new MissionScreenFixture(level: LevelTable.LevelCount);
        f.Inventory.crystals = 30;
        f.Screen.SkipMission();
        f.Answer(1);
        f.RunFor(3);
        // There is no mission after the last, so the stored level wraps to 1 and the end scene
        // loads in place of the mission.
        Assert.Equal(1, f.World.Preferences.GetInt(ProgressManager.LevelKey));
        Assert.Equal(GameManager.EndScene, f.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("no_enough_crystals", "store")]
    [InlineData("no_enough_money", "store")]
    [InlineData("no_enough_coffee", "store")]
    [InlineData("sleep_3", "command center")]
    [InlineData("ads", "no_ads")]
    [InlineData("boss", "closed")]
    [InlineData("fps", "started")]
    public void The_first_button_acts_by_the_popups_name(string name, string outcome)
    {
        using var f = new MissionScreenFixture();
        f.Screen.ShowPopup(name);
        f.Step();
        f.Answer(1);
        // The first match wins, so an open panel or a started game is reported ahead of a popup.
        // For ads the answer opens another popup, whose name then becomes the outcome.
        var seen = f.Screen.StoreOpen ? "store"
            : f.Screen.ControlPanelOpen ? "command center"
            : f.Game.game_started ? "started"
            : f.Screen.PopupOpen ? f.Screen.current_popup
            : "closed";
        Assert.Equal(outcome, seen);
    }

    [Theory]
    [InlineData("sleep_1", true)]
    [InlineData("sleep_2", true)]
    [InlineData("sleep_3", true)]
    [InlineData("ads", true)]
    [InlineData("update", false)]
    [InlineData("hire_confirm", false)]
    public void The_second_button_of_the_out_of_energy_popups_opens_the_command_center(string name, bool opens)
    {
        using var f = new MissionScreenFixture();
        f.Screen.ShowPopup(name);
        f.Step();
        // Where a popup hides its second button, the first is pressed instead and has to meet the
        // same expectation.
        if (f.Screen.popup_btn2!.SceneObject.ActiveSelf)
        {
            f.Answer(2);
        }
        else
        {
            f.Answer(1);
        }

        Assert.Equal(opens, f.Screen.ControlPanelOpen);
    }

    [Fact]
    public void Coffee_from_the_popup_wakes_the_agent_with_one_cup_even_when_pressed_twice()
    {
        using var f = new MissionScreenFixture();
        var agent = f.Agent(f.Inventory.character_id);
        agent.energy = 0;
        // The energy was changed directly on the agent, so the agent is selected again before the
        // popup opens.
        f.Inventory.SelectCharacter(f.Inventory.character_id);
        var before = f.Screen;
        var cups = f.Inventory.coffee;
        f.Screen.ShowPopup("sleep_2");
        f.Step();

        // All three presses land before a frame runs, and Press insists that the button accepts
        // each one. The popup itself must therefore let only the first action through: a second
        // cup would take the coffee down by 2, and the second button would open the command
        // center.
        f.Press(f.Screen.popup_btn1);
        f.Press(f.Screen.popup_btn1);
        f.Press(f.Screen.popup_btn2);
        f.RunFor(0.4);

        Assert.Equal(cups - 1, f.Inventory.coffee);
        Assert.Equal(f.Inventory.GetCharacterMaxEnergy(f.Inventory.character_id), agent.energy);
        Assert.False(f.Screen.ControlPanelOpen);
        f.RunFor(3);
        Assert.NotSame(before, f.Screen);
    }

    [Fact]
    public void Replacing_a_tired_agent_picks_a_rested_member_never_the_tired_one_nor_a_stranger()
    {
        var picked = new HashSet<int>();
        // The replacement is drawn at random, so twelve runs use different seeds (0, 7919, 15838
        // and so on) to see both candidates; fixed seeds keep the result repeatable.
        for (var run = 0; run < 12; run++)
        {
            using var f = new MissionScreenFixture();
            f.World.Random.InitState(run * 7919);
            var tired = f.Inventory.character_id;
            f.Agent(tired).energy = 0;
            // Agents 4 and 9 are team members with energy and so qualify. Agent 12 is a member
            // without any, and agent 6 has energy but status 1, which does not put it on the team.
            f.Join(4, 3);
            f.Join(9, 2);
            f.Join(12, 0);
            f.Inventory.UpdateCharacterStatus(6, 1);
            f.Agent(6).energy = 5;
            f.Screen.ShowPopup("sleep_1");
            f.Step();
            f.Answer(1);
            picked.Add(f.Inventory.character_id);
            Assert.Equal(1, f.Played("powerup1"));
        }

        // Set equality demands that both were picked at least once and that nobody else was picked
        // in any run.
        Assert.Equal(new HashSet<int> { 4, 9 }, picked);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_reward_popup_reloads_the_mission_only_when_no_panel_is_open(bool commandCenterOpen, bool reloads)
    {
        using var f = new MissionScreenFixture();
        if (commandCenterOpen)
        {
            f.OpenCommandCenter();
        }

        var before = f.Screen;
        f.Screen.ShowPopup("reward_done");
        f.Step();
        f.Answer(1);
        f.RunFor(3);
        // With the command center open the same UIManager must still be there after three seconds;
        // with no panel open it must have been replaced.
        Assert.Equal(reloads, !ReferenceEquals(before, f.Screen));
    }

    [Fact]
    public void Asking_for_a_reward_before_an_advert_has_loaded_says_so_and_pays_nothing()
    {
        using var f = new MissionScreenFixture();
        var (money, crystals) = (f.Inventory.money, f.Inventory.crystals);
        f.Screen.ShowStore();
        f.RunFor(0.5);
        f.Press(f.Screen.store_panel!.Transform.FindDeep("Watch Ad")!.SceneObject);
        f.Step();

        Assert.Equal("no_ads", f.Screen.current_popup);
        // Checked along with the balances so that no reward stays pending to be paid by a later
        // advert.
        Assert.Equal(string.Empty, DataManager.instance!.reward_type);
        Assert.Equal((money, crystals), (f.Inventory.money, f.Inventory.crystals));
    }

    [Theory]
    [InlineData("https://games.example/games/Tolvane/", "https://games.example/games/Tolvane/OpenStore.php")]
    [InlineData("", null)]
    public void The_update_prompt_opens_the_store_page_of_the_web_service(string server, string? opened)
    {
        using var f = new MissionScreenFixture();
        var opener = new NullUrlOpener();
        // Set after the scene has loaded, so the popup has to look the opener up later than its
        // own startup. The opener records what it was asked to open.
        f.World.Services.Set(new GamePlatform { UrlOpener = opener });
        DataManager.instance!.server_url = server;
        f.Screen.ShowPopup("update");
        f.Step();
        f.Answer(1);
        // The page name is appended directly to server_url, which therefore carries its own
        // trailing slash. With no server set, nothing is asked for.
        Assert.Equal(opened is null ? [] : [opened], opener.Asked);
    }

    [Fact]
    public void Escape_closes_the_popup_on_top_and_enter_presses_its_first_button()
    {
        using var f = new MissionScreenFixture();
        f.OpenCommandCenter();
        f.Screen.ShowPopup("upgrade_hint");
        f.Step();

        // Escape closes one layer at a time, so the command center under the popup stays open.
        f.Key(Key.Escape);
        Assert.False(f.Screen.PopupOpen);
        Assert.True(f.Screen.ControlPanelOpen);

        f.Screen.ShowPopup("no_enough_coffee");
        f.Step();
        f.Key(Key.Enter);
        f.RunFor(0.4);
        Assert.True(f.Screen.StoreOpen);

        // The pad's button goes back just as Escape does: the store closes and the command center
        // beneath it remains.
        f.Key(Key.PadB);
        Assert.False(f.Screen.StoreOpen);
        Assert.True(f.Screen.ControlPanelOpen);
        // Enter acts only on a popup's first button; with just the command center open it changes
        // nothing.
        f.Key(Key.Enter);
        Assert.True(f.Screen.ControlPanelOpen);
        f.Key(Key.Escape);
        Assert.False(f.Screen.ControlPanelOpen);
        // ControlPanelOpen is false right after the key, but the panel object gets a second to
        // finish closing before it must be inactive.
        f.RunFor(1);
        Assert.False(f.Screen.control_panel!.ActiveSelf);
    }

    /// <summary>
    /// Chooses the candidate as a player would: status 1 makes the agent available, and its hire
    /// button is pressed in the command center. That press opens the question itself, so it is
    /// closed again to let the test open its own. The command center is still open on return.
    /// </summary>
    private static void SetHireCandidate(MissionScreenFixture f, int id)
    {
        f.Inventory.UpdateCharacterStatus(id, 1);
        f.OpenCommandCenter();
        f.Press(f.TileButton(id, UIManager.TileHire));
        f.Screen.ClosePopup();
        f.RunFor(0.5);
        Assert.Equal(id, f.Screen.HireCandidate);
    }
}

public sealed class PopupRecordTests
{
    /// <summary>Every popup the game shows, as its table names them.</summary>
    private static readonly string[] Table =
    [
        "minigame", "boss", "update", "rating", "upgrade_hint", "skip_mission", "no_enough_crystals", "no_enough_money",
        "no_enough_coffee", "no_ads", "hire_confirm", "sleep_1", "sleep_2", "sleep_2_must", "ads", "sleep_3", "aim",
        "reward_done", "fps", "clear_data", "notifications",
    ];

    [Fact]
    public void Every_popup_has_one_record_with_a_picture_a_text_and_labelled_buttons()
    {
        using var f = new MissionScreenFixture();
        var data = DataManager.instance!;
        // Sorting both sides ignores the order of the records while a missing, extra or doubled
        // one still fails.
        Assert.Equal(Table.Order(StringComparer.Ordinal), f.Screen.popups.Select(p => p.name).Order(StringComparer.Ordinal));
        Assert.All(f.Screen.popups, p =>
        {
            Assert.NotNull(p.icon);
            Assert.NotEmpty(data.GetDictionaryValue(p.name));
            Assert.InRange(p.buttons_count, 1, 2);
            Assert.NotEmpty(data.GetDictionaryValue(p.button1_text));
            // A one-button popup may leave its second label without a text; the name is passed as
            // the message to tell which record failed.
            Assert.True(p.buttons_count == 1 || data.GetDictionaryValue(p.button2_text).Length > 0, p.name);
        });
    }

    [Fact]
    public void The_screenshot_tool_opens_the_command_center_the_store_and_each_popup_by_name()
    {
        // The order counts here: the fixed panels come first, then the popups in the order of
        // Table, each prefixed with "popup:".
        Assert.Equal(
            ["control", "prison", "settings", "store", "ad:house", "ad:interstitial", "ad:sponsor", "help:shoot", "help:sprint", "help:defense", .. Table.Select(n => "popup:" + n)],
            Tolvane.Content.Simulation.ScreenshotPanels.Names);
        // Neither an unknown popup nor the prefix without a name may resolve.
        Assert.False(Tolvane.Content.Simulation.ScreenshotPanels.TryResolve("popup:nope", out _));
        Assert.False(Tolvane.Content.Simulation.ScreenshotPanels.TryResolve("popup", out _));

        using var f = new MissionScreenFixture();
        Assert.True(Tolvane.Content.Simulation.ScreenshotPanels.TryResolve("popup:sleep_2", out var open));
        // TryResolve only hands back an action; nothing opens until it is called with a screen.
        open(f.Screen);
        f.Step();
        Assert.Equal("sleep_2", f.Screen.current_popup);
    }
}
