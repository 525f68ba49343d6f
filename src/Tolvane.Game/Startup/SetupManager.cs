using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.Startup;

/// <summary>
/// The first run's two choices: the interface language, then a home country from a grid of
/// flags, whose two agents start the team. Then the story.
/// </summary>
public sealed class SetupManager : Component
{
    public const string LanguageKey = "language";
    public const string CountryKey = "country";
    public const string FlagsFolder = "Flags/";
    public const string LanguageOut = "language_out";

    /// <summary>What the other-country button stores, and the agents it gives.</summary>
    public const string OtherCountry = "Other";
    public const string OtherCharacter1 = "Saudi";
    public const string OtherCharacter2 = "Dress";

    public List<Country> countries_list = [];
    public SceneObject[] countries = [];
    public SceneObject? language_panel;
    public SceneObject? country_panel;
    public Text? title;
    public Text? btn_others;

    private bool country_chosen;

    /// <summary>The twelve countries of the flag grid, in grid order.</summary>
    public static List<Country> Countries() =>
    [
        new("السعودية", "Saudi Arabia", "Saudi", "Burgo3"),
        new("الكويت", "Kuwait", "Kuwaiti", "Abaya"),
        new("الإمارات", "Emirates", "Emirati", "Abaya"),
        new("قطر", "Qatar", "Saudi", "Burgo3"),
        new("عمان", "Oman", "Omani", "Abaya"),
        new("البحرين", "Bahrain", "Kuwaiti", "Abaya"),
        new("الأردن", "Jordan", "Jordanian", "Thoob"),
        new("فلسطين", "Palestine", "Palestinian", "Thoob"),
        new("سوريـا", "Syria", "Syrian", "Dress"),
        new("لبنان", "Lebanon", "Syrian", "Dress"),
        new("مصر", "Egypt", "Sa3eedi", "Dress"),
        new("السودان", "Sudan", "Sudani", "African"),
    ];

    /// <summary>Whether a stored country is one the setup offers (a country of the grid or the other-country choice).</summary>
    public static bool IsKnownCountry(string stored) =>
        stored == OtherCountry || Countries().Any(c => c.name_english == stored);

    /// <summary>The language buttons: "en" or "ar".</summary>
    public void SelectLanguage(string lang)
    {
        if (language_panel?.GetComponent<CanvasGroup>() is { Interactable: false })
        {
            return;
        }

        Sound("click");
        if (DataManager.instance is { } data)
        {
            data.language = lang;
        }

        World.Preferences.SetString(LanguageKey, lang);

        // The panel fades away; it takes no second pick while it does.
        if (language_panel is not null)
        {
            if (language_panel.GetComponent<CanvasGroup>() is { } group)
            {
                group.Interactable = false;
            }

            language_panel.GetComponent<Animator>()?.Play(LanguageOut);
        }

        country_panel?.SetActive(true);
        Sound("short_wosh");
        FillCountryPanel();
    }

    /// <summary>
    /// Every country button and the other-country button. The pressed button's name says which:
    /// "Other ..." for the other country, otherwise its index in the list. The first pick holds.
    /// </summary>
    public void SelectCountry()
    {
        if (country_chosen)
        {
            return;
        }

        var pressed = EventSystem.Of(World).CurrentSelected?.Name ?? string.Empty;
        string country;
        string first;
        string second;
        if (pressed.Contains(OtherCountry, StringComparison.Ordinal))
        {
            (country, first, second) = (OtherCountry, OtherCharacter1, OtherCharacter2);
        }
        else if (int.TryParse(pressed, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < countries_list.Count)
        {
            var chosen = countries_list[i];
            (country, first, second) = (chosen.name_english, chosen.character_1, chosen.character_2);
        }
        else
        {
            return;
        }

        country_chosen = true;
        Sound("click");
        InventoryManager.instance?.SetDefaultChartacters(first, second);
        World.Preferences.SetString(CountryKey, country);
        Transitions.instance?.ChangeScene(SceneNames.Story);
    }

    protected override void OnStarted()
    {
        if (ProgressManager.instance is null)
        {
            World.Scenes.Load(SceneNames.Preloader);
            return;
        }

        country_panel?.SetActive(false);
        language_panel?.SetActive(true);
        countries_list = Countries();
        Sound("short_wosh");

        // A player who picked a language and left before a country comes back to the flags.
        if (World.Preferences.HasKey(LanguageKey))
        {
            language_panel?.SetActive(false);
            country_panel?.SetActive(true);
            FillCountryPanel();
        }
    }

    private void FillCountryPanel()
    {
        var data = DataManager.instance;
        string Fix(string text) => data?.FixLanguage(text, 40) ?? text;
        string Key(string key) => Fix(data?.GetDictionaryValue(key) ?? string.Empty);
        var arabic = data?.language == "ar";

        if (title is not null)
        {
            title.text = Key("select_country");
        }

        if (btn_others is not null)
        {
            btn_others.text = Key("other_country");
        }

        for (var i = 0; i < countries_list.Count && i < countries.Length; i++)
        {
            var button = countries[i];
            var country = countries_list[i];
            var children = button.Transform.Children;
            if (children.Count > 0 && children[0].SceneObject.GetComponent<Image>() is { } flag)
            {
                flag.Sprite = World.Resources.Load<Sprite>(country.FlagPath);
            }

            if (children.Count > 1 && children[1].SceneObject.GetComponent<Text>() is { } label)
            {
                label.text = arabic ? Fix(country.name) : country.name_english;
            }

            button.Name = i.ToString(CultureInfo.InvariantCulture);
            if (button.GetComponent<Button>() is { } press)
            {
                press.OnClick.RemoveListener(SelectCountry);
                press.OnClick.AddListener(SelectCountry);
            }
        }
    }

    private static void Sound(string name) => AudioManager.Instance?.PlaySound(name, 100);
}
