using Tolvane.Engine.Sequences;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Game.UI;

/// <summary>What the screen asks of the advertising and push services, and the desktop keys while an advertisement covers it.</summary>
public partial class UIManager
{
    /// <summary>An advertisement covers the screen: the house-ad overlay, or one of the network's.</summary>
    public bool AdvertOnScreen() =>
        GamePlatform.Of(World).AdNetwork.IsShowing || DataManager.instance?.ads_panel is { ActiveInHierarchy: true };

    /// <summary>The advertisement before the next mission, a replay or a retry.</summary>
    private static void ShowAd() => DataManager.instance?.ShowAd();

    /// <summary>
    /// The notifications question, asked on mission 5 once the screen has opened (the start-up
    /// closes every popup as it lays the screen out, and would take the question away unseen)
    /// and once no other popup is up: a daily prompt opening with the mission is answered first.
    /// A mission started meanwhile leaves the question for the next start.
    /// </summary>
    internal void RequestNotificationsPermission() => StartSequence(AskAfterStartUp());

    private IEnumerator<Wait> AskAfterStartUp()
    {
        do
        {
            yield return Wait.NextFrame;
        }
        while (PopupOpen && GameManager.instance is not { game_started: true });

        if (GameManager.instance is not { game_started: true })
        {
            DataManager.instance?.RequestNotificationsPermission();
        }
    }

    /// <summary>
    /// Escape over an advertisement closes the house advertisement; the network's own screen
    /// answers its keys itself, and the panels beneath hear nothing either way.
    /// </summary>
    private void BackOutOfAdvert()
    {
        if (!GamePlatform.Of(World).AdNetwork.IsShowing)
        {
            DataManager.instance?.HideAds();
        }
    }

    /// <summary>Enter over the house advertisement opens its page.</summary>
    private void ConfirmAdvert()
    {
        if (!GamePlatform.Of(World).AdNetwork.IsShowing)
        {
            DataManager.instance?.OpenLocalAd();
        }
    }
}
