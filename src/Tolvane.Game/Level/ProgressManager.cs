using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;

namespace Tolvane.Game.Level;

/// <summary>
/// The current mission: its number (persisted under "level"), its record of the level table,
/// its environment, and the difficulty curve every progress-dependent value is read through.
/// Lives for the whole run.
/// </summary>
public class ProgressManager : Component
{
    public const string LevelKey = "level";
    public const string FinishedKey = "finished";
    public const int LevelsPerEnvironment = 25;

    /// <summary>The 14 environments in level order, 25 levels each; each names a folder under "Environments/".</summary>
    public static readonly IReadOnlyList<string> EnvironmentNames =
    [
        "Desert", "Forest", "Cave", "Souq", "Snow", "Beach", "Town",
        "Factory", "Port", "Village", "City", "Airport", "Volcano", "Monsters",
    ];

    public static ProgressManager? instance;

    public int level;
    public bool finished;
    public int seed;
    public string level_type = "";
    public string[] level_data = [];
    public string[] level_platforms = [];
    public string current_environment = "";
    public string next_environment = "";
    public int next_environment_id;
    public int help_shooting_level = 1;
    public int help_rocket_level = 13;
    public int help_sprint_level = 29;
    public int unlock_character_level = 3;
    public SceneObject[] fighting_platforms = [];
    public SceneObject[] sprint_platforms = [];
    public SceneObject[] background_platforms = [];
    public SceneObject[] boss_platforms = [];

    /// <summary>Why the level table could not be read, or null when it was.</summary>
    public string? level_table_error;

    private readonly float level_difficulty_min = 1f;
    private readonly float level_difficulty_max = 300f;
    private readonly IReadOnlyList<string> environments = EnvironmentNames;
    private string[] levels = [];

    /// <summary>The curve itself, for tools that have no manager: t = (level − 1)^1.15 / 299 clamped to [0, 1].</summary>
    public static float LevelParameter(int level, bool finished, float min, float max, float difficultyMin = 1f, float difficultyMax = 300f)
    {
        if (finished)
        {
            return max;
        }

        var t = MathF.Pow(Math.Max(level - 1, 0), 1.15f) / (difficultyMax - difficultyMin);
        return min + ((max - min) * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// A stored level outside 1..350 (an edited or damaged store) has no record; it is clamped to
    /// the nearest real level, so a value above the end resumes at the last level, not the first.
    /// </summary>
    public static int BringIntoRange(int level) => Math.Clamp(level, 1, LevelTable.LevelCount);

    public void ChangeLevel()
    {
        var inRange = BringIntoRange(level);
        if (inRange != level)
        {
            World.Log.LogWarning("level {Level} is outside 1..{Count}; using {InRange}", level, LevelTable.LevelCount, inRange);
            level = inRange;
        }

        World.Preferences.SetInt(LevelKey, level);
        if (levels.Length < level)
        {
            // The table failed to load (already reported); there is no record to read.
            return;
        }

        level_data = levels[level - 1].Split('-');
        level_type = level_data[1];
        seed = LevelTable.ParseSeed(level_data[2]);
        level_platforms = level_data[3].Split('*');
        TimeManager.instance?.UpdateFactor();
        var environmentId = (level - 1) / LevelsPerEnvironment;
        current_environment = environments[environmentId];
        next_environment_id = environmentId == environments.Count - 1 ? 0 : environmentId + 1;
        next_environment = environments[next_environment_id];
    }

    public void GoToNextLevel()
    {
        if (level < LevelTable.LevelCount)
        {
            level++;
            ChangeLevel();
            return;
        }

        level = 1;
        ChangeLevel();
        World.Preferences.SetInt(FinishedKey, 1);
        finished = true;
    }

    public void GoToPreviousLevel()
    {
        level = level == 1 ? LevelTable.LevelCount : level - 1;
        ChangeLevel();
    }

    public void GoToRandomLevel()
    {
        level = World.Random.Range(1, LevelTable.LevelCount);
        ChangeLevel();
    }

    /// <summary>The type field of a level's record; empty for a level that has none.</summary>
    public string GetLevelType(int level_no) =>
        level_no >= 1 && level_no <= Math.Min(levels.Length, LevelTable.LevelCount) ? levels[level_no - 1].Split('-')[1] : "";

    public float GetLevelParameter(float min, float max) =>
        LevelParameter(level, finished, min, max, level_difficulty_min, level_difficulty_max);

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
        var prefs = World.Preferences;
        finished = prefs.HasKey(FinishedKey);
        if (!prefs.HasKey(LevelKey))
        {
            prefs.SetInt(LevelKey, 1);
        }

        level = StoredInt.ReadClamped(prefs, World.Log, LevelKey, 1, LevelTable.LevelCount);
    }

    protected override void OnStarted()
    {
        var resources = World.Resources;
        fighting_platforms = [.. resources.LoadAll<SceneObject>(PlatformFolders.Shooting)];
        sprint_platforms = [.. resources.LoadAll<SceneObject>(PlatformFolders.Sprint)];
        background_platforms = [.. resources.LoadAll<SceneObject>(PlatformFolders.Background)];
        boss_platforms = [.. resources.LoadAll<SceneObject>(PlatformFolders.Boss)];
        try
        {
            var counts = new TemplateCounts(fighting_platforms.Length, sprint_platforms.Length, boss_platforms.Length);
            levels = LevelTable.Parse(LevelTable.ReadText(resources), counts);
        }
        catch (LevelTableException e)
        {
            // No level can be played; the host reads level_table_error and stops start-up with this message.
            level_table_error = e.Message;
            World.Log.LogCritical("the game cannot start: {Error}", e.Message);
            return;
        }

        ChangeLevel();
    }
}
