using Tolvane.Game.Services;

namespace Tolvane.Game.UI;

/// <summary>What the screen asks of the advertising and push services.</summary>
public partial class UIManager
{
    /// <summary>The advertisement before the next mission, a replay or a retry.</summary>
    private static void ShowAd() => DataManager.instance?.ShowAd();

    /// <summary>The notifications question, asked on mission 5.</summary>
    private static void RequestNotificationsPermission() => DataManager.instance?.RequestNotificationsPermission();
}
