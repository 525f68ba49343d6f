using System.Numerics;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>
/// The portrait game area inside a window of any shape: the largest rectangle of the game's
/// aspect ratio, centred, with bars above and below (letterbox) or left and right (pillarbox).
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the game: 9:16 portrait.</summary>
    public const float PortraitAspect = 9f / 16f;

    public static GameArea Fit(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new GameArea(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        }

        var width = windowWidth;
        var height = (int)MathF.Round(width / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(height * aspect));
        }

        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public Vector2 Size => new(Width, Height);

    /// <summary>A window pixel in game-area pixels (outside the area it lands beyond its edges).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, window.Y - Y);
}
