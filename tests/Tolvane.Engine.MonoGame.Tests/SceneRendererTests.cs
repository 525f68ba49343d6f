/*
 * Tests the scene renderer by numbers and single pixels where a golden image would say too little:
 * left and right, batching, rebuilds, shared materials, camera groups and the release of GPU
 * copies. Most tests build a world in a headless host, step it once and draw it through SceneShot,
 * then check the returned statistics or pixels. Two tests keep a SceneRenderer of their own on the
 * graphics device, because the counts they follow build up inside one renderer over several
 * frames.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.Rendering;
using static Tolvane.Engine.MonoGame.Tests.TestScenes;

namespace Tolvane.Engine.MonoGame.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class SceneRendererTests(GraphicsFixture graphics)
{
    private readonly SceneShot _shot = new(graphics);

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(-2f, 0f, false)]
    public void An_object_right_of_the_camera_shows_on_the_right_of_the_picture(float x, float y, bool expectRight)
    {
        var pixels = _shot.Render(world =>
        {
            var camera = AddCamera(world, new Vector3(0, 0, -8), Vector3.Zero);
            camera.BackgroundColor = Color.White;
            // Unlit red on white keeps the marker's colour free of shading. White also has a high
            // red value, so it is the low green that tells the marker from the background below.
            AddObject(world, "Marker", MeshBuilder.Box(1, 1, 1), new Material { Color = Color.Red, Lit = false }, new Vector3(x, y, 0));
        });

        var (left, right) = (0, 0);
        for (var py = 0; py < SceneShot.Height; py++)
        {
            for (var px = 0; px < SceneShot.Width; px++)
            {
                var (r, g, _) = SceneShot.PixelAt(pixels, px, py);
                if (r > 200 && g < 60)
                {
                    if (px < SceneShot.Width / 2)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }

        // Needed for the row that expects the left: with nothing drawn both counts are 0, right >
        // left is false, and the test would pass on an empty picture.
        Assert.True(left + right > 50, "the marker was not drawn at all");
        Assert.Equal(expectRight, right > left);
    }

    [Fact]
    public void Static_objects_are_merged_into_one_draw_call_per_material()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 10, -20), Vector3.Zero);
        var materials = new[] { Lit(Color.Red), Lit(Color.Green), Lit(Color.Blue) };
        var box = MeshBuilder.Box(0.5f, 0.5f, 0.5f);
        for (var i = 0; i < 30; i++)
        {
            // Materials go round in threes while the boxes fill rows of six, so each material has
            // ten boxes spread over the grid.
            var r = AddObject(world, "Box" + i, box, materials[i % 3], new Vector3((i % 6) - 3, 0, i / 6));
            // Boxes 0 to 26 are static, nine for each material. Boxes 27, 28 and 29 have one
            // material each, so the moving ones cannot be joined either: three static batches and
            // three single draws make six calls.
            r.SceneObject.IsStatic = i < 27;
        }

        host.Step(1 / 60.0);
        var (_, stats) = _shot.Draw(world);

        // Three merged batches plus the three boxes left dynamic.
        Assert.Equal(3, stats.StaticBatches);
        Assert.Equal(6, stats.DrawCalls);
    }

    /// <summary>
    /// Moving objects of one material (soldiers, their guns) are gathered into one draw call a
    /// material, turned, scaled and mirrored ones included, and look the same as when each is
    /// drawn on its own.
    /// </summary>
    [Fact]
    public void Moving_objects_sharing_a_material_are_drawn_in_one_call_and_look_as_drawn_one_by_one()
    {
        // Both pictures hold the same 24 boxes; only the sharing of materials differs. Two shared
        // materials should give two calls, and 24 separate ones must give 24, which shows that the
        // second picture really was drawn one by one.
        var (batched, batchedStats) = DrawMovingBoxes(shareMaterials: true);
        var (single, singleStats) = DrawMovingBoxes(shareMaterials: false);

        Assert.Equal(2, batchedStats.DrawCalls);
        Assert.Equal(24, singleStats.DrawCalls);
        Assert.Equal(singleStats.Triangles, batchedStats.Triangles);

        var differing = 0;
        for (var i = 0; i < batched.Length; i += 4)
        {
            // Four bytes make a pixel, and its difference is the largest of the first three
            // channels; the fourth is left out. Bytes are widened to int before subtracting, so a
            // negative difference does not wrap. Up to 8 steps are let through as rounding.
            var d = Math.Max(Math.Abs(batched[i] - single[i]), Math.Max(Math.Abs(batched[i + 1] - single[i + 1]), Math.Abs(batched[i + 2] - single[i + 2])));
            differing += d > 8 ? 1 : 0;
        }

        // Length / 4 is the number of pixels, and a further / 200 allows half a percent of them to
        // differ, for instance at edges where transformed corners round differently.
        Assert.True(differing <= batched.Length / 4 / 200, $"{differing} pixels differ between the batched and the one-by-one picture");
    }

    private (byte[] Pixels, RenderStats Stats) DrawMovingBoxes(bool shareMaterials)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 6, -14), Vector3.Zero);
        var sun = world.Add(new SceneObject("Sun"));
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        var shared = new[] { Lit(Color.Red), Lit(Color.FromHex("#3FB8F5")) };
        var box = MeshBuilder.Box(0.8f, 0.5f, 0.6f);
        for (var i = 0; i < 24; i++)
        {
            // Without sharing, each box gets a new material of the same colour, so the picture
            // should stay the same while nothing can be joined.
            var material = shareMaterials ? shared[i % 2] : Lit(shared[i % 2].Color);
            var r = AddObject(world, "Box" + i, box, material, new Vector3((i % 6) - 2.5f, (i / 6) - 1.5f, 0));
            r.Transform.EulerAngles = new Vector3(i * 15f, i * 40f, 0);
            // Boxes 0, 5, 10, 15 and 20 have a negative x scale, which mirrors them and turns
            // their triangles' winding round; a batch that ignored this would show their inner
            // faces. The others grow in height from 0.82 at box 1 to 1.26 at box 23.
            r.Transform.LocalScale = i % 5 == 0 ? new Vector3(-1f, 1f, 1.2f) : new Vector3(1f, 0.8f + (i * 0.02f), 1f);
        }

        host.Step(1 / 60.0);
        var (pixels, stats) = _shot.Draw(world);
        // The statistics are copied so that the first picture's numbers stand on their own while
        // the second is drawn.
        return (pixels, stats.Copy());
    }

    [Fact]
    public void Changing_what_a_static_object_draws_rebuilds_the_batches()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 2, -6), Vector3.Zero);
        var red = Lit(Color.Red);
        var renderer = AddObject(world, "Box", MeshBuilder.Box(1, 1, 1), red, Vector3.Zero);
        renderer.SceneObject.IsStatic = true;
        host.Step(1 / 60.0);

        var rebuilds = graphics.Run(device =>
        {
            // One renderer serves all five frames, since its batches and its rebuild count must
            // carry over from frame to frame.
            using var sceneRenderer = new SceneRenderer(device);
            var counts = new List<int>();
            void Frame()
            {
                RenderTargetCapture.Render(device, 32, 32, area => sceneRenderer.Draw(world, area));
                counts.Add(sceneRenderer.Stats.StaticRebuilds);
            }

            Frame();
            // A second frame with nothing changed, which must reuse the batches and leave the
            // count at 1.
            Frame();
            renderer.SharedMaterial = Lit(Color.Blue);
            Frame();
            // Moving an object marked static must count as a change too, or the batch would go on
            // showing it in its old place.
            renderer.Transform.Position = new Vector3(1, 0, 0);
            Frame();
            // Merely reading Material gives the renderer an instance of its own in place of the
            // shared one, so this read alone must cause a rebuild.
            _ = renderer.Material;
            Frame();
            return counts;
        });

        // The count is a running total: 1 for the first build, still 1 for the unchanged frame,
        // then one more each for the new material, the move and the material instance.
        Assert.Equal([1, 1, 2, 3, 4], rebuilds);
    }

    [Fact]
    public void A_shared_material_restyles_every_user_and_an_instance_only_its_own()
    {
        var pixels = _shot.Render(world =>
        {
            var camera = AddCamera(world, new Vector3(0, 0, -8), Vector3.Zero);
            camera.BackgroundColor = Color.White;
            var shared = new Material { Color = Color.Red, Lit = false };
            var left = AddObject(world, "Left", MeshBuilder.Box(1, 1, 1), shared, new Vector3(-1.5f, 0, 0));
            var right = AddObject(world, "Right", MeshBuilder.Box(1, 1, 1), shared, new Vector3(1.5f, 0, 0));
            // Changed after both boxes were given the material, so the new colour has to reach
            // them through the shared object.
            shared.Color = Color.Blue;
            // Material, unlike SharedMaterial, splits off a copy for this renderer, so green must
            // not reach the left box.
            right.Material.Color = Color.Green;
            Assert.Same(shared, left.SharedMaterial);
            Assert.NotSame(shared, right.SharedMaterial);
        });

        // The samples lie 47 pixels to either side of the centre on the middle row, where the
        // boxes at x -1.5 and 1.5 appear; moving the camera or the boxes means choosing new
        // points.
        var (lr, lg, lb) = SceneShot.PixelAt(pixels, SceneShot.Width / 2 - 47, SceneShot.Height / 2);
        var (rr, rg, rb) = SceneShot.PixelAt(pixels, SceneShot.Width / 2 + 47, SceneShot.Height / 2);
        Assert.True(lb > 200 && lr < 50 && lg < 50, $"left box should be blue, was {lr},{lg},{lb}");
        Assert.True(rg > 200 && rr < 50 && rb < 50, $"right box should be green, was {rr},{rg},{rb}");
    }

    [Fact]
    public void The_scene_group_leaves_interface_cameras_for_later()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        var panel = AddCamera(world, new Vector3(50, 0, -5), new Vector3(50, 0, 0));
        // A mask of only the UI layer, with a clear of depth alone, makes this an interface camera
        // that draws over an existing picture.
        panel.CullingMask = 1 << Layers.UI;
        panel.ClearFlags = CameraClearFlags.DepthOnly;
        host.Step(1 / 60.0);

        // The two groups must split the cameras without overlap or gap: one in each, and both when
        // all are asked for.
        Assert.Equal(1, _shot.Draw(world, group: CameraGroup.Scene).Stats.CamerasDrawn);
        Assert.Equal(1, _shot.Draw(world, group: CameraGroup.Interface).Stats.CamerasDrawn);
        Assert.Equal(2, _shot.Draw(world, group: CameraGroup.All).Stats.CamerasDrawn);
    }

    [Fact]
    public void GPU_copies_of_meshes_nothing_draws_any_more_are_released()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        var kept = AddObject(world, "Kept", MeshBuilder.Box(1, 1, 1), Lit(Color.White), new Vector3(-1, 0, 0));
        // Only this object has a texture, so destroying it should take away one mesh and the only
        // texture, from (2, 1) to (1, 0).
        var dropped = AddObject(world, "Dropped", MeshBuilder.Sphere(0.5f), new Material { MainTexture = Texture2D.Solid(Color.Red) }, new Vector3(1, 0, 0));
        host.Step(1 / 60.0);

        var (before, after) = graphics.Run(device =>
        {
            // Lowers the number of unused frames after which a copy is released, so the loop below
            // can pass it quickly.
            using var renderer = new SceneRenderer(device) { UnusedResourceFrames = 60 };
            using var target = RenderTargetCapture.CreateTarget(device, 16, 16);
            device.SetRenderTarget(target);
            renderer.Draw(world, target.Bounds);
            var before = (renderer.CachedMeshes, renderer.CachedTextures);
            world.Destroy(dropped.SceneObject);
            // 130 frames are more than twice the limit of 60, which leaves room for a check that
            // runs only now and then.
            for (var i = 0; i < 130; i++)
            {
                renderer.Draw(world, target.Bounds);
            }

            // The target is unbound before the using statement disposes it, so the device is not
            // left pointing at a disposed target.
            device.SetRenderTarget(null);
            return (before, (renderer.CachedMeshes, renderer.CachedTextures));
        });

        Assert.Equal((2, 1), before);
        Assert.Equal((1, 0), after);
        Assert.True(kept.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_mesh_draws_nothing_and_breaks_nothing(bool isStatic)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        var empty = new MeshBuilder().Build("Empty");
        // The two objects get separate materials, so in the static case the empty mesh cannot hide
        // in the box's batch: if it were drawn at all, it would add a second call.
        AddObject(world, "Empty", empty, Lit(Color.White), Vector3.Zero).SceneObject.IsStatic = isStatic;
        AddObject(world, "Box", MeshBuilder.Box(1, 1, 1), Lit(Color.White), Vector3.Zero).SceneObject.IsStatic = isStatic;
        host.Step(1 / 60.0);

        var (_, stats) = _shot.Draw(world);
        Assert.Equal(1, stats.DrawCalls);
    }
}
