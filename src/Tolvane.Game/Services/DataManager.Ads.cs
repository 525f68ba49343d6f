namespace Tolvane.Game.Services;

/// <summary>Advertisements; the ad network comes with its own issue, until then no rewarded advert is ever loaded.</summary>
public partial class DataManager
{
    /// <summary>Whether a rewarded advertisement is ready to show; the ad network's events set it.</summary>
    public bool reward_ad_loaded;
}
