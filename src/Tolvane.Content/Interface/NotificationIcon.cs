/*
 * Draws one 128-pixel sprite by stacking layers on a Paint, whose static shape functions come in
 * through the using static. Each Fill only records a layer and later layers cover earlier ones, so
 * the order of the calls shapes the picture.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>The notifications question's picture: a ringing gold bell on a teal disc, in the popups' style.</summary>
internal static class NotificationIcon
{
    private static readonly Vector2 C = new(64, 64);

    public static Sprite Bell()
    {
        var gold = Color.FromHex("#FFC83D");
        var goldDark = Color.FromHex("#C47A12");
        var white = Color.FromHex("#FFF7E8");
        Vector2[] bell = [new(64, 26), new(84, 36), new(90, 70), new(100, 86), new(28, 86), new(38, 70), new(44, 36)];
        // The clapper spans y 82 to 102 and goes in before the bell, whose outline ends near y 89,
        // so only its lower part shows. Subtracting 3 from the polygon's distance grows it by 3
        // pixels into a dark outline.
        return new Paint(128, 128)
            .Fill(p => Circle(p, C + new Vector2(0, 3), 60), Color.FromHex("#14675F"))
            .Fill(p => Circle(p, C, 58), Color.FromHex("#2EC4B6"))
            .Fill(p => Circle(p, new Vector2(64, 92), 10), goldDark)
            .Fill(p => Polygon(p, bell) - 3f, goldDark)
            .Fill(p => Polygon(p, bell), Vertical(Color.FromHex("#FFF0A8"), gold, 90))
            .Fill(p => Circle(p, new Vector2(64, 24), 6), gold)
            .Fill(p => Segment(p, new Vector2(52, 42), new Vector2(48, 66), 5), white.WithAlpha(0.7f))
            .Fill(p => MathF.Min(Segment(p, new Vector2(22, 40), new Vector2(16, 30), 5), Segment(p, new Vector2(106, 40), new Vector2(112, 30), 5)), white)
            .Fill(p => MathF.Min(Segment(p, new Vector2(20, 56), new Vector2(11, 54), 5), Segment(p, new Vector2(108, 56), new Vector2(117, 54), 5)), white)
            .ToSprite("Popup Notifications");
    }
}
