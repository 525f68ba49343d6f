/*
 * Builds the same world for the same arguments, with no randomness, so runs stay comparable.
 * Camera and sun go in first, then materials and four shared meshes are made, and the props pick
 * from both by index.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>A field of crates, barrels and posts in a grid, a camera over it and a sun: the rendering benchmarks' scene.</summary>
public static class PropScene
{
    public static World Build(int objects, int materials, bool isStatic)
    {
        var world = new World();
        var camera = world.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag });
        camera.Transform.Position = new Vector3(0, 30, -45);
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        camera.AddComponent<Camera>().FarClipPlane = 300;
        var sun = world.Add(new SceneObject("Sun"));
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var checker = Texture2D.Checker(16, 4, Color.White, Color.Gray);
        var palette = new Material[materials];
        for (var i = 0; i < materials; i++)
        {
            // Hue runs from 0 up to but not including 1, so the sine and cosine circle gives each
            // material its own colour.
            var hue = i / (float)materials;
            palette[i] = new Material("M" + i)
            {
                Color = new Color(0.5f + (0.5f * MathF.Sin(hue * MathF.Tau)), 0.5f + (0.5f * MathF.Cos(hue * MathF.Tau)), 0.6f),
                MainTexture = i % 4 == 0 ? checker : null,
            };
        }

        Mesh[] shapes = [MeshBuilder.Box(0.8f, 0.8f, 0.8f), MeshBuilder.Cylinder(0.35f, 1f, 8), MeshBuilder.Cone(0.4f, 1f, 6), MeshBuilder.Sphere(0.4f, 8, 5)];
        // The smallest square grid that holds them all: 1500 objects give a side of 39, so object
        // 1499 stands in column 17 of row 38, at x = -2.5.
        var side = (int)MathF.Ceiling(MathF.Sqrt(objects));
        for (var i = 0; i < objects; i++)
        {
            var obj = world.Add(new SceneObject("Prop " + i) { IsStatic = isStatic });
            obj.Transform.Position = new Vector3((i % side) - (side / 2f), 0.5f, i / side);
            obj.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            var r = obj.AddComponent<MeshRenderer>();
            // With 40 materials, a multiple of the four shapes, each material meets only one
            // shape, and the checkered ones fall on boxes.
            r.Mesh = shapes[i % shapes.Length];
            r.SharedMaterial = palette[i % materials];
        }

        return world;
    }
}
