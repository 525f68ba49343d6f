namespace Tolvane.Service.Reports;

/// <summary>What the service knows of the game: its actions, its 350 missions in 14 environments of 25, its agents' five levels.</summary>
public static class GameRules
{
    public const int MissionCount = 350;
    public const int MissionsPerEnvironment = 25;
    public const int AgentLevels = 5;

    public const string StartMission = "START MISSION";
    public const string WinMission = "WIN MISSION";
    public const string LoseMission = "LOSE MISSION";
    public const string SkipMission = "SKIP MISSION";
    public const string UpgradeCharacter = "UPGRADE CHARACTER";
    public const string DrinkCoffee = "DRINK COFFEE";

    public static readonly IReadOnlyList<string> Actions = [StartMission, WinMission, LoseMission, SkipMission, UpgradeCharacter, DrinkCoffee];

    /// <summary>Actions whose second value is the mission's type; the other two carry an agent level.</summary>
    public static readonly IReadOnlyList<string> MissionActions = [StartMission, WinMission, LoseMission, SkipMission];

    public static readonly IReadOnlyList<string> AgentActions = [UpgradeCharacter, DrinkCoffee];

    public static readonly IReadOnlyList<string> Environments =
    [
        "Desert", "Forest", "Cave", "Souq", "Snow", "Beach", "Town",
        "Factory", "Port", "Village", "City", "Airport", "Volcano", "Monsters",
    ];

    /// <summary>The environment (0 to 13) of a mission (1 to 350).</summary>
    public static int EnvironmentOf(int mission) => (mission - 1) / MissionsPerEnvironment;
}
