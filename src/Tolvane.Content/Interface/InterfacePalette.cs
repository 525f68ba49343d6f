using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Content.Interface;

/// <summary>The interface's colours and the backdrop's reach, shared by every panel.</summary>
public static class InterfacePalette
{
    /// <summary>Backdrops reach past the design area, so wide and tall screens are covered edge to edge.</summary>
    public static readonly Vector2 BackdropSize = new(1600f, 1200f);

    public static readonly Color Ink = Color.FromHex("#FFF7E8");
    public static readonly Color DarkInk = Color.FromHex("#3A1F0B");
    public static readonly Color PanelBrown = Color.FromHex("#3B2A22F0");
    public static readonly Color PillBrown = Color.FromHex("#2A1C16D8");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color BarIdle = Color.FromHex("#FFFFFF40");
    public static readonly Color BarOn = Color.FromHex("#FFC83D");
    public static readonly Color BarActive = Color.FromHex("#FFFFFF");
}
