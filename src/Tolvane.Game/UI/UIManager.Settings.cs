using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;

namespace Tolvane.Game.UI;

/// <summary>
/// The settings panel: language, music, sound, vibration, the story and erasing the data. The
/// switches take effect at once; a new language only when the panel closes, by opening the
/// mission again, so every text is made in one language.
/// </summary>
public partial class UIManager
{
    public const string LanguageKey = "language";

    /// <summary>The question asked before the data is erased.</summary>
    public const string ClearDataPopup = "clear_data";

    /// <summary>An unchosen choice stays readable but steps back.</summary>
    public const float UnchosenOpacity = 0.6f;

    private const double SettingsOutSeconds = 0.3;

    /// <summary>The four row titles: language, music, sound, vibration.</summary>
    public Text? settings_title1;
    public Text? settings_title2;
    public Text? settings_title3;
    public Text? settings_title4;

    public SceneObject? arabic_btn;
    public SceneObject? english_btn;
    public SceneObject? music_on;
    public SceneObject? music_off;
    public SceneObject? sound_on;
    public SceneObject? sound_off;
    public SceneObject? vibrate_on;
    public SceneObject? vibrate_off;

    /// <summary>The looks of a chosen and an unchosen choice.</summary>
    public Sprite? button_on;
    public Sprite? button_off;

    private string original_language = string.Empty;
    private bool settings_open;
    private int settings_shows;

    /// <summary>The settings panel is open (and not on its way out).</summary>
    public bool SettingsOpen => settings_open;

    /// <summary>The language the game spoke when the panel opened.</summary>
    public string OriginalLanguage => original_language;

    private Text?[] SettingsTitles => [settings_title1, settings_title2, settings_title3, settings_title4];

    private SceneObject?[] SettingsChoices => [arabic_btn, english_btn, music_on, music_off, sound_on, sound_off, vibrate_on, vibrate_off];

    /// <summary>The settings button (and Escape on the menu); while a mission runs the panel stays shut.</summary>
    public void ShowSettings()
    {
        if (GameManager.instance is { game_started: true } || settings_open)
        {
            return;
        }

        PlaySound("open_panel", 100);
        settings_open = true;
        settings_shows++;
        Show(settings_panel, true);
        PlayFromStart(settings_panel, "settings_in");

        var data = DataManager.instance;
        if (data?.language == "en")
        {
            // The panel is laid out right to left; English mirrors it the first time it opens in
            // this scene, and from then on the factor is one.
            var flip = new Vector2(settings_flip.X, settings_flip.Y);
            foreach (var title in SettingsTitles)
            {
                if (title is not null)
                {
                    title.RectTransform.AnchoredPosition *= flip;
                    title.Alignment = TextAlignment.MiddleLeft;
                }
            }

            foreach (var choice in SettingsChoices)
            {
                if (choice?.GetComponent<RectTransform>() is { } rect)
                {
                    rect.AnchoredPosition *= flip;
                }
            }

            settings_flip = Vector3.One;
        }

        settings_sound = false;
        original_language = data?.language ?? string.Empty;
        var prefs = World.Preferences;
        var stored = prefs.GetString(LanguageKey);
        ChangeLanguageOption(stored is "ar" or "en" ? stored : original_language);
        ChangeMusicOption(prefs.GetInt(DataManager.MusicKey));
        ChangeSoundOption(prefs.GetInt(DataManager.SoundKey));
        ChangeVibrationOption(prefs.GetInt(DataManager.VibrateKey));
        settings_sound = true;
    }

    /// <summary>The close button (and Escape): a language other than the one the panel opened with opens the mission again in it.</summary>
    public void HideSettings()
    {
        if (!settings_open)
        {
            return;
        }

        settings_open = false;
        if ((DataManager.instance?.language ?? string.Empty) != original_language)
        {
            // The panel stays up until the scene is replaced, so the old texts never show again.
            GameManager.instance?.RestartLevel();
        }
        else
        {
            PlayFromStart(settings_panel, "settings_out");
            StartSequence(PutSettingsAway(settings_shows));
        }

        PlaySound("close_panel", 100);
    }

    /// <summary>The language buttons: "ar" or "en". The texts change when the panel closes.</summary>
    public void ChangeLanguageOption(string val)
    {
        ChangeSettingsButton(arabic_btn, val == "ar");
        ChangeSettingsButton(english_btn, val != "ar");
        World.Preferences.SetString(LanguageKey, val);
        if (DataManager.instance is { } data)
        {
            data.language = val;
        }
    }

    /// <summary>The music buttons: 1 on, 0 off. Switched off, the music stops at once.</summary>
    public void ChangeMusicOption(int val)
    {
        ChangeSwitch(music_on, music_off, DataManager.MusicKey, val);
        if (DataManager.instance is { } data)
        {
            data.music = val;
        }

        AudioManager.Instance?.UpdateSettings();
    }

    /// <summary>The sound buttons: 1 on, 0 off.</summary>
    public void ChangeSoundOption(int val)
    {
        ChangeSwitch(sound_on, sound_off, DataManager.SoundKey, val);
        if (DataManager.instance is { } data)
        {
            data.sound = val;
        }

        AudioManager.Instance?.UpdateSettings();
    }

    /// <summary>The vibration buttons: 1 on, 0 off; the next haptic pulse asks the switch.</summary>
    public void ChangeVibrationOption(int val)
    {
        ChangeSwitch(vibrate_on, vibrate_off, DataManager.VibrateKey, val);
        if (DataManager.instance is { } data)
        {
            data.vibrate = val;
        }
    }

    /// <summary>WATCH STORY: the intro story again, after which the mission comes back.</summary>
    public void ShowStory()
    {
        PlaySound("click", 100);
        if (Transitions.instance is { } transitions)
        {
            transitions.ChangeScene(SceneNames.Story);
        }
        else
        {
            World.Log.LogWarning("no Transitions to change to scene '{Scene}'", SceneNames.Story);
        }
    }

    /// <summary>
    /// The erase button. Erasing cannot be undone and one stray click must not cost a player
    /// their progress, so it asks first; the popup's yes erases (<see cref="EraseAllData"/>).
    /// </summary>
    public void ClearData() => ShowPopup(ClearDataPopup);

    /// <summary>Erases every stored key and quits; the next launch is a first start.</summary>
    public void EraseAllData()
    {
        World.Log.LogWarning("The player erased all stored data; quitting");
        World.Preferences.DeleteAll();
        GamePlatform.Of(World).Quit.Quit();
    }

    /// <summary>Gives a choice the chosen or the unchosen look; the chosen one clicks when the player changes it.</summary>
    private void ChangeSettingsButton(SceneObject? obj, bool val)
    {
        if (obj?.GetComponent<Image>() is { } image)
        {
            image.Sprite = val ? button_on : button_off;
        }

        if (obj?.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = val ? 1f : UnchosenOpacity;
        }

        // One click for the pair: the chosen button makes it, the one let go stays quiet.
        if (settings_sound && val)
        {
            PlaySound("future_click", 100);
        }
    }

    private void ChangeSwitch(SceneObject? on, SceneObject? off, string key, int val)
    {
        ChangeSettingsButton(on, val == 1);
        ChangeSettingsButton(off, val != 1);
        World.Preferences.SetInt(key, val);
    }

    private IEnumerator<Wait> PutSettingsAway(int shows)
    {
        yield return Wait.RealSeconds(SettingsOutSeconds);
        if (shows == settings_shows && !settings_open)
        {
            Show(settings_panel, false);
        }
    }
}
