/*
 * Checks how the stored language and country decide the scene after loading, and what a second
 * start finds when the first ended early or an unknown country is stored. The first test asks
 * Loader.NextScene directly; the others run two StartupWorlds over one store, disposing the first
 * before building the second because both reset the same singletons.
 */
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Startup;

public sealed class LoaderTests
{
    [Theory]
    [InlineData(null, null, SceneNames.Setup)]
    [InlineData("en", null, SceneNames.Setup)]
    [InlineData(null, "Kuwait", SceneNames.Setup)]
    [InlineData("ar", "Kuwait", SceneNames.Game)]
    [InlineData("en", SetupManager.OtherCountry, SceneNames.Game)]
    [InlineData("en", "Atlantis", SceneNames.Game)]
    public void The_loader_sends_a_start_to_the_setup_until_both_a_language_and_a_country_are_stored(string? language, string? country, string expected)
    {
        var store = new InMemoryPreferenceStore();
        if (language is not null)
        {
            store.SetString(SetupManager.LanguageKey, language);
        }

        if (country is not null)
        {
            store.SetString(SetupManager.CountryKey, country);
        }

        // Presence decides, not validity: "Atlantis" is not in the country table and still leads
        // to the game, while either key missing leads to the setup.
        Assert.Equal(expected, Loader.NextScene(store));
    }

    [Fact]
    public void A_player_who_left_on_the_country_panel_comes_back_to_the_flags_in_their_language()
    {
        var store = new InMemoryPreferenceStore();
        using (var firstRun = new StartupWorld(store))
        {
            firstRun.RunUntilScene(SceneNames.Setup);
            firstRun.Press("Arabic");
            firstRun.RunFor(0.5);
        }

        // The first run stored a language but no country, the half-finished state that the second
        // start must pick up.
        Assert.False(store.HasKey(SetupManager.CountryKey));
        using var game = new StartupWorld(store);
        game.RunUntilScene(SceneNames.Setup, 4);
        game.Step();

        Assert.Null(game.World.Find("Language Panel"));
        var data = Tolvane.Game.Services.DataManager.instance!;
        Assert.Equal(data.FixLanguage("اختر الدولة", 40), game.Find<Text>("Title").text);
        // Status 2 marks an agent who has joined; nobody has until a country is picked.
        Assert.DoesNotContain(InventoryManager.instance!.characters_list, c => c.status == 2);

        // Cards are named by their index in the country table, counted from 0, so "7" is
        // Palestine.
        game.Press("7");
        game.RunUntilScene(SceneNames.Story, 2);
        Assert.Equal("Palestine", store.GetString(SetupManager.CountryKey));
        Assert.Equal("Palestinian", InventoryManager.instance!.character);
    }

    [Fact]
    public void A_stored_country_the_setup_does_not_offer_is_kept_as_it_is_and_the_team_is_not_remade()
    {
        var store = new InMemoryPreferenceStore();
        using (var firstRun = new StartupWorld(store))
        {
            // Card 1 is Kuwait, so the Kuwaiti agent joins here and must still be alone on the
            // team after the country is overwritten.
            firstRun.Setup("en", 1);
        }

        store.SetString(SetupManager.CountryKey, "Atlantis");
        using var game = new StartupWorld(store);
        game.RunUntilScene(SceneNames.Game, 4);

        Assert.Equal("Atlantis", store.GetString(SetupManager.CountryKey));
        Assert.Equal("Kuwaiti", InventoryManager.instance!.character);
        Assert.Single(InventoryManager.instance.characters_list, c => c.status == 2);
        Assert.Single(game.Host.LogLines.Messages, m => m.Contains("'Atlantis'", StringComparison.Ordinal));
    }
}
