using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Platforms;

/// <summary>
/// Placeholder look of the platforms: unit meshes scaled by their objects, and the shared
/// materials the environment dressing recolours and retextures (so every template drawn with
/// one of them follows the environment at once). Desert colours until the dressing applies.
/// </summary>
public static class LevelArt
{
    public static readonly Material Floor = Lit("Floor", "#D9B779");
    public static readonly Material FloorSide = Lit("Floor Side", "#A7794A");
    public static readonly Material Rock = Lit("Rock", "#8C7B6B");
    public static readonly Material Column = Lit("Column", "#9C8C7A");
    public static readonly Material Wood = Lit("Wood", "#9A6B3F");
    public static readonly Material Wood2 = Lit("Wood2", "#B88A5A");
    public static readonly Material Bags = Lit("Bags", "#C9A56B");
    public static readonly Material Box = Lit("Box", "#B5834E");
    public static readonly Material Metal = Lit("Metal", "#5E6670");
    public static readonly Material SensorMarker = Material.Unlit(Color.FromHex("#3FA7FF"), name: "Sensor");

    /// <summary>A unit cube centred on its origin.</summary>
    public static readonly Mesh UnitBox = MeshBuilder.Box(1f, 1f, 1f);

    /// <summary>A unit cube whose top face is its own sub-mesh, so floors carry a side material (0) and a top material (1).</summary>
    public static readonly Mesh FloorBox = new MeshBuilder()
        .Add(UnitBox, Vector3.Zero)
        .NextSubMesh()
        .Add(MeshBuilder.Plane(1f, 1f), new Vector3(0f, 0.5005f, 0f))
        .Build("Floor");

    public static readonly Mesh SensorPad = MeshBuilder.Box(0.25f, 0.04f, 0.25f);

    public static readonly Mesh BombBall = MeshBuilder.Sphere(0.3f);

    private static Material Lit(string name, string hex) => new(name) { Color = Color.FromHex(hex) };
}
