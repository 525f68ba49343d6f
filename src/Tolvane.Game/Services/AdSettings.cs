namespace Tolvane.Game.Services;

/// <summary>
/// The account values of the advertising and push services as the host read them from its
/// configuration (Ads:InterstitialUnit, Ads:RewardedUnit, Push:AppId). A world without them
/// asks for advertisements with empty units, which no network fills, and registers no push.
/// </summary>
public sealed record AdSettings(string InterstitialUnit, string RewardedUnit, string PushAppId);
