using System.Globalization;
using System.Text;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Content.Levels;

/// <summary>
/// Writes the level table "Levels" from a few design rules. Change a rule here, then run
/// `tolvane levels generate` (or the failing table test prints what changed) and commit the
/// new Levels.txt beside this file.
///
/// The rules:
/// - 25 levels per environment, 14 environments.
/// - In every block of 25: boss fights at positions 13 and 25 (one in each half; level 13 is the
///   first boss and teaches the rockets), minigames at positions 7 and 19 (level 7 is the first).
///   Position 3 is always an ordinary level, because it may become a prison mission.
/// - Tutorials teach one thing each: level 1 has only the two easiest shooting platforms; no
///   defense platform before level 14 (after the rocket lesson of level 13), no sprint platform
///   before level 29, and level 29 opens with the first sprint platform.
/// - Length grows with progress: 2 platforms on level 1, up to 7 once the difficulty curve is
///   at its end (level 144), sometimes one more from level 10 on.
/// - Enemies grow with progress: a shooting or sprint platform may hold at most
///   2 + round(3 × curve) enemies, so the crowded templates come later.
/// - Boss fights cycle through the boss arenas in order.
/// - Every seed is different.
/// </summary>
public static class LevelTableGenerator
{
    private const int BlockSize = ProgressManager.LevelsPerEnvironment;
    private const int RandomSeed = 20261222;
    private const int FirstDefenseLevel = 14;
    private const int SprintLessonLevel = 29;
    private const int FirstBombLevel = 5;
    private const float SprintChance = 0.2f;
    private const float DefenseChance = 0.15f;
    private const float BombChance = 0.12f;
    private const float ExtraPlatformChance = 0.3f;

    private static readonly int[] BossPositions = [13, 25];
    private static readonly int[] MinigamePositions = [7, 19];

    public const string ShootingKind = PlatformEntry.Shoot;

    public static string Generate()
    {
        var shooting = PlatformTemplates.Shooting.Select(t => EnemiesOf(t.Build())).ToArray();
        var sprint = PlatformTemplates.Sprint.Select(t => EnemiesOf(t.Build())).ToArray();
        var random = new SeededRandom(RandomSeed);
        var seeds = new HashSet<int>();
        var bosses = 0;
        var text = new StringBuilder();
        for (var level = 1; level <= LevelTable.LevelCount; level++)
        {
            var position = ((level - 1) % BlockSize) + 1;
            int seed;
            do
            {
                seed = random.Range(1000, 1_000_000);
            }
            while (!seeds.Add(seed));

            string type, platforms;
            if (BossPositions.Contains(position))
            {
                type = LevelTable.BossType;
                platforms = $"BOSS#{(bosses++ % PlatformTemplates.Boss.Count) + 1}";
            }
            else if (MinigamePositions.Contains(position))
            {
                type = LevelTable.MinigameType;
                platforms = "ARENA#1";
            }
            else
            {
                type = "NORMAL";
                platforms = string.Join('*', OrdinaryPlatforms(level, random, shooting, sprint));
            }

            text.Append(CultureInfo.InvariantCulture, $"{level}-{type}-{seed}-{platforms}%\n");
        }

        return text.ToString();
    }

    /// <summary>The platform entries of an ordinary level, by the rules above.</summary>
    private static List<string> OrdinaryPlatforms(int level, SeededRandom random, int[] shooting, int[] sprint)
    {
        var curve = ProgressManager.LevelParameter(level, false, 0f, 1f);
        var enemyCap = 2 + (int)MathF.Round(3f * curve);
        if (level == 1)
        {
            return ["SHOOT#1", "SHOOT#2"];
        }

        var count = 2 + (int)MathF.Round(5f * curve) + (level >= 10 && random.Value < ExtraPlatformChance ? 1 : 0);
        var entries = new List<string>();
        var last = "";
        var hasDefense = false;
        var hasBomb = false;
        for (var i = 0; i < count; i++)
        {
            string entry;
            if (level == SprintLessonLevel && i == 0)
            {
                entry = "SPRINT#1";
            }
            else if (i > 0 && level > SprintLessonLevel && !last.StartsWith("SPRINT", StringComparison.Ordinal) && random.Value < SprintChance)
            {
                entry = "SPRINT#" + Pick(sprint, enemyCap, random, last);
            }
            else if (i > 0 && level >= FirstDefenseLevel && !hasDefense && random.Value < DefenseChance)
            {
                entry = PlatformEntry.Defense + "#1";
                hasDefense = true;
            }
            else if (i > 0 && level >= FirstBombLevel && !hasBomb && random.Value < BombChance)
            {
                entry = PlatformEntry.Bomb + "#1";
                hasBomb = true;
            }
            else
            {
                entry = ShootingKind + "#" + Pick(shooting, enemyCap, random, last);
            }

            entries.Add(entry);
            last = entry;
        }

        return entries;
    }

    /// <summary>A random template number (1-based) among those within the enemy cap, not the one just used.</summary>
    private static int Pick(int[] enemies, int cap, SeededRandom random, string last)
    {
        var allowed = Enumerable.Range(1, enemies.Length).Where(n => enemies[n - 1] <= cap && !last.EndsWith("#" + n, StringComparison.Ordinal)).ToList();
        if (allowed.Count == 0)
        {
            allowed = [1];
        }

        return allowed[random.Range(0, allowed.Count)];
    }

    /// <summary>The enemies a template puts in the agent's way: its enemy slots.</summary>
    public static int EnemiesOf(SceneObject template) =>
        template.Transform.Children.Count(c => c.SceneObject.Name.Contains("Enemy", StringComparison.Ordinal));
}
