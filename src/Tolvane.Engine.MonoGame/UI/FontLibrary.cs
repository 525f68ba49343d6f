using FontStashSharp;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>
/// TrueType faces by file, rasterised on demand at each pixel size. A font file that is
/// missing or unreadable is reported once; texts in it are then skipped rather than crashing.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>DejaVu Sans covers Latin, Arabic and the Arabic presentation forms the shaper emits.</summary>
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly Dictionary<string, FontSystem?> _systems = new(StringComparer.Ordinal);
    private readonly ILogger _log;

    public FontLibrary(string? defaultFontPath, ILogger log)
    {
        DefaultPath = string.IsNullOrWhiteSpace(defaultFontPath) ? DefaultFontPath : defaultFontPath;
        _log = log;
    }

    public string DefaultPath { get; }

    /// <summary>The face at a pixel size (at least 1), or null when its file cannot be read.</summary>
    public SpriteFontBase? Get(Font? font, float pixelSize)
    {
        var path = font?.FilePath ?? DefaultPath;
        if (!_systems.TryGetValue(path, out var system))
        {
            system = Load(path);
            _systems[path] = system;
        }

        return system?.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
    }

    public void Dispose()
    {
        foreach (var s in _systems.Values)
        {
            s?.Dispose();
        }

        _systems.Clear();
    }

    private FontSystem? Load(string path)
    {
        // Any failure here (missing file, not a font) must not take the game down with it.
        try
        {
            var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
            system.AddFont(File.ReadAllBytes(path));
            return system;
        }
        catch (Exception e)
        {
            _log.LogFontUnreadable(path, e.Message);
            return null;
        }
    }
}
