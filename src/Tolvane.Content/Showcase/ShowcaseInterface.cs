using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Showcase;

/// <summary>
/// The interface half of the showcase: a panel with an English and an Arabic line, a button
/// that counts taps, and a life bar on a world-space canvas over the figure that each tap
/// drains a little.
/// </summary>
public static class ShowcaseInterface
{
    /// <summary>"مرحبا بالعالم" shaped into presentation forms and in display order, as the shaper hands it over.</summary>
    public const string ArabicHello = "\uFEE2\uFEDF\uFE8E\uFECC\uFEDF\uFE8E\uFE91 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3";

    /// <summary>Name of the scene object the life bar floats over.</summary>
    public const string FigureName = "Figure";

    private static readonly Color PanelColor = Color.FromHex("#1B2233E6");
    private static readonly Color ButtonColor = Color.FromHex("#F29F3D");
    private static readonly Color Ink = Color.FromHex("#F4EBDD");

    public static void Build(World world)
    {
        var rounded = RoundedSprite();
        var counter = BuildScreen(world, rounded);
        counter.LifeFill = BuildLifeBar(world, rounded);
    }

    private static ShowcaseCounter BuildScreen(World world, Sprite rounded)
    {
        var root = new SceneObject("Interface") { Layer = Layers.UI };
        root.AddComponent<Canvas>();

        var panel = WidgetFactory.AddRect(root, "Panel", new Vector2(0, 40), new Vector2(960, 560));
        panel.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = rounded;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = PanelColor;

        Label(panel, "Title", "Interface showcase", new Vector2(0, 200), new Vector2(900, 90), 60, Color.FromHex("#FFD27A"));
        Label(panel, "English", "Hello, world! Tap the button.", new Vector2(0, 105), new Vector2(900, 80), 50, Ink);
        Label(panel, "Arabic", ArabicHello, new Vector2(0, 15), new Vector2(900, 90), 64, Ink);

        var button = WidgetFactory.AddRect(panel.SceneObject, "TapButton", new Vector2(-180, -150), new Vector2(420, 150));
        var buttonImage = button.SceneObject.AddComponent<Image>();
        buttonImage.Sprite = rounded;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = ButtonColor;
        var tap = button.SceneObject.AddComponent<Button>();
        Label(button, "Label", "TAP", Vector2.Zero, new Vector2(400, 140), 64, Color.FromHex("#2A1A0A"));

        var count = Label(panel, "Counter", "Taps: 0", new Vector2(240, -150), new Vector2(380, 120), 56, Ink);

        var counter = root.AddComponent<ShowcaseCounter>();
        counter.CounterLabel = count;
        tap.OnClick.AddListener(counter.Tap);
        world.Add(root);
        return counter;
    }

    /// <summary>
    /// A world-space canvas 1.5 × 0.24 units over the figure's head. It is not parented to the
    /// figure: a life bar keeps facing the viewer when its owner turns.
    /// </summary>
    private static Image BuildLifeBar(World world, Sprite rounded)
    {
        var bar = new SceneObject("LifeBar");
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(150, 24);
        bar.Transform.LocalScale = new Vector3(0.01f);

        var back = WidgetFactory.AddRect(bar, "Back", Vector2.Zero, Vector2.Zero);
        back.Stretch();
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = rounded;
        backImage.Type = ImageType.Sliced;
        backImage.PixelsPerUnitMultiplier = 2;
        backImage.Color = Color.FromHex("#101010CC");

        var fill = WidgetFactory.AddRect(bar, "Fill", Vector2.Zero, new Vector2(-6, -6));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.Color = Color.FromHex("#5CD65C");

        var feet = world.Find(FigureName)?.Transform.Position ?? Vector3.Zero;
        bar.Transform.Position = feet + new Vector3(0, 2.35f, 0);
        world.Add(bar);
        return fillImage;
    }

    private static Text Label(Component parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = WidgetFactory.AddRect(parent.SceneObject, name, position, size).SceneObject.AddComponent<Text>();
        text.text = value;
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = color;
        return text;
    }

    /// <summary>A white rounded square whose corners stay round when sliced.</summary>
    private static Sprite RoundedSprite()
    {
        const int size = 64;
        const float radius = 24f;
        var texture = new Texture2D(size, size, "RoundedPanel") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded square, anti-aliased over one pixel.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - (size / 2f)) - ((size / 2f) - radius), 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - (size / 2f)) - ((size / 2f) - radius), 0);
                var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                texture.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        }

        texture.Apply();
        return new Sprite("RoundedPanel", texture, border: SpriteBorder.All(28));
    }

}

/// <summary>Counts taps on the showcase button and drains the life bar a fifth per tap, refilling when empty.</summary>
public sealed class ShowcaseCounter : Component
{
    public Text? CounterLabel;
    public Image? LifeFill;

    public int Taps { get; private set; }

    public void Tap()
    {
        Taps++;
        if (CounterLabel is { } label)
        {
            label.text = string.Create(CultureInfo.InvariantCulture, $"Taps: {Taps}");
        }

        if (LifeFill is { } fill)
        {
            var life = 1f - ((Taps % 5) * 0.2f);
            fill.FillAmount = life;
            fill.Color = Color.Lerp(Color.FromHex("#E04848"), Color.FromHex("#5CD65C"), life);
        }
    }
}
