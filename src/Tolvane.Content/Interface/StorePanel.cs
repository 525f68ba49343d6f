using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The reward panel. Until it is laid out it is an empty group.</summary>
internal static class StorePanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.store_panel = Group(screen, "Store", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
