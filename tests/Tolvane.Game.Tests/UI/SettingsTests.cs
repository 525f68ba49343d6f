/*
 * Drives the settings panel of the mission screen through a MissionScreenFixture and checks what
 * the player would see, hear and find stored. A test gives the fixture its language and
 * preferences up front, opens the panel with ShowSettings, presses choices, and steps or runs the
 * game so that the effects arrive before it asserts. Results are read from the screen's objects,
 * the stored preferences, the counts of played sounds and loaded scenes, and the static instances
 * of DataManager, AudioManager and UIManager. Those instances are shared state, so each test
 * builds its own fixture and disposes it at the end.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class SettingsTests
{
    private static Image Look(SceneObject? choice) => choice!.GetComponent<Image>()!;

    private static float Opacity(SceneObject? choice) => choice!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>The choice looks chosen: the chosen picture at full opacity.</summary>
    private static void AssertChosen(UIManager ui, SceneObject? choice, bool chosen)
    {
        // Assert.Same compares references: the choice must carry the very picture object the
        // UIManager holds, not one that merely looks equal. Picture and opacity are checked
        // together, so a choice with only one of the two changed fails.
        Assert.Same(chosen ? ui.button_on : ui.button_off, Look(choice).Sprite);
        Assert.Equal(chosen ? 1f : UIManager.UnchosenOpacity, Opacity(choice));
    }

    [Fact]
    public void During_a_mission_the_settings_stay_shut()
    {
        using var f = new MissionScreenFixture();
        // The mission has to be running before the panel is asked for, since that state is what
        // must keep it shut.
        f.Game.StartGameCall();
        f.Step();

        f.Screen.ShowSettings();
        f.Step();

        Assert.False(f.Screen.settings_panel!.ActiveSelf);
        Assert.False(f.Screen.SettingsOpen);
        // The opening sound counts too: a refusal that came after the sound had played would fail
        // here.
        Assert.Equal(0, f.Played("open_panel"));
    }

    [Fact]
    public void Opening_shows_the_stored_switches_without_a_click_and_each_change_clicks_once()
    {
        using var f = new MissionScreenFixture(language: "ar", preferences: p =>
        {
            // The stored values are mixed on purpose. A panel that showed every switch on, or
            // every switch off, whatever was stored, would fail at least one of the checks below.
            p.SetInt(DataManager.MusicKey, 0);
            p.SetInt(DataManager.SoundKey, 1);
            p.SetInt(DataManager.VibrateKey, 1);
        });
        var ui = f.Screen;

        ui.ShowSettings();
        f.Step();

        Assert.True(ui.settings_panel!.ActiveSelf);
        Assert.Equal("settings_in", MissionScreenFixture.StateOf(ui.settings_panel));
        Assert.Equal(1, f.Played("open_panel"));
        // Showing the stored choices must not go through the same path as a player's press, or
        // opening the panel would already click.
        Assert.Equal(0, f.Played("future_click"));
        AssertChosen(ui, ui.arabic_btn, true);
        AssertChosen(ui, ui.english_btn, false);
        AssertChosen(ui, ui.music_on, false);
        AssertChosen(ui, ui.music_off, true);
        AssertChosen(ui, ui.sound_on, true);
        AssertChosen(ui, ui.vibrate_on, true);

        f.Press(ui.vibrate_off);
        f.Step();

        Assert.Equal(1, f.Played("future_click"));
        AssertChosen(ui, ui.vibrate_off, true);
        AssertChosen(ui, ui.vibrate_on, false);
        // A change has to reach two places: the stored preference and the live value in
        // DataManager.
        Assert.Equal(0, f.World.Preferences.GetInt(DataManager.VibrateKey));
        Assert.Equal(0, DataManager.instance!.vibrate);
    }

    [Fact]
    public void Switching_the_music_off_stops_it_at_once_stores_it_and_on_again_starts_the_theme()
    {
        using var f = new MissionScreenFixture();
        var output = AudioManager.Instance!.GetComponent<AudioSource>()!;
        AudioManager.Instance.PlayMusic("music");
        f.Step();
        Assert.True(output.IsPlaying);

        f.Screen.ShowSettings();
        f.Press(f.Screen.music_off);
        f.Step();

        Assert.False(output.IsPlaying);
        Assert.Equal(0, f.World.Preferences.GetInt(DataManager.MusicKey));
        Assert.Equal(0, DataManager.instance!.music);
        // Asking for the music while it is off must leave the source silent. This separates a
        // switch that holds from one that only stopped the clip once.
        AudioManager.Instance.PlayMusic("music");
        Assert.False(output.IsPlaying);

        // No PlayMusic call follows this press, so the switch itself has to start the theme again.
        f.Press(f.Screen.music_on);
        f.Step();
        Assert.True(output.IsPlaying);
        Assert.Equal("music", output.Clip?.Name);
    }

    [Theory]
    [InlineData(DataManager.MusicKey)]
    [InlineData(DataManager.SoundKey)]
    [InlineData(DataManager.VibrateKey)]
    public void A_stored_switch_that_is_neither_0_nor_1_reads_as_off(string key)
    {
        // The value 5 stands for any stored number outside 0 and 1. Only the key under test gets
        // it, so the checks at the end can tell the switches apart.
        using var f = new MissionScreenFixture(preferences: p => p.SetInt(key, 5));
        var ui = f.Screen;
        ui.ShowSettings();
        f.Step();

        // The last arm takes VibrateKey, the only key left among the theory's rows.
        var (on, off) = key switch
        {
            DataManager.MusicKey => (ui.music_on, ui.music_off),
            DataManager.SoundKey => (ui.sound_on, ui.sound_off),
            _ => (ui.vibrate_on, ui.vibrate_off),
        };
        AssertChosen(ui, on, false);
        AssertChosen(ui, off, true);
        // Vibration has no sound to count, so its effect is asked of HapticFeedback instead.
        if (key == DataManager.VibrateKey)
        {
            Assert.False(HapticFeedback.VibrationOn(f.World));
        }
        else
        {
            // Off: a sound asked for now plays nothing.
            var before = f.Host.Audio.Played.Count;
            AudioManager.Instance!.PlaySound("click", 100);
            // With the sound off the count must not move. With only the music off the click still
            // plays: from 3 played sounds, for example, the count goes to 4. This also proves that
            // the music switch does not silence sounds.
            Assert.Equal(key == DataManager.SoundKey ? before : before + 1, f.Host.Audio.Played.Count);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("en ar")]
    public void Closing_in_the_language_it_opened_with_plays_the_way_out_and_keeps_the_scene(string pressed)
    {
        // Each word is one press, in order: "en ar" presses English, then Arabic, and so ends on
        // the language the panel opened with. Removing empty entries matters because the loop
        // treats whatever is not "en" as a press on Arabic.
        var presses = pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var f = new MissionScreenFixture(language: "ar");
        var ui = f.Screen;
        // Taken once the fixture stands, so the loads that built the screen are not counted.
        var loads = f.World.Scenes.LoadCount;
        ui.ShowSettings();
        foreach (var language in presses)
        {
            f.Press(language == "en" ? ui.english_btn : ui.arabic_btn);
        }

        ui.HideSettings();
        f.Step();
        // The way out is checked after a single step, while it is still playing. The panel is
        // expected to be inactive only after the longer run below.
        Assert.Equal("settings_out", MissionScreenFixture.StateOf(ui.settings_panel!));
        Assert.Equal(1, f.Played("close_panel"));
        f.RunFor(1);

        Assert.Equal(loads, f.World.Scenes.LoadCount);
        // The same UIManager instance shows that the screen was not rebuilt, which a reload would
        // have done.
        Assert.Same(ui, UIManager.instance);
        Assert.False(ui.settings_panel!.ActiveSelf);
        Assert.Equal("ar", f.World.Preferences.GetString("language"));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the Arabic title cannot stand here.
    /// Null tells the test to build it with FixLanguage when it compares.
    /// </summary>
    [Theory]
    [InlineData("ar", "en", "MISSION 12")]
    [InlineData("en", "ar", null)]
    public void A_new_language_takes_effect_when_the_panel_closes_by_opening_the_mission_again(string from, string to, string? title)
    {
        using var f = new MissionScreenFixture(language: from);
        var ui = f.Screen;
        var before = ui.txt_level!.text;
        var loads = f.World.Scenes.LoadCount;
        ui.ShowSettings();
        f.Press(to == "en" ? ui.english_btn : ui.arabic_btn);
        f.Step();

        // Chosen and stored at once; the screen keeps its texts until the panel closes.
        Assert.Equal(to, f.World.Preferences.GetString("language"));
        Assert.Equal(to, DataManager.instance!.language);
        Assert.Equal(before, ui.txt_level.text);

        ui.HideSettings();
        f.RunFor(1);

        // Exactly one more load: the language change reopens the mission once, not once for the
        // press and again for the closing.
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
        Assert.NotSame(ui, UIManager.instance);
        // The title is read through UIManager.instance because ui still points at the screen from
        // before the reload, whose text does not change.
        Assert.Equal(title ?? DataManager.instance.FixLanguage("المهمة 12", 40), UIManager.instance!.txt_level!.text);
    }

    [Fact]
    public void In_english_the_right_to_left_layout_is_mirrored_once_however_often_the_panel_opens()
    {
        using var f = new MissionScreenFixture(language: "en");
        var ui = f.Screen;
        var title = ui.settings_title2!.RectTransform;
        var choice = ui.music_on!.GetComponent<RectTransform>()!;
        // Read before the first opening, these are the right-to-left positions that the mirrored
        // ones are compared with.
        var (titleX, choiceX) = (title.AnchoredPosition.X, choice.AnchoredPosition.X);

        // Two openings are needed to catch a mirror that is applied each time. A title at x = 100
        // must stand at -100 after both; mirroring again would bring it back to 100.
        for (var opening = 0; opening < 2; opening++)
        {
            ui.ShowSettings();
            f.Step();
            Assert.Equal(new Vector2(-titleX, title.AnchoredPosition.Y), title.AnchoredPosition);
            Assert.Equal(-choiceX, choice.AnchoredPosition.X);
            Assert.Equal(TextAlignment.MiddleLeft, ui.settings_title2.Alignment);
            Assert.Equal(Vector3.One, ui.settings_flip);
            ui.HideSettings();
            // Lets the closing run on before the next opening.
            f.RunFor(0.5);
        }
    }

    [Fact]
    public void In_arabic_the_layout_stays_right_to_left_with_each_title_beside_its_first_choice()
    {
        using var f = new MissionScreenFixture(language: "ar");
        var ui = f.Screen;
        ui.ShowSettings();
        f.Step();

        // The flip is -1 on x here and one on all axes in English, so the two layouts differ only
        // by a horizontal mirror.
        Assert.Equal(new Vector3(-1f, 1f, 1f), ui.settings_flip);
        // Two rows stand for the panel, the language row and the vibration row, each given as
        // title, first choice and second choice.
        foreach (var (title, first, second) in new[] { (ui.settings_title1, ui.arabic_btn, ui.english_btn), (ui.settings_title4, ui.vibrate_on, ui.vibrate_off) })
        {
            var x = (SceneObject? o) => o!.GetComponent<RectTransform>()!.AnchoredPosition.X;
            // Right-to-left order means falling x: the title is furthest right, then the first
            // choice, then the second.
            Assert.True(title!.RectTransform.AnchoredPosition.X > x(first) && x(first) > x(second));
            Assert.Equal(TextAlignment.MiddleRight, title.Alignment);
        }
    }

    [Fact]
    public void Watch_story_opens_the_story_scene()
    {
        using var f = new MissionScreenFixture();
        // The story scene is registered with an empty builder, so the load has a target without
        // any story content.
        f.World.Scenes.Register(Tolvane.Game.Startup.SceneNames.Story, _ => { });
        f.Screen.ShowSettings();
        f.Screen.ShowStory();
        f.RunFor(0.5);

        Assert.Equal(Tolvane.Game.Startup.SceneNames.Story, f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Erasing_asks_first_no_keeps_everything_and_yes_erases_every_key_and_quits()
    {
        using var f = new MissionScreenFixture();
        var quit = new NullApplicationQuit();
        // The quit service is replaced before anything is erased, so a request to quit is counted
        // instead of ending the test process.
        f.World.Services.Set(new GamePlatform { Quit = quit });
        var prefs = f.World.Preferences;
        f.Inventory.UpdateCrystals(40);
        var ui = f.Screen;
        ui.ShowSettings();

        ui.ClearData();
        f.Step();
        Assert.Equal(UIManager.ClearDataPopup, ui.current_popup);
        Assert.True(ui.PopupOpen);
        Assert.True(prefs.HasKey("crystals"));

        // Answer 2 is "no" and answer 1, further down, is "yes". After "no" the keys, the open
        // panel and the quit count must all be as before.
        f.Answer(2);
        Assert.True(prefs.HasKey("crystals"));
        Assert.True(prefs.HasKey("level"));
        Assert.Equal(0, quit.Requests);
        Assert.True(ui.SettingsOpen);

        ui.ClearData();
        f.Step();
        f.Answer(1);
        foreach (var key in new[] { "level", "crystals", "money", "characters", "language", DataManager.MusicKey })
        {
            // The key is passed as the message, so a failure names the one that survived.
            Assert.False(prefs.HasKey(key), key);
        }

        Assert.Equal(1, quit.Requests);
    }
}
