using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The settings panel. Until it is laid out it is an empty group.</summary>
internal static class SettingsPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.settings_panel = Group(screen, "Settings", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
