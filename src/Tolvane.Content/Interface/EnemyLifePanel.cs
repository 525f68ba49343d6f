using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Interface;

/// <summary>
/// The life bar shown over the boss: a world-space canvas whose frame (a dark rounded plate with
/// the skull badge) holds the bar. The bar is anchored at its left end, so setting its width
/// shortens it from the right. Enemies hide the frame, the bar's parent, in missions without a
/// boss; the level build moves the panel over the boss. Until then it waits below the level.
/// </summary>
public static class EnemyLifePanel
{
    public const string PanelName = "Enemy Life Panel";
    public const string FrameName = "Life Frame";
    public const string BarName = "Life Bar";

    /// <summary>The bar's full width in canvas units (a hundredth of a world unit each before the build's scaling).</summary>
    public const float BarWidth = 150f;

    /// <summary>How far above the panel's position the frame floats, in canvas units: over the hovering boss's fins.</summary>
    public const float Lift = 175f;

    public static readonly Vector3 WaitingPosition = new(0f, -30f, 0f);

    public static readonly Color BarColor = Color.FromHex("#E8402F");

    /// <summary>The panel keeps a unit scale (the build enlarges it over the boss); its canvas inside measures in hundredths.</summary>
    public static SceneObject Build(out Image lifebar)
    {
        var panel = new SceneObject(PanelName) { Layer = Layers.UI };
        panel.Transform.Position = WaitingPosition;
        var surface = new SceneObject("Canvas", panel.Transform) { Layer = Layers.UI };
        var canvas = surface.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200f, 40f);
        surface.Transform.LocalScale = new Vector3(0.01f);

        var frame = WidgetFactory.AddRect(surface, FrameName, new Vector2(0f, Lift), new Vector2(BarWidth + 46f, 30f));
        var plate = frame.SceneObject.AddComponent<Image>();
        plate.Sprite = InterfaceSprites.Panel;
        plate.Type = ImageType.Sliced;
        plate.PixelsPerUnitMultiplier = 3f;
        plate.Color = Color.FromHex("#1E1A1CE0");

        var track = WidgetFactory.AddRect(frame.SceneObject, "Life Track", new Vector2(14f, 0f), new Vector2(BarWidth, 14f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = Color.FromHex("#4A1712");

        var bar = WidgetFactory.AddRect(frame.SceneObject, BarName, new Vector2(14f - (BarWidth / 2f), 0f), new Vector2(BarWidth, 14f));
        bar.Pivot = new Vector2(0f, 0.5f);
        lifebar = bar.SceneObject.AddComponent<Image>();
        lifebar.Color = BarColor;

        var badge = WidgetFactory.AddRect(frame.SceneObject, "Skull", new Vector2(-(BarWidth / 2f) - 6f, 0f), new Vector2(34f, 34f));
        badge.SceneObject.AddComponent<Image>().Sprite = InterfaceSprites.BossIcon();
        return panel;
    }
}
