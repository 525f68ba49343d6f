/*
 * Presses keys on the mission screen and checks their effect on the settings, the question popup,
 * the mission start, the shots and the end panels. The screen tests build a MissionScreenFixture
 * at mission 12, bring it to a state, press a key and let frames run before they assert. The
 * shooting test uses ShootingScene and sends key down and key up separately, because there the
 * length of the press matters.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;
using Tolvane.Game.Tests.Agent;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class DesktopKeysTests
{
    public enum Start
    {
        BareMenu,
        Settings,
        EraseQuestion,
        Playing,
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. BareMenu needs no case, as a new
    /// fixture already stands there. The half second lets the chosen state settle before a key
    /// arrives.
    /// </summary>
    private static MissionScreenFixture Open(Start start)
    {
        var f = new MissionScreenFixture(level: 12);
        switch (start)
        {
            case Start.Settings:
                f.Screen.ShowSettings();
                break;
            // ClearData is called with the settings open, so this start has two layers: the
            // question on top and the settings beneath.
            case Start.EraseQuestion:
                f.Screen.ShowSettings();
                f.Screen.ClearData();
                break;
            case Start.Playing:
                f.Game.StartGameCall();
                break;
        }

        f.RunFor(0.5);
        return f;
    }

    /// <summary>
    /// The two flags are the state expected after the key, not a change. Settings with Enter
    /// expects (true, false), so the key does nothing there, and Playing expects started to be true
    /// because the mission was already running.
    /// </summary>
    [Theory]
    [InlineData(Start.BareMenu, Key.Escape, true, false)]
    [InlineData(Start.BareMenu, Key.PadStart, true, false)]
    [InlineData(Start.BareMenu, Key.PadB, false, false)]
    [InlineData(Start.BareMenu, Key.Space, false, true)]
    [InlineData(Start.BareMenu, Key.Enter, false, true)]
    [InlineData(Start.Settings, Key.Escape, false, false)]
    [InlineData(Start.Settings, Key.PadB, false, false)]
    [InlineData(Start.Settings, Key.PadStart, false, false)]
    [InlineData(Start.Settings, Key.Enter, true, false)]
    [InlineData(Start.Settings, Key.Space, true, false)]
    [InlineData(Start.EraseQuestion, Key.Escape, true, false)]
    [InlineData(Start.EraseQuestion, Key.PadStart, true, false)]
    [InlineData(Start.Playing, Key.Escape, false, true)]
    [InlineData(Start.Playing, Key.PadStart, false, true)]
    public void The_keys_open_and_close_the_settings_and_start_the_mission_from_the_bare_menu(Start start, Key key, bool settingsOpen, bool started)
    {
        using var f = Open(start);
        var popupWasOpen = f.Screen.PopupOpen;

        f.Key(key);
        f.RunFor(0.5);

        Assert.Equal(settingsOpen, f.Screen.SettingsOpen);
        Assert.Equal(started, f.Game.game_started);
        if (popupWasOpen)
        {
            // Escape backs out of the question on top only; Start leaves both as they are.
            Assert.Equal(key != Key.Escape, f.Screen.PopupOpen);
        }

        // The saved level must outlast the key in each row, so neither asking the erase question
        // nor backing out of it may wipe the preferences.
        Assert.True(f.World.Preferences.HasKey("level"));
    }

    [Fact]
    public void While_the_mission_field_is_typed_in_the_keys_stay_with_it()
    {
        using var f = new MissionScreenFixture(level: 12, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        var field = f.World.Find(UIManager.InputGoName)!.GetComponent<InputField>()!;
        EventSystem.Of(f.World).Focus(field);

        // Counted before the keys, so that a scene load caused by one of them shows up as a
        // difference.
        var loads = f.World.Scenes.LoadCount;
        f.Key(Key.Space);
        f.Key(Key.Escape);
        f.Key(Key.Tab);
        f.Key(Key.R);
        f.RunFor(0.5);

        Assert.False(f.Game.game_started);
        Assert.False(f.Screen.SettingsOpen);
        Assert.Equal(12, f.Progress.level);
        Assert.Equal(loads, f.World.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void In_play_a_tap_key_held_throws_a_burst_and_letting_go_ends_it(Key key)
    {
        using var held = new ShootingScene();
        held.Inventory.bullets_per_shot = 3;
        held.Inventory.bullets_gap = 0.1f;
        // With a gap of 0.1 s the third throw comes about 0.2 s after the first. Half a second
        // therefore covers the whole burst and would also show throws beyond it.
        held.StartMoment();
        held.World.Input.KeyDown(key);
        held.RunFor(0.5);
        Assert.Equal(3, held.Agent.WeaponsThrown);

        using var tapped = new ShootingScene();
        tapped.Inventory.bullets_per_shot = 3;
        tapped.Inventory.bullets_gap = 0.1f;
        tapped.StartMoment();
        tapped.World.Input.KeyDown(key);
        // The key is up again after a single step, before the first gap has passed, so only the
        // first throw may happen.
        tapped.Step();
        tapped.World.Input.KeyUp(key);
        tapped.RunFor(0.5);
        Assert.Equal(1, tapped.Agent.WeaponsThrown);
    }

    public enum EndPanel
    {
        Won,
        Lost,
    }

    /// <summary>
    /// Each pair of times brackets the moment the button appears: between 2 and 12 s after a win,
    /// between 0.5 and 1.2 s after a loss.
    /// </summary>
    [Theory]
    [InlineData(EndPanel.Won, 2.0, false)]
    [InlineData(EndPanel.Won, 12.0, true)]
    [InlineData(EndPanel.Lost, 0.5, false)]
    [InlineData(EndPanel.Lost, 1.2, true)]
    public void Enter_on_an_end_panel_presses_its_button_only_once_the_button_is_up(EndPanel panel, double after, bool pressed)
    {
        using var f = new MissionScreenFixture(level: 12);
        if (panel == EndPanel.Won)
        {
            f.Game.enemies_killed = 2;
            f.Screen.StartSequence(f.Screen.ReachedEndGame(0f));
        }
        else
        {
            f.Screen.LostGame();
        }

        f.RunFor(after);
        // Taken after the wait, so only a load that follows Enter counts as a press.
        var loads = f.World.Scenes.LoadCount;
        f.Key(Key.Enter);
        f.RunFor(3);

        Assert.Equal(pressed, f.World.Scenes.LoadCount > loads);
    }
}
