using Tolvane.Engine;

namespace Tolvane.Game.Level;

/// <summary>
/// Without a readable level table there is no mission to play: instead of opening a mission
/// menu that cannot start anything, the game shows why (the record and the field) on a screen
/// of its own and goes no further. The mission scene asks for it as it loads, so every way into
/// a mission ends there; a start-up scene may ask earlier.
/// </summary>
public static class LevelTableErrorScreen
{
    public const string SceneName = "Level Table Error";

    /// <summary>Why the table cannot be used, or null when it can (or has not been read yet).</summary>
    public static string? Error => ProgressManager.instance?.level_table_error;

    /// <summary>
    /// True when the table cannot be used; the error screen is then loaded on the next frame,
    /// where the host has one (the headless tools report <see cref="Error"/> instead).
    /// </summary>
    public static bool ShowIfBroken(World world)
    {
        if (Error is null)
        {
            return false;
        }

        if (world.Scenes.Has(SceneName) && world.Scenes.ActiveSceneName != SceneName)
        {
            world.Scenes.LoadAsync(SceneName);
        }

        return true;
    }
}
