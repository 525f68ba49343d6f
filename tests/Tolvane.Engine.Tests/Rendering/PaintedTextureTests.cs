using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class PaintedTextureTests
{
    [Fact]
    public void A_painted_texture_is_painted_once_when_its_pixels_are_first_read()
    {
        var calls = 0;
        var texture = Texture2D.Painted(4, 2, "stamp", t =>
        {
            calls++;
            t.SetPixel(3, 1, Color.FromHex("#C8102E"));
            t.Apply();
        });

        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.False(texture.IsPainted);
        Assert.Equal(0, calls);

        Assert.Equal(Color.FromHex("#C8102E"), texture.GetPixel(3, 1));
        Assert.Equal(Color.FromRgb(0, 0, 0, 0), texture.GetPixel(0, 0));
        _ = texture.Pixels;
        Assert.True(texture.IsPainted);
        Assert.Equal(1, calls);
        Assert.Equal(1, texture.Version);
    }
}
