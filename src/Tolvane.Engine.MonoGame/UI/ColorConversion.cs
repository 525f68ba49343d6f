/*
 * Clamps channels to 0..1, then multiplies RGB by alpha: (1, 0.5, 0, 0.5) becomes (0.5, 0.25, 0,
 * 0.5).
 */
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Engine.MonoGame.UI;

internal static class ColorConversion
{
    /// <summary>The premultiplied colour SpriteBatch's alpha blending expects.</summary>
    public static XnaColor ToPremultiplied(this Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
