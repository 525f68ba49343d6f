/*
 * Follows a rewarded ad through the mission screen: the popup that offers it, the payment, and the
 * popup that confirms it. The tests swap in a FakeAdNetwork that loads at once, then fire its
 * events by hand in place of a real viewing. What the confirming answer does depends on where the
 * player is: on the mission it reloads the scene, in the command center it does not.
 */
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.UI;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The rewarded advertisement through the mission screen's popups, as the player meets it.</summary>
public sealed class RewardFlowTests
{
    [Fact]
    public void Out_of_energy_the_ads_popup_plays_the_advert_and_its_reward_refills_the_agent_and_reloads_the_mission()
    {
        var network = new FakeAdNetwork { FillAtOnce = true };
        using var f = new MissionScreenFixture(12, platform: new GamePlatform { AdNetwork = network });
        var agent = f.Agent(f.Inventory.character_id);
        agent.energy = 0;
        f.Step();
        Assert.True(DataManager.instance!.reward_ad_loaded);

        f.Screen.ShowPopup("ads");
        f.RunFor(0.5);
        f.Answer(1);
        var ad = network.LastRewarded;
        Assert.Equal(1, ad.Shows);
        // Taking the offer in this popup sets the reward type; the next test sets it by hand.
        Assert.Equal(DataManager.EnergyReward, DataManager.instance.reward_type);

        ad.FireEarned();
        ad.FireClosed();
        f.Step();

        // A quarter of the maximum, rounded up: a maximum of 50 would give 12.5, so 13.
        Assert.Equal((int)MathF.Ceiling(f.Inventory.GetCharacterMaxEnergy(f.Inventory.character_id) * 0.25f), agent.energy);
        Assert.Equal("reward_done", f.Screen.current_popup);
        // Read after the payment and before the answer, so the one extra load below comes from
        // confirming.
        var loads = f.World.Scenes.LoadCount;
        f.RunFor(0.5);
        f.Answer(1);
        f.RunFor(0.5);
        Assert.Equal(loads + 1, f.World.Scenes.LoadCount);
    }

    [Fact]
    public void An_energy_reward_paid_while_the_command_center_is_open_recharges_it_there_and_reloads_nothing()
    {
        var network = new FakeAdNetwork { FillAtOnce = true };
        using var f = new MissionScreenFixture(12, platform: new GamePlatform { AdNetwork = network });
        var agent = f.Agent(f.Inventory.character_id);
        agent.energy = 0;
        // Opened before the ad is shown, so that the reward arrives with the panel already up.
        f.OpenCommandCenter();
        var loads = f.World.Scenes.LoadCount;

        DataManager.instance!.ShowRewardAd();
        DataManager.instance.reward_type = DataManager.EnergyReward;
        // Closed is not fired here: the payment does not wait for it.
        network.LastRewarded.FireEarned();
        f.Step();
        f.RunFor(0.5);
        f.Answer(1);
        f.RunFor(0.5);

        Assert.True(agent.energy > 0);
        Assert.True(f.Screen.control_panel!.ActiveSelf);
        Assert.Equal(loads, f.World.Scenes.LoadCount);
    }

    [Fact]
    public void With_no_advert_loaded_the_store_panels_watch_button_says_there_are_none()
    {
        // No platform is given, so no ad can have loaded when the button is used.
        using var f = new MissionScreenFixture(12);

        f.Screen.WatchReward(DataManager.StoreReward);
        f.Step();

        Assert.Equal("no_ads", f.Screen.current_popup);
    }
}
