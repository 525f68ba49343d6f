/*
 * Checks the hint panel, which shows a word, stops the game by setting the time scale to 0 and
 * freezes the marker the hint is about. Most tests call ShowHelp and HideHelp directly and read
 * the panel's animation state, the time scale and the markers' animator speeds. HideHelp alone
 * leaves stopped time stopped; the last test plays real missions with taps and sees time run
 * again.
 */
using Tolvane.Engine.Animation;
using Tolvane.Game.Agent;
using Tolvane.Game.Services;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class HelpTests
{
    /// <summary>
    /// Any type but "sprint" gives the defence marker, so callers must pass a known word.
    /// </summary>
    private static Animator MarkerOf(MissionScreenFixture f, string type) =>
        (type == "sprint" ? f.Game.sprint_aim : f.Game.aim_ai)!.GetComponent<Animator>()!;

    /// <summary>
    /// The delay only tells whether the hold is late; its value is not handed to the screen. For
    /// "shoot" the checks fall at 0.1, 0.2 and 0.3 s, so time still runs at the first two and
    /// stands at the third. The other hints must stop it by the first.
    /// </summary>
    [Theory]
    [InlineData("shoot", "help_shoot", 0.25)]
    [InlineData("sprint", "help_fight", 0.0)]
    [InlineData("defense", "help_defense", 0.0)]
    public void A_hint_shows_its_word_and_holds_the_game_after_its_delay_freezing_its_marker(string type, string key, double delay)
    {
        using var f = new MissionScreenFixture(level: 29);
        var ui = f.Screen;
        // Both speeds are read before the hint, since a marker the hint is not about must keep the
        // speed it had. "shoot" freezes neither.
        var sprintPace = MarkerOf(f, "sprint").Speed;
        var defensePace = MarkerOf(f, "defense").Speed;
        var recharges = f.Played("recharge");

        ui.ShowHelp(type);
        f.Step(0.1);

        Assert.True(ui.help_panel!.ActiveSelf);
        Assert.Equal(recharges + 1, f.Played("recharge"));
        Assert.Equal(DataManager.instance!.GetDictionaryValue(key), ui.help_text!.text);
        Assert.Equal(delay > 0 ? 1f : 0f, f.World.Time.TimeScale);
        f.RunFor(0.1);
        Assert.Equal(delay > 0 ? 1f : 0f, f.World.Time.TimeScale);
        f.RunFor(0.1);
        Assert.Equal(0f, f.World.Time.TimeScale);

        Assert.Equal(type == "sprint" ? 0f : sprintPace, MarkerOf(f, "sprint").Speed);
        Assert.Equal(type == "defense" ? 0f : defensePace, MarkerOf(f, "defense").Speed);
    }

    [Fact]
    public void The_tap_puts_the_hint_away_and_gives_the_markers_back_the_missions_pace_leaving_the_time_alone()
    {
        using var f = new MissionScreenFixture(level: 29);
        var ui = f.Screen;
        var pace = MarkerOf(f, "sprint").Speed;
        // The pace must differ from 1, or a HideHelp that simply reset the speed to 1 would pass
        // as well.
        Assert.NotEqual(1f, pace);
        ui.ShowHelp("sprint");
        f.RunFor(0.5);
        Assert.Equal("help_hold", MissionScreenFixture.StateOf(ui.help_panel!));

        ui.HideHelp();
        f.RunFor(0.5);

        Assert.Equal("help_out", MissionScreenFixture.StateOf(ui.help_panel!));
        Assert.Equal(pace, MarkerOf(f, "sprint").Speed);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_tap_in_the_quarter_second_before_the_shooting_hint_holds_the_game_calls_the_hold_off()
    {
        using var f = new MissionScreenFixture(level: 1);
        f.Screen.ShowHelp("shoot");
        f.RunFor(0.1);
        // At 0.1 s the hold is still pending. Hiding the panel is not enough: the pending hold
        // must be dropped too, or time would stop with no hint on screen.
        f.Screen.HideHelp();
        f.RunFor(0.5);

        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_tap_before_a_hint_does_not_put_the_next_hint_away()
    {
        using var f = new MissionScreenFixture(level: 1);
        // With no hint up, this call must leave nothing behind that would close the hint shown one
        // step later.
        f.Screen.HideHelp();
        f.Step();
        f.Screen.ShowHelp("shoot");
        f.RunFor(0.5);

        Assert.Equal("help_hold", MissionScreenFixture.StateOf(f.Screen.help_panel!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_hint_holds_the_game_while_the_automatic_player_has_the_agent(bool wholeMission)
    {
        using var f = new MissionScreenFixture(level: 1);
        var agent = PlayerManager.instance!;
        // Exactly one of the two flags is set in each case, so either must be enough to keep the
        // hint away.
        agent.automatic_playing = !wholeMission;
        agent.automatic_whole_mission = wholeMission;

        f.Screen.ShowHelp("sprint");
        f.RunFor(0.5);

        Assert.False(f.Screen.help_panel!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// The player's first missions as they come: the tutorials of shooting (1), dodging (13) and
    /// striking (29). The player throws at what the aim line finds until the hint comes, then
    /// taps once as it says; the hint goes and the game runs on.
    /// </summary>
    [Theory]
    [InlineData(1, "help_shoot")]
    [InlineData(13, "help_defense")]
    [InlineData(29, "help_fight")]
    public void The_first_missions_hint_holds_the_game_until_the_next_tap(int level, string key)
    {
        using var f = new MissionScreenFixture(level: level);
        var ui = f.Screen;
        f.Game.StartGameCall();
        var hint = ui.help_panel!;
        var agent = PlayerManager.instance!;
        // The loop ends when the hint appears or after 1200 frames. Taps come at most on every
        // tenth frame and only with an enemy on the aim line.
        for (var frame = 0; frame < 60 * 20 && !hint.ActiveSelf; frame++)
        {
            if (agent.enemy_detected && frame % 10 == 0)
            {
                f.World.Input.Tap();
            }

            f.Step();
        }

        Assert.True(hint.ActiveSelf, "no hint in the first 20 s");
        Assert.Equal(DataManager.instance!.GetDictionaryValue(key), ui.help_text!.text);

        // No tap is sent for two seconds, so the hold has to last by itself and the agent must
        // live through it.
        f.RunFor(2);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal("help_hold", MissionScreenFixture.StateOf(hint));
        Assert.True(agent.is_alive);

        // The tap goes through the input instead of HideHelp, so this also covers the step that
        // sets time running again.
        f.World.Input.Tap();
        f.RunFor(1);

        Assert.Equal("help_out", MissionScreenFixture.StateOf(hint));
        Assert.True(f.World.Time.TimeScale > 0f);
    }
}
