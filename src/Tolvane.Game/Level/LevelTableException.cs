namespace Tolvane.Game.Level;

/// <summary>The level table cannot be used; the message names the record and the field at fault.</summary>
public sealed class LevelTableException(string message) : Exception(message);
