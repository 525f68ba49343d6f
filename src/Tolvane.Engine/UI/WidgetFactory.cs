using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>Makes interface objects in code: a child object with a rectangle and one widget on it.</summary>
public static class WidgetFactory
{
    /// <summary>A child of <paramref name="parent"/> on the UI layer, anchored at its centre, with a <typeparamref name="T"/>.</summary>
    public static T Add<T>(Component parent, string name, Vector2 anchoredPosition, Vector2 size)
        where T : Component, new() =>
        AddRect(parent.SceneObject, name, anchoredPosition, size).SceneObject.AddComponent<T>();

    /// <summary>A child of <paramref name="parent"/> on the UI layer with just a rectangle (a container).</summary>
    public static RectTransform AddRect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = Layers.UI };
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }
}
