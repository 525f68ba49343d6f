using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Rendering;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>A world built for a test, stepped a few frames headless, then drawn offscreen.</summary>
public sealed class SceneShot(GraphicsFixture graphics)
{
    public const int Width = 135;
    public const int Height = 240;

    /// <summary>Builds the scene, runs <paramref name="frames"/> frames of 1/60 s, and draws it; returns the RGBA pixels.</summary>
    public byte[] Render(Action<World> build, int frames = 1, int width = Width, int height = Height, Action<World>? everyFrame = null, CameraGroup group = CameraGroup.All)
    {
        using var host = new HeadlessHost();
        build(host.World);
        for (var i = 0; i < frames; i++)
        {
            everyFrame?.Invoke(host.World);
            host.Step(1.0 / 60.0);
        }

        return Draw(host.World, width, height, group).Pixels;
    }

    public (byte[] Pixels, RenderStats Stats) Draw(World world, int width = Width, int height = Height, CameraGroup group = CameraGroup.All) =>
        graphics.Run(device =>
        {
            using var renderer = new SceneRenderer(device);
            var pixels = RenderTargetCapture.Render(device, width, height, area => renderer.Draw(world, area, group));
            return (pixels, renderer.Stats.Copy());
        });

    public static (byte R, byte G, byte B) PixelAt(byte[] rgba, int x, int y, int width = Width)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
