namespace Tolvane.Game.Level;

/// <summary>The level's data cannot be built into a chain (missing template or resource, empty route).</summary>
public sealed class LevelBuildException(string message) : Exception(message);
