/*
 * Checks how a canvas is fitted to the screen, how points convert between the two, and in which
 * order canvases are drawn. The fit is tested as a plain calculation, the rest through a
 * UiFixture.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1280, 960, 0.5f, 2560, 1920)] // wide: more canvas to the sides
    [InlineData(540, 1200, 0.5f, 1080, 2400)] // tall phone: more canvas above and below
    public void A_screen_space_canvas_fits_the_reference_size_into_the_game_area(float w, float h, float scale, float canvasW, float canvasH)
    {
        // The smaller of w / 1080 and h / 1920 wins. For 1280 x 960 that is 0.5, so the canvas
        // becomes 2560 x 1920.
        var (s, size) = Canvas.FitToScreen(new Vector2(w, h));
        Assert.Equal(scale, s, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), size);
    }

    [Fact]
    public void Screen_and_canvas_points_map_both_ways()
    {
        using var ui = new UiFixture(new Vector2(540, 960));
        var canvas = ui.Canvas;
        // Canvas points count from the centre with y up, screen points from the top left with y
        // down.
        Assert.Equal(new Vector2(270, 480), canvas.CanvasToScreen(Vector2.Zero, ui.Events.ScreenSize));
        Assert.Equal(new Vector2(0, 0), canvas.CanvasToScreen(new Vector2(-540, 960), ui.Events.ScreenSize));
        Assert.Equal(new Vector2(-540, 960), canvas.ScreenToCanvas(Vector2.Zero, ui.Events.ScreenSize));
    }

    [Fact]
    public void Canvases_draw_world_space_first_then_by_sorting_order()
    {
        using var ui = new UiFixture();
        var top = ui.AddCanvas("top", 10);
        var world = ui.AddCanvas("bars", 50, CanvasRenderMode.WorldSpace);
        var under = ui.AddCanvas("under", -1);
        ui.Frame();

        Assert.Equal([world, under, ui.Canvas, top], ui.Events.Canvases);

        // The new order must show at once, with no frame in between.
        under.SortingOrder = 20;
        Assert.Equal([world, ui.Canvas, top, under], ui.Events.Canvases);
    }
}
