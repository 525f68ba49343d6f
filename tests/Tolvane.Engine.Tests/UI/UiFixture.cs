using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

/// <summary>
/// A headless world with one screen-space canvas on a 1080 × 1920 game area, so one canvas unit
/// is one pixel and the canvas centre is pixel (540, 960).
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(Vector2? screen = null)
    {
        Host = new HeadlessHost();
        Events = EventSystem.Of(World);
        Events.SetScreenSize(screen ?? new Vector2(1080, 1920));
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        World.Add(obj);
        return canvas;
    }

    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size)
        where T : Component, new() => WidgetFactory.Add<T>(parent, name, position, size);

    public Button AddButton(Component parent, string name, Vector2 position, Vector2 size, Action? onClick = null)
    {
        Add<Image>(parent, name, position, size);
        var button = parent.Transform.Find(name)!.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Game-area pixel of a canvas-space point (y up from the centre).</summary>
    public Vector2 Pixel(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y), Events.ScreenSize);

    public void Frame() => Host.Step(1.0 / 60.0);

    /// <summary>Press at one point, release at another, a frame each.</summary>
    public void Drag(Vector2 down, Vector2 up)
    {
        World.Input.PointerDown(0, down);
        Frame();
        World.Input.MovePointer(up);
        World.Input.PointerUp(0, up);
        Frame();
    }

    public void Click(Vector2 at) => Drag(at, at);

    public void Dispose() => Host.Dispose();
}
