using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Service.Reports;

namespace Tolvane.Service.Tests;

/// <summary>The service keeps its own copy of what it must know of the game; the two must not drift apart.</summary>
public sealed class GameAgreementTests
{
    [Fact]
    public void The_service_accepts_exactly_the_actions_the_game_reports_and_names_its_environments_alike()
    {
        Assert.Equal(ActionNames.All, GameRules.Actions);
        Assert.Equal(ProgressManager.EnvironmentNames, GameRules.Environments);
        Assert.Equal(LevelTable.LevelCount, GameRules.MissionCount);
        Assert.Equal(ProgressManager.LevelsPerEnvironment, GameRules.MissionsPerEnvironment);
    }
}
