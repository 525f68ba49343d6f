using Microsoft.Extensions.Logging;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>Asking again for an advertisement that failed or was used: a minute of scaled time later, one request at a time.</summary>
public sealed class AdReloadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_load_is_asked_again_after_60_s_however_often_a_turn_asks_meanwhile(bool rewarded)
    {
        using var world = new AdsWorld(5);
        FakeAd Last() => rewarded ? world.Network.LastRewarded : world.Network.LastInterstitial;
        int Count() => (rewarded ? world.Network.RewardedAds : world.Network.Interstitials).Count();

        Last().FireFailed("no fill");
        world.RunFor(59);
        for (var turn = 0; turn < 5; turn++)
        {
            world.Data.ShowAd();
        }

        Assert.Equal(1, Count());
        world.RunFor(1.1);
        Assert.Equal(2, Count());
        Assert.Equal(1, Last().LoadCalls);

        Last().FireFailed("no fill");
        world.RunFor(61);
        Assert.Equal(3, Count());
    }

    [Fact]
    public void The_same_failure_is_logged_once_and_its_repeats_only_at_debug_level()
    {
        using var world = new AdsWorld(5);
        world.Network.LastInterstitial.FireFailed("no fill");
        world.Network.LastRewarded.FireFailed("no fill");
        world.RunFor(61);
        world.Network.LastInterstitial.FireFailed("no fill");
        world.Step();

        var lines = world.Host.LogLines.Lines.Where(l => l.Message.Contains("did not load: no fill", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal([LogLevel.Information, LogLevel.Debug, LogLevel.Debug], lines.Select(l => l.Level));
    }

    [Fact]
    public void A_closed_interstitial_is_followed_by_a_new_one_a_minute_later()
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        world.RunFor(81);
        world.Data.ShowAd();
        world.Network.LastInterstitial.FireClosed();

        world.RunFor(59);
        Assert.Single(world.Network.Interstitials);
        world.RunFor(1.1);

        Assert.Equal(2, world.Network.Interstitials.Count());
        Assert.True(world.Network.LastInterstitial.IsLoaded);
    }
}
