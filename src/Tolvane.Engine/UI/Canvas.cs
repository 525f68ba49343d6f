using System.Numerics;

namespace Tolvane.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Laid over the game area, scaled to fit from the reference size.</summary>
    ScreenSpace,

    /// <summary>A panel placed in the 3D world by its transform (life bars over characters).</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface tree. A screen-space canvas measures its rectangle in reference
/// units: a portrait 1080 × 1920 area scaled to fit the game area, so layouts look the same at
/// every window size. A world-space canvas's rectangle is its own size delta, placed and scaled
/// in the world by its transform. Canvases draw in ascending <see cref="SortingOrder"/>, world
/// space before screen space.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;
    public int SortingOrder;

    private RectTransform? _rect;

    internal long Appearance { get; set; }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Game-area pixels per canvas unit (screen space), 1 for world space.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>A canvas inside another canvas draws as part of its parent's tree.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>How a game area of this size in pixels is filled: the scale and the canvas size in units.</summary>
    public static (float Scale, Vector2 Size) FitToScreen(Vector2 screenPixels)
    {
        if (screenPixels.X <= 0 || screenPixels.Y <= 0)
        {
            return (1f, ReferenceResolution);
        }

        var scale = MathF.Min(screenPixels.X / ReferenceResolution.X, screenPixels.Y / ReferenceResolution.Y);
        return (scale, screenPixels / scale);
    }

    /// <summary>Screen space: game-area pixels (origin top left, y down) to canvas-space units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, Vector2 screenPixels) =>
        new((screen.X - (screenPixels.X / 2f)) / ScaleFactor, ((screenPixels.Y / 2f) - screen.Y) / ScaleFactor);

    /// <summary>Screen space: canvas-space units to game-area pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas, Vector2 screenPixels) =>
        new((screenPixels.X / 2f) + (canvas.X * ScaleFactor), (screenPixels.Y / 2f) - (canvas.Y * ScaleFactor));

    internal void FitTo(Vector2 screenPixels)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace)
        {
            ScaleFactor = 1f;
            return;
        }

        var (scale, size) = FitToScreen(screenPixels);
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
    }

    protected internal override void OnCreated()
    {
        _ = RectTransform;
        FitTo(EventSystem.Of(World).ScreenSize);
    }

    protected internal override void OnEnabled() => EventSystem.Of(World).Register(this);

    protected internal override void OnDisabled() => EventSystem.Of(World).Unregister(this);

    protected internal override void OnCloned(CloneMap map) => _rect = null;
}
