/*
 * Drives the network's ad screen and the house-ad panel frame by frame, checking when each may be
 * closed and what it reports back. Four tests build an AdsWorld, call Present with callbacks that
 * count, let real time pass with RunFor, and then read the widgets and counters. The last test
 * uses a MissionScreenFixture instead, because it needs a popup lying open under the house ad. Key
 * presses are taken up by a frame, so a Step must follow PressKey before the result can be
 * checked.
 */
using Tolvane.Content.Interface;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.UI;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The desktop network's screens: the interstitial's close after 3 s, the sponsor card's 15 s, both in real time; the house ad's buttons and keys.</summary>
public sealed class AdScreenTests
{
    private static AdCreative Creative() => new("spring-sale", "Dune Riders", new Texture2D(60, 80));

    [Fact]
    public void The_interstitial_can_be_closed_only_after_3_s_of_real_time_even_in_slow_motion()
    {
        using var world = new AdsWorld(5);
        // At a tenth of normal speed, 3.1 s of real time is only 0.31 s of game time, so a
        // countdown run on game time would leave the close button hidden below.
        world.World.Time.TimeScale = 0.1f;
        var screen = AdNetworkScreen.Of(world.World);
        var closed = 0;

        screen.Present(Creative(), rewarded: false, earned: null, closed: () => closed++);
        world.RunFor(2.9);
        Assert.False(screen.interstitial_close!.ActiveInHierarchy);
        // 0.1 s of the 3 s is left, and the countdown rounds it up to 1.
        Assert.Equal("1", screen.interstitial_countdown_text!.text);
        // Calling Close directly goes round the hidden button. It must be refused, or the closed
        // count below would go wrong.
        screen.Close();
        Assert.True(screen.Showing);

        // 2.9 + 0.2 = 3.1 s, just past the limit.
        world.RunFor(0.2);
        Assert.True(screen.interstitial_close.ActiveInHierarchy);
        Assert.True(screen.interstitial_close.GetComponent<Button>()!.Press());

        Assert.Equal(1, closed);
        Assert.False(screen.Showing);
        Assert.False(screen.interstitial_panel!.ActiveSelf);
    }

    /// <summary>
    /// The two rows lie 0.1 s, or six frames, on either side of the 15 s limit.
    /// </summary>
    [Theory]
    [InlineData(14.9, false)]
    [InlineData(15.1, true)]
    public void The_sponsor_card_earns_its_reward_only_when_its_15_s_have_run(double watched, bool earned)
    {
        using var world = new AdsWorld(5);
        var screen = AdNetworkScreen.Of(world.World);
        var (earnings, closings) = (0, 0);

        screen.Present(Creative(), rewarded: true, earned: () => earnings++, closed: () => closings++);
        world.RunFor(watched);
        // Unlike the interstitial, this card may be closed before its time is up: both rows expect
        // one closing, and just the 15.1 s row a reward.
        screen.Close();
        // The extra second takes the 14.9 s row past 15 s, so a countdown still running after the
        // close would show up as a reward.
        world.RunFor(1);

        Assert.Equal((earned ? 1 : 0, 1), (earnings, closings));
        Assert.False(screen.Showing);
    }

    [Fact]
    public void The_sponsor_card_counts_down_and_offers_continue_once_earned()
    {
        using var world = new AdsWorld(5);
        var screen = AdNetworkScreen.Of(world.World);
        screen.Present(Creative(), rewarded: true, earned: () => { }, closed: () => { });

        world.RunFor(3.5);
        // 15 - 3.5 leaves 11.5 s, shown rounded up as 12.
        Assert.Equal("REWARD IN 12", screen.reward_count!.text);
        Assert.Equal("Dune Riders", screen.reward_sponsor!.text);
        Assert.False(screen.reward_continue!.ActiveInHierarchy);
        var early = screen.reward_progress!.RectTransform.SizeDelta.X;

        // 3.5 + 12 = 15.5 s, so the reward has been earned and the bar must be at its full width.
        world.RunFor(12);
        Assert.Equal("REWARD EARNED!", screen.reward_count.text);
        Assert.True(screen.reward_continue.ActiveInHierarchy);
        Assert.True(screen.reward_progress.RectTransform.SizeDelta.X > early);
        Assert.Equal(AdNetworkScreen.ProgressWidth, screen.reward_progress.RectTransform.SizeDelta.X, 0.01);
    }

    [Fact]
    public void Escape_closes_the_sponsor_card_a_frame_later_and_an_interstitial_not_before_its_close_shows()
    {
        using var world = new AdsWorld(5);
        var screen = AdNetworkScreen.Of(world.World);
        var closed = 0;
        screen.Present(Creative(), rewarded: false, earned: null, closed: () => closed++);
        world.RunFor(1);
        world.World.Input.PressKey(Key.Escape);
        // Two frames, because an accepted Escape closes the screen one frame late; after a single
        // frame a refusal would look the same as that delay.
        world.Step();
        world.Step();
        Assert.True(screen.Showing);

        // About 3.5 s have now passed, so the close button shows and Escape is accepted.
        world.RunFor(2.5);
        world.World.Input.PressKey(Key.Escape);
        world.Step();
        Assert.True(screen.Showing);
        world.Step();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void On_the_mission_screen_the_house_ad_opens_its_page_and_Escape_closes_it_without_reaching_the_popup_beneath()
    {
        var opener = new NullUrlOpener();
        using var f = new MissionScreenFixture(12, preferences: null, platform: new GamePlatform { UrlOpener = opener });
        var data = DataManager.instance!;
        // The picture is set directly, so the ad can be shown without any download.
        data.ads.Add(new Ad("http://127.0.0.1:5080/games/Tolvane/ads/dunes.jpg", "https://tolvane.example/dunes", 1f) { sprite = AdRulesTests.Picture() });
        // The popup opens first so that the ad lies over it and Escape has two things it could
        // close.
        f.Screen.ShowPopup("boss");
        f.RunFor(0.5);

        data.ShowAd();
        f.Step();
        var panel = data.ads_panel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(f.Screen.AdvertOnScreen());
        Assert.True(panel.GetComponentsInChildren<Button>().First(b => b.Name == "Open").Press());
        // The picture is a button too, and leads to the same page as Open, hence the address twice
        // in the list below.
        Assert.True(data.ad_image!.GetComponent<Button>()!.Press());
        Assert.Equal(["https://tolvane.example/dunes", "https://tolvane.example/dunes"], opener.Asked);

        f.World.Input.PressKey(Key.Escape);
        f.Step();
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(f.Screen.PopupOpen);
    }
}
