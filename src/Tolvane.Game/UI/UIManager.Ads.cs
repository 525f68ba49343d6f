using Microsoft.Extensions.Logging;

namespace Tolvane.Game.UI;

/// <summary>What the screen asks of the advertising and push services.</summary>
public partial class UIManager
{
    /// <summary>The interstitial advertisement before the next mission, a replay or a retry.</summary>
    private void ShowAd() => World.Log.LogInformation("ShowAd: advertisements are not built yet");

    /// <summary>The push-permission prompt, asked on mission 5.</summary>
    private void RequestNotificationsPermission() => World.Log.LogInformation("RequestNotificationsPermission: push notifications are not built yet");
}
