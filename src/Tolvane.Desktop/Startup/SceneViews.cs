using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.MonoGame.Host;

namespace Tolvane.Desktop.Startup;

/// <summary>The 3D view the window shows behind the interface.</summary>
internal static class SceneViews
{
    public static ISceneView Create(GraphicsDevice device) => new SceneRendererView(device);
}
