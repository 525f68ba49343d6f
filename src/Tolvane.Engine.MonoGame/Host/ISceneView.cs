using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.MonoGame.UI;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>The 3D side of a frame, as the host needs it: draw the world, project points for world-space canvases.</summary>
public interface ISceneView : IDisposable
{
    /// <summary>The GPU copies of engine textures, shared with interface sprites.</summary>
    IInterfaceTextures? Textures { get; }

    /// <summary>Draws the world's scene cameras into <paramref name="area"/> of the current render target.</summary>
    void DrawScene(World world, Rectangle area);

    /// <summary>Draws what shows inside the interface (models on the UI layer), after the widgets.</summary>
    void DrawOverInterface(World world, Rectangle area);

    /// <summary>The active camera's projection into game-area pixels, for world-space canvases; null when there is no camera.</summary>
    WorldToScreen? Projection(World world, System.Numerics.Vector2 areaSize);
}

/// <summary>Makes the scene view once the graphics device exists.</summary>
public delegate ISceneView SceneViewFactory(GraphicsDevice device);
