/*
 * Saves a picture in two steps: ReadOpaqueRgba copies the target's pixels from the GPU into four
 * bytes each, top row first, and Write encodes such a buffer into a file.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>Reads a render target back and writes it as an opaque PNG.</summary>
public static class PngWriter
{
    public static byte[] ReadOpaqueRgba(RenderTarget2D target)
    {
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[(4 * i) + 0] = pixels[i].R;
            bytes[(4 * i) + 1] = pixels[i].G;
            bytes[(4 * i) + 2] = pixels[i].B;
            // Whatever alpha blending left in the target would otherwise show as transparency in
            // the PNG.
            bytes[(4 * i) + 3] = 255;
        }

        return bytes;
    }

    public static void Write(string path, byte[] rgba, int width, int height)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // An existing file is replaced; I/O errors go to the caller.
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
