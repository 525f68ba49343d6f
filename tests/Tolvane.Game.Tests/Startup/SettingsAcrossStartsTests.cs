/*
 * Checks that what a player does in the mission's settings takes effect there and, where it
 * should, at the next launch. PlayedOnce completes the setup in a world of its own and returns the
 * store; each test opens the game on that store and presses the settings buttons. Where a restart
 * matters, that world is disposed and another is built on the same store, which is all that
 * carries over between the two.
 */
using Tolvane.Engine.Preferences;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Startup;

/// <summary>What the settings change for the next start of the game.</summary>
public sealed class SettingsAcrossStartsTests
{
    /// <summary>
    /// The world is disposed on return while the store lives on with a language and a country in
    /// it, so the next start skips the setup and goes to the mission.
    /// </summary>
    private static InMemoryPreferenceStore PlayedOnce(string language = "en")
    {
        var store = new InMemoryPreferenceStore();
        using var firstRun = new StartupWorld(store);
        firstRun.Setup(language, 0);
        return store;
    }

    [Fact]
    public void Music_switched_off_stays_off_at_the_next_start()
    {
        var store = PlayedOnce();
        using (var game = new StartupWorld(store))
        {
            game.RunUntilScene(SceneNames.Game, 4);
            // Without this check, silence after the press would prove nothing.
            Assert.True(game.Output.IsPlaying);
            UIManager.instance!.ShowSettings();
            game.Press("Music Off");
            game.Step();
            Assert.False(game.Output.IsPlaying);
        }

        using var next = new StartupWorld(store);
        next.RunUntilScene(SceneNames.Game, 4);
        next.RunFor(0.5);

        Assert.Equal(0, DataManager.instance!.music);
        Assert.False(next.Output.IsPlaying);
    }

    [Fact]
    public void After_erasing_the_next_start_is_a_first_start_with_the_new_players_purse()
    {
        var store = PlayedOnce("ar");
        var quit = new NullApplicationQuit();
        using (var game = new StartupWorld(store))
        {
            // Replaces the platform set by StartupWorld, keeping its network and screen, so that
            // the quit request can be counted.
            game.World.Services.Set(new GamePlatform { Quit = quit, Reachability = game.Network, ScreenAwake = game.Screen });
            game.RunUntilScene(SceneNames.Game, 4);
            var inventory = InventoryManager.instance!;
            // Moves money and crystals off their starting values, so the purse checked after the
            // restart has to come from the erasure.
            inventory.UpdateMoney(500);
            inventory.UpdateCrystals(7);
            UIManager.instance!.ShowSettings();
            game.Press("Erase Data");
            game.Step();
            // Erase Data only opens a popup; its first button is the one that confirms, erases and
            // asks the game to quit.
            UIManager.instance.popup_btn1!.SceneObject.GetComponent<Engine.UI.Button>()!.Press();
            game.RunFor(0.5);
            Assert.Equal(1, quit.Requests);
        }

        using var next = new StartupWorld(store);
        next.RunUntilScene(SceneNames.Setup, 4);
        var purse = InventoryManager.instance!;
        Assert.Equal((950, 2, 5), (purse.money, purse.crystals, purse.coffee));
        Assert.Equal(string.Empty, DataManager.instance!.language);
        Assert.Equal(1, store.GetInt(DataManager.MusicKey));
    }

    [Fact]
    public void Watch_story_in_the_settings_plays_the_story_and_leads_back_to_the_mission()
    {
        var store = PlayedOnce();
        using var game = new StartupWorld(store);
        game.RunUntilScene(SceneNames.Game, 4);
        UIManager.instance!.ShowSettings();

        game.Press("Watch Story");
        game.RunUntilScene(SceneNames.Story, 2);
        Assert.Equal("trailer", game.Output.Clip?.Name);
        // Three taps show the whole story at once, and the step after them lets the button appear
        // before it is pressed.
        for (var tap = 0; tap < 3; tap++)
        {
            game.Press("Tap Area");
        }

        game.Step();
        game.Press("Start Mission");
        game.RunUntilScene(SceneNames.Game, 2);
        Assert.Equal("music", game.Output.Clip?.Name);
    }
}
