using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>When the between-missions advertisement is an interstitial, a house advertisement or nothing.</summary>
public sealed class AdRulesTests
{
    [Theory]
    [InlineData(1, 90, false)]
    [InlineData(2, 79, false)]
    [InlineData(2, 81, true)]
    [InlineData(350, 200, true)]
    public void An_interstitial_shows_from_the_second_mission_once_80_s_of_play_have_passed(int level, double seconds, bool shown)
    {
        using var world = new AdsWorld(level, fillAtOnce: true);
        world.RunFor(seconds);

        world.Data.ShowAd();

        Assert.Equal(shown ? 1 : 0, world.Network.LastInterstitial.Shows);
    }

    [Fact]
    public void In_slow_motion_the_80_s_are_of_scaled_time_so_the_next_interstitial_waits_longer()
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        world.World.Time.TimeScale = 0.25f;

        world.RunFor(100);
        world.Data.ShowAd();
        Assert.Equal(0, world.Network.LastInterstitial.Shows);

        world.RunFor(230);
        world.Data.ShowAd();
        var first = world.Network.LastInterstitial;
        Assert.Equal(1, first.Shows);
        first.FireClosed();

        // The next one has loaded a minute of scaled time later, but 80 s have not passed yet.
        world.RunFor(300);
        Assert.True(world.Network.LastInterstitial.IsLoaded);
        world.Data.ShowAd();
        Assert.Equal(0, world.Network.LastInterstitial.Shows);

        world.RunFor(30);
        world.Data.ShowAd();
        Assert.Equal(1, world.Network.LastInterstitial.Shows);
        Assert.Equal(2, world.Network.Interstitials.Sum(a => a.Shows));
    }

    [Fact]
    public void A_house_ad_of_probability_1_is_shown_at_every_turn_and_the_interstitial_never()
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        world.Data.ads.Add(new Ad("http://127.0.0.1:5080/games/Tolvane/ads/dunes.jpg", "https://tolvane.example/dunes", 1f) { sprite = Picture() });
        world.RunFor(90);

        for (var turn = 0; turn < 12; turn++)
        {
            world.Data.ShowAd();
            Assert.True(world.Data.ads_panel!.ActiveSelf, $"turn {turn}");
            Assert.Same(world.Data.ads[0].sprite, world.Data.ad_image!.Sprite);
            world.Data.HideAds();
            world.RunFor(0.37);
        }

        Assert.All(world.Network.Interstitials, ad => Assert.Equal(0, ad.Shows));
    }

    [Fact]
    public void A_house_ad_of_probability_0_leaves_the_turn_to_the_interstitial()
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        world.Data.ads.Add(new Ad("http://127.0.0.1:5080/games/Tolvane/ads/dunes.jpg", "https://tolvane.example/dunes", 0f) { sprite = Picture() });
        world.RunFor(90);

        for (var turn = 0; turn < 12; turn++)
        {
            world.Data.ShowAd();
            Assert.False(world.Data.ads_panel!.ActiveSelf, $"turn {turn}");
            world.RunFor(0.37);
        }

        Assert.Equal(1, world.Network.Interstitials.Sum(a => a.Shows));
    }

    [Fact]
    public void A_house_ad_whose_picture_never_loaded_still_takes_its_turn_and_shows_nothing()
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        world.Data.ads.Add(new Ad("http://127.0.0.1:5080/games/Tolvane/ads/lost.jpg", "https://tolvane.example/lost", 1f));
        world.RunFor(90);

        world.Data.ShowAd();

        Assert.False(world.Data.ads_panel!.ActiveSelf);
        Assert.Equal(0, world.Network.LastInterstitial.Shows);
    }

    [Fact]
    public void The_house_ad_overlay_stays_up_while_the_next_mission_loads_under_it()
    {
        using var world = new AdsWorld(5);
        world.Data.ads.Add(new Ad("http://127.0.0.1:5080/games/Tolvane/ads/dunes.jpg", "https://tolvane.example/dunes", 1f) { sprite = Picture() });
        world.World.Scenes.Register("Elsewhere", _ => { });

        world.Data.ShowAd();
        world.World.Scenes.Load("Elsewhere");
        world.Step();
        world.Step();

        Assert.False(world.Data.ads_panel!.IsDestroyed);
        Assert.True(world.Data.ads_panel.ActiveInHierarchy);
        Assert.NotNull(LocalAds.instance);
    }

    [Fact]
    public async Task Network_events_from_another_thread_take_effect_on_the_next_frame()
    {
        using var world = new AdsWorld(5);
        var ad = world.Network.LastInterstitial;

        await Task.Run(ad.FireLoaded);
        Assert.False(world.Data.ad_loaded);
        world.Step();

        Assert.True(world.Data.ad_loaded);
        Assert.True(world.Logged("AD LOADED"));
    }

    internal static Sprite Picture() => new("Test Picture", new Texture2D(6, 8));
}
