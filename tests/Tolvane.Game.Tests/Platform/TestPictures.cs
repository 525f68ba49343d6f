using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Tolvane.Game.Tests.Platform;

/// <summary>Picture files made for a test: real PNG and JPEG files, and a PNG whose header claims a size its file does not hold.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height, byte red = 200)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(Pixels(width, height, red), width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static byte[] Jpeg(int width, int height)
    {
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels(width, height, 90), width, height, ColorComponents.RedGreenBlueAlpha, output, 90);
        return output.ToArray();
    }

    /// <summary>A PNG signature and header of <paramref name="width"/> × <paramref name="height"/> and no pixels at all.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        var file = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IEND", []);
        return [.. file];
    }

    private static void Chunk(List<byte> file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.AddRange(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.AddRange(typed);
        // The decoder does not check the chunks' checksums; a header like this one is read as it stands.
        file.AddRange(new byte[4]);
    }

    private static byte[] Pixels(int width, int height, byte red)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels[(i * 4) + 0] = red;
            pixels[(i * 4) + 1] = (byte)(i % width * 255 / Math.Max(width - 1, 1));
            pixels[(i * 4) + 2] = 40;
            pixels[(i * 4) + 3] = 255;
        }

        return pixels;
    }
}
