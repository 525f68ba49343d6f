using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>The prison rescue panel: the freed agent and the offer to hire them. Until it is laid out it is an empty group.</summary>
internal static class PrisonPanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.prison_panel = Group(screen, "Prison", Vector2.Zero, MissionInterface.DesignSize).SceneObject;
    }
}
