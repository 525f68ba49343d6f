namespace Tolvane.Game.Services;

/// <summary>The actions the game reports to the web service; the service accepts these and no others.</summary>
public static class ActionNames
{
    public const string StartMission = "START MISSION";
    public const string WinMission = "WIN MISSION";
    public const string LoseMission = "LOSE MISSION";
    public const string SkipMission = "SKIP MISSION";
    public const string UpgradeCharacter = "UPGRADE CHARACTER";
    public const string DrinkCoffee = "DRINK COFFEE";

    public static readonly IReadOnlyList<string> All = [StartMission, WinMission, LoseMission, SkipMission, UpgradeCharacter, DrinkCoffee];
}
