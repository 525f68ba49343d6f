using Tolvane.Engine;

namespace Tolvane.Content.Environments;

/// <summary>The colours the environment gives the shared rock, wood, sack and aim materials.</summary>
internal sealed record KitColours(Color Rock, Color Wood, Color Wood2, Color Bags, Color Aim);

/// <summary>
/// Everything one environment's folder holds, as the code that makes it: the tiles of the
/// floors, the clothes and the crates, the shared materials' colours, the bridge, the decoration
/// set, the props of the <c>Box</c> markers, the overlay cut-outs and the moving element of the
/// background. Each environment has its own kit in Kits/.
/// </summary>
internal sealed class EnvironmentKit
{
    public required string Name { get; init; }

    /// <summary>Which of the bridge platform's models this environment shows.</summary>
    public required string Bridge { get; init; }

    public required KitColours Colours { get; init; }

    /// <summary>The floor's top, one tile a unit of floor: u along the run, v from the back edge to the front.</summary>
    public required Func<float, float, Color> FloorTop { get; init; }

    /// <summary>The floor's sides, one tile 0.4 along the run and a third of a unit down.</summary>
    public required Func<float, float, Color> FloorSide { get; init; }

    /// <summary>The soldiers' clothes: the tile covers each face of a garment once.</summary>
    public required Func<float, float, Color> Cloth { get; init; }

    /// <summary>A crate's face.</summary>
    public required Func<float, float, Color> Crate { get; init; }

    /// <summary>The cut-outs laid before the route, in the order of the overlay materials.</summary>
    public required IReadOnlyList<Func<string, Engine.Rendering.Texture2D>> Overlays { get; init; }

    /// <summary>The decoration set in its order; "(S)" marks the small ones.</summary>
    public required IReadOnlyList<(string Name, Func<SceneObject> Build)> Decorations { get; init; }

    /// <summary>The environment's version of each prop a <c>Box</c> marker may carry, by tag.</summary>
    public required IReadOnlyDictionary<string, Func<SceneObject>> Props { get; init; }

    /// <summary>The one thing that moves in the background (birds, snowfall, a plane, embers).</summary>
    public required Func<SceneObject> BackgroundAnimation { get; init; }
}

/// <summary>The tags of the <c>Box</c> markers the platform templates carry.</summary>
public static class PropTags
{
    /// <summary>Something low against a wall or at a floor's back edge: jars, crates, a hay bale.</summary>
    public const string Low = "Prop_Low";

    /// <summary>Something tall standing on its own: a lamp post, a sign, a totem.</summary>
    public const string Tall = "Prop_Tall";

    public static readonly IReadOnlyList<string> All = [Low, Tall];
}
