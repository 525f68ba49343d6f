using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.MonoGame.UI;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>The 3D side of a frame, as the host needs it: draw the world, project points for world-space canvases.</summary>
public interface ISceneView : IDisposable
{
    /// <summary>Draws the world's cameras into the current render target, clearing it first.</summary>
    void Draw(World world);

    /// <summary>The active camera's projection into game-area pixels, for world-space canvases; null when there is no camera.</summary>
    WorldToScreen? Projection(World world);

    /// <summary>The GPU copies of engine textures, shared with interface sprites.</summary>
    IInterfaceTextures? Textures { get; }
}

/// <summary>Makes the scene view once the graphics device exists.</summary>
public delegate ISceneView SceneViewFactory(GraphicsDevice device);
