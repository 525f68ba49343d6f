/*
 * Generates random saves and checks that the managers load each of them into valid ranges. Keys
 * lists the stored integers and Save draws one optional value per key, matched by index, plus
 * whether the save counts as a returning player's. Each sample fills a new preference store, has
 * Start run the managers for three frames, and then reads their static instances. A failed
 * assertion fails the sample.
 */
using CsCheck;
using Microsoft.Extensions.Logging;
using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.Level;

namespace Tolvane.Game.Tests.Team;

/// <summary>
/// Thousands of generated saves, each key missing, in range, at an edge or anywhere in 32 bits:
/// the squad, the purse and the progress always start with every value in range, and their
/// frames run without an error.
/// </summary>
public class StoredValuesPropertyTests
{
    /// <summary>
    /// Static initialisers run from top to bottom: Value reads Now, Keys reads AgentSuffixes and
    /// Save reads Value and Keys.Length. Moving a field above one it reads would hand it a null or
    /// zero.
    /// </summary>
    private static readonly int Now = (int)(LevelWorld.Noon - DateTime.UnixEpoch).TotalSeconds;

    private static readonly string[] AgentSuffixes = ["_status", "_energy", "_energy_update_time", "_level", "_order"];

    /// <summary>
    /// Five shared keys and five for each of the 16 agents, 85 in all.
    /// </summary>
    private static readonly string[] Keys =
    [
        ProgressManager.LevelKey, InventoryManager.MoneyKey, InventoryManager.CrystalsKey, InventoryManager.CoffeeKey, InventoryManager.ActiveCharacterKey,
        .. Enumerable.Range(0, Roster.Count).SelectMany(i => AgentSuffixes.Select(s => InventoryManager.CharacterKey(i, s))),
    ];

    /// <summary>Missing (null), a value the game writes, an edge, or any int.</summary>
    private static readonly Gen<int?> Value = Gen.Frequency(
        (2, Gen.Const((int?)null)),
        (4, Gen.Int[-2, 20].Select(v => (int?)v)),
        (2, Gen.OneOf<int?>(int.MinValue, int.MaxValue, -1, 0, 5, 16, 350, 351, Now, Now + 10)),
        (2, Gen.Int.Select(v => (int?)v)));

    /// <summary>
    /// In Value the weights add up to 10, so about a fifth of the keys are missing and two fifths
    /// hold small numbers from -2 to 20. About one save in ten lacks the returning mark yet still
    /// carries the other values.
    /// </summary>
    private static readonly Gen<(int?[] Values, bool Returning)> Save = Gen.Select(Value.Array[Keys.Length], Gen.Frequency((9, Gen.Const(true)), (1, Gen.Const(false))));

    [Fact]
    public void EverySaveStartsTheManagersInRangeAndTheirFramesRunWithoutAnError()
    {
        // Samples must run one at a time, hence threads: 1: the managers are reached through
        // static instance fields, which parallel hosts would overwrite for one another.
        Save.Sample(
            save =>
            {
                var prefs = new InMemoryPreferenceStore();
                if (save.Returning)
                {
                    prefs.SetInt(InventoryManager.CharactersKey, 1);
                }

                for (var k = 0; k < Keys.Length; k++)
                {
                    // A null leaves the key out of the store, which is a different case from
                    // storing 0.
                    if (save.Values[k] is { } v)
                    {
                        prefs.SetInt(Keys[k], v);
                    }
                }

                using var host = Start(prefs);

                Assert.DoesNotContain(host.LogLines.Lines, l => l.Level >= LogLevel.Error);
                var progress = ProgressManager.instance!;
                var inventory = InventoryManager.instance!;
                Assert.InRange(progress.level, 1, LevelTable.LevelCount);
                Assert.NotEqual("", progress.level_type);
                Assert.InRange(inventory.money, 0, InventoryManager.MaxPurse);
                Assert.InRange(inventory.crystals, 0, InventoryManager.MaxPurse);
                Assert.InRange(inventory.coffee, 0, InventoryManager.MaxPurse);
                Assert.InRange(inventory.character_id, 0, Roster.Count - 1);
                if (save.Returning)
                {
                    // A new player has nobody selected until the first-run setup picks the agents.
                    Assert.Equal(inventory.characters_list[inventory.character_id].avatar, inventory.character);
                }

                for (var i = 0; i < Roster.Count; i++)
                {
                    var agent = inventory.characters_list[i];
                    Assert.InRange(agent.status, 0, 2);
                    Assert.InRange(agent.level, 1, InventoryManager.MaxCharacterLevel);
                    // The ceiling depends on the agent's own level, so an energy of 9 passes at
                    // level 5 but not at level 1.
                    Assert.InRange(agent.energy, 0, inventory.GetCharacterMaxEnergy(i));
                    Assert.InRange(agent.order, -1, Roster.Count - 1);
                    // A first start-up spreads the agents' clocks a few seconds ahead, so a stamp
                    // slightly past Now is valid.
                    Assert.InRange(agent.energy_update_time, 0, Now + InventoryManager.FirstTickSpread);
                }
            },
            iter: 2000,
            threads: 1);
    }

    /// <summary>The long-lived managers over <paramref name="prefs"/>, with stand-ins for the platform templates the table names.</summary>
    private static HeadlessHost Start(IPreferenceStore prefs)
    {
        // The table and templates are registered before the managers are added, so they are there
        // when the first frames run. Template names end in two digits, such as 01 to 14.
        var resources = new ResourceStore();
        resources.Register(LevelTable.ResourcePath, new TextAsset(LevelTable.ResourcePath, LevelContent.ReadCommittedTable()));
        foreach (var (folder, count) in new[] { (PlatformFolders.Shooting, 14), (PlatformFolders.Sprint, 4), (PlatformFolders.Boss, 3) })
        {
            for (var n = 1; n <= count; n++)
            {
                resources.Register($"{folder}/{n:00}", new SceneObject(folder + n));
            }
        }

        // The clock stays at noon while frames pass, which keeps the bounds built on Now exact.
        // The caller disposes the host.
        var host = new HeadlessHost(prefs, resources, LevelWorld.Noon) { ClockFollowsFrames = false };
        LevelBuildScene.AddManagers(host.World);
        host.StepFrames(3);
        return host;
    }
}
