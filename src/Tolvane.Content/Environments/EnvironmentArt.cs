using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The few materials every environment's models share. Decorations, props and scenery carry
/// their colours in their vertices, so one lit material draws them all (and the renderer merges
/// all of a level's decorations into one draw); things that shine by themselves (lanterns, lava,
/// eyes) use the glow material. The overlay materials take the environment's overlay textures.
/// </summary>
public static class EnvironmentArt
{
    public static readonly Material Decoration = new("Decoration");

    public static readonly Material Glow = new("Decoration Glow") { Lit = false };

    /// <summary>Cut-outs drawn before the route at the platforms' ends; three so neighbouring pieces differ.</summary>
    public static readonly Material[] Overlays =
    [
        Material.Unlit(Color.White, name: "Overlay 1"),
        Material.Unlit(Color.White, name: "Overlay 2"),
        Material.Unlit(Color.White, name: "Overlay 3"),
    ];

    /// <summary>Flakes, sand and embers of the moving background elements.</summary>
    public static readonly Texture2D Flake = Texture2D.SoftDisc(16, 0.35f, "Flake");
}
