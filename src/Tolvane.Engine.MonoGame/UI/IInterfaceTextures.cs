using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>Where the interface gets the GPU copy of an engine texture (the renderer's cache).</summary>
public interface IInterfaceTextures
{
    Texture2D? Get(EngineTexture texture);
}
