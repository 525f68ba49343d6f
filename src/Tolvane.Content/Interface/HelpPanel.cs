using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The help hint that holds the game while the player learns a move. Until it is laid out it is an empty group.</summary>
internal static class HelpPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.help_panel = Group(screen, "Help", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
        ui.help_panel.SetActive(false);
    }
}
