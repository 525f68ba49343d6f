namespace Tolvane.Engine.MonoGame.UI;

/// <summary>
/// Projects a world point through the active camera into game-area pixels (origin top left);
/// false when the point is behind the camera.
/// </summary>
public delegate bool WorldToScreen(System.Numerics.Vector3 world, out System.Numerics.Vector2 screen);
