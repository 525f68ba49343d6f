using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The popup: a message with one or two buttons. Until it is laid out it is an empty group.</summary>
internal static class PopupPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.popup_panel = Group(screen, "Popup", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
