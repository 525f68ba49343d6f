/*
 * Checks how anchors, pivot, anchored position and size delta place a rectangle, and how that
 * placement follows changes to the canvas or the transform. Positions are compared in world units
 * on a canvas centred on the origin, mostly by reading the world corners.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta. In the fourth row that
    /// is 1080 - 40 by 1920 - 100. The pivot then sits at the anchor point plus the position: in
    /// the second row (-540 + 20, 960 - 30), with the rectangle hanging 80 below it, so its lowest
    /// y is 850.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world min corner, world size (canvas 1080 x 1920 centred on 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 200), new(200, 100), new(0, 150), new(200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(300, 80), new(-520, 850), new(300, 80) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(50, 60), new(490, -960), new(50, 60) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -100), new(-520, -910), new(1040, 1820) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 120), new(-540, -950), new(1080, 120) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 expectedMin, Vector2 expectedSize)
    {
        using var ui = new UiFixture();
        var image = UiFixture.Add<Image>(ui.Canvas, "panel", position, sizeDelta);
        var rt = image.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);

        // Corner 0 is the minimum corner and corner 2 the one diagonally opposite, so their
        // difference is the size.
        AssertClose(expectedMin, new Vector2(corners[0].X, corners[0].Y));
        AssertClose(expectedSize, new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y));
    }

    [Fact]
    public void An_element_anchored_to_a_corner_stays_there_when_the_canvas_changes_shape()
    {
        using var ui = new UiFixture();
        var badge = UiFixture.Add<Image>(ui.Canvas, "badge", new Vector2(-10, -10), new Vector2(100, 100));
        badge.RectTransform.SetAnchor(Vector2.One);

        ui.Events.SetScreenSize(new Vector2(1280, 960)); // wider than 9:16: the canvas gets wider
        Span<Vector3> corners = stackalloc Vector3[4];
        badge.RectTransform.GetWorldCorners(corners);

        var half = ui.Canvas.Size / 2;
        Assert.Equal(new Vector2(2560, 1920), ui.Canvas.Size);
        // Half the canvas is (1280, 960), so the badge's top right corner belongs at (1270, 950).
        // This needs SetAnchor to move the pivot to (1, 1) too; with a central pivot the corner
        // would lie 40 units outside.
        AssertClose(half - new Vector2(10, 10), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Moving_the_transform_from_outside_moves_the_anchored_position()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Add<Image>(ui.Canvas, "panel", new Vector2(0, 0), new Vector2(100, 100));
        panel.RectTransform.SetAnchor(new Vector2(0, 1)); // top-left corner of the canvas
        ui.Frame();

        // A tween or an animation curve moves the object in world units.
        panel.Transform.Position += new Vector3(30, -40, 0);
        ui.Frame();
        // The anchored position was zero, so the world offset comes back unchanged, as the canvas
        // has no scaling in world units.
        Assert.Equal(new Vector2(30, -40), panel.RectTransform.AnchoredPosition);

        // A script that sets the anchored position wins over the stale transform.
        panel.RectTransform.AnchoredPosition = new Vector2(5, 5);
        ui.Frame();
        AssertClose(new Vector2(-540 + 5, 960 + 5), new Vector2(panel.Transform.Position.X, panel.Transform.Position.Y));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // The limit applies to the distance between the points, not to each axis, and absorbs
        // float rounding.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
