using Microsoft.Extensions.Logging;

namespace Tolvane.Game.Services;

/// <summary>Advertisements; the ad network comes with its own issue, until then no rewarded advert is ever loaded.</summary>
public partial class DataManager
{
    /// <summary>Whether a rewarded advertisement is ready to show; the ad network's events set it.</summary>
    public bool reward_ad_loaded;

    /// <summary>What the rewarded advertisement on show pays: "energy" or "store".</summary>
    public string reward_type = string.Empty;

    /// <summary>Shows the loaded rewarded advertisement; the payout follows when the network reports it watched.</summary>
    public void ShowRewardAd()
    {
        if (!reward_ad_loaded)
        {
            return;
        }

        World.Log.LogInformation("ShowRewardAd: the ad network is not built yet");
    }
}
