/*
 * Checks the squad and purse rules of InventoryManager: first start-up, unlocking order, energy
 * over time, upgrades, coffee and rewards. Most tests build a save with ReturningPlayer, open a
 * LevelWorld on it at a chosen clock, make one call or step the host, then compare the fields in
 * memory with the stored keys. Agent 1 is the selected agent in those saves. Energy returns by two
 * paths, a catch-up at load and a tick while running, and they treat leftover time differently.
 */
using Tolvane.Engine;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Level;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Team;

public class InventoryManagerTests
{
    private static string Key(int id, string suffix) => InventoryManager.CharacterKey(id, suffix);

    private static int Now(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A returning player on <paramref name="level"/>, with agent 1 in the team at the given energy, last ticked at <paramref name="lastTick"/>.</summary>
    private static InMemoryPreferenceStore ReturningPlayer(int level, int energy, DateTime lastTick, int agentLevel = 1)
    {
        var prefs = new InMemoryPreferenceStore();
        using (var first = new LevelWorld(prefs, clock: lastTick))
        {
            first.Inventory.SetDefaultChartacters("Saudi", "Dress");
        }

        // Written straight to the store after the first world is gone, over the values it saved.
        // The energy must be replaced because joining leaves the agent at 1, and the clock because
        // a first start-up sets it up to 9 seconds ahead.
        prefs.SetInt("level", level);
        prefs.SetInt(Key(1, "_energy"), energy);
        prefs.SetInt(Key(1, "_level"), agentLevel);
        prefs.SetInt(Key(1, "_energy_update_time"), Now(lastTick));
        return prefs;
    }

    [Fact]
    public void FirstStartUpFillsThePurseAndMeetsNobodyYet()
    {
        using var world = new LevelWorld();
        var inventory = world.Inventory;

        Assert.Equal((950, 2, 5), (inventory.money, inventory.crystals, inventory.coffee));
        Assert.Equal((950, 2, 5), (world.Prefs.GetInt("money"), world.Prefs.GetInt("crystals"), world.Prefs.GetInt("coffee")));
        Assert.Equal(16, inventory.characters_list.Count);
        Assert.All(inventory.characters_list, c => Assert.Equal((0, 1, 5), (c.status, c.level, c.energy)));
        // Sorting first means this proves that each place from 0 to 15 is used once, not which
        // agent holds it.
        Assert.Equal(Enumerable.Range(0, 16), inventory.characters_list.Select(c => c.order).Order());
        Assert.All(Enumerable.Range(0, 16), i => Assert.InRange(world.Prefs.GetInt(Key(i, "_energy_update_time")) - Now(LevelWorld.Noon), 0, 9));
        // Nobody is selected until SetDefaultChartacters runs, so the key must be absent rather
        // than 0, which would name the first agent.
        Assert.False(world.Prefs.HasKey(InventoryManager.ActiveCharacterKey));
        Assert.Equal(1, world.Prefs.GetInt(InventoryManager.CharactersKey));
    }

    [Fact]
    public void TheRosterIsTheSixteenAgentsInIdOrder()
    {
        using var world = new LevelWorld();
        var roster = world.Inventory.characters_list;

        Assert.Equal(("سالم", "SALEM", "Kuwaiti", "Shoes"), (roster[0].name, roster[0].name_english, roster[0].avatar, roster[0].tool));
        Assert.Equal(("ريم", "REEM", "Dress", "Lipstick"), (roster[15].name, roster[15].name_english, roster[15].avatar, roster[15].tool));
        // Avatars have to be distinct because SetDefaultChartacters finds its agents by that name.
        Assert.Equal(16, roster.Select(c => c.avatar).Distinct().Count());
    }

    [Fact]
    public void TheDefaultAgentsOfACountryJoinAndWaitInPrison()
    {
        using var world = new LevelWorld();
        var inventory = world.Inventory;

        // The first name joins the team with one unit of energy and becomes the selected agent.
        // The second stays unmet but gets order -1, ahead of the places 0 to 15, so it is the next
        // one to unlock.
        inventory.SetDefaultChartacters("Saudi", "Dress");

        Assert.Equal((2, 1), (inventory.characters_list[1].status, inventory.characters_list[1].energy));
        Assert.Equal((2, 1), (world.Prefs.GetInt(Key(1, "_status")), world.Prefs.GetInt(Key(1, "_energy"))));
        Assert.Equal(1, inventory.character_id);
        Assert.Equal("Saudi", inventory.character);
        Assert.Equal(1, world.Prefs.GetInt(InventoryManager.ActiveCharacterKey));
        Assert.Equal(-1, inventory.characters_list[15].order);
        Assert.Equal(0, inventory.characters_list[15].status);
        Assert.Equal(15, inventory.GetNextCharacterToUnlock());
    }

    [Fact]
    public void AnUnknownAvatarNameGivesTheFirstAgent()
    {
        using var world = new LevelWorld();

        world.Inventory.SetDefaultChartacters("Martian", "Saudi");

        Assert.Equal(0, world.Inventory.character_id);
        Assert.Equal(2, world.Inventory.characters_list[0].status);
    }

    [Fact]
    public void TheNextPrisonerFollowsTheOrderAndNobodyIsLeftOnceAllAreMet()
    {
        using var world = new LevelWorld();
        var roster = world.Inventory.characters_list;
        var byOrder = roster.OrderBy(c => c.order).ToList();

        Assert.Equal(roster.IndexOf(byOrder[0]), world.Inventory.GetNextCharacterToUnlock());
        world.Inventory.UpdateCharacterStatus(roster.IndexOf(byOrder[0]), 1);
        Assert.Equal(roster.IndexOf(byOrder[1]), world.Inventory.GetNextCharacterToUnlock());

        // Alternates status 1 and 2 to show that both count as met; agent 15 ends on 1 + 1 = 2.
        for (var i = 0; i < roster.Count; i++)
        {
            world.Inventory.UpdateCharacterStatus(i, 1 + (i % 2));
        }

        Assert.Equal(-1, world.Inventory.GetNextCharacterToUnlock());
        Assert.Equal(2, world.Prefs.GetInt(Key(15, "_status")));
    }

    [Fact]
    public void AReturningPlayerCatchesUpTheEnergyEarnedWhileAway()
    {
        var left = LevelWorld.Noon;
        var prefs = ReturningPlayer(level: 5, energy: 2, left);

        // 12,300 s hold ten whole periods of 1200 s. Ten units on top of 2 are capped at 5, while
        // the clock moves on by the full 12,000 s, so the remaining 300 s still count towards the
        // next unit.
        using var world = new LevelWorld(prefs, clock: left.AddSeconds(12_300));
        var agent = world.Inventory.characters_list[1];

        Assert.Equal(5, agent.energy);
        Assert.Equal(Now(left) + 12_000, agent.energy_update_time);
        Assert.Equal(5, prefs.GetInt(Key(1, "_energy")));
        Assert.Equal(Now(left) + 12_000, prefs.GetInt(Key(1, "_energy_update_time")));
        Assert.Equal(5, world.Inventory.character_energy);
    }

    [Fact]
    public void NoCatchUpOnTheFirstMissionNorForAClockInTheFuture()
    {
        var left = LevelWorld.Noon;
        using (var onFirst = new LevelWorld(ReturningPlayer(level: 1, energy: 2, left), clock: left.AddSeconds(12_300)))
        {
            Assert.Equal(2, onFirst.Inventory.characters_list[1].energy);
        }

        // Here the last tick lies 5 s ahead of the clock. Such a small lead is kept as it is: no
        // unit is given or taken and the stamp stays.
        using var early = new LevelWorld(ReturningPlayer(level: 5, energy: 2, left), clock: left.AddSeconds(-5));
        Assert.Equal(2, early.Inventory.characters_list[1].energy);
        Assert.Equal(Now(left), early.Inventory.characters_list[1].energy_update_time);
    }

    [Fact]
    public void WhileRunningAnAgentRegainsAUnitEveryPeriodAtMostOnePerTick()
    {
        var start = LevelWorld.Noon;
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 2, start), clock: start);
        // A running tick hands out units through the interface, so without a UIManager in the
        // world the energy would stay at 2.
        world.World.Add(new SceneObject("UI")).AddComponent<UIManager>();
        var agent = world.Inventory.characters_list[1];

        world.Host.Clock.Advance(1199);
        world.Host.Step(0.016);
        Assert.Equal(2, agent.energy);

        world.Host.Clock.Advance(1);
        world.Host.Step(0.016);
        Assert.Equal(3, agent.energy);
        Assert.True(world.Host.LogLines.Contains("CHARACTER 1 RECIEVED ENERGY UNIT"));

        // Ten periods pass at once but the tick gives one unit, 3 to 4, and restarts the clock at
        // the current time, so the other nine are not made up later.
        world.Host.Clock.Advance(10 * 1200);
        world.Host.Step(0.016);
        Assert.Equal(4, agent.energy);
        Assert.Equal(Now(world.Host.Clock.UtcNow), world.Prefs.GetInt(Key(1, "_energy_update_time")));
    }

    [Fact]
    public void AFullAgentGainsNothingButItsClockStillRestarts()
    {
        var start = LevelWorld.Noon;
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 5, start), clock: start);
        world.World.Add(new SceneObject("UI")).AddComponent<UIManager>();

        world.Host.Clock.Advance(1300);
        world.Host.Step(0.016);

        Assert.Equal(5, world.Inventory.characters_list[1].energy);
        // The tick stamps the present time, start + 1300, not the end of the period at start +
        // 1200. The catch-up at load does keep such a remainder.
        Assert.Equal(Now(start) + 1300, world.Inventory.characters_list[1].energy_update_time);
    }

    [Fact]
    public void WithoutTheInterfaceNoUnitIsGivenButTheClockRestarts()
    {
        var start = LevelWorld.Noon;
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 2, start), clock: start);

        world.Host.Clock.Advance(1200);
        world.Host.Step(0.016);

        // The unit and the clock are handled apart: with nobody to deliver the unit, the period is
        // still used up.
        Assert.Equal(2, world.Inventory.characters_list[1].energy);
        Assert.Equal(Now(start) + 1200, world.Inventory.characters_list[1].energy_update_time);
    }

    /// <summary>
    /// The price is 5 + 5 × the level being left, so 10 at level 1 and 25 at level 4. The 100
    /// crystals are added to the 2 of a first start-up, hence 102. The energy ceiling is 4 + level,
    /// which is 5 + from after the upgrade.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    [InlineData(3, 20)]
    [InlineData(4, 25)]
    public void AnUpgradeCostsMoreCrystalsEachLevelAndAddsAUnit(int from, int price)
    {
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 3, LevelWorld.Noon, agentLevel: from), clock: LevelWorld.Noon);
        var inventory = world.Inventory;
        inventory.UpdateCrystals(100);

        inventory.UpgradeCharacterLevel();

        Assert.Equal(102 - price, inventory.crystals);
        Assert.Equal(from + 1, inventory.characters_list[1].level);
        Assert.Equal(4, inventory.characters_list[1].energy);
        Assert.Equal(from + 1, world.Prefs.GetInt(Key(1, "_level")));
        Assert.Equal(5 + from, inventory.GetCharacterMaxEnergy(1));
        Assert.Equal(from + 1, inventory.bullets_per_shot);
    }

    /// <summary>
    /// Shots per burst equal the level, and the extra rate is 1.65 + 0.1 × level. The gap follows
    /// no such line: it jumps from 0.1 to 0.2 at level 2 and then shrinks back to 0.1. The rate is
    /// compared to four decimals because it is a float.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.1f, 1.75f)]
    [InlineData(2, 2, 0.2f, 1.85f)]
    [InlineData(3, 3, 0.16f, 1.95f)]
    [InlineData(4, 4, 0.13f, 2.05f)]
    [InlineData(5, 5, 0.1f, 2.15f)]
    public void TheSelectedAgentsLevelSetsTheBursts(int level, int perShot, float gap, float rate)
    {
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 3, LevelWorld.Noon, agentLevel: level), clock: LevelWorld.Noon);

        Assert.Equal((perShot, gap, level), (world.Inventory.bullets_per_shot, world.Inventory.bullets_gap, world.Inventory.player_level));
        Assert.Equal(rate, world.Inventory.bullets_extra_rate, 4);
    }

    /// <summary>
    /// False stands for the advert: a quarter of the ceiling, coming out as 2 of 5 or 3 of 9, with
    /// no coffee spent. Level 1 with 4 units would reach 6 and is capped at 5. True fills the agent
    /// to the ceiling and takes one of the five coffees.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 3, 5)]
    [InlineData(1, 4, false, 5, 5)]
    [InlineData(5, 1, false, 4, 5)]
    [InlineData(5, 6, false, 9, 5)]
    [InlineData(1, 0, true, 5, 4)]
    [InlineData(5, 2, true, 9, 4)]
    public void CoffeeRefillsAndAnAdvertGivesAQuarter(int level, int energy, bool full, int expected, int coffeeLeft)
    {
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: energy, LevelWorld.Noon, agentLevel: level), clock: LevelWorld.Noon);

        world.Inventory.DrinkCoffee(full);

        Assert.Equal(expected, world.Inventory.characters_list[1].energy);
        Assert.Equal(expected, world.Inventory.character_energy);
        Assert.Equal(expected, world.Prefs.GetInt(Key(1, "_energy")));
        Assert.Equal(coffeeLeft, world.Inventory.coffee);
    }

    [Fact]
    public void AMissionFromFullEnergyRestartsTheClock()
    {
        var start = LevelWorld.Noon;
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 5, start.AddSeconds(-300)), clock: start);

        world.Inventory.DeductEnergy();

        Assert.Equal(4, world.Inventory.characters_list[1].energy);
        Assert.Equal(4, world.Inventory.character_energy);
        // A full agent isn't waiting for a unit, so its first period starts with the mission.
        // Keeping the old stamp would credit it with 300 s spent at full energy.
        Assert.Equal(Now(start), world.Prefs.GetInt(Key(1, "_energy_update_time")));
    }

    [Fact]
    public void AMissionBelowFullEnergyKeepsTheClock()
    {
        var start = LevelWorld.Noon;
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 3, start.AddSeconds(-300)), clock: start);

        world.Inventory.DeductEnergy();

        Assert.Equal(2, world.Inventory.characters_list[1].energy);
        // Below full a period is already running, and its 300 s must not be lost.
        Assert.Equal(Now(start) - 300, world.Prefs.GetInt(Key(1, "_energy_update_time")));
    }

    [Fact]
    public void AUnitForAnotherAgentIsStoredUnderThatAgent()
    {
        using var world = new LevelWorld(ReturningPlayer(level: 5, energy: 3, LevelWorld.Noon), clock: LevelWorld.Noon);

        // Agent 7 starts with 5 units and ends on 6, since this call adds one without applying the
        // level 1 ceiling. The selected agent's mirror, character_energy, must not move.
        world.Inventory.GainEnergyUnit(7);

        Assert.Equal(6, world.Inventory.characters_list[7].energy);
        Assert.Equal(6, world.Prefs.GetInt(Key(7, "_energy")));
        Assert.Equal(3, world.Inventory.character_energy);
    }

    [Theory]
    [InlineData("boss", 15)]
    [InlineData("enemy", 1)]
    [InlineData("rocket", 1)]
    [InlineData("bullet", 1)]
    [InlineData("star", 0)]
    public void ScoreRewardsAreCountedButStoredOnlyByUpdateMoney(string type, int coins)
    {
        using var world = new LevelWorld();

        world.Inventory.GainMoneyReward(type);

        Assert.Equal(950 + coins, world.Inventory.money);
        Assert.Equal(950, world.Prefs.GetInt("money"));
        // UpdateMoney adds its argument and stores the total, so a change of 0 writes out the
        // rewards counted so far.
        world.Inventory.UpdateMoney(0);
        Assert.Equal(950 + coins, world.Prefs.GetInt("money"));
    }

    [Fact]
    public void ANewRecordStartsAtLevelOneWithFiveUnits()
    {
        var c = new Character("ريم", "REEM", "Dress", "Lipstick");

        // Order and clock are 0 on a bare record; the different places and start times come from
        // the manager's first start-up.
        Assert.Equal((1, 5, 0, 0, 0), (c.level, c.energy, c.status, c.order, c.energy_update_time));
        Assert.Equal(("ريم", "REEM", "Dress", "Lipstick"), (c.name, c.name_english, c.avatar, c.tool));
    }
}
