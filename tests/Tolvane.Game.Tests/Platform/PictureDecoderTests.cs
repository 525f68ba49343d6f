using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Tests.Platform;

public sealed class PictureDecoderTests
{
    public static TheoryData<string, byte[], string?> Files()
    {
        var oversized = new byte[PictureDecoder.MaxBytes + 1];
        TestPictures.Png(4, 4).CopyTo(oversized, 0);
        var truncated = TestPictures.Png(64, 64);
        return new()
        {
            { "a PNG", TestPictures.Png(600, 800), null },
            { "a JPEG", TestPictures.Jpeg(300, 200), null },
            { "a PNG at the size limit", TestPictures.Png(PictureDecoder.MaxSide, 4), null },
            { "one pixel too wide", TestPictures.Png(PictureDecoder.MaxSide + 1, 4), "more than 2048 × 2048" },
            { "a header claiming 5000 × 5000", TestPictures.PngHeaderOnly(5000, 5000), "5000 × 5000, more than" },
            { "a header claiming 30000 × 30000", TestPictures.PngHeaderOnly(30000, 30000), "PNG header" },
            { "a file over 2 MB", oversized, "more than 2097152" },
            { "a GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a PNG or JPEG" },
            { "a web page", "<html><body>Not found</body></html>"u8.ToArray(), "not a PNG or JPEG" },
            { "nothing", [], "not a PNG or JPEG" },
            { "a cut-off PNG", truncated[..(truncated.Length / 2)], "PNG" },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_whole_PNG_and_JPEG_pictures_within_the_limits_are_decoded(string what, byte[] file, string? refusal)
    {
        var decoded = PictureDecoder.TryDecode(file, what, out var texture, out var reason);

        if (refusal is null)
        {
            Assert.True(decoded, reason);
            Assert.NotNull(texture);
            Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
            Assert.Equal(255, texture.GetPixel(0, 0).A * 255, 0.5);
        }
        else
        {
            Assert.False(decoded, what);
            Assert.Null(texture);
            Assert.Contains(refusal, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_decoded_pixels_are_the_pictures_own()
    {
        Assert.True(PictureDecoder.TryDecode(TestPictures.Png(10, 3, red: 200), "gradient", out var texture, out _));

        Assert.Equal((10, 3), (texture.Width, texture.Height));
        var first = texture.GetPixel(0, 0);
        var last = texture.GetPixel(9, 2);
        Assert.Equal((200, 0, 40), ((int)MathF.Round(first.R * 255), (int)MathF.Round(first.G * 255), (int)MathF.Round(first.B * 255)));
        Assert.Equal(255, (int)MathF.Round(last.G * 255));
    }
}
