using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>
/// Offscreen pictures: draw into a render target and read its pixels back. Without a display
/// SDL's offscreen driver returns only part of the back buffer, while a render target holds the
/// whole picture, exactly as the window would show it.
/// </summary>
public static class RenderTargetCapture
{
    public static RenderTarget2D CreateTarget(GraphicsDevice device, int width, int height) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);

    /// <summary>Binds a fresh target of <paramref name="width"/> × <paramref name="height"/>, runs <paramref name="draw"/> with the whole target's rectangle, and returns the RGBA pixels, top row first.</summary>
    public static byte[] Render(GraphicsDevice device, int width, int height, Action<Rectangle> draw)
    {
        using var target = CreateTarget(device, width, height);
        device.SetRenderTarget(target);
        try
        {
            device.Viewport = new Viewport(0, 0, width, height);
            draw(new Rectangle(0, 0, width, height));
        }
        finally
        {
            device.SetRenderTarget(null);
        }

        return ReadRgba(target);
    }

    /// <summary>The target's pixels as RGBA bytes, top row first, fully opaque (a screenshot has no see-through parts).</summary>
    public static byte[] ReadRgba(RenderTarget2D target)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        GpuFinish.Wait();
        target.GetData(pixels);
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        return pixels;
    }

    public static void WritePng(byte[] rgba, int width, int height, Stream output) =>
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, output);

    /// <summary>Writes the picture to <paramref name="path"/> through a temporary file, so a reader never sees half a PNG.</summary>
    public static void SavePng(byte[] rgba, int width, int height, string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        {
            WritePng(rgba, width, height, stream);
        }

        File.Move(temporary, path, overwrite: true);
    }

    public static void SavePng(RenderTarget2D target, string path) => SavePng(ReadRgba(target), target.Width, target.Height, path);
}
