using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The testing tools. Until it is laid out it is an empty group.</summary>
internal static class ToolsPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.tools_panel = Group(screen, "Tools", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
