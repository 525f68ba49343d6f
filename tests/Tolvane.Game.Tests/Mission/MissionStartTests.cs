/*
 * Checks what a request to start a mission leads to: a popup when the selected agent has no
 * energy, otherwise a running mission whose cost follows later. The first two tests call the
 * static ChooseStartPopup directly on a roster, where a null result means that the mission may
 * start. The others go through StartGameCall on a loaded mission and step the host to either side
 * of the moment at which one energy unit is taken and the start is logged. That moment comes 3
 * scaled seconds after the start, or 3.9 in a minigame.
 */
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Mission;

public sealed class MissionStartTests
{
    private const int Current = 0;
    private const int Other = 1;

    /// <summary>
    /// The rows trace the order of the choice. Energy on the selected agent wins outright; next
    /// comes another agent with energy, but only with status 2 (hired), and this beats a coffee.
    /// After that a coffee gives sleep_2_must on level 2 and sleep_2 on level 5, and without one
    /// the answer is sleep_3.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, string?> PopupCases => new()
    {
        // case, current energy, other agent's energy, other's status, level, coffee, advert → popup
        { "energy left: the mission starts", 2, 0, 2, 5, false, null },
        { "a hired agent with energy can take over, even with coffee", 0, 3, 2, 5, true, "sleep_1" },
        { "a freed but unhired agent cannot", 0, 3, 1, 5, false, "sleep_3" },
        { "the hired agent has no energy either", 0, 0, 2, 5, false, "sleep_3" },
        { "level 2 with a coffee: drink it", 0, 0, 2, 2, true, "sleep_2_must" },
        { "later levels with a coffee", 0, 0, 2, 5, true, "sleep_2" },
    };

    [Theory]
    [MemberData(nameof(PopupCases))]
    public void Without_energy_the_popup_offers_the_way_out_the_player_has(string @case, int currentEnergy, int otherEnergy, int otherStatus, int level, bool coffee, string? popup)
    {
        var characters = Roster.Create().ToList();
        // The whole roster is emptied first, so only the two agents set below can influence the
        // choice.
        characters.ForEach(c => c.energy = 0);
        characters[Current].energy = currentEnergy;
        characters[Current].status = 2;
        characters[Other].energy = otherEnergy;
        characters[Other].status = otherStatus;

        // The draw throws when called, which proves that no random number is used up while no
        // advert is loaded.
        var chosen = GameManager.ChooseStartPopup(characters, Current, level, coffee ? 1 : 0, reward_ad_loaded: false, () => throw new InvalidOperationException("no advert, no draw"));

        Assert.True(popup == chosen, $"{@case}: expected {popup ?? "start"}, got {chosen ?? "start"}");
    }

    [Fact]
    public void With_an_advert_loaded_the_ad_offer_and_sleep_3_come_about_half_the_time_each()
    {
        using var f = new MissionFixture();
        var characters = Roster.Create().ToList();
        characters.ForEach(c => c.energy = 0);
        var ads = 0;
        var start = f.Host.Clock.UtcNow;
        // The host clock moves on by one millisecond before each of the 1000 draws; 400 to 600
        // adverts is a share of 40 to 60 percent.
        for (var ms = 0; ms < 1000; ms++)
        {
            f.Host.Clock.UtcNow = start.AddMilliseconds(ms);
            var popup = GameManager.ChooseStartPopup(characters, 0, 5, 0, reward_ad_loaded: true, () => Randomizer.instance!.GetRandomRange(0f, 1f, 1f, false));
            Assert.Contains(popup, new[] { "ads", "sleep_3" });
            ads += popup == "ads" ? 1 : 0;
        }

        Assert.InRange(ads, 400, 600);
    }

    [Fact]
    public void Start_call_without_energy_shows_the_popup_and_does_not_start()
    {
        using var f = new MissionFixture();
        var game = f.LoadMission();
        f.SelectedAgent.energy = 0;
        f.Inventory.coffee = 1;

        game.StartGameCall();
        // Four seconds go past the 3-second charge, so a mission started by mistake would show up
        // as lost energy.
        f.RunFor(4);

        Assert.False(game.game_started);
        Assert.True(f.Logged("POPUP sleep_2"));
        Assert.Equal(0, f.SelectedAgent.energy);
    }

    [Fact]
    public void The_mission_costs_one_energy_unit_and_is_reported_only_after_3_seconds()
    {
        using var f = new MissionFixture(level: 5);
        var game = f.LoadMission();
        var agent = f.SelectedAgent;
        var energy = agent.energy;
        // Without energy at the outset the start would end in a popup and the checks below would
        // mean nothing.
        Assert.True(energy > 0);

        game.StartGameCall();
        Assert.True(game.game_started);
        // The charge is bracketed: nothing at 2.95 s, and both the cost and the log line by 3.05
        // s.
        f.RunFor(2.95);
        Assert.Equal(energy, agent.energy);
        Assert.False(f.Logged("ACTION START MISSION"));

        f.RunFor(0.1);
        Assert.Equal(energy - 1, agent.energy);
        Assert.True(f.Logged("ACTION START MISSION 5 NORMAL"));
    }

    [Fact]
    public void A_mission_lost_within_3_seconds_still_costs_the_unit_and_is_still_reported()
    {
        using var f = new MissionFixture(level: 5);
        var game = f.LoadMission();
        var agent = f.SelectedAgent;
        var energy = agent.energy;

        game.StartGameCall();
        f.RunFor(1);
        // The loss is set by hand one second in. The pending charge has to survive it, and 1 + 2.1
        // s takes the run past the 3-second mark.
        game.game_over = true;
        f.Agent.is_alive = false;
        f.RunFor(2.1);

        Assert.Equal(energy - 1, agent.energy);
        Assert.True(f.Logged("ACTION START MISSION 5 NORMAL"));
    }

    [Fact]
    public void The_3_seconds_are_scaled_time()
    {
        using var f = new MissionFixture(level: 200);
        var game = f.LoadMission();
        var agent = f.SelectedAgent;
        var energy = agent.energy;
        // The factor is 0.17 on level 200, so this multiplier gives a scale of 0.5. Three scaled
        // seconds then last 6 real ones, with the checks at 5.9 and 6.1.
        f.TimeManager.DoSlowmotion(1f / 0.17f * 0.5f);

        game.StartGameCall();
        f.RunFor(5.9);
        Assert.Equal(energy, agent.energy);
        f.RunFor(0.2);

        Assert.Equal(energy - 1, agent.energy);
    }

    [Fact]
    public void A_second_start_request_is_ignored()
    {
        using var f = new MissionFixture(level: 5);
        var game = f.LoadMission();
        var agent = f.SelectedAgent;
        var energy = agent.energy;

        game.StartGameCall();
        f.Step();
        game.StartGameCall();
        f.RunFor(4);

        Assert.Equal(energy - 1, agent.energy);
        // Counting the log lines as well as the energy shows that the second request neither
        // charges nor reports again.
        Assert.Single(f.Host.LogLines.Messages, m => m.Contains("ACTION START MISSION", StringComparison.Ordinal));
    }

    [Fact]
    public void A_minigame_starts_with_a_hop_in_place_then_throwing_and_costs_energy_after_3_9_seconds()
    {
        using var f = new MissionFixture(level: 7);
        var game = f.LoadMission();
        var agent = f.SelectedAgent;
        var energy = agent.energy;
        f.TimeManager.DoSlowmotion(1f);
        // Leaves the scale at exactly 1, so the scaled delays below match the seconds that are
        // run.
        f.TimeManager.StopSlowmotionImmediatly();

        var ground = f.Agent.Transform.Position.Y;
        game.StartGameCall();
        Assert.Null(f.Agent.CurrentTarget);
        // At 0.85 s the agent is still in the air and at 0.95 s it has touched the shooting
        // sensor. The charge follows 3 s after the hop of about 0.9 s: not yet at 3.85 s, done by
        // 3.95 s.
        f.RunFor(0.85);
        Assert.True(f.Agent.Transform.Position.Y > ground + 0.3f, "the agent hops in place");
        Assert.False(f.Logged("TOUCH SHOOTING SENSOR"));
        f.RunFor(0.1);
        Assert.True(f.Logged("TOUCH SHOOTING SENSOR"));
        Assert.Single(game.MinigameEnemies);

        f.RunFor(2.9);
        Assert.Equal(energy, agent.energy);
        f.RunFor(0.1);
        Assert.Equal(energy - 1, agent.energy);
        Assert.True(f.Logged("ACTION START MISSION 7 MINIGAME"));
    }

    [Fact]
    public void An_ordinary_mission_sets_the_agent_off_at_once()
    {
        using var f = new MissionFixture(level: 5);
        var game = f.LoadMission();

        var ground = f.Agent.Transform.Position.Y;
        game.StartGameCall();

        // The target is set within the call itself, before any frame. The height check that
        // follows rules out the hop that opens a minigame.
        Assert.Same(game.sensors[0], f.Agent.CurrentTarget);
        f.RunFor(0.3);
        Assert.Equal(ground, f.Agent.Transform.Position.Y, 3);
    }
}
