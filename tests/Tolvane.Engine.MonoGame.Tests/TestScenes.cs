/*
 * Supplies a camera, a sun, mesh objects, a plain material and a ground plane for drawing tests.
 * Each Add method puts its object into the given world, or under a given parent, and returns the
 * component so that a test can adjust it; Ground builds on AddObject and Lit and returns nothing.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>Small builders for the scenes the drawing tests look at.</summary>
public static class TestScenes
{
    public static readonly Color Sand = Color.FromHex("#E2B77A");
    public static readonly Color Sky = Color.FromHex("#F6D7A7");

    public static Camera AddCamera(World world, Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var obj = world.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag });
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = Sky;
        return camera;
    }

    /// <summary>
    /// Besides adding the light, this replaces the ambient light in the world's render settings, so
    /// a test that wants its own ambient must set it afterwards.
    /// </summary>
    public static Light AddSun(World world, float pitch = 50f, float yaw = 30f)
    {
        var obj = world.Add(new SceneObject("Sun"));
        obj.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var light = obj.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        RenderSettings.For(world).AmbientLight = new Color(0.4f, 0.36f, 0.42f);
        return light;
    }

    public static MeshRenderer AddObject(World world, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is null)
        {
            world.Add(obj);
        }
        else
        {
            // A parented object is not added to the world here; it belongs to wherever its parent
            // is.
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Set after parenting, so the position counts from the parent when there is one.
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Material Lit(Color color, string name = "Lit") => new(name) { Color = color };

    public static void Ground(World world, float size = 12f) =>
        AddObject(world, "Ground", MeshBuilder.Plane(size, size, 1, Sand), Lit(Color.White, "Ground"), Vector3.Zero);
}
