using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The command center. Until it is laid out it is an empty group.</summary>
internal static class ControlPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.control_panel = Group(screen, "Control Panel", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
