/*
 * Plays whole launches up to the mission, as a new player, as a returning one and as one who
 * watches the story again. A new player passes the preloader, loader, setup, story and game
 * scenes; once a language and a country are stored, the loader goes straight to the game. The
 * later tests create that store with a first StartupWorld and dispose it before opening the next,
 * so what they find has been through the preferences.
 */
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Startup;

/// <summary>From launch to the mission as a new player and as a returning one.</summary>
public sealed class StartupFlowTests
{
    [Fact]
    public void A_new_player_goes_from_the_loading_screen_through_setup_and_story_into_mission_one_with_sound_on()
    {
        using var game = new StartupWorld();

        // Just under the three-second loading time, so the scene must not have changed yet.
        game.RunFor(2.9);
        Assert.Equal(SceneNames.Preloader, game.Scene);

        game.RunUntilScene(SceneNames.Setup, 1);
        Assert.Equal(1, game.Screen.Requests);
        Assert.True(game.Find<CanvasGroup>("Language Panel").Interactable);

        game.Press("English");
        // Gives the language panel time to leave before a country card is pressed.
        game.RunFor(0.5);
        Assert.Null(game.World.Find("Language Panel"));
        Assert.Equal("SELECT COUNTRY", game.Find<Text>("Title").text);
        game.Press("3");
        game.RunUntilScene(SceneNames.Story, 2);
        Assert.Equal("Qatar", game.Store.GetString(SetupManager.CountryKey));
        Assert.Equal("trailer", game.Output.Clip?.Name);
        // The trailer plays through once, while the mission's theme loops; both use this one
        // source, so its clip and its loop flag must change together.
        Assert.False(game.Output.Loop);

        // The taps replace the wait for all six panels. The button leaves its hidden state only on
        // a later frame, hence the step before it is pressed.
        for (var tap = 0; tap < 3; tap++)
        {
            game.Press("Tap Area");
        }

        game.Step();
        game.Press("Start Mission");
        game.RunUntilScene(SceneNames.Game, 2);
        game.RunFor(0.5);

        Assert.Equal(1, ProgressManager.instance!.level);
        Assert.NotNull(UIManager.instance);
        Assert.Equal("music", game.Output.Clip?.Name);
        Assert.True(game.Output.IsPlaying && game.Output.Loop);
        foreach (var sound in new[] { "wosh_start", "short_wosh", "click", "transition" })
        {
            Assert.Contains(sound, game.Played);
        }

        foreach (var key in new[] { DataManager.MusicKey, DataManager.SoundKey, DataManager.VibrateKey })
        {
            Assert.Equal(1, game.Store.GetInt(key));
        }
    }

    [Theory]
    [InlineData("en", 10, "Egypt", "Sa3eedi", "Dress", "MISSION 1")]
    [InlineData("ar", -1, SetupManager.OtherCountry, "Saudi", "Dress", null)]
    public void The_next_start_goes_from_the_loader_to_the_mission_in_the_chosen_language_with_the_countrys_agents(string language, int country, string stored, string first, string second, string? title)
    {
        var store = new InMemoryPreferenceStore();
        using (var firstRun = new StartupWorld(store))
        {
            firstRun.Setup(language, country);
        }

        using var game = new StartupWorld(store);
        game.RunUntilScene(SceneNames.Loader, 3.5);
        // RunUntilScene already steps once after the loader opens, so with this step the loader
        // has two frames to hand over to the mission.
        game.Step();
        Assert.Equal(SceneNames.Game, game.Scene);
        game.RunFor(0.5);

        Assert.Equal(stored, store.GetString(SetupManager.CountryKey));
        Assert.Equal(language, DataManager.instance!.language);
        Assert.Equal("music", game.Output.Clip?.Name);
        Assert.True(game.Output.Loop);

        var inventory = InventoryManager.instance!;
        var team = inventory.characters_list;
        Assert.Equal(first, inventory.character);
        // Comparing with a one-element list shows that the agent is still on the team and that the
        // second start added nobody.
        Assert.Equal([first], team.Where(c => c.status == 2).Select(c => c.avatar));
        Assert.Equal(second, team[inventory.GetNextCharacterToUnlock()].avatar);

        // The Arabic title is null in the test data because its expected form must be shaped by
        // DataManager, which exists only once the game is running.
        var expected = title ?? DataManager.instance.FixLanguage("المهمة 1", 40);
        Assert.Equal(expected, UIManager.instance!.txt_level!.text);
    }

    [Fact]
    public void The_story_can_be_watched_again_from_the_mission_and_leads_back_to_it()
    {
        var store = new InMemoryPreferenceStore();
        using (var firstRun = new StartupWorld(store))
        {
            firstRun.Setup("en", 0);
        }

        using var game = new StartupWorld(store);
        game.RunUntilScene(SceneNames.Game, 4);
        // Held to show by reference that the trip to the story and back does not replace the
        // progress manager.
        var progress = ProgressManager.instance;

        Transitions.instance!.ChangeScene(SceneNames.Story);
        game.RunUntilScene(SceneNames.Story, 2);
        Assert.Equal("trailer", game.Output.Clip?.Name);
        // Longer than the story's 21.6 s, so the button comes by itself without a tap.
        game.RunFor(22);
        game.Press("Start Mission");
        game.RunUntilScene(SceneNames.Game, 2);

        Assert.Same(progress, ProgressManager.instance);
        Assert.Equal("music", game.Output.Clip?.Name);
        Assert.True(game.Output.Loop);
    }
}
