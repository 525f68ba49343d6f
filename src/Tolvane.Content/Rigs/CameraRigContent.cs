using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Rigs.RigMotion;

namespace Tolvane.Content.Rigs;

/// <summary>
/// The camera rig that follows the agent, 2.5 above it and 8 in front of the route, with the
/// mission's cameras under it and the level's background picture far behind the route. The
/// main camera frames a portrait screen with the agent on its left third and the route ahead;
/// the rig's own clips move only the cameras under it, never the rig, which the game places
/// every frame. The boss camera stands alone: the level build puts it by the boss.
/// </summary>
public static class CameraRigContent
{
    public const string HolderName = "Camera Holder";
    public const string MainCameraName = "Main Camera";
    public const string FrontCameraName = "Front Camera";
    public const string BackCameraName = "Back Camera";
    public const string ZoomCameraName = "Zoom Camera";
    public const string BossCameraName = "Boss Camera";
    public const string BackgroundName = "Level Bg";
    public const string BackgroundAnimationsName = "Bg Animations";

    /// <summary>States of the rig's controller; "start" is also its trigger.</summary>
    public static readonly IReadOnlyList<string> RigStates = ["menu", "start", "play", "camera_shake", "camera_slow_zoom"];

    public static readonly IReadOnlyList<string> ZoomStates = ["camera_zoom_1", "camera_zoom_2", "camera_zoom_3"];

    /// <summary>Where the rig starts; the game reads its z as the follow distance.</summary>
    public static readonly Vector3 HolderPosition = new(0f, 2.5f, -8f);

    private static readonly Color Sky = Color.FromHex("#F4C58E");

    // Framings of the main camera, relative to the rig (the agent stands at about (-0.25, -2.5, 8)).
    private static readonly (Vector3 At, Vector3 Turn) Play = (new(0.75f, 0f, 0f), new(12f, 0f, 0f));
    private static readonly (Vector3 At, Vector3 Turn) Menu = (new(-0.05f, -1.45f, 3.6f), new(8f, 0f, 0f));
    private static readonly (Vector3 At, Vector3 Turn) Dazed = (new(0.35f, -0.9f, 2.2f), new(10f, 0f, 4f));
    private static readonly (Vector3 At, Vector3 Turn) CloseUp = (new(-0.1f, -1.85f, 5.4f), new(6f, 0f, 0f));

    /// <summary>The rig with its controller, the main, front, back and zoom cameras (only the main one enabled) and the background plane.</summary>
    public static SceneObject BuildCameraRig()
    {
        var holder = new SceneObject(HolderName);
        holder.Transform.Position = HolderPosition;
        holder.AddComponent<Animator>().Controller = RigController.Value;

        var main = AddCamera(holder, MainCameraName, Play.At, Play.Turn, enabled: true);
        main.SceneObject.Tag = Camera.MainCameraTag;
        AddCamera(holder, FrontCameraName, new Vector3(3.2f, -1.2f, 8f), new Vector3(12f, -90f, 0f), enabled: false);
        var back = AddCamera(holder, BackCameraName, new Vector3(-3.45f, -0.7f, 8f), new Vector3(14f, 90f, 0f), enabled: false);
        back.FieldOfView = 55f;
        back.SceneObject.AddComponent<Animator>().Controller = BackController.Value;
        var zoom = AddCamera(holder, ZoomCameraName, new Vector3(0.3f, -1.9f, 5.2f), new Vector3(6f, -8f, 0f), enabled: false);
        zoom.SceneObject.AddComponent<Animator>().Controller = ZoomController.Value;
        AddBackground(holder);
        var animations = new SceneObject(BackgroundAnimationsName);
        animations.Transform.SetParent(holder.Transform, false);
        animations.Transform.LocalPosition = Environments.BackgroundMotion.HolderPosition;
        return holder;
    }

    /// <summary>The boss camera, disabled, on an object of its own.</summary>
    public static SceneObject BuildBossCamera()
    {
        var obj = new SceneObject(BossCameraName);
        var camera = Configure(obj.AddComponent<Camera>());
        camera.Enabled = false;
        return obj;
    }

    /// <summary>The camera named <paramref name="name"/> under the rig, or null.</summary>
    public static Camera? FindCamera(SceneObject holder, string name) => holder.Transform.Find(name)?.SceneObject.GetComponent<Camera>();

    public static SceneObject? FindBackground(SceneObject holder) => holder.Transform.Find(BackgroundName)?.SceneObject;

    /// <summary>The holder of the environment's moving background element, riding with the rig beyond the route.</summary>
    public static SceneObject? FindBackgroundAnimations(SceneObject holder) => holder.Transform.Find(BackgroundAnimationsName)?.SceneObject;

    private static readonly Lazy<AnimatorController> RigController = new(() =>
    {
        var b = new ControllerBuilder("camera rig")
            .State("menu", Still("menu", Menu))
            .State("start", Move("start", false, (0f, Menu), (1.1f, Play)))
            .State("play")
            .State("camera_shake", Shake())
            .State("camera_slow_zoom", Move("camera_slow_zoom", false, (0f, Play), (3f, CloseUp), (3.5f, CloseUp)))
            .AnyState("start", trigger: "start", duration: 0.2f)
            .Transition("start", "play", exitTime: 1f);
        return b.Build();
    });

    private static readonly Lazy<AnimatorController> BackController = new(() => new ControllerBuilder("back camera")
        .State("idle")
        .State("camera_back", new ClipBuilder("camera_back", 8f).Loop()
            .Rotation(Interpolation.Smooth, string.Empty, (0f, new Vector3(14, 90, 0)), (4f, new Vector3(12, 86, 0)), (8f, new Vector3(14, 90, 0)))
            .Position(Interpolation.Smooth, string.Empty, (0f, new Vector3(-3.45f, -0.7f, 8f)), (4f, new Vector3(-3.3f, -0.8f, 8.3f)), (8f, new Vector3(-3.45f, -0.7f, 8f)))
            .Build())
        .Build());

    private static readonly Lazy<AnimatorController> ZoomController = new(() => new ControllerBuilder("zoom camera")
        .State("idle")
        .State("camera_zoom_1", ZoomShot("camera_zoom_1", (new(0.6f, -1.6f, 4.2f), new(8f, -6f, 0f)), (new(0.1f, -2.0f, 5.7f), new(4f, -4f, 0f))))
        .State("camera_zoom_2", ZoomShot("camera_zoom_2", (new(1.9f, -2.3f, 6.1f), new(-6f, -38f, 0f)), (new(1.3f, -2.2f, 6.8f), new(-8f, -48f, 0f))))
        .State("camera_zoom_3", ZoomShot("camera_zoom_3", (new(-0.2f, 0.4f, 6.2f), new(55f, 8f, 0f)), (new(0.3f, -0.6f, 6.6f), new(42f, -4f, 0f))))
        .Build());

    private static AnimationClip ZoomShot(string name, (Vector3 At, Vector3 Turn) from, (Vector3 At, Vector3 Turn) to) =>
        new ClipBuilder(name, 2.2f)
            .Position(Interpolation.Smooth, string.Empty, (0f, from.At), (2.2f, to.At))
            .Rotation(Interpolation.Smooth, string.Empty, (0f, from.Turn), (2.2f, to.Turn))
            .Build();

    private static AnimationClip Still(string name, (Vector3 At, Vector3 Turn) framing) => Move(name, true, (0f, framing), (1f, framing));

    private static AnimationClip Move(string name, bool loop, params (float Time, (Vector3 At, Vector3 Turn) Framing)[] keys) =>
        new ClipBuilder(name, keys[^1].Time).Loop(loop)
            .Position(Interpolation.Smooth, MainCameraName, [.. keys.Select(k => (k.Time, k.Framing.At))])
            .Rotation(Interpolation.Smooth, MainCameraName, keys.Select(k => (k.Time, k.Framing.Turn)).ToArray())
            .Build();

    /// <summary>An explosion's jolt: a shake dying away, the view left closer and a little askew until "start" brings it back.</summary>
    private static AnimationClip Shake()
    {
        var positions = new List<(float, Vector3)>();
        var turns = new List<(float, Vector3)>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i * 0.05f;
            var fade = 1f - (i / 12f);
            var jolt = new Vector3((i % 2 == 0 ? 1 : -1) * 0.18f, ((i % 3) - 1) * 0.14f, 0) * fade;
            positions.Add((t, Play.At + jolt));
            turns.Add((t, Play.Turn + new Vector3(0, 0, (i % 2 == 0 ? -3 : 3) * fade)));
        }

        positions.Add((1.2f, Dazed.At));
        turns.Add((1.2f, Dazed.Turn));
        return new ClipBuilder("camera_shake", 1.2f)
            .Position(MainCameraName, [.. positions])
            .Rotation(MainCameraName, [.. turns])
            .Build();
    }

    private static Camera AddCamera(SceneObject holder, string name, Vector3 at, Vector3 turn, bool enabled)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(holder.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = turn;
        var camera = Configure(obj.AddComponent<Camera>());
        camera.Enabled = enabled;
        return camera;
    }

    private static Camera Configure(Camera camera)
    {
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = Sky;
        return camera;
    }

    /// <summary>
    /// The picture plane behind the route, a 10 × 10 plane stood up to face the cameras. The
    /// dressing gives its material the environment's picture; until then a dusk sky with dunes.
    /// </summary>
    private static void AddBackground(SceneObject holder)
    {
        var bg = new SceneObject(BackgroundName);
        bg.Transform.SetParent(holder.Transform, false);
        bg.Transform.LocalPosition = new Vector3(2.5f, -4f, 28f);
        bg.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        bg.Transform.LocalScale = new Vector3(2.2f, 1f, 2.8f);
        var renderer = bg.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Plane(10f, 10f);
        renderer.SharedMaterial = Material.Unlit(Color.White, DuskPicture(), RenderMode.Opaque, "Level Background");
        renderer.CastsBlobShadow = false;
    }

    // Painted when first drawn: a level built headless never paints it.
    private static Texture2D DuskPicture() => Texture2D.Painted(64, 64, "Dusk", PaintDusk);

    private static void PaintDusk(Texture2D t)
    {
        var top = Color.FromHex("#E98F5B");
        var horizon = Color.FromHex("#F8D39A");
        var dune = Color.FromHex("#D79A5E");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var ridge = 40 + (int)(4 * MathF.Sin(x * 0.2f)) + (int)(2 * MathF.Sin(x * 0.55f));
                var sky = Color.Lerp(top, horizon, y / 44f);
                t.SetPixel(x, y, y > ridge ? Color.Lerp(dune, Color.FromHex("#B97A45"), (y - ridge) / 24f) : sky);
            }
        }

        t.Apply();
    }
}
