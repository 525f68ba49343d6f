/*
 * Joins the scene renderer, a texture cache and the main camera's projection into the one object
 * the host draws through. Projection stores the camera and area size, and the delegate it returns
 * reads those fields, so it has to be called again each frame before points are projected.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.MonoGame.UI;
using Tolvane.Engine.Rendering;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>The scene renderer behind the host's frame, and the main camera's projection for life bars.</summary>
public sealed class SceneRendererView : ISceneView, IInterfaceTextures
{
    private readonly SceneRenderer _renderer;
    private readonly GpuCache _textures;
    private readonly WorldToScreen _project;
    private Camera? _camera;
    private NVector2 _areaSize;

    public SceneRendererView(GraphicsDevice device)
    {
        _renderer = new SceneRenderer(device);
        _textures = new GpuCache(device);
        // Made once, so that Projection does not allocate a delegate on each call. An earlier
        // returned delegate therefore also follows the latest camera and size.
        _project = Project;
    }

    public SceneRenderer Renderer => _renderer;

    public IInterfaceTextures? Textures => this;

    public void DrawScene(World world, Rectangle area) => _renderer.Draw(world, area);

    public void DrawOverInterface(World world, Rectangle area) => _renderer.Draw(world, area, CameraGroup.Interface);

    public WorldToScreen? Projection(World world, NVector2 areaSize)
    {
        _camera = Camera.Main(world);
        _areaSize = areaSize;
        return _camera is null ? null : _project;
    }

    public XnaTexture? Get(EngineTexture texture) => _textures.GetTexture(texture);

    public void Dispose()
    {
        _renderer.Dispose();
        _textures.Dispose();
    }

    private bool Project(NVector3 world, out NVector2 screen)
    {
        screen = default;
        if (_camera is not { } camera)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(world, _areaSize);
        screen = new NVector2(p.X, p.Y);
        // The position is filled in even when the depth is 0 or less, so callers must go by the
        // return value.
        return p.Z > 0;
    }
}
