using Tolvane.Engine.UI;

namespace Tolvane.Game.Startup;

/// <summary>A home country of the first-run setup and the two agents a player from there starts with.</summary>
public class Country
{
    /// <summary>Never set by the game; the setup screen shows the flag at "Flags/" + the English name in lower case.</summary>
    public Sprite? icon;

    /// <summary>The name in Arabic.</summary>
    public string name;

    /// <summary>The name in English: what the preference "country" stores and action reports carry.</summary>
    public string name_english;

    /// <summary>The agent who joins the team, by avatar.</summary>
    public string character_1;

    /// <summary>The agent who becomes the first prisoner to free, by avatar.</summary>
    public string character_2;

    public Country(string new_name, string new_name_english, string char1, string char2)
    {
        name = new_name;
        name_english = new_name_english;
        character_1 = char1;
        character_2 = char2;
    }

    /// <summary>The resource path of the country's flag.</summary>
    public string FlagPath => SetupManager.FlagsFolder + name_english.ToLowerInvariant();
}
