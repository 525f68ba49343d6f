namespace Tolvane.Game.UI;

/// <summary>One box of the win panel's score row: its kind (also the reward paid per unit) and the number counted.</summary>
public readonly record struct ScoreBox(string Kind, int Count);

/// <summary>The stars one counted unit lights; <see cref="SprintLesson"/> lights stars 1 and 2 without a sound.</summary>
public readonly record struct StarAward(bool Star0, bool Star1, bool Star2, bool SprintLesson)
{
    /// <summary>Only the third star and the sprint lesson earn the crystal.</summary>
    public bool ThreeStars => Star2 || SprintLesson;
}

/// <summary>What a won mission counts: which boxes, their places in the row, and the stars each counted unit lights.</summary>
public static class ScoreRules
{
    public const float BoxGap = 10f;
    public const float MaxBoxWidth = 160f;

    /// <summary>The boxes in display order; a box exists only when it has something to count.</summary>
    public static List<ScoreBox> Boxes(bool boss_level, int enemies_killed, int defense_done, int bullets)
    {
        var boxes = new List<ScoreBox>(4);
        if (boss_level)
        {
            boxes.Add(new ScoreBox("boss", 1));
        }

        if (enemies_killed > 0)
        {
            boxes.Add(new ScoreBox("enemy", enemies_killed));
        }

        if (defense_done > 0)
        {
            boxes.Add(new ScoreBox("rocket", defense_done));
        }

        if (bullets > 0)
        {
            boxes.Add(new ScoreBox("bullet", bullets));
        }

        return boxes;
    }

    /// <summary>Width of each of <paramref name="count"/> boxes in a row <paramref name="rowWidth"/> wide.</summary>
    public static float BoxWidth(float rowWidth, int count) => count <= 0 ? MaxBoxWidth : MathF.Min(rowWidth / count * 0.85f, MaxBoxWidth);

    /// <summary>The anchored x of box <paramref name="k"/>: the row is centred with 10 units between boxes.</summary>
    public static float BoxX(float width, int count, int k) =>
        (width / 2f) - ((width + BoxGap) * count / 2f) + (BoxGap / 2f) + ((width + BoxGap) * k);

    /// <summary>
    /// The stars lit after unit <paramref name="j"/> of box <paramref name="i"/> (both from 0)
    /// of a row of <paramref name="count"/> boxes; <paramref name="mission"/> is the already
    /// advanced mission number, so the mission won is one before it.
    /// </summary>
    public static StarAward Award(int i, int j, int val, string type, int count, int bullets, int total_bullets, int bullets_on_target, int mission, int help_sprint_level)
    {
        var last = j == val - 1;
        var star0 = i == 0 && last && type is "enemy" or "boss";
        var star1 = (i == 1 && count >= 3 && last && type == "rocket")
            || (i == 1 && count == 2 && j == 0 && val >= 1 && type == "bullet");

        // Weapons left over must outnumber the throws that missed.
        var star2 = last && val >= 1 && type == "bullet" && bullets > total_bullets - bullets - bullets_on_target;
        var lesson = mission - 1 == help_sprint_level;
        return new StarAward(star0, star1, star2, lesson);
    }
}
