using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Services;

/// <summary>
/// Advertisements: the interstitial between missions (at most one every 80 s of play, none in
/// the first mission), the house advertisements the web service lists, which take some of its
/// turns, and the rewarded advertisement that pays energy or coins and a crystal. The ad
/// network's events may come on any thread; they are queued and handled on the next frame, and
/// an event of an advertisement that has been replaced since is dropped.
/// </summary>
public partial class DataManager
{
    /// <summary>Seconds of scaled play that must pass between two interstitials.</summary>
    public const float InterstitialGap = 80f;

    /// <summary>Seconds of scaled time before an advertisement that failed or was used is asked for again.</summary>
    public const float ReloadDelay = 60f;

    public const string EnergyReward = "energy";
    public const string StoreReward = "store";

    /// <summary>Index in <see cref="ads"/> of the house advertisement drawn last.</summary>
    public int selected_ad_id;

    /// <summary>Seconds of scaled time since start-up or since the last interstitial was shown.</summary>
    public float time;

    /// <summary>An interstitial has loaded.</summary>
    public bool ad_loaded;

    /// <summary>The house-advertisement overlay and its picture; the overlay's builder sets them.</summary>
    public SceneObject? ads_panel;

    public Image? ad_image;

    /// <summary>What the rewarded advertisement on show pays: "energy" or "store".</summary>
    public string reward_type = string.Empty;

    /// <summary>Whether a rewarded advertisement is ready to show; the ad network's events set it.</summary>
    public bool reward_ad_loaded;

    /// <summary>An interstitial was closed: a new one is asked for on the next frame.</summary>
    private bool load_new_ad;

    /// <summary>The network said the reward was earned.</summary>
    private bool got_reward;

    /// <summary>A rewarded advertisement was shown and its reward is pending.</summary>
    private bool watch_reward;

    private IInterstitialAd? interstitial;
    private IRewardedAd? rewarded;

    private readonly ConcurrentQueue<(IAdvert From, Action Handle)> _adEvents = new();
    private readonly HashSet<string> _adFailuresLogged = [];
    private bool _interstitialLoading;
    private bool _rewardLoading;
    private Sequence? _interstitialReload;
    private Sequence? _rewardReload;

    /// <summary>The interstitial of the moment, for tests and tools.</summary>
    internal IInterstitialAd? Interstitial => interstitial;

    /// <summary>The rewarded advertisement of the moment, for tests and tools.</summary>
    internal IRewardedAd? Rewarded => rewarded;

    /// <summary>Asks the network for a new interstitial; its events set <see cref="ad_loaded"/> or schedule a retry.</summary>
    public void LoadInterstitial()
    {
        World.Log.LogDebug("TRY LOAD AD");
        var ad = AdNetwork.CreateInterstitial(AdUnits.InterstitialUnit);
        interstitial = ad;
        ad_loaded = false;
        _interstitialLoading = true;
        ad.Loaded += () => Post(ad, () =>
        {
            _interstitialLoading = false;
            ad_loaded = true;
            _adFailuresLogged.Clear();
            World.Log.LogInformation("AD LOADED");
        });
        ad.FailedToLoad += message => Post(ad, () =>
        {
            _interstitialLoading = false;
            ad_loaded = false;
            ReloadAd();
            LogAdFailure("interstitial", message);
        });
        ad.Closed += () => Post(ad, () => load_new_ad = true);
        ad.Load();
    }

    /// <summary>Asks the network for a new rewarded advertisement; its events set <see cref="reward_ad_loaded"/>, the reward, or a retry.</summary>
    public void LoadReward()
    {
        var ad = AdNetwork.CreateRewarded(AdUnits.RewardedUnit);
        rewarded = ad;
        _rewardLoading = true;
        ad.Loaded += () => Post(ad, () =>
        {
            _rewardLoading = false;
            reward_ad_loaded = true;
            _adFailuresLogged.Clear();
            World.Log.LogInformation("REWARDED AD LOADED");
        });
        ad.FailedToLoad += message => Post(ad, () =>
        {
            _rewardLoading = false;
            reward_ad_loaded = false;
            ReloadRewardAd();
            LogAdFailure("rewarded", message);
        });
        ad.EarnedReward += () => Post(ad, () =>
        {
            got_reward = true;
            World.Log.LogInformation("GAINED");
        });
        ad.Closed += () => Post(ad, RewardedClosed);
        ad.Load();
    }

    /// <summary>
    /// The advertisement between missions: a house advertisement when one is drawn and passes its
    /// chance (then no interstitial this turn, even if its picture never loaded); otherwise the
    /// interstitial, from the second mission on and at most once every 80 s of scaled play.
    /// </summary>
    public void ShowAd()
    {
        var houseTurn = false;
        if (ads.Count > 0)
        {
            selected_ad_id = Math.Min((int)MathF.Floor(Draw(0f, ads.Count)), ads.Count - 1);
            var r = Draw(0f, 1f);
            if (r <= ads[selected_ad_id].probability)
            {
                ShowLocalAd();
                houseTurn = true;
            }
        }

        if (interstitial is not { IsLoaded: true })
        {
            ReloadAd();
        }

        if (houseTurn)
        {
            return;
        }

        var level = ProgressManager.instance?.level ?? 1;
        if (interstitial is { IsLoaded: true } shown && time > InterstitialGap && level >= 2)
        {
            shown.Show();
            time = 0f;
        }
    }

    /// <summary>Shows the drawn house advertisement, if its picture has loaded.</summary>
    public void ShowLocalAd()
    {
        if (selected_ad_id < 0 || selected_ad_id >= ads.Count || ads[selected_ad_id].sprite is not { } picture || ads_panel is null)
        {
            return;
        }

        if (ad_image is not null)
        {
            ad_image.Sprite = picture;
        }

        ads_panel.SetActive(true);
        World.Log.LogInformation("HOUSE AD {Url}", ads[selected_ad_id].image_url);
    }

    /// <summary>Hides the house-advertisement overlay (its close button).</summary>
    public void HideAds() => ads_panel?.SetActive(false);

    /// <summary>Shows the loaded rewarded advertisement; the reward follows when the network reports it watched.</summary>
    public void ShowRewardAd()
    {
        if (rewarded is not { IsLoaded: true } ad)
        {
            return;
        }

        ad.Show();
        watch_reward = true;
    }

    /// <summary>Pays the reward of the advertisement just watched and asks for the next one.</summary>
    public void GiveReward()
    {
        AudioManager.Instance?.PlaySound("powerup1", 100);
        World.Log.LogInformation("REWARD {Type}", reward_type);
        got_reward = false;
        watch_reward = false;
        LoadReward();

        var inventory = InventoryManager.instance;
        var ui = UIManager.instance;
        switch (reward_type)
        {
            case StoreReward:
                inventory?.UpdateMoney(100);
                inventory?.UpdateCrystals(1);
                ui?.ShowPopup("reward_done");
                break;
            case EnergyReward:
                inventory?.DrinkCoffee(false);
                ui?.ShowPopup("reward_done");
                if (ui?.control_panel is { ActiveSelf: true })
                {
                    ui.GiveCoffeeReward();
                }

                break;
        }
    }

    protected override void FrameTick()
    {
        while (_adEvents.TryDequeue(out var e))
        {
            if (ReferenceEquals(e.From, interstitial) || ReferenceEquals(e.From, rewarded))
            {
                e.Handle();
            }
        }

        time += World.Time.FrameDeltaTime;
        if (got_reward && watch_reward)
        {
            GiveReward();
        }

        if (load_new_ad)
        {
            ReloadAd();
            load_new_ad = false;
        }
    }

    /// <summary>
    /// Asks for a new interstitial after 60 s of scaled time. One retry waits at a time, and none
    /// starts while a load is still out: every turn between missions without an advertisement asks
    /// for one, and each extra retry would otherwise become another request a minute for good.
    /// </summary>
    private void ReloadAd()
    {
        if (_interstitialLoading || _interstitialReload is { IsDone: false })
        {
            return;
        }

        _interstitialReload = StartSequence(AfterReloadDelay(LoadInterstitial));
    }

    /// <summary>Asks for a new rewarded advertisement after 60 s of scaled time, one retry at a time.</summary>
    private void ReloadRewardAd()
    {
        if (_rewardLoading || _rewardReload is { IsDone: false })
        {
            return;
        }

        _rewardReload = StartSequence(AfterReloadDelay(LoadReward));
    }

    private static IEnumerator<Wait> AfterReloadDelay(Action load)
    {
        yield return Wait.Seconds(ReloadDelay);
        load();
    }

    /// <summary>
    /// Closed before the reward was earned: nothing is paid, and a fresh advertisement is asked
    /// for at once, since the used one can never be shown again and the watch button would do
    /// nothing until the game restarted.
    /// </summary>
    private void RewardedClosed()
    {
        if (got_reward)
        {
            return;
        }

        watch_reward = false;
        reward_ad_loaded = false;
        World.Log.LogInformation("REWARDED AD CLOSED EARLY: no reward");
        LoadReward();
    }

    private void Post(IAdvert from, Action handle) => _adEvents.Enqueue((from, handle));

    /// <summary>
    /// A failure is logged once: the same reason again (the other kind of advertisement, the retry
    /// a minute later and every minute after) only at debug level, until an advertisement loads.
    /// </summary>
    private void LogAdFailure(string kind, string message)
    {
        if (!_adFailuresLogged.Add(message))
        {
            World.Log.LogDebug("The {Kind} advertisement did not load: {Message}", kind, message);
            return;
        }

        World.Log.LogInformation("The {Kind} advertisement did not load: {Message}; asking again every {Delay} s", kind, message, ReloadDelay);
    }

    private IAdNetwork AdNetwork => GamePlatform.Of(World).AdNetwork;

    private AdSettings AdUnits => World.Services.Get<AdSettings>() ?? new AdSettings(string.Empty, string.Empty, string.Empty);

    /// <summary>The game's one-off draw, which puts the shared generator back on the level seed afterwards.</summary>
    private float Draw(float min, float max) =>
        Randomizer.instance?.GetRandomRange(min, max, 1f, false) ?? World.Random.Range(min, max);
}
