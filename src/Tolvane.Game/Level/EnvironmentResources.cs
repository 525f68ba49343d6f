namespace Tolvane.Game.Level;

/// <summary>
/// What the dressing reads from an environment's folder, "Environments/" + name + suffix: the
/// textures and colours of the shared materials, the bridge name, the decoration set, the
/// overlay textures, the background picture and its moving element, and one prop per tag that
/// a <see cref="Box"/> marker carries.
/// </summary>
public static class EnvironmentResources
{
    public const string Floor = "/floor";
    public const string FloorSide = "/floor_side";
    public const string EnemyCloths = "/Enemy_Cloths";
    public const string BoxTexture = "/box_texture";
    public const string Rock = "/Rock";
    public const string Wood = "/Wood";
    public const string Wood2 = "/Wood2";
    public const string Bags = "/Bags";
    public const string Aim = "/Aim";
    public const string Bridge = "/bridge";
    public const string Decorations = "/Decorations";
    public const string OverlayPrefix = "/Overlay_";
    public const string Background = "/Bg";
    public const string BackgroundAnimation = "/Bg_Animation";

    /// <summary>The suffix of overlay texture <paramref name="number"/>, counted from 1.</summary>
    public static string Overlay(int number) => OverlayPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The suffix of the environment's version of a prop marked with <paramref name="tag"/>.</summary>
    public static string Prop(string tag) => "/" + tag;

    /// <summary>Textures: the four retextured materials' and the background picture.</summary>
    public static readonly IReadOnlyList<string> Textures = [Floor, FloorSide, EnemyCloths, BoxTexture, Background];

    /// <summary>Materials whose colour the recoloured shared materials take.</summary>
    public static readonly IReadOnlyList<string> Colours = [Rock, Wood, Wood2, Bags, Aim];

    /// <summary>Object templates instantiated as they are.</summary>
    public static readonly IReadOnlyList<string> Templates = [Decorations, BackgroundAnimation];
}
