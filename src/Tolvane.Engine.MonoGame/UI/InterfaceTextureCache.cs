/*
 * Keeps one GPU texture per engine texture, together with the version it was made from. Get
 * returns the stored copy while the versions match, and otherwise disposes it and uploads a new
 * one. The cache owns what it returns, so callers should ask again for each use.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>
/// GPU copies of engine textures for interface sprites, premultiplied for SpriteBatch's alpha
/// blending and uploaded again when the texture's version changes.
/// </summary>
public sealed class InterfaceTextureCache(GraphicsDevice device) : IInterfaceTextures, IDisposable
{
    /// <summary>
    /// Weak keys, so caching a texture does not keep the engine's object alive.
    /// </summary>
    private readonly ConditionalWeakTable<EngineTexture, Entry> _entries = [];

    public Texture2D? Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        // The entry is null on a first request and outdated after a version change.
        entry?.Texture.Dispose();
        var gpu = new Texture2D(device, texture.Width, texture.Height);
        var pixels = new XnaColor[texture.Width * texture.Height];
        var src = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = src[(4 * i) + 3];
            // Integer maths rounds down: 200 at alpha 128 becomes 25,600 / 255 = 100.
            pixels[i] = new XnaColor((byte)(src[4 * i] * a / 255), (byte)(src[(4 * i) + 1] * a / 255), (byte)(src[(4 * i) + 2] * a / 255), a);
        }

        gpu.SetData(pixels);
        _entries.AddOrUpdate(texture, new Entry(gpu, texture.Version));
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _entries)
        {
            entry.Texture.Dispose();
        }

        _entries.Clear();
    }

    private sealed record Entry(Texture2D Texture, int Version);
}
