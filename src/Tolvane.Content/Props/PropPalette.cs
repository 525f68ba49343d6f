/*
 * Gives the models one shared set of colours and two materials, created once and then kept for the
 * life of the program. Mesh builders read a colour while they build and write it into the
 * vertices, so a mesh no longer depends on the palette once it exists. Materials work the other
 * way: renderers point at the same instance, so a change made to one while the game runs reaches
 * every object that uses it.
 */
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Props;

/// <summary>
/// The warm colours of the props, weapons and soldiers. Models carry their colours in their
/// vertices, so one material per look serves them all.
/// </summary>
internal static class PropPalette
{
    /// <summary>
    /// The hex pairs are red, green and blue: "#8A4E2B" is 138, 78 and 43 out of 255.
    /// </summary>
    public static readonly Color Leather = Color.FromHex("#8A4E2B");
    public static readonly Color LeatherDark = Color.FromHex("#5A301B");
    public static readonly Color Sole = Color.FromHex("#2E2622");
    public static readonly Color Cream = Color.FromHex("#F2E3C6");
    public static readonly Color Cord = Color.FromHex("#1E1B1D");
    public static readonly Color CordSheen = Color.FromHex("#3A3538");
    public static readonly Color SlipperBlue = Color.FromHex("#2F7FB5");
    /// <summary>
    /// The chest's slot placeholders take this colour while its bands take ChestBand, so the two
    /// can be tuned apart.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#E0A93B");
    public static readonly Color GoldDark = Color.FromHex("#A8741F");
    public static readonly Color Enamel = Color.FromHex("#2E8C8A");
    public static readonly Color Steel = Color.FromHex("#C9D1D8");
    /// <summary>
    /// Used by the barrel's hoops and cap and by the bomb's neck, so a change here recolours both
    /// props.
    /// </summary>
    public static readonly Color SteelDark = Color.FromHex("#6C757E");
    public static readonly Color Wood = Color.FromHex("#A8693A");
    public static readonly Color WoodDark = Color.FromHex("#6B3F22");
    public static readonly Color WoodLight = Color.FromHex("#D29A5E");
    public static readonly Color Cane = Color.FromHex("#D9B26A");
    public static readonly Color CaneJoint = Color.FromHex("#9C7440");
    public static readonly Color Clay = Color.FromHex("#C56B3D");
    public static readonly Color ClayDark = Color.FromHex("#8E4526");
    /// <summary>
    /// The bomb's ball takes this one. The prison cage defines its own, slightly different Iron, so
    /// changing either leaves the other as it is.
    /// </summary>
    public static readonly Color Iron = Color.FromHex("#3D3F45");
    public static readonly Color Amber = Color.FromHex("#D9822B");
    public static readonly Color AmberDark = Color.FromHex("#9E4E16");
    public static readonly Color Savanna = Color.FromHex("#3E8E4E");
    public static readonly Color Rock = Color.FromHex("#9A8F86");
    public static readonly Color RockDark = Color.FromHex("#6E645D");
    public static readonly Color HeelRed = Color.FromHex("#C2263A");
    public static readonly Color HeelDark = Color.FromHex("#7A1322");
    public static readonly Color LipRed = Color.FromHex("#D3244E");
    public static readonly Color Shutter = Color.FromHex("#3C8F8C");
    public static readonly Color Glass = Color.FromHex("#9FD3E6");

    public static readonly Color Khaki = Color.FromHex("#8F8456");
    public static readonly Color KhakiDark = Color.FromHex("#64603C");
    public static readonly Color Olive = Color.FromHex("#5D6B3A");
    public static readonly Color OliveDark = Color.FromHex("#434D2A");
    public static readonly Color Boot = Color.FromHex("#35291F");
    public static readonly Color Skin = Color.FromHex("#D9A07A");
    public static readonly Color Visor = Color.FromHex("#22262B");
    public static readonly Color Gunmetal = Color.FromHex("#2B2D31");
    public static readonly Color BarrelRed = Color.FromHex("#C0432C");
    /// <summary>
    /// Shared by the barrel's middle band and the bomb's ring.
    /// </summary>
    public static readonly Color Hazard = Color.FromHex("#F2C230");
    public static readonly Color ChestWood = Color.FromHex("#9B5E2E");
    public static readonly Color ChestBand = Color.FromHex("#D6A640");

    /// <summary>The one look of every weapon model: lit vertex colours with a faint glow so small models stay readable in dusky environments.</summary>
    public static readonly Material WeaponMaterial = new("Weapon") { Emission = new Color(0.08f, 0.07f, 0.06f) };

    /// <summary>Barrels, chests, bombs.</summary>
    public static readonly Material PropMaterial = new("Prop");
}
