/*
 * Follows the player's level through ProgressManager: loading and clamping the stored value,
 * moving forward, back or at random, and publishing the level's record, environment and difficulty
 * values. Most tests start a LevelWorld, set the level, call ChangeLevel so that the dependent
 * fields catch up, and read the manager or its preferences. Tests about stored values fill an
 * in-memory store first, because the manager reads it while the world starts. The difficulty curve
 * is also checked through its static function, without a world.
 */
using Tolvane.Engine.Preferences;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

public class ProgressManagerTests
{
    [Fact]
    public void FirstRunStartsAtLevelOneAndStoresIt()
    {
        var prefs = new InMemoryPreferenceStore();
        using var world = new LevelWorld(prefs);

        Assert.Equal(1, world.Progress.level);
        // The store began empty, so the manager must have written the default itself.
        Assert.Equal(1, prefs.GetInt(ProgressManager.LevelKey));
        Assert.False(world.Progress.finished);
        Assert.Equal("Desert", world.Progress.current_environment);
    }

    [Fact]
    public void AdvancingPastTheLastLevelWrapsToOneAndFinishesTheGame()
    {
        using var world = new LevelWorld();
        world.Progress.level = 350;
        // Assigning level is not enough; ChangeLevel makes the rest of the manager match it.
        world.Progress.ChangeLevel();

        world.Progress.GoToNextLevel();

        Assert.Equal(1, world.Progress.level);
        Assert.True(world.Progress.finished);
        Assert.True(world.Prefs.HasKey(ProgressManager.FinishedKey));
        Assert.Equal(1, world.Prefs.GetInt(ProgressManager.LevelKey));
        // At level 1 the curve would normally be at its start, 0.06. It returns the end value
        // because the game is finished.
        Assert.Equal(0.17f, world.Progress.GetLevelParameter(0.06f, 0.17f));
    }

    [Fact]
    public void AFinishedGameStaysFinishedOnTheNextRun()
    {
        var prefs = new InMemoryPreferenceStore();
        // Must be set before the world is created, as the constructor already starts the manager.
        prefs.SetInt(ProgressManager.FinishedKey, 1);
        prefs.SetInt(ProgressManager.LevelKey, 2);
        using var world = new LevelWorld(prefs);

        Assert.True(world.Progress.finished);
        Assert.Equal(2, world.Progress.level);
        // Level 2 alone would give a value close to 2.25; the stored finished flag takes it to the
        // end, 1.3.
        Assert.Equal(1.3f, world.Progress.GetLevelParameter(2.25f, 1.3f));
    }

    [Theory]
    [InlineData(1, 350)]
    [InlineData(2, 1)]
    [InlineData(200, 199)]
    public void GoingBackFromLevelOneGivesTheLastLevel(int from, int expected)
    {
        using var world = new LevelWorld();
        world.Progress.level = from;
        world.Progress.ChangeLevel();

        // Level 1 has no predecessor and wraps to 350; the other rows simply subtract one. The new
        // level is also stored.
        world.Progress.GoToPreviousLevel();

        Assert.Equal(expected, world.Progress.level);
        Assert.Equal(expected, world.Prefs.GetInt(ProgressManager.LevelKey));
    }

    [Theory]
    [InlineData(1, "Desert", "Forest", 1)]
    [InlineData(25, "Desert", "Forest", 1)]
    [InlineData(26, "Forest", "Cave", 2)]
    [InlineData(325, "Volcano", "Monsters", 13)]
    [InlineData(326, "Monsters", "Desert", 0)]
    [InlineData(350, "Monsters", "Desert", 0)]
    public void EachBlockOf25LevelsHasItsEnvironment(int level, string environment, string next, int nextId)
    {
        // The rows test both edges of a block. Level 325 is in block (325 - 1) / 25 = 12, so the
        // next id is 13; level 350 is in block 13, the last of 14, so the next id wraps to 0.
        using var world = new LevelWorld();
        world.Progress.level = level;
        world.Progress.ChangeLevel();

        Assert.Equal(environment, world.Progress.current_environment);
        Assert.Equal(next, world.Progress.next_environment);
        Assert.Equal(nextId, world.Progress.next_environment_id);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(351, 350)]
    [InlineData(99999, 350)]
    public void AStoredLevelOutsideTheTableIsClampedIntoRange(int stored, int expected)
    {
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt(ProgressManager.LevelKey, stored);
        using var world = new LevelWorld(prefs);

        Assert.Equal(expected, world.Progress.level);
        // The corrected value is written back, so the store no longer holds the bad one.
        Assert.Equal(expected, prefs.GetInt(ProgressManager.LevelKey));
        // A filled type shows that the record of the clamped level was really read.
        Assert.NotEqual("", world.Progress.level_type);
    }

    [Fact]
    public void ALevelSetOutOfRangeByAnotherScreenIsClampedOnChange()
    {
        using var world = new LevelWorld();
        world.Progress.level = 400;

        world.Progress.ChangeLevel();

        Assert.Equal(350, world.Progress.level);
        // Level 350 is the 25th of its block and so a boss, which shows the record follows the
        // clamped level.
        Assert.Equal("BOSS", world.Progress.level_type);
    }

    [Fact]
    public void ChangeLevelPublishesTheRecordOfTheLevel()
    {
        // The record is odd but valid: its label is not a number, its seed has spaces around it
        // and a fifth field follows the platforms.
        using var world = new LevelWorld(customize: LevelWorld.WithTable(LevelWorld.Table((5, "five-NORMAL- 4242 -SHOOT#2*SPRINT#1*BOMB#1-extra"))));
        world.Progress.level = 5;

        world.Progress.ChangeLevel();

        Assert.Equal("NORMAL", world.Progress.level_type);
        Assert.Equal(4242, world.Progress.seed);
        Assert.Equal(["SHOOT#2", "SPRINT#1", "BOMB#1"], world.Progress.level_platforms);
        // level_data keeps the unused fifth field, though only the first four have a meaning.
        Assert.Equal(5, world.Progress.level_data.Length);
    }

    [Fact]
    public void LevelTypesCanBeReadForAnyLevelAndNothingOutsideTheTable()
    {
        using var world = new LevelWorld();

        Assert.Equal("BOSS", world.Progress.GetLevelType(13));
        Assert.Equal("MINIGAME", world.Progress.GetLevelType(7));
        // Out-of-range levels give an empty string here instead of being clamped, unlike
        // ChangeLevel.
        Assert.Equal("", world.Progress.GetLevelType(0));
        Assert.Equal("", world.Progress.GetLevelType(351));
    }

    [Fact]
    public void ARandomLevelIsNeverTheLast()
    {
        using var world = new LevelWorld();
        for (var i = 0; i < 500; i++)
        {
            world.Progress.GoToRandomLevel();
            // Both bounds are inclusive, so 349 may be drawn and 350 may not.
            Assert.InRange(world.Progress.level, 1, 349);
        }
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(25, 0.129f)]
    [InlineData(50, 0.294f)]
    [InlineData(100, 0.660f)]
    [InlineData(143, 0.9987f)]
    [InlineData(144, 1f)]
    [InlineData(350, 1f)]
    public void TheCurveRisesToItsEndAtLevel144(int level, float t)
    {
        // With ends 0 and 1 the result is the curve's fraction itself, compared to three decimals.
        // That is just fine enough to tell level 143, at 0.999, from level 144, at 1.
        Assert.Equal(t, ProgressManager.LevelParameter(level, false, 0f, 1f), 3);
        // The same fraction must also work for a falling range: at level 50, 2.25 - 0.95 * 0.294
        // is about 1.971.
        Assert.Equal(2.25f + ((1.3f - 2.25f) * t), ProgressManager.LevelParameter(level, false, 2.25f, 1.3f), 3);
    }

    [Fact]
    public void AFinishedGameReadsEveryCurveAtItsEnd() =>
        Assert.Equal(1.3f, ProgressManager.LevelParameter(1, true, 2.25f, 1.3f));

    [Fact]
    public void TheManagerReadsTheCurveAtTheCurrentLevel()
    {
        using var world = new LevelWorld();
        world.Progress.level = 100;
        world.Progress.ChangeLevel();

        // The instance method must supply the current level and finished flag itself: at level 100
        // this is 0.8 + 0.3 * 0.66 = 0.998.
        Assert.Equal(0.8f + (0.3f * 0.660f), world.Progress.GetLevelParameter(0.8f, 1.1f), 3);
    }
}
