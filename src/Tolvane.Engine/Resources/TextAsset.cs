namespace Tolvane.Engine.Resources;

/// <summary>A text resource, such as the level table.</summary>
public sealed record TextAsset(string Name, string Text);
