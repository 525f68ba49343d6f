using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// One visible widget of a canvas in drawing order, with what its ancestors pass down:
/// the matrix from the widget's own space to its canvas's space (screen space) or to the world
/// (world space), the rectangle in its own space, and the canvas groups' alpha and locks.
/// </summary>
public readonly record struct UiNode(Graphic Graphic, Canvas Canvas, Matrix4x4 ToCanvasSpace, Rect Rect, float GroupAlpha, bool Interactable, bool BlocksPointer)
{
    /// <summary>The colour to draw with: the widget's colour, its button's tint and the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Graphic.Color * Graphic.Tint;
            return c with { A = c.A * GroupAlpha };
        }
    }
}
