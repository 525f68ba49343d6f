using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Startup;

/// <summary>What every start-up screen is built on: a canvas with the mission screen's 360 × 640 design area, over the dusk backdrop.</summary>
internal static class StartupScreen
{
    public static readonly Vector2 DesignSize = MissionInterface.DesignSize;

    /// <summary>A canvas root (not yet in the world) and its design area, drawn three times larger like the mission screen.</summary>
    public static (SceneObject Root, SceneObject Screen) Canvas(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name) { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var screen = WidgetFactory.AddRect(root, "Screen", Vector2.Zero, DesignSize);
        screen.Transform.LocalScale = new Vector3(MissionInterface.DesignScale, MissionInterface.DesignScale, 1f);
        return (root, screen.SceneObject);
    }

    /// <summary>The dusk over the dunes, filling the design area.</summary>
    public static Image Backdrop(SceneObject screen) => Icon(screen, "Backdrop", Vector2.Zero, DesignSize, StartupArt.BackdropPicture);

    /// <summary>The emblem and the wordmark under it, as one group.</summary>
    public static RectTransform Brand(SceneObject parent, Vector2 position, float emblemSize)
    {
        var wordmark = StartupArt.WordmarkPicture;
        var width = emblemSize * 2.2f;
        var height = width * wordmark.Region.Height / wordmark.Region.Width;
        var group = Group(parent, "Brand", position, new Vector2(width, emblemSize + height));
        Icon(group.SceneObject, "Emblem", new Vector2(0, height / 2f), new Vector2(emblemSize), StartupArt.EmblemPicture);
        Icon(group.SceneObject, "Wordmark", new Vector2(0, -emblemSize / 2f), new Vector2(width, height), wordmark);
        return group;
    }
}
