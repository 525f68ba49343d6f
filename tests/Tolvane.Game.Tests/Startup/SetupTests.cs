/*
 * Checks the country table, the grid built from it, and what a pick stores and does to the team.
 * The language comes first and the country second, and each card is named by its index in
 * SetupManager.Countries(), so the table's order ties card names, flags and agents together. Picks
 * go through StartupWorld's buttons, and results are read from the preference store and
 * InventoryManager.
 */
using Tolvane.Content.Startup;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Startup;

public sealed class SetupTests
{
    [Fact]
    public void The_country_table_lists_the_twelve_countries_with_their_two_agents_in_grid_order()
    {
        string[][] expected =
        [
            ["السعودية", "Saudi Arabia", "Saudi", "Burgo3"],
            ["الكويت", "Kuwait", "Kuwaiti", "Abaya"],
            ["الإمارات", "Emirates", "Emirati", "Abaya"],
            ["قطر", "Qatar", "Saudi", "Burgo3"],
            ["عمان", "Oman", "Omani", "Abaya"],
            ["البحرين", "Bahrain", "Kuwaiti", "Abaya"],
            ["الأردن", "Jordan", "Jordanian", "Thoob"],
            ["فلسطين", "Palestine", "Palestinian", "Thoob"],
            ["سوريـا", "Syria", "Syrian", "Dress"],
            ["لبنان", "Lebanon", "Syrian", "Dress"],
            ["مصر", "Egypt", "Sa3eedi", "Dress"],
            ["السودان", "Sudan", "Sudani", "African"],
        ];

        var table = SetupManager.Countries();
        // Compared row by row in order, because moving a row would change which country a card
        // name such as "3" picks.
        Assert.Equal(expected, table.Select(c => new[] { c.name, c.name_english, c.character_1, c.character_2 }));

        // Every agent named is on the roster, and every country has its flag.
        var avatars = Roster.Create().Select(c => c.avatar).ToHashSet();
        Assert.All(table, c => Assert.True(avatars.Contains(c.character_1) && avatars.Contains(c.character_2), c.name_english));
        // The flags are matched by position too, so FlagPictures.Names has to change in step with
        // the table.
        Assert.Equal(table.Select(c => c.FlagPath), FlagPictures.Names.Select(n => SetupManager.FlagsFolder + n));
        Assert.Equal("Flags/saudi arabia", table[0].FlagPath);
    }

    /// <summary>
    /// Index -1 takes the separate other-country button, which gives Saudi and Dress, a pair that
    /// no row of the table has.
    /// </summary>
    [Theory]
    [InlineData(3, "Qatar", "Saudi", "Burgo3")]
    [InlineData(0, "Saudi Arabia", "Saudi", "Burgo3")]
    [InlineData(11, "Sudan", "Sudani", "African")]
    [InlineData(-1, SetupManager.OtherCountry, "Saudi", "Dress")]
    public void A_country_gives_its_first_agent_to_the_team_and_makes_its_second_the_next_prisoner(int card, string stored, string first, string second)
    {
        using var game = new StartupWorld();
        game.Setup("en", card);

        var inventory = InventoryManager.instance!;
        // Single fails on two matches as well as on none, so this also proves that the pick adds
        // just one agent.
        var joined = inventory.characters_list.Single(c => c.status == 2);
        Assert.Equal(first, joined.avatar);
        Assert.Equal(1, joined.energy);
        Assert.Equal(first, inventory.character);
        Assert.Equal(second, inventory.characters_list[inventory.GetNextCharacterToUnlock()].avatar);
        Assert.Equal(stored, game.Store.GetString(SetupManager.CountryKey));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_grid_names_the_countries_in_the_chosen_language(string language)
    {
        using var game = new StartupWorld();
        game.RunUntilScene(SceneNames.Setup);
        game.Press(language == "ar" ? "Arabic" : "English");
        game.Step();

        var data = DataManager.instance!;
        var table = SetupManager.Countries();
        for (var i = 0; i < table.Count; i++)
        {
            // A card's children are read by position, the flag at 0 and the name at 1, so
            // reordering them breaks this test.
            var card = game.World.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            var name = card.Transform.Children[1].SceneObject.GetComponent<Text>()!.text;
            Assert.Equal(language == "ar" ? data.FixLanguage(table[i].name, 40) : table[i].name_english, name);
            Assert.Same(game.World.Resources.Load<Sprite>(table[i].FlagPath), card.Transform.Children[0].SceneObject.GetComponent<Image>()!.Sprite);
        }

        var other = game.World.Find("Other Country")!.Transform.Children[1].SceneObject.GetComponent<Text>()!;
        Assert.Equal(data.FixLanguage(data.GetDictionaryValue("other_country"), 40), other.text);
        Assert.Equal(language, game.Store.GetString(SetupManager.LanguageKey));
    }

    [Fact]
    public void The_first_pick_holds_against_a_second_tap_while_the_curtain_comes()
    {
        using var game = new StartupWorld();
        game.RunUntilScene(SceneNames.Setup);
        game.Press("English");
        // Pressed on the component, since game.Press would fail the test if the button refused.
        // Refused or ignored, the tap must leave "en" stored.
        game.Find<Button>("Arabic").Press();
        game.RunFor(0.5);
        Assert.Equal("en", game.Store.GetString(SetupManager.LanguageKey));

        game.Press("4");
        // game.Press asserts that the button takes this tap, so it is the setup that has to ignore
        // it: card 4, Oman, stands and card 10, Egypt, does not replace it.
        game.Press("10");
        game.RunUntilScene(SceneNames.Story, 2);

        Assert.Equal("Oman", game.Store.GetString(SetupManager.CountryKey));
        Assert.Single(InventoryManager.instance!.characters_list, c => c.status == 2);
        // Preloader, loader, setup and story make four; a pick obeyed twice could add a fifth.
        Assert.Equal(4, game.World.Scenes.LoadCount);
    }
}
