using System.Numerics;

namespace Tolvane.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fills the view with <see cref="Camera.BackgroundColor"/> and clears depth.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears depth only: overlays such as an interface camera.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene. Screen points are in pixels of the game area with the origin at the
/// top-left, like the pointer; their z is the distance in front of the camera in world units.
/// The matrices follow System.Numerics' row-vector convention and map the engine's left-handed
/// frame (x right, y up, z away) onto the right-handed clip space MonoGame and System.Numerics
/// expect: the view matrix mirrors z so the camera looks down −z there.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Everything but the UI layer, whose models are drawn by interface cameras inside panels.</summary>
    public const int DefaultCullingMask = ~(1 << Layers.UI);

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth order; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = DefaultCullingMask;

    /// <summary>The part of the game area the camera draws into, in 0..1 with the origin at the top-left.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>The size in pixels of the area this camera last drew into; the renderer keeps it current.</summary>
    public Vector2 PixelSize { get; set; } = new(540, 960);

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>True for a camera that sees only the UI layer: the interface draws it after its widgets.</summary>
    public bool IsInterfaceCamera => CullingMask != 0 && (CullingMask & ~(1 << Layers.UI)) == 0;

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, else the first enabled camera; null when there is none.</summary>
    public static Camera? Main(World world)
    {
        Camera? tagged = null;
        Camera? any = null;
        // Indexed: the list is an interface, and foreach would box its enumerator on every call.
        var cameras = RenderRegistry.Of(world).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            any ??= c;
            if (c.Tag == MainCameraTag && (tagged is null || c.Depth < tagged.Depth))
            {
                tagged = c;
            }
        }

        return tagged ?? any;
    }

    public bool Sees(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>World → view, with z mirrored so that in front of the camera is −z.</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>View → clip space (depth 0..1), for a view of width / height = <paramref name="aspect"/>.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var near = MathF.Max(1e-4f, NearClipPlane);
        var far = MathF.Max(near + 1e-3f, FarClipPlane);
        if (Orthographic)
        {
            return Matrix4x4.CreateOrthographic(2 * OrthographicSize * aspect, 2 * OrthographicSize, near, far);
        }

        var fov = Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    public Matrix4x4 GetViewProjectionMatrix(float aspect) => GetViewMatrix() * GetProjectionMatrix(aspect);

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, PixelSize);

    /// <summary>Pixel position (origin top-left) of <paramref name="world"/> on a screen of <paramref name="screenSize"/>; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), GetViewProjectionMatrix(screenSize.X / screenSize.Y));
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1) * 0.5f * screenSize.X, (1 - ndcY) * 0.5f * screenSize.Y, depth);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, PixelSize);

    /// <summary>The ray from the camera through the pixel <paramref name="screen"/> (origin top-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var ndcX = (screen.X / screenSize.X * 2) - 1;
        var ndcY = 1 - (screen.Y / screenSize.Y * 2);
        Matrix4x4.Invert(GetViewProjectionMatrix(screenSize.X / screenSize.Y), out var inverse);
        var near = Unproject(new Vector4(ndcX, ndcY, 0, 1), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1, 1), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The world point at pixel <paramref name="screen"/> and distance <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth, Vector2 screenSize)
    {
        var ray = ScreenPointToRay(screen, screenSize);
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        var start = Vector3.Dot(ray.Origin - Transform.Position, Transform.Forward);
        return ray.GetPoint((depth - start) / MathF.Max(1e-6f, along));
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}

/// <summary>A rectangle in 0..1 of the game area, origin top-left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
