/*
 * Plays the part of an ad network and a push service, recording what is asked and raising events
 * when a test calls for them. FakeAdNetwork makes a FakeAd for each request and keeps it in
 * Created, in order; the same class serves both kinds, told apart by Rewarded. A test picks an ad
 * and calls its Fire methods, which reach whatever handlers the game attached. RecordingPush keeps
 * the latest value of each setting and the whole list of subscription calls.
 */
using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>An ad network whose advertisements load, fail, close and pay exactly when a test says so.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public List<FakeAd> Created { get; } = [];

    /// <summary>
    /// Set by hand; showing or closing a FakeAd does not change it.
    /// </summary>
    public bool IsShowing { get; set; }

    /// <summary>When set, every advertisement loads as soon as it is asked to.</summary>
    public bool FillAtOnce { get; set; }

    public IEnumerable<FakeAd> Interstitials => Created.Where(a => !a.Rewarded);

    public IEnumerable<FakeAd> RewardedAds => Created.Where(a => a.Rewarded);

    /// <summary>
    /// Looked up afresh on each read, so it moves on when a newer ad is created; keep a reference
    /// to go on using the old one. Throws if there is none yet.
    /// </summary>
    public FakeAd LastInterstitial => Interstitials.Last();

    public FakeAd LastRewarded => RewardedAds.Last();

    public IInterstitialAd CreateInterstitial(string adUnitId) => Add(new FakeAd(this, false, adUnitId));

    public IRewardedAd CreateRewarded(string adUnitId) => Add(new FakeAd(this, true, adUnitId));

    private FakeAd Add(FakeAd ad)
    {
        Created.Add(ad);
        return ad;
    }
}

internal sealed class FakeAd(FakeAdNetwork network, bool rewarded, string unit) : IInterstitialAd, IRewardedAd
{
    private bool _loaded;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    public event Action? EarnedReward;

    public bool Rewarded { get; } = rewarded;

    public string Unit { get; } = unit;

    public int LoadCalls { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// An ad is good for one showing: after Show this stays false, even if FireLoaded is called
    /// again.
    /// </summary>
    public bool IsLoaded => _loaded && Shows == 0;

    public void Load()
    {
        LoadCalls++;
        // Here Loaded is raised inside the Load call, so a handler attached after Load would miss
        // it.
        if (network.FillAtOnce)
        {
            FireLoaded();
        }
    }

    public void Show()
    {
        // A call before loading, or a second one, is ignored, so Shows is 0 or 1.
        if (IsLoaded)
        {
            Shows++;
        }
    }

    public void FireLoaded()
    {
        // Set before the event, so that a handler reading IsLoaded sees true.
        _loaded = true;
        Loaded?.Invoke();
    }

    public void FireFailed(string message) => FailedToLoad?.Invoke(message);

    public void FireClosed() => Closed?.Invoke();

    /// <summary>
    /// Fires whatever state the ad is in, which lets a test send a late reward from an ad already
    /// closed.
    /// </summary>
    public void FireEarned() => EarnedReward?.Invoke();
}

/// <summary>A push service that remembers what the game asked of it.</summary>
internal sealed class RecordingPush : IPushService
{
    public PushRegistration? Registration { get; private set; }

    public PushDisplay? Display { get; private set; }

    public (PushLogLevel Log, PushLogLevel Visual)? Levels { get; private set; }

    /// <summary>
    /// A list, so that a test can tell no call at all from a call with false.
    /// </summary>
    public List<bool> Subscriptions { get; } = [];

    public void Initialize(PushRegistration registration) => Registration = registration;

    public void SetForegroundDisplay(PushDisplay display) => Display = display;

    public void SetLogLevel(PushLogLevel log, PushLogLevel visual) => Levels = (log, visual);

    public void SetSubscribed(bool subscribed) => Subscriptions.Add(subscribed);
}
