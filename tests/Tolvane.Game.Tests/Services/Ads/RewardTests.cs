/*
 * Checks what a rewarded ad pays, that it pays once, and that a used ad is replaced. Each test
 * takes the ad the game created from the fake network, shows it through DataManager and fires its
 * events, then compares the inventory with values noted beforehand. The reward type is set before
 * EarnedReward fires, because it decides what is paid.
 */
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The rewarded advertisement: what it pays, when, and what happens when it is closed early.</summary>
public sealed class RewardTests
{
    /// <summary>
    /// The energy reward gives no coins or crystals; the store reward gives 100 coins and 1
    /// crystal.
    /// </summary>
    [Theory]
    [InlineData(DataManager.EnergyReward, 0, 0)]
    [InlineData(DataManager.StoreReward, 100, 1)]
    public void Watched_to_the_end_it_pays_once_and_asks_for_the_next(string type, int coins, int crystals)
    {
        using var world = new AdsWorld(5, fillAtOnce: true);
        var inventory = world.Inventory;
        var agent = inventory.characters_list[inventory.character_id];
        // Emptied so that the energy at the end is exactly what was paid, and stays 0 in the store
        // row.
        agent.energy = 0;
        var capacity = inventory.GetCharacterMaxEnergy(inventory.character_id);
        var (money, gems) = (inventory.money, inventory.crystals);
        Assert.True(world.Data.reward_ad_loaded);

        world.Data.ShowRewardAd();
        world.Data.reward_type = type;
        var ad = world.Network.LastRewarded;
        Assert.Equal(1, ad.Shows);
        world.RunFor(1);
        // Showing the ad for a second pays nothing; the payment waits for EarnedReward.
        Assert.Equal(money, inventory.money);

        ad.FireEarned();
        ad.FireClosed();
        world.RunFor(1);

        Assert.Equal((money + coins, gems + crystals), (inventory.money, inventory.crystals));
        // A quarter of capacity, rounded up: a capacity of 30 would give 7.5, so 8.
        Assert.Equal(type == DataManager.EnergyReward ? (int)MathF.Ceiling(capacity * 0.25f) : 0, agent.energy);
        // The saved total must have moved by the same amount as the one in memory.
        Assert.Equal(coins, world.World.Preferences.GetInt("money") - money);
        // The reward sound played once, a second sign that the payment ran once.
        Assert.Single(world.Host.Audio.Played, s => s.Clip == "powerup1");
        Assert.Equal(2, world.Network.RewardedAds.Count());
        Assert.True(world.Network.LastRewarded.IsLoaded);
    }

    [Fact]
    public void Closed_before_the_end_it_pays_nothing_and_a_fresh_one_is_asked_for_at_once()
    {
        using var world = new AdsWorld(5);
        var first = world.Network.LastRewarded;
        first.FireLoaded();
        // Gives the manager a frame to take up the loaded ad before it is shown.
        world.Step();
        var money = world.Inventory.money;

        world.Data.ShowRewardAd();
        world.Data.reward_type = DataManager.StoreReward;
        first.FireClosed();
        world.Step();

        Assert.False(world.Data.reward_ad_loaded);
        Assert.Equal(2, world.Network.RewardedAds.Count());

        // The used one can pay nothing any more, and a watch request waits for the new one.
        first.FireEarned();
        world.RunFor(1);
        // The replacement exists but has not loaded, so this request must show nothing.
        world.Data.ShowRewardAd();
        Assert.Equal(money, world.Inventory.money);
        Assert.Equal(0, world.Network.LastRewarded.Shows);

        // Shows that the manager listens to the replacement as it did to the first ad.
        world.Network.LastRewarded.FireLoaded();
        world.Step();
        Assert.True(world.Data.reward_ad_loaded);
    }

    [Fact]
    public void Without_an_ad_network_nothing_loads_and_the_watch_button_shows_no_ads()
    {
        // With fillAtOnce off and no FireLoaded call, ads may be created here but none ever loads.
        using var world = new AdsWorld(5);

        world.RunFor(2);

        Assert.False(world.Data.reward_ad_loaded);
        world.Data.ShowRewardAd();
        Assert.All(world.Network.RewardedAds, ad => Assert.Equal(0, ad.Shows));
    }
}
