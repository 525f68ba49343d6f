namespace Tolvane.Game.PlatformServices;

/// <summary>
/// An advertising network: it makes interstitial and rewarded advertisements for an ad unit.
/// Each advertisement is loaded once and shown once; a new one is made for the next.
/// </summary>
public interface IAdNetwork
{
    /// <summary>One of the network's advertisements covers the game now.</summary>
    bool IsShowing { get; }

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}

/// <summary>
/// One advertisement of a network. Its events may come on any thread: the game only takes
/// note of them and acts on its next frame.
/// </summary>
public interface IAdvert
{
    /// <summary>Loaded and not shown yet.</summary>
    bool IsLoaded { get; }

    event Action? Loaded;

    /// <summary>The load failed, with the network's reason.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The player closed the advertisement after it was shown.</summary>
    event Action? Closed;

    /// <summary>Asks for an advertisement to fill the unit; the answer comes as <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load();

    /// <summary>Shows the loaded advertisement; does nothing when none is loaded.</summary>
    void Show();
}

/// <summary>A full-screen advertisement between missions.</summary>
public interface IInterstitialAd : IAdvert;

/// <summary>An advertisement watched on request that pays a reward when it is watched to the end.</summary>
public interface IRewardedAd : IAdvert
{
    /// <summary>The player watched it to the end and earned the reward.</summary>
    event Action? EarnedReward;
}

/// <summary>A platform without advertising: every load fails at once with the same reason.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public const string Reason = "no ad network on this platform";

    public bool IsShowing => false;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Unfilled();

    public IRewardedAd CreateRewarded(string adUnitId) => new Unfilled();

    private sealed class Unfilled : IInterstitialAd, IRewardedAd
    {
        public bool IsLoaded => false;

        public event Action? Loaded
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToLoad;

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public event Action? EarnedReward
        {
            add { }
            remove { }
        }

        public void Load() => FailedToLoad?.Invoke(Reason);

        public void Show()
        {
        }
    }
}
