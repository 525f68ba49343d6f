/*
 * Checks that a forced draw depends on its arguments alone, while an unforced one also changes
 * with the clock's millisecond. Each test first creates a LevelWorld, because Randomizer.instance
 * belongs to that world. Draws share the world's generator, so the tests also read World.Random to
 * see where a draw leaves it.
 */
using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

public class RandomizerTests
{
    [Fact]
    public void AForcedSeedGivesTheSameDrawWhateverTheClock()
    {
        using var world = new LevelWorld();
        var first = Randomizer.instance!.GetRandomRange(0, 10, 3.21f, true);
        world.Host.Clock.Advance(0.123);
        var second = Randomizer.instance.GetRandomRange(0, 10, 3.21f, true);

        Assert.Equal(first, second);
        Assert.InRange(first, 0f, 10f);
    }

    [Fact]
    public void UnforcedDrawsRepeatWithinOneMillisecondAndVaryAcrossThem()
    {
        using var world = new LevelWorld();
        var randomizer = Randomizer.instance!;
        var a = randomizer.GetRandomRange(0, 1, 1, false);
        var b = randomizer.GetRandomRange(0, 1, 1, false);
        var others = new HashSet<float>();
        for (var ms = 1; ms <= 20; ms++)
        {
            world.Host.Clock.Advance(0.001);
            others.Add(randomizer.GetRandomRange(0, 1, 1, false));
        }

        Assert.Equal(a, b);
        // Twenty milliseconds give at most 20 different values; asking for 16 leaves room for a
        // few coincidences.
        Assert.True(others.Count > 15);
    }

    [Fact]
    public void EveryDrawLeavesTheGeneratorAtTheStartOfTheLevelSequence()
    {
        using var world = new LevelWorld();
        var levelSeed = world.Progress.seed;
        // A second generator with the same seed supplies the expected values without using up any
        // from the world's own.
        var expected = new SeededRandom(levelSeed);
        var firstOfLevel = expected.Value;
        var secondOfLevel = expected.Value;

        Randomizer.instance!.GetRandomRange(5, 2, 7.5f, true);
        Assert.Equal(firstOfLevel, world.World.Random.Value);
        Assert.Equal(secondOfLevel, world.World.Random.Value);

        Randomizer.instance.GetRandomRange(0, 1, 1, false);
        // Two values were taken since the last draw, so only a restart can give the first one
        // again.
        Assert.Equal(firstOfLevel, world.World.Random.Value);
    }

    [Fact]
    public void BoundsMayComeInEitherOrder()
    {
        using var world = new LevelWorld();
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(Randomizer.instance!.GetRandomRange(4, 1, i * 0.37f, true), 1f, 4f);
        }
    }
}
