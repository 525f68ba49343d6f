using Microsoft.Extensions.Logging;
using Tolvane.Engine;

namespace Tolvane.Game.Services;

/// <summary>
/// The long-lived manager of the game's global services: the web service, advertisements, push
/// notifications, the dictionary and the global settings. Each duty lives in its own partial
/// file (DataManager.Dictionary.cs, ...); this file holds what they share and the start-up.
/// </summary>
public partial class DataManager : Component
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string VibrateKey = "vibrate";

    /// <summary>The one running DataManager, set when it is created; null before that.</summary>
    public static DataManager? instance;

    /// <summary>
    /// The web service's base address ("https://HOST/games/Tolvane/"), made from the configured host
    /// at start-up; empty while no host is configured, and then nothing is sent or opened.
    /// </summary>
    public string server_url = string.Empty;

    /// <summary>The music switch as it stood at start-up (1 = on).</summary>
    public int music;

    /// <summary>The sound-effects switch as it stood at start-up (1 = on).</summary>
    public int sound;

    /// <summary>Haptic pulses on (1) or off; the settings panel keeps it and its preference in step.</summary>
    public int vibrate;

    /// <summary>
    /// Writes 1 for each of the music, sound and vibration switches the store does not hold yet, so
    /// a new player starts with everything on. A switch the player turned off stays off.
    /// </summary>
    public static void WriteDefaultSettings(Engine.Preferences.IPreferenceStore preferences)
    {
        foreach (var key in new[] { MusicKey, SoundKey, VibrateKey })
        {
            if (!preferences.HasKey(key))
            {
                preferences.SetInt(key, 1);
            }
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        CancelRequests();
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStarted()
    {
        // Push registration and the advertisement loads come first once those services exist.
        World.Log.LogDebug("DataManager start-up: no push service or ad network to register with yet");

        InitDictionary();

        // The defaults go in before anything reads them: the audio manager reads these switches
        // when the loader opens, and a missing key would read as off.
        var preferences = World.Preferences;
        WriteDefaultSettings(preferences);
        music = preferences.GetInt(MusicKey);
        sound = preferences.GetInt(SoundKey);
        vibrate = preferences.GetInt(VibrateKey);

        language = ReadLanguage(preferences.GetString(LanguagePreference, string.Empty));

        StartWebService();
    }

    /// <summary>
    /// The stored language as the game uses it: "en", "ar", or empty before the first choice. Any
    /// other value (a save edited by hand) reads as English, so every text still has a language.
    /// </summary>
    private string ReadLanguage(string stored)
    {
        if (stored.Length == 0 || stored == "en" || stored == "ar")
        {
            return stored;
        }

        World.Log.LogWarning("The stored language '{Language}' is not one the game speaks; showing English", stored);
        return "en";
    }
}
