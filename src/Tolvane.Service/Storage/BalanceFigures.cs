using Tolvane.Service.Reports;

namespace Tolvane.Service.Storage;

/// <summary>What the balance page shows, counted from the stored reports.</summary>
public sealed class BalanceFigures
{
    /// <summary>Per mission 1..350 (index 0 unused).</summary>
    public MissionFigures[] Missions { get; } = Enumerable.Range(0, GameRules.MissionCount + 1).Select(_ => new MissionFigures()).ToArray();

    /// <summary>Players (devices) whose furthest reported mission lies in each environment or beyond.</summary>
    public int[] PlayersReaching { get; } = new int[GameRules.Environments.Count];

    /// <summary>Upgrades and coffee per agent level 1..5 (index 0 unused).</summary>
    public int[] UpgradesByLevel { get; } = new int[GameRules.AgentLevels + 1];

    public int[] CoffeeByLevel { get; } = new int[GameRules.AgentLevels + 1];

    public long Reports { get; set; }

    public long Players { get; set; }
}

public sealed class MissionFigures
{
    public int Starts { get; set; }

    public int Wins { get; set; }

    public int Losses { get; set; }

    public int Skips { get; set; }

    /// <summary>The mission type most reports named ("NORMAL", "BOSS", ...); empty with none.</summary>
    public string Type { get; set; } = string.Empty;

    /// <summary>Wins out of the runs that ended in a win or a loss; null before any did.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);
}
