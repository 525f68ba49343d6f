using Tolvane.Engine;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;

namespace Tolvane.Game.UI;

/// <summary>
/// On a desktop Space and Enter are the tap too (a pad's A already is, as the pointer): they
/// start the mission from the menu and throw, strike and dodge in play. A panel open on top
/// (where Enter answers the panel instead) or a text field being typed in takes them first.
/// </summary>
public static class TapKeys
{
    public static readonly Key[] Keys = [Key.Space, Key.Enter];

    /// <summary>A tap key went down this frame and nothing on the screen takes it.</summary>
    public static bool Down(World world) => Array.Exists(Keys, world.Input.GetKeyDown) && Free(world);

    /// <summary>A tap key is still held: a burst of throws goes on until it is let go, as with the mouse.</summary>
    public static bool Held(InputState input) => Array.Exists(Keys, input.GetKey);

    private static bool Free(World world) =>
        EventSystem.Of(world).FocusedField is null && UIManager.instance is not { PanelOpen: true };
}
