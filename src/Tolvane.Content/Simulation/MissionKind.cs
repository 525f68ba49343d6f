using Tolvane.Game.Level;

namespace Tolvane.Content.Simulation;

/// <summary>The three kinds of mission the level table holds, each played and counted on its own.</summary>
public enum MissionKind
{
    Regular,
    Boss,
    Minigame,
}

public static class MissionKinds
{
    /// <summary>The kind of a mission by its level type (field 1 of its record).</summary>
    public static MissionKind Of(string levelType) => levelType switch
    {
        LevelTable.BossType => MissionKind.Boss,
        LevelTable.MinigameType => MissionKind.Minigame,
        _ => MissionKind.Regular,
    };

    /// <summary>"regular", "boss", "minigame".</summary>
    public static string Name(this MissionKind kind) => kind.ToString().ToLowerInvariant();
}
