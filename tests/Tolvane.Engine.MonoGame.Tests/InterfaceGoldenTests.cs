/*
 * Builds widget trees in a headless world, renders them to an offscreen target and compares the
 * pixels with stored pictures. HostedInterface owns the world, its event system and a screen
 * canvas; the tests add widgets, step the world so that layout and input take effect, and only
 * then call Draw. Draw runs on the graphics fixture's device and creates fresh renderers each
 * time, so no drawing state passes from one picture to the next.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Content.Showcase;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Host;
using Tolvane.Engine.MonoGame.UI;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using static Tolvane.Engine.MonoGame.Tests.TestScenes;
using Color = Tolvane.Engine.Color;
using NVector2 = System.Numerics.Vector2;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>The interface drawn offscreen over a plain background or a small 3D scene, compared with committed pictures.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class InterfaceGoldenTests(GraphicsFixture graphics)
{
    /// <summary>
    /// Used for both the render target and the event system's screen size, so pointer positions and
    /// picture pixels agree. Widget positions are in canvas units instead.
    /// </summary>
    private const int Width = 270;
    private const int Height = 480;

    [Fact]
    public void Widgets_draw_sliced_filled_tinted_faded_and_turned()
    {
        using var host = new HostedInterface();
        var canvas = host.Canvas;
        var panelSprite = RoundedSprite();

        var panel = Add<Image>(canvas, "Panel", new NVector2(0, 560), new NVector2(900, 500));
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        panel.Color = Color.FromHex("#1B2233");
        Label(panel, "Left", "Left aligned", new NVector2(0, 170), new NVector2(820, 90), TextAlignment.MiddleLeft);
        Label(panel, "Right", "Right aligned", new NVector2(0, 70), new NVector2(820, 90), TextAlignment.MiddleRight);
        Label(panel, "Arabic", ShowcaseInterface.ArabicHello, new NVector2(0, -30), new NVector2(820, 90), TextAlignment.MiddleCenter);
        var wrapped = Label(panel, "Wrapped", "A longer line that wraps onto a second line", new NVector2(0, -160), new NVector2(820, 140), TextAlignment.UpperCenter);
        // Overrides the 56 that Label sets.
        wrapped.FontSize = 46;

        var back = Add<Image>(canvas, "BarBack", new NVector2(0, 180), new NVector2(800, 60));
        back.Color = Color.FromHex("#303030");
        var fill = Add<Image>(back, "BarFill", NVector2.Zero, new NVector2(800, 60));
        fill.Type = ImageType.Filled;
        // The fill is as large as its back, so 0.35 shows 280 of the 800 units.
        fill.FillAmount = 0.35f;
        fill.Color = Color.FromHex("#E04848");

        var faded = Add<CanvasGroup>(canvas, "Faded", new NVector2(-220, -120), new NVector2(360, 240));
        faded.Alpha = 0.4f;
        // The square's own colour is opaque; its fading comes only from the group above it.
        Add<Image>(faded, "Square", NVector2.Zero, new NVector2(360, 240)).Color = Color.FromHex("#5CD65C");

        var turned = Add<Image>(canvas, "Turned", new NVector2(240, -120), new NVector2(260, 160));
        turned.Sprite = panelSprite;
        turned.Type = ImageType.Sliced;
        turned.Color = Color.FromHex("#4C8DD6");
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        // This button and the next differ only in name and position, so any difference between
        // them in the picture comes from the press.
        var pressed = Add<Image>(canvas, "Pressed", new NVector2(-220, -520), new NVector2(380, 150));
        pressed.Sprite = panelSprite;
        pressed.Type = ImageType.Sliced;
        pressed.Color = Color.FromHex("#F29F3D");
        pressed.SceneObject.AddComponent<Button>();
        var normal = Add<Image>(canvas, "Normal", new NVector2(220, -520), new NVector2(380, 150));
        normal.Sprite = panelSprite;
        normal.Type = ImageType.Sliced;
        normal.Color = Color.FromHex("#F29F3D");
        normal.SceneObject.AddComponent<Button>();

        // One step with the widgets in place comes before the press, and another after it lets the
        // button react. The pointer is not released, so the picture shows the button held down.
        host.Step();
        host.World.Input.PointerDown(0, canvas.CanvasToScreen(new NVector2(-220, -520), host.Events.ScreenSize));
        host.Step();

        GoldenImage.AssertMatches("interface_widgets", Draw(host.World, withScene: false), Width, Height);
    }

    [Fact]
    public void A_world_space_life_bar_floats_over_the_scene_facing_the_camera()
    {
        using var host = new HostedInterface();
        AddCamera(host.World, new Vector3(0, 2.5f, -6), new Vector3(0, 1.2f, 0));
        AddSun(host.World);
        Ground(host.World);
        AddObject(host.World, "Post", MeshBuilder.Box(0.4f, 1.6f, 0.4f, Color.FromHex("#2F6E8E")), Lit(Color.White), new Vector3(0, 0.8f, 0));

        var bar = new SceneObject("LifeBar");
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At a scale of 0.01 this is 1.5 × 0.24 world units. Centred at a height of 2.1, its lower
        // edge is at 1.98, clear of the post's top at 1.6.
        canvas.RectTransform.SizeDelta = new NVector2(150, 24);
        bar.Transform.LocalScale = new Vector3(0.01f);
        bar.Transform.Position = new Vector3(0, 2.1f, 0);
        var back = Add<Image>(canvas, "Back", NVector2.Zero, NVector2.Zero);
        back.RectTransform.Stretch();
        back.Color = Color.FromHex("#101010");
        // With the anchors at opposite corners the size is relative to the parent: −6 leaves 144 ×
        // 18 of 150 × 24, a 3-unit rim of the back on each side.
        var fill = Add<Image>(canvas, "Fill", NVector2.Zero, new NVector2(-6, -6));
        fill.RectTransform.AnchorMin = NVector2.Zero;
        fill.RectTransform.AnchorMax = NVector2.One;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;
        fill.Color = Color.FromHex("#5CD65C");
        // Added only once it is fully assembled; the step after it runs the world before drawing.
        host.World.Add(bar);
        host.Step();

        GoldenImage.AssertMatches("interface_world_bar", Draw(host.World, withScene: true), Width, Height);
    }

    private byte[] Draw(World world, bool withScene) => graphics.Run(device =>
    {
        using var fonts = new FontLibrary(null, NullLogger.Instance);
        using var scene = new SceneRendererView(device);
        // Borrows the scene view's textures and the fonts. Using declarations dispose in reverse
        // order, so this renderer goes before what it depends on.
        using var ui = new InterfaceRenderer(device, fonts, scene.Textures);
        return Rendering.RenderTargetCapture.Render(device, Width, Height, area =>
        {
            device.Clear(new Microsoft.Xna.Framework.Color(70, 90, 120));
            if (withScene)
            {
                scene.DrawScene(world, area);
            }

            // The projection is passed even when no scene is drawn. The fixed time keeps anything
            // that depends on the clock the same in every run.
            ui.Draw(EventSystem.Of(world), scene.Projection(world, new NVector2(area.Width, area.Height)), realTime: 0.75);
        });
    });

    private static T Add<T>(Component parent, string name, NVector2 position, NVector2 size)
        where T : Component, new() => WidgetFactory.Add<T>(parent, name, position, size);

    private static Text Label(Component parent, string name, string value, NVector2 position, NVector2 size, TextAlignment alignment)
    {
        var text = Add<Text>(parent, name, position, size);
        text.text = value;
        text.FontSize = 56;
        text.Alignment = alignment;
        text.Color = Color.FromHex("#F4EBDD");
        return text;
    }

    /// <summary>
    /// Draws a white rounded square whose alpha follows the distance to its outline. The inner
    /// half-width of 4 plus the radius of 12 makes the half-size of 16.
    /// </summary>
    private static Sprite RoundedSprite()
    {
        var texture = new Texture2D(32, 32, "Rounded") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = MathF.Max(MathF.Abs(x + 0.5f - 16) - 4, 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - 16) - 4, 0);
                // Negative inside, positive outside. The corner pixel has dx = dy = 11.5, so 16.26
                // − 12 = 4.26 and alpha 0; midway along an edge it is 11.5 − 12 = −0.5 and alpha
                // 1. Between −0.5 and 0.5 alpha ramps over one pixel, which smooths the curve.
                var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - 12;
                texture.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        }

        texture.Apply();
        // The border of 14 exceeds the radius of 12, so the round corners stay out of the
        // stretched slices; 32 − 28 = 4 pixels are left to stretch.
        return new Sprite("Rounded", texture, border: SpriteBorder.All(14));
    }

    /// <summary>A headless world with one screen-space canvas on a game area the size of the pictures.</summary>
    private sealed class HostedInterface : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public HostedInterface()
        {
            Events = EventSystem.Of(_host.World);
            // Set before the canvas joins the world, so the first step already sees the picture's
            // size.
            Events.SetScreenSize(new NVector2(Width, Height));
            var root = new SceneObject("Canvas");
            Canvas = root.AddComponent<Canvas>();
            _host.World.Add(root);
        }

        public World World => _host.World;

        public EventSystem Events { get; }

        public Canvas Canvas { get; }

        public void Step() => _host.Step(1.0 / 60.0);

        public void Dispose() => _host.Dispose();
    }
}
