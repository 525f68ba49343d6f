namespace Tolvane.Engine.UI;

/// <summary>
/// A TrueType font by file. A text without a font uses the host's default font, so content
/// registers fonts only where a face differs.
/// </summary>
public sealed record Font(string Name, string FilePath);
