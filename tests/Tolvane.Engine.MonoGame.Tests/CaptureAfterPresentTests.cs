using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Content.Showcase;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// The window draws each frame into its game target and then presents that target with a sprite
/// batch. On llvmpipe a read of the target after such frames used to come back before the
/// rasteriser threads were done, with bands of the clear colour across the figure, the crates
/// and the fire. The fault shows at phone size after many presented frames, and not every time,
/// so several captures of one state are taken and each must be the whole picture.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class CaptureAfterPresentTests(GraphicsFixture graphics)
{
    private const int Width = 540;
    private const int Height = 960;
    private const int SimulatedFrames = 30;
    private const int Captures = 24;

    [Fact]
    public void Showcase_captured_after_presented_frames_at_phone_size_is_the_whole_picture()
    {
        using var host = new HeadlessHost();
        ShowcaseScene.Build(host.World);
        var pictures = graphics.Run(device =>
        {
            using var renderer = new SceneRenderer(device);
            using var target = RenderTargetCapture.CreateTarget(device, Width, Height);
            using var window = RenderTargetCapture.CreateTarget(device, Width, Height);
            using var present = new SpriteBatch(device);
            for (var i = 0; i < SimulatedFrames; i++)
            {
                host.Step(1.0 / 60.0);
                DrawFrame(device, renderer, host.World, target);
                Present(device, present, target, window);
            }

            // The world holds still from here, so every capture must show the same picture.
            var taken = new List<byte[]>();
            for (var i = 0; i < Captures; i++)
            {
                DrawFrame(device, renderer, host.World, target);
                taken.Add(RenderTargetCapture.ReadRgba(target));
                Present(device, present, target, window);
            }

            return taken;
        });

        GoldenImage.AssertMatches("showcase_phone", pictures[0], Width, Height);
        for (var i = 1; i < pictures.Count; i++)
        {
            Assert.True(pictures[i].AsSpan().SequenceEqual(pictures[0]), $"capture {i} differs from the first capture of the same frame");
        }
    }

    private static void DrawFrame(GraphicsDevice device, SceneRenderer renderer, World world, RenderTarget2D target)
    {
        var whole = new Rectangle(0, 0, target.Width, target.Height);
        device.SetRenderTarget(target);
        device.Viewport = new Viewport(whole);
        device.Clear(new XnaColor(24, 28, 38));
        renderer.Draw(world, whole);
        device.SetRenderTarget(null);
    }

    /// <summary>What the window does with the game target each frame: sample it into the picture on screen.</summary>
    private static void Present(GraphicsDevice device, SpriteBatch batch, RenderTarget2D target, RenderTarget2D window)
    {
        device.SetRenderTarget(window);
        device.Clear(XnaColor.Black);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Draw(target, new Rectangle(0, 0, window.Width, window.Height), XnaColor.White);
        batch.End();
        device.SetRenderTarget(null);
    }
}
