using System.Numerics;
using Tolvane.Engine.Rendering;
using static Tolvane.Engine.MonoGame.Tests.TestScenes;

namespace Tolvane.Engine.MonoGame.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class RenderingGoldenTests(GraphicsFixture graphics)
{
    private readonly SceneShot _shot = new(graphics);

    [Fact]
    public void Primitives_are_lit_low_poly_shapes_on_the_ground()
    {
        var pixels = _shot.Render(world =>
        {
            AddCamera(world, new Vector3(0, 3.2f, -7), new Vector3(0, 0.6f, 0));
            AddSun(world);
            Ground(world);
            var m = Lit(Color.White, "Shapes");
            AddObject(world, "Box", MeshBuilder.Box(1, 1, 1, Color.FromHex("#C8553D")), m, new Vector3(-1.6f, 0.5f, 0));
            AddObject(world, "Cylinder", MeshBuilder.Cylinder(0.45f, 1.2f, 8, Color.FromHex("#588B8B")), m, new Vector3(0, 0.6f, 0));
            AddObject(world, "Cone", MeshBuilder.Cone(0.5f, 1.2f, 8, Color.FromHex("#F28F3B")), m, new Vector3(1.6f, 0.6f, 0));
            AddObject(world, "Sphere", MeshBuilder.Sphere(0.5f, 10, 6, Color.FromHex("#FFD5C2")), m, new Vector3(-0.8f, 0.5f, 1.8f));
            AddObject(world, "Capsule", MeshBuilder.Capsule(0.35f, 1.4f, 10, 3, Color.FromHex("#2D3047")), m, new Vector3(0.9f, 0.7f, 1.8f));
        });
        GoldenImage.AssertMatches("primitives", pixels, SceneShot.Width, SceneShot.Height);
    }

    [Fact]
    public void Showcase_scene_frames_the_rooftop_for_a_portrait_screen()
    {
        var pixels = _shot.Render(Tolvane.Content.Showcase.ShowcaseScene.Build, frames: 45, width: 270, height: 480);
        GoldenImage.AssertMatches("showcase", pixels, 270, 480);
    }
}
