using System.Numerics;
using Tolvane.Content.Environments;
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
    /// <summary>The floors' tops and sides: white, so the environment's floor pictures keep their colours.</summary>
    public static readonly Material Floor = new("Floor") { MainTexture = Tile.Paint("Sand", 64, 64, KitTextures.Ripples(Color.FromHex("#F2D6A0"), Color.FromHex("#E4BD82"), 3, 1)) };
    public static readonly Material FloorSide = new("Floor Side") { MainTexture = Tile.Paint("Sandstone", 40, 32, KitTextures.Strata(Color.FromHex("#DDA46C"), Color.FromHex("#C4854E"), Color.FromHex("#B07040"), 1)) };
    /// <summary>Walls, columns of stone and rocks: large blocks in courses, tinted by the material's colour.</summary>
    public static readonly Material Rock = new("Rock") { Color = Color.FromHex("#8C7B6B"), MainTexture = StoneBlocks() };
    public static readonly Material Column = Lit("Column", "#9C8C7A");
    public static readonly Material Wood = Lit("Wood", "#9A6B3F");
    public static readonly Material Wood2 = Lit("Wood2", "#B88A5A");
    public static readonly Material Bags = Lit("Bags", "#C9A56B");
    /// <summary>Crates: the environment's crate picture on every face, white so the picture keeps its colours.</summary>
    public static readonly Material Box = new("Box") { MainTexture = Tile.Paint("Crate", 32, 32, KitTextures.Crate(Color.FromHex("#C08A52"), Color.FromHex("#8E5A30"), Color.FromHex("#5E3A20"))) };
    public static readonly Material Metal = Lit("Metal", "#5E6670");
    /// <summary>
    /// The backdrop behind the cage in the prison shot, which the dressing gives the environment's
    /// picture: the band of it around the horizon, so the skyline stands behind the cage. Warm
    /// stone courses until then.
    /// </summary>
    public static readonly Material PrisonBackdrop = new("Prison Backdrop")
    {
        MainTexture = StoneCourses(),
        Lit = false,
        TextureScale = new Vector2(1f, 0.55f),
        TextureOffset = new Vector2(0f, 0.3f),
    };

    /// <summary>The aim line's colour, which the environment sets so the line reads against its picture.</summary>
    public static readonly Material Aim = Material.Unlit(Color.FromHex("#FF3B30"), name: "Aim");

    public static readonly Material SensorMarker = Material.Unlit(Color.FromHex("#3FA7FF"), name: "Sensor");

    /// <summary>A unit cube centred on its origin.</summary>
    public static readonly Mesh UnitBox = MeshBuilder.Box(1f, 1f, 1f);

    /// <summary>
    /// A unit cube whose top face is its own sub-mesh, so floors carry a side material (0) and a
    /// top material (1). Each face's texture runs once across it, u along the run and v down
    /// (on the top from the back edge to the front), as the floor tiling expects; the shading is
    /// in the vertex colours: a bright lip along the front edge of the top, a shadow under it,
    /// and a front face darkening towards its foot.
    /// </summary>
    public static readonly Mesh FloorBox = FloorMesh.Build();

    public static readonly Mesh SensorPad = MeshBuilder.Box(0.25f, 0.04f, 0.25f);

    public static readonly Mesh BombBall = MeshBuilder.Sphere(0.3f);

    /// <summary>Three courses of two blocks in grey, so any tint reads through; the top edge of each block catches the light.</summary>
    private static Texture2D StoneBlocks()
    {
        var t = new Texture2D(32, 30, "Stone Blocks");
        for (var y = 0; y < 30; y++)
        {
            var course = y / 10;
            for (var x = 0; x < 32; x++)
            {
                var along = (x + (course % 2 * 8)) % 32;
                var block = (along / 16) + (course * 2);
                var tone = y % 10 == 0 || along % 16 == 0 ? 0.72f : y % 10 == 1 ? 1f : 0.9f + (0.06f * (block * 7 % 3) / 2f);
                t.SetPixel(x, y, new Color(tone, tone, tone));
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D StoneCourses()
    {
        var stone = Color.FromHex("#8C6A55");
        var mortar = Color.FromHex("#4E3A30");
        var t = new Texture2D(32, 32, "Stone Courses");
        for (var y = 0; y < 32; y++)
        {
            var course = y / 8;
            for (var x = 0; x < 32; x++)
            {
                // Every other course is laid half a block along; blocks vary a little in tone.
                var along = (x + (course % 2 * 8)) % 32;
                var joint = y % 8 == 0 || along % 16 == 0;
                var tone = 0.9f + (0.1f * (((along / 16) + course) % 3) / 2f);
                t.SetPixel(x, y, joint ? mortar : (stone * tone) with { A = 1f });
            }
        }

        t.Apply();
        return t;
    }

    private static Material Lit(string name, string hex) => new(name) { Color = Color.FromHex(hex) };
}
