/*
 * Builds simple scenery from scaled boxes. Each entry of All pairs a name with a factory, and
 * nothing is made until that factory is called; it then hands its part list to Piece, which
 * returns a new root with one child per part. Mesh and materials come from LevelArt and are
 * shared, so recolouring one there shows on every piece that uses it.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Platforms;

/// <summary>
/// Scenery set behind the route, one piece per platform: silhouettes made of a few named
/// parts. The dressing scales and turns them, so each is built around its own origin.
/// </summary>
public static class BackgroundTemplates
{
    /// <summary>
    /// Each part lists its centre, then its size. Boxes are centred, so a part standing on y 0
    /// needs a Y of half its height, as Big Rock has with 1.2 and 2.4.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<SceneObject> Build)> All =
    [
        ("01 Boulders", () => Piece("Boulders", ("Big Rock", 0, 1.2f, 0, 3f, 2.4f, 2.6f), ("Small Rock", 2.2f, 0.6f, 0.5f, 1.4f, 1.2f, 1.3f), ("Pebble", -1.9f, 0.3f, -0.4f, 0.7f, 0.6f, 0.7f))),
        ("02 Palm Grove", () => Piece("Palm Grove", ("Trunk", 0, 2.5f, 0, 0.4f, 5f, 0.4f), ("Crown", 0, 5.2f, 0, 3f, 0.6f, 3f), ("Young Trunk", 2f, 1.5f, 1f, 0.3f, 3f, 0.3f), ("Young Crown", 2f, 3.1f, 1f, 2f, 0.5f, 2f))),
        ("03 Hut", () => Piece("Hut", ("Walls", 0, 1.2f, 0, 4f, 2.4f, 3f), ("Roof", 0, 2.8f, 0, 4.6f, 0.8f, 3.6f), ("Door", -0.8f, 0.8f, -1.55f, 0.9f, 1.6f, 0.1f))),
        ("04 Watchtower", () => Piece("Watchtower", ("Legs", 0, 3f, 0, 1.6f, 6f, 1.6f), ("Cabin", 0, 6.6f, 0, 2.4f, 1.4f, 2.4f), ("Cap", 0, 7.6f, 0, 2.8f, 0.5f, 2.8f))),
        ("05 Tents", () => Piece("Tents", ("Tent Large", 0, 1f, 0, 3.5f, 2f, 3f), ("Tent Small", 3f, 0.7f, 0.8f, 2.2f, 1.4f, 2f), ("Pole", 1.5f, 1.5f, -1f, 0.1f, 3f, 0.1f))),
        ("06 Ruins", () => Piece("Ruins", ("Column", -1.5f, 2f, 0, 0.8f, 4f, 0.8f), ("Broken Column", 1.5f, 1.2f, 0, 0.8f, 2.4f, 0.8f), ("Lintel", -0.7f, 4.2f, 0, 2.6f, 0.5f, 1f), ("Rubble", 0.5f, 0.25f, 0.8f, 1.8f, 0.5f, 1.2f))),
    ];

    private static SceneObject Piece(string name, params (string Part, float X, float Y, float Z, float Sx, float Sy, float Sz)[] parts)
    {
        var root = new SceneObject(name);
        foreach (var p in parts)
        {
            var part = new SceneObject(p.Part);
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z);
            part.Transform.LocalScale = new Vector3(p.Sx, p.Sy, p.Sz);
            part.IsStatic = true;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = LevelArt.UnitBox;
            // The part's name picks the material, by case-sensitive match with Crown tested first,
            // so renaming a part can change its look. Names that match nothing, such as Door or
            // Roof, get Rock.
            renderer.SharedMaterial = p.Part.Contains("Crown", StringComparison.Ordinal) ? LevelArt.Bags : p.Part.Contains("Trunk", StringComparison.Ordinal) || p.Part.Contains("Pole", StringComparison.Ordinal) || p.Part.Contains("Legs", StringComparison.Ordinal) ? LevelArt.Wood : LevelArt.Rock;
        }

        return root;
    }
}
