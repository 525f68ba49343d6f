using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Tolvane.Engine.MonoGame.Host;
using Tolvane.Engine.MonoGame.UI;

namespace Tolvane.Desktop.Startup;

/// <summary>The 3D view the window shows behind the interface.</summary>
internal static class SceneViews
{
    public static ISceneView Create(GraphicsDevice device) => new ClearOnlyView(device);

    /// <summary>Until the scene renderer is wired in: a plain background.</summary>
    private sealed class ClearOnlyView(GraphicsDevice device) : ISceneView
    {
        private readonly InterfaceTextureCache _textures = new(device);

        public IInterfaceTextures? Textures => _textures;

        public void Draw(World world) => device.Clear(new Microsoft.Xna.Framework.Color(48, 76, 120));

        public WorldToScreen? Projection(World world) => null;

        public void Dispose() => _textures.Dispose();
    }
}
