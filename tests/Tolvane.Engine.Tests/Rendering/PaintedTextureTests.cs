/*
 * Tests textures whose pixels come from a callback that runs when they are first read, or is
 * started ahead of that by PaintSoon. Both tests count the callback's runs and check the texture's
 * version, once on a single thread and once with a worker racing the reader.
 */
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

        // The size is read before the check that nothing was painted, so asking for it must not
        // start the painting.
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.False(texture.IsPainted);
        Assert.Equal(0, calls);

        Assert.Equal(Color.FromHex("#C8102E"), texture.GetPixel(3, 1));
        // A pixel the painter never set reads as transparent black.
        Assert.Equal(Color.FromRgb(0, 0, 0, 0), texture.GetPixel(0, 0));
        _ = texture.Pixels;
        Assert.True(texture.IsPainted);
        Assert.Equal(1, calls);
        Assert.Equal(1, texture.Version);
    }

    /// <summary>Painting begun on another thread: readers on this one wait for the whole picture, never half of it, and it is painted once.</summary>
    [Fact]
    public void A_texture_painted_on_a_worker_is_read_whole_and_painted_once()
    {
        // Repeated because the timing between worker and reader differs from run to run.
        for (var run = 0; run < 20; run++)
        {
            var calls = 0;
            var texture = Texture2D.Painted(64, 64, "sky", t =>
            {
                // Interlocked keeps the count right even if two threads were to paint at once.
                Interlocked.Increment(ref calls);
                for (var y = 0; y < t.Height; y++)
                {
                    for (var x = 0; x < t.Width; x++)
                    {
                        t.SetPixel(x, y, Color.FromRgb((byte)x, (byte)y, 200, 255));
                    }
                }

                t.Apply();
            });

            texture.PaintSoon();
            var pixels = texture.Pixels;

            Assert.Equal(Color.FromRgb(63, 63, 200, 255), texture.GetPixel(63, 63));
            // Four bytes make a pixel and the fourth is alpha, 255 wherever the painter has been.
            // The last pixel, 4095, has its alpha at byte 16383.
            Assert.All(Enumerable.Range(0, 64 * 64), i => Assert.Equal(255, pixels[(i * 4) + 3]));
            Assert.Equal(1, calls);
            Assert.Equal(1, texture.Version);
        }
    }
}
