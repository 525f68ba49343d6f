/*
 * Reads the committed level table once into a static array of split records, which the tests share
 * and only read. The type and entry helpers turn a level number counted from 1 into that array's
 * fields. On top of them the tests check the rhythm of bosses and minigames, when new platform
 * kinds first appear, distinct seeds, and growth in length and enemies.
 */
using Tolvane.Content.Levels;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

/// <summary>The design rules of the level table, checked on the committed table.</summary>
public class LevelTableRulesTests
{
    /// <summary>
    /// Field 1 is the type, field 2 the seed and field 3 the platform list; level 1 sits at index
    /// 0.
    /// </summary>
    private static readonly string[][] Records = LevelTable.Parse(LevelContent.ReadCommittedTable())
        .Take(LevelTable.LevelCount).Select(r => r.Split('-')).ToArray();

    private static string Type(int level) => Records[level - 1][1];

    private static string[] Entries(int level) => Records[level - 1][3].Split('*');

    [Fact]
    public void EveryBlockHasTwoBossesAndTwoMinigamesInPlace()
    {
        for (var level = 1; level <= 350; level++)
        {
            // The pattern repeats after 25 levels: level 32 gives (31 % 25) + 1 = 7, so it must be
            // a minigame.
            var position = ((level - 1) % 25) + 1;
            var expected = position is 13 or 25 ? "BOSS" : position is 7 or 19 ? "MINIGAME" : "NORMAL";
            Assert.True(expected == Type(level), $"level {level} is {Type(level)}, {expected} expected");
        }

        Assert.Equal("BOSS", Type(13));
        Assert.Equal("MINIGAME", Type(7));
    }

    [Fact]
    public void TutorialLevelsTeachOneThingEach()
    {
        Assert.All(Entries(1), e => Assert.StartsWith(LevelTableGenerator.ShootingKind + "#", e));
        Assert.StartsWith("SPRINT#", Entries(29)[0]);
        for (var level = 1; level < 29; level++)
        {
            Assert.DoesNotContain(Entries(level), e => e.StartsWith("SPRINT", StringComparison.Ordinal));
            if (level <= 13)
            {
                Assert.DoesNotContain(Entries(level), e => e.StartsWith("DEFENSE", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void SeedsAreAllDifferent() =>
        Assert.Equal(350, Records.Select(r => r[2]).Distinct().Count());

    [Fact]
    public void LevelsGrowLongerAndMoreCrowded()
    {
        var enemiesOf = Tolvane.Content.Platforms.PlatformTemplates.Shooting.Select(t => LevelTableGenerator.EnemiesOf(t.Build())).ToArray();
        double Length(int block) => Ordinary(block).Average(l => Entries(l).Length);
        // Template numbers count from 1, so "SHOOT#12" reads enemiesOf[11].
        double Crowd(int block) => Ordinary(block).Average(l => Entries(l).Where(e => e.StartsWith("SHOOT#", StringComparison.Ordinal)).Average(e => enemiesOf[int.Parse(e[6..]) - 1]));

        Assert.True(Length(0) < Length(3) && Length(3) < Length(13), "platforms per level should grow");
        Assert.True(Crowd(0) < Crowd(5), "enemies per platform should grow");
    }

    /// <summary>
    /// Blocks count from 0: block 3 covers levels 76 to 100. Levels without a SHOOT entry are
    /// dropped because Average throws on an empty sequence.
    /// </summary>
    private static IEnumerable<int> Ordinary(int block) =>
        Enumerable.Range((block * 25) + 1, 25).Where(l => Type(l) == "NORMAL" && Entries(l).Any(e => e.StartsWith("SHOOT#", StringComparison.Ordinal)));
}
