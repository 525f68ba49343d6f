using System.Numerics;
using Tolvane.Engine.MonoGame.Host;

namespace Tolvane.Engine.MonoGame.Tests.Host;

public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window: no bars
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape monitor: pillarbox
    [InlineData(540, 1200, 0, 120, 540, 960)]  // taller than 9:16: letterbox
    [InlineData(901, 700, 253, 0, 394, 700)]   // odd sizes round to whole pixels, centred
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still gives a drawable area
    public void The_portrait_area_is_the_largest_centred_9_by_16_rectangle(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), GameArea.Fit(windowW, windowH));
    }

    [Fact]
    public void Window_pixels_map_into_the_game_area()
    {
        var area = GameArea.Fit(1920, 1080);
        Assert.Equal(new Vector2(0, 0), area.FromWindow(new Vector2(656, 0)));
        Assert.Equal(new Vector2(304, 540), area.FromWindow(new Vector2(960, 540)));
    }
}
