/*
 * Checks the camera's projection, rays, matrices and main-camera lookup by numbers alone, without
 * a graphics device. MakeCamera puts an aimed camera into the world of a headless host; the tests
 * then compare its screen points with an expected side, with values worked out by hand, with the
 * pixel a ray started from, or with MonoGame's own Viewport.Project. xunit creates the class anew
 * for each test case, so cameras made by one case are not seen by the next.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Tests.Headless;

public sealed class CameraMathTests : IDisposable
{
    /// <summary>
    /// The centre is (270, 480), which the tests use as the dividing lines between left and right,
    /// up and down.
    /// </summary>
    private static readonly Vector2 Screen = new(540, 960);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1, 0, 5, "right")]
    [InlineData(-1, 0, 5, "left")]
    [InlineData(0, 1, 5, "up")]
    [InlineData(0, -1, 5, "down")]
    public void Points_appear_on_the_side_the_engine_frame_puts_them(float x, float y, float z, string side)
    {
        // Looks along +z from the origin, so +x is expected on the right and +y up: a left-handed
        // frame.
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z), Screen);
        switch (side)
        {
            case "right": Assert.True(p.X > 270, $"x {p.X}"); break;
            case "left": Assert.True(p.X < 270, $"x {p.X}"); break;
            case "up": Assert.True(p.Y < 480, $"y {p.Y}"); break; // screen y grows downwards
            case "down": Assert.True(p.Y > 480, $"y {p.Y}"); break;
        }
    }

    [Fact]
    public void Depth_is_the_distance_in_front_and_farther_points_crowd_the_centre()
    {
        // Depth is z + 10 here: 5 for the near point, 20 for the far one and -2 for the one
        // behind. With the same sideways offset of 1, the far point sits 5 / 20, a quarter, as far
        // from the centre as the near one.
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var near = camera.WorldToScreenPoint(new Vector3(1, 0, -5), Screen);
        var far = camera.WorldToScreenPoint(new Vector3(1, 0, 10), Screen);
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -12), Screen);
        Assert.Equal(5f, near.Z, 3);
        Assert.Equal(20f, far.Z, 3);
        Assert.True(behind.Z < 0);
        Assert.True(near.X - 270 > far.X - 270, "a farther point of the same offset should sit closer to the centre");
        var centre = camera.WorldToScreenPoint(Vector3.Zero, Screen);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
    }

    [Fact]
    public void A_turned_camera_sees_the_world_turned()
    {
        // Yawed 90° the camera looks along +x; its right is then −z.
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(270f, camera.WorldToScreenPoint(new Vector3(5, 0, 0), Screen).X, 2);
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, -1), Screen).X > 270);
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(10, 20)]
    [InlineData(530, 900)]
    public void A_ray_through_a_pixel_passes_through_the_points_drawn_there(float sx, float sy)
    {
        var camera = MakeCamera(new Vector3(1, 3, -6), new Vector3(0, 1, 0));
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy), Screen);
        var point = ray.GetPoint(7.5f);
        var back = camera.WorldToScreenPoint(point, Screen);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The 4 is depth along the view direction, not distance along the slanted ray, so it comes
        // back as Z.
        var onPlane = camera.ScreenToWorldPoint(new Vector2(sx, sy), 4f, Screen);
        Assert.Equal(4f, camera.WorldToScreenPoint(onPlane, Screen).Z, 3);
    }

    [Fact]
    public void The_matrices_project_like_MonoGame_does_with_them()
    {
        var camera = MakeCamera(new Vector3(2, 4, -7), new Vector3(-1, 0.5f, 3));
        camera.FieldOfView = 45;
        // Screen, this viewport and the projection's aspect ratio must agree, or the pixel
        // positions would differ for reasons other than the matrices.
        var viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, 540, 960);
        var view = camera.GetViewMatrix().ToXna();
        var projection = camera.GetProjectionMatrix(540f / 960f).ToXna();
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 2), new Vector3(-2, 2, 8) })
        {
            var ours = camera.WorldToScreenPoint(p, Screen);
            var theirs = viewport.Project(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, p.Z), projection, view, Microsoft.Xna.Framework.Matrix.Identity);
            Assert.Equal(theirs.X, ours.X, 1);
            Assert.Equal(theirs.Y, ours.Y, 1);
            Assert.InRange(theirs.Z, 0f, 1f);
        }
    }

    [Fact]
    public void Near_and_far_planes_bound_the_depth_range()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        var viewProjection = camera.GetViewProjectionMatrix(1f);
        float Depth(float z)
        {
            // The matrix gives homogeneous coordinates, so the depth appears after dividing by W:
            // 0 at the near plane and 1 at the far one, the range MonoGame uses.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), viewProjection);
            return clip.Z / clip.W;
        }

        Assert.Equal(0f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(50f), 4);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        // Made first and left enabled, so a lookup that took the first camera would fail the first
        // assertion; once the tagged camera is disabled, this one is the fallback.
        var other = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        other.SceneObject.Tag = SceneObject.Untagged;
        var main = MakeCamera(Vector3.One, Vector3.UnitZ);
        main.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main(_host.World));
        main.Enabled = false;
        Assert.Same(other, Camera.Main(_host.World));
    }

    private Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var obj = _host.World.Add(new SceneObject("Camera"));
        // The position comes first because LookAt aims from where the object stands.
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);

        return obj.AddComponent<Camera>();
    }
}
