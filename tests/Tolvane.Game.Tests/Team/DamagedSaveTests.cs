/*
 * Writes bad integers into a stored save, loads it with a fresh world and checks what the managers
 * make of them. ReturningPlayer lets a first LevelWorld write a real save, the test overwrites
 * keys in the same store, and a second LevelWorld loads it 60 seconds later. Live maps a key to
 * the field that holds its value in memory. The 60 seconds are well under the 1200 that earn an
 * energy unit, so the catch-up leaves stored energies alone.
 */
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Level;
using Tolvane.Game.Tests.UI;

namespace Tolvane.Game.Tests.Team;

/// <summary>Saves edited by hand or cut short: every value the squad, the purse and the progress read comes back in range.</summary>
public class DamagedSaveTests
{
    private static readonly DateTime Left = LevelWorld.Noon;
    private static readonly DateTime Back = LevelWorld.Noon.AddSeconds(60);

    private static int Now(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A returning player on mission 5 with agent 1 (Saudi) in the team, as the game writes it.</summary>
    private static InMemoryPreferenceStore ReturningPlayer()
    {
        var prefs = new InMemoryPreferenceStore();
        using (var first = new LevelWorld(prefs, clock: Left))
        {
            first.Inventory.SetDefaultChartacters("Saudi", "Dress");
        }

        // Set once the first world is disposed, so the next world meets it by loading. A level
        // above 1 matters because the energy catch-up is skipped on the first mission.
        prefs.SetInt("level", 5);
        return prefs;
    }

    /// <summary>What the game holds for <paramref name="key"/> once loaded.</summary>
    private static int Live(LevelWorld world, string key)
    {
        var inventory = world.Inventory;
        switch (key)
        {
            case "active_character":
                return inventory.character_id;
            case "money":
                return inventory.money;
            case "crystals":
                return inventory.crystals;
            case "coffee":
                return inventory.coffee;
            case "level":
                return world.Progress.level;
        }

        // Agent keys split at the first underscore: "c1_energy_update_time" gives id 1 and
        // "_energy_update_time". The switch above has to come first, since "active_character" has
        // an underscore too and would fail in int.Parse.
        var split = key.IndexOf('_', StringComparison.Ordinal);
        var agent = inventory.characters_list[int.Parse(key[1..split], System.Globalization.CultureInfo.InvariantCulture)];
        return key[split..] switch
        {
            "_status" => agent.status,
            "_level" => agent.level,
            "_energy" => agent.energy,
            "_order" => agent.order,
            "_energy_update_time" => agent.energy_update_time,
            _ => throw new ArgumentException(key),
        };
    }

    /// <summary>
    /// Each row is key, stored value, expected value. Most numbers go to the nearest bound, but a
    /// bad status falls back to 0 (7 gives 0, not 2) and a far-future energy clock becomes the
    /// current time. The energy bound depends on the agent's level: 1000 becomes 5 because agent 1
    /// is at level 1. An order of -1 is legal, so -50 stops there.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // An id that names no agent selects the team's member (agent 1).
        { "active_character", 99, 1 },
        { "active_character", int.MinValue, 1 },
        { "active_character", 16, 1 },
        { "active_character", -1, 1 },
        { "money", -5, 0 },
        { "money", int.MaxValue, InventoryManager.MaxPurse },
        { "crystals", -1, 0 },
        { "coffee", int.MinValue, 0 },
        { "c1_level", 0, 1 },
        { "c1_level", 99, 5 },
        { "c4_level", int.MinValue, 1 },
        { "c1_energy", -3, 0 },
        { "c1_energy", 1000, 5 },
        { "c1_status", 7, 0 },
        { "c2_status", -1, 0 },
        { "c3_order", 99, 15 },
        { "c3_order", -50, -1 },
        { "c1_energy_update_time", int.MaxValue, Now(Back) },
        { "level", 0, 1 },
        { "level", int.MaxValue, 350 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AStoredValueOutOfRangeIsBroughtIntoRangeWithOneLogLineAndTheSaveHeals(string key, int stored, int expected)
    {
        var prefs = ReturningPlayer();
        prefs.SetInt(key, stored);

        using var world = new LevelWorld(prefs, clock: Back);

        Assert.Equal(expected, Live(world, key));
        Assert.Equal(expected, prefs.GetInt(key));
        // The space after the number ends the match, so a line for 99 can't pass as one for 9.
        Assert.Single(world.Host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"saved {key} = {stored} ", StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesInRangeAreReadAsTheyAreWithoutALogLine()
    {
        // These sit on the edges of their ranges. Energy 9 is allowed only because the level is
        // raised to 5 as well; at level 1 the ceiling is 5.
        var prefs = ReturningPlayer();
        prefs.SetInt("c1_level", 5);
        prefs.SetInt("c1_energy", 9);
        prefs.SetInt("c7_order", -1);
        prefs.SetInt("money", 0);

        using var world = new LevelWorld(prefs, clock: Back);

        Assert.Equal((5, 9, -1, 0), (Live(world, "c1_level"), Live(world, "c1_energy"), Live(world, "c7_order"), world.Inventory.money));
        Assert.DoesNotContain(world.Host.LogLines.Lines, l => l.Message.StartsWith("saved ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnergyClockBefore1970RestartsFromTheEpochAndTheCatchUpFillsTheAgent()
    {
        var prefs = ReturningPlayer();
        prefs.SetInt("c1_energy_update_time", int.MinValue);

        using var world = new LevelWorld(prefs, clock: Back);
        var agent = world.Inventory.characters_list[1];

        Assert.Equal(5, agent.energy);
        // The catch-up moves the clock on by whole 1200 s periods, so what remains is a part
        // period of at most 1199 s.
        Assert.InRange(agent.energy_update_time, Now(Back) - 1199, Now(Back));
    }

    [Fact]
    public void TheMissionScreenRunsOnASaveWithEveryValueAtItsWorst()
    {
        using var screen = new MissionScreenFixture(level: 12, preferences: prefs =>
        {
            prefs.SetInt(InventoryManager.CharactersKey, 1);
            prefs.SetInt(InventoryManager.ActiveCharacterKey, 99);
            prefs.SetInt("money", int.MinValue);
            prefs.SetInt("crystals", int.MaxValue);
            for (var i = 0; i < Roster.Count; i++)
            {
                // Even ids get the lowest int and odd ids the highest, so one save tries both
                // extremes of each suffix.
                var worst = i % 2 == 0 ? int.MinValue : int.MaxValue;
                foreach (var suffix in new[] { "_status", "_energy", "_energy_update_time", "_level", "_order" })
                {
                    prefs.SetInt(InventoryManager.CharacterKey(i, suffix), worst);
                }
            }
        });

        screen.RunFor(2);

        // Repairs log warnings, which may appear here; an error may not.
        Assert.DoesNotContain(screen.Host.LogLines.Lines, l => l.Level >= LogLevel.Error);
        Assert.InRange(screen.Inventory.character_id, 0, Roster.Count - 1);
        Assert.All(screen.Inventory.characters_list, c => Assert.InRange(c.level, 1, 5));
        Assert.Equal(0, screen.Inventory.money);
    }
}
