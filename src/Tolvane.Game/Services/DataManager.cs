using Tolvane.Engine;

namespace Tolvane.Game.Services;

/// <summary>
/// The long-lived manager of the game's global services: the web service, advertisements, push
/// notifications, the dictionary and the global settings. Each duty lives in its own partial
/// file (DataManager.Dictionary.cs, ...); this file holds what they share.
/// </summary>
public partial class DataManager : Component
{
    /// <summary>The one running DataManager, set when it is created; null before that.</summary>
    public static DataManager? instance;

    /// <summary>
    /// The web service's base address ("https://HOST/games/Tolvane/"), made from the configured host
    /// at start-up; empty while no host is configured, and then nothing is sent or opened.
    /// </summary>
    public string server_url = string.Empty;

    protected override void OnCreated()
    {
        instance = this;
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
        InitPush();
        LoadInterstitial();
        LoadReward();
        InitDictionary();
        language = World.Preferences.GetString(LanguagePreference, string.Empty);
        StartWebService();
    }
}
