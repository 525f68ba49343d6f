namespace Tolvane.Game.Mission;

/// <summary>The numbers of a minigame: how long it lasts, where its enemies head and which of them bring a chest.</summary>
public static class MinigameRules
{
    /// <summary>Every this many enemies a chest of weapons drops in with the last one.</summary>
    public const int EnemiesPerChest = 5;

    public const int ChestWeapons = 6;

    public const int StartWeapons = 15;

    /// <summary>An enemy never heads closer to the agent's own line than this, so it walks up beside the agent rather than into it.</summary>
    public const float NearestTargetZ = 0.4f;

    /// <summary>Seconds of the countdown for a curve value of the level (6 on the first mission up to 18): in steps of five, rounded up.</summary>
    public static int TimerSeconds(float levelParameter) => (int)MathF.Ceiling(levelParameter) * 5;

    /// <summary>Whether the enemy that makes the count <paramref name="enemiesSoFar"/> comes with a chest.</summary>
    public static bool ComesWithChest(int enemiesSoFar) => enemiesSoFar > 0 && enemiesSoFar % EnemiesPerChest == 0;

    /// <summary>
    /// The side line an enemy dropped at <paramref name="z"/> walks to: its own, unless that is
    /// nearer the agent's line than <see cref="NearestTargetZ"/>; then a line 0.6 to 1.5 out on
    /// the same side (0 counts as the far side), drawn by <paramref name="draw"/>.
    /// </summary>
    public static float TargetZ(float z, Func<float, float, float> draw)
    {
        if (MathF.Abs(z) >= NearestTargetZ)
        {
            return z;
        }

        var side = z < 0f ? -1f : 1f;
        return side * draw(0.6f, 1.5f);
    }

    /// <summary>The landing sound for a uniform draw in [0, 1].</summary>
    public static string DropSound(float v) => v < 0.3f ? "jump" : v < 0.65f ? "jump2" : "jump_short";
}
