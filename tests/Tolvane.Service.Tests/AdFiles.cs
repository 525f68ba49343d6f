using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Tolvane.Service.Tests;

/// <summary>A folder of advertisement pictures for one test: real ones, too large ones, and files that are no picture at all.</summary>
public sealed class AdFiles : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tolvane-ads-");

    public string Png(string name, int width, int height) => Write(name, Encode(width, height, png: true));

    public string Jpeg(string name, int width, int height) => Write(name, Encode(width, height, png: false));

    /// <summary>A JPEG's first bytes followed by zeros: a file of <paramref name="bytes"/> that starts like a picture.</summary>
    public string Oversized(string name, int bytes)
    {
        var data = new byte[bytes];
        Encode(8, 8, png: false).CopyTo(data, 0);
        return Write(name, data);
    }

    public string Text(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A PNG whose header claims <paramref name="width"/> × <paramref name="height"/> and that holds no pixels.</summary>
    public string PngHeader(string name, int width, int height)
    {
        var file = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']);
        var size = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(size, width);
        BinaryPrimitives.WriteInt32BigEndian(size.AsSpan(4), height);
        file.AddRange(size);
        file.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0]);
        file.AddRange([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0, 0, 0, 0]);
        return Write(name, [.. file]);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    private string Write(string name, byte[] data)
    {
        var path = Path.Combine(_folder.FullName, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    private static byte[] Encode(int width, int height, bool png)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (230, (byte)(i / 4 % width), 60, 255);
        }

        using var output = new MemoryStream();
        var writer = new ImageWriter();
        if (png)
        {
            writer.WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, output);
        }
        else
        {
            writer.WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, output, 85);
        }

        return output.ToArray();
    }
}
