/*
 * Checks by golden image how the renderer draws the basic building blocks: primitive meshes,
 * materials, effects, fog, several cameras and the showcase scene. Each test fills a world inside
 * the delegate given to SceneShot, which returns the pixels for comparison with the named image.
 * The camera, sun, ground and lit material come mostly from the TestScenes helpers, so a change
 * there alters many of these pictures at once. Tests whose content needs time to develop also ask
 * for a number of frames.
 */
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
            // White leaves the colours to the meshes, so five differently coloured shapes can
            // share one material.
            var m = Lit(Color.White, "Shapes");
            // Each shape's height above the ground is half its own height, so it stands on y 0:
            // 0.5 for this box, 0.6 for the cylinder of 1.2 and 0.7 for the capsule of 1.4.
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
        // The content's own builder sets up the whole scene, camera included, so a change to the
        // showcase shows up here. The 45 frames let its moving parts get under way.
        var pixels = _shot.Render(Tolvane.Content.Showcase.ShowcaseScene.Build, frames: 45, width: 270, height: 480);
        GoldenImage.AssertMatches("showcase", pixels, 270, 480);
    }

    [Fact]
    public void Materials_show_texture_scale_vertex_colours_and_transparency()
    {
        var pixels = _shot.Render(world =>
        {
            AddCamera(world, new Vector3(0, 3.5f, -10), new Vector3(0, 0.8f, 0));
            AddSun(world, pitch: 40, yaw: 20);
            Ground(world);
            // One texture serves both boxes below, so the only difference between them is the
            // texture scale: plain on the first, repeated three times each way on the second.
            var checker = Texture2D.Checker(16, 4, Color.White, Color.FromHex("#3B5BA5"));
            AddObject(world, "Checker", MeshBuilder.Box(1, 1, 1), new Material("Checker") { MainTexture = checker }, new Vector3(-1.5f, 0.5f, 0));
            AddObject(world, "Tiled", MeshBuilder.Box(1, 1, 1), new Material("Tiled") { MainTexture = checker, TextureScale = new Vector2(3, 3) }, new Vector3(0, 0.5f, 0));
            // The same green mesh is used twice. The first box shows its vertex colours through a
            // white material; the second turns them off, so only the orange of its material may
            // appear.
            var colours = MeshBuilder.Box(1, 1, 1, Color.FromHex("#2E8B57"));
            AddObject(world, "VertexColours", colours, Lit(Color.White), new Vector3(1.5f, 0.5f, 0));
            AddObject(world, "NoVertexColours", colours, new Material { UseVertexColors = false, Color = Color.FromHex("#E4572E") }, new Vector3(1.5f, 1.6f, 0));
            // The pane stands nearer to the camera than the boxes, and at 0.4 alpha they must show
            // through it; drawn as opaque it would hide their lower parts.
            AddObject(world, "Glass", MeshBuilder.Box(3.6f, 0.8f, 0.1f), new Material("Glass") { Color = new Color(0.6f, 0.85f, 1f, 0.4f), RenderMode = RenderMode.Transparent }, new Vector3(0, 0.6f, -1.2f));
            // The base colour is black, so the yellow seen on the sphere comes from emission and
            // not from the sun.
            AddObject(world, "Glow", MeshBuilder.Sphere(0.3f), new Material("Glow") { Color = Color.Black, Emission = Color.FromHex("#FFD23F") }, new Vector3(-1.5f, 1.5f, 0));
        });
        GoldenImage.AssertMatches("materials", pixels, SceneShot.Width, SceneShot.Height);
    }

    [Fact]
    public void Effects_draw_particles_a_trail_a_line_and_a_blob_shadow_in_fog()
    {
        var pixels = _shot.Render(
            world =>
            {
                AddCamera(world, new Vector3(0, 3, -7), new Vector3(0, 0.8f, 0));
                AddSun(world);
                Ground(world, 40);
                var fog = RenderSettings.For(world);
                fog.Fog = true;
                fog.FogColor = Sky;
                // Measured along z from the camera at -7, the jumper is 7 away, just past the
                // start of the fog, while the pillar at z 12 is 19 away, nearly at its end. The
                // picture so shows both a clear and an almost faded object.
                fog.FogStart = 6;
                fog.FogEnd = 20;
                AddObject(world, "FarPillar", MeshBuilder.Box(1, 3, 1, Color.FromHex("#7A4E2D")), Lit(Color.White), new Vector3(2.5f, 1.5f, 12));

                var jumper = new SceneObject("Jumper");
                world.Add(jumper);
                jumper.Transform.Position = new Vector3(-1.2f, 1.2f, 0);
                // Added as a child at zero offset, so the body sits at the jumper's position 1.2
                // above the ground, and the shadow component on the parent belongs to the raised
                // figure.
                AddObject(world, "Body", MeshBuilder.Capsule(0.3f, 1.2f, 8, 2, Color.FromHex("#2F6E8E")), Lit(Color.White), Vector3.Zero, jumper.Transform);
                jumper.AddComponent<BlobShadow>().Radius = 0.6f;

                var sparks = world.Add(new SceneObject("Sparks"));
                sparks.Transform.Position = new Vector3(1.3f, 0.3f, 0);
                sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
                var ps = sparks.AddComponent<ParticleSystem>();
                // Automatic play is off and the 40 particles are emitted in one go, so their
                // number does not depend on how emission falls across the frames.
                ps.PlayOnStart = false;
                ps.StartSpeed = new FloatRange(1.5f, 3f);
                ps.StartSize = 0.25f;
                ps.GravityModifier = 0.3f;
                ps.StartColor = Color.FromHex("#FF8C42");
                ps.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0.2f));
                // The lifetime has to outlast the 20 frames, or the sparks would be gone before
                // the picture is taken.
                ps.StartLifetime = 2f;
                ps.Emit(40);

                var line = world.Add(new SceneObject("Aim")).AddComponent<LineRenderer>();
                // Three points at different heights and depths give the line a bend, which also
                // shows its width and alpha running from one end to the other.
                line.SetPositions([new Vector3(-1.2f, 1.6f, 0), new Vector3(0.2f, 2.2f, 1), new Vector3(1.6f, 2.0f, 2)]);
                line.StartWidth = 0.12f;
                line.EndWidth = 0.04f;
                line.StartColor = Color.Red;
                line.EndColor = Color.Red.WithAlpha(0.4f);

                // A trail needs movement, so the per-frame hook finds this object by its name and
                // shifts it; renaming it here alone would break the hook. Twenty shifts of 0.18
                // take it from x -2 to about 1.6, while it sinks by 0.6.
                var blade = world.Add(new SceneObject("Blade"));
                blade.Transform.Position = new Vector3(-2, 2.8f, 1);
                var trail = blade.AddComponent<TrailRenderer>();
                trail.Time = 1f;
                trail.StartWidth = 0.3f;
                trail.StartColor = Color.FromHex("#FFF3C4");
            },
            frames: 20,
            everyFrame: world => world.Find("Blade")!.Transform.Translate(new Vector3(0.18f, -0.03f, 0)));
        GoldenImage.AssertMatches("effects", pixels, SceneShot.Width, SceneShot.Height);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_through_their_culling_masks()
    {
        var pixels = _shot.Render(world =>
        {
            AddCamera(world, new Vector3(0, 2, -6), new Vector3(0, 0.5f, 0));
            AddSun(world);
            Ground(world);
            AddObject(world, "Seen", MeshBuilder.Box(1, 1, 1, Color.FromHex("#C8553D")), Lit(Color.White), new Vector3(-1, 0.5f, 0));
            var hidden = AddObject(world, "OnlyInPanel", MeshBuilder.Sphere(0.6f, 10, 6, Color.FromHex("#588B8B")), Lit(Color.White), new Vector3(1, 0.6f, 0));
            // Moves the sphere to the layer that the panel camera's mask selects, while the box
            // and the ground stay on their own.
            hidden.SceneObject.Layer = Layers.UI;

            // A panel camera in the top-right corner that sees only the UI layer: the sphere, without the ground.
            var panel = AddCamera(world, new Vector3(1, 0.6f, -3), new Vector3(1, 0.6f, 0), 40);
            // Both cameras come from the same helper, so the tag is cleared to keep the panel from
            // being taken for the main camera.
            panel.SceneObject.Tag = SceneObject.Untagged;
            // The mask holds one bit for each layer, so the layer number must be shifted into
            // place; the bare number would select other layers.
            panel.CullingMask = 1 << Layers.UI;
            // A camera with a higher depth is drawn later, so the panel lies over the main picture
            // and is not painted over by it.
            panel.Depth = 1;
            panel.Rect = new ViewportRect(0.5f, 0.05f, 0.45f, 0.3f);
            panel.BackgroundColor = Color.FromHex("#2D3047");
        });
        GoldenImage.AssertMatches("cameras", pixels, SceneShot.Width, SceneShot.Height);
    }
}
