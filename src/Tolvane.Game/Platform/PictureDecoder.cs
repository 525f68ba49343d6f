using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.PlatformServices;

/// <summary>
/// Turns a downloaded picture into a texture, trusting nothing about it: only PNG and JPEG are
/// read, judged by their first bytes rather than by the address or a content type; the file may
/// be at most <see cref="MaxBytes"/> long, and its header is read before anything is decoded so
/// a picture claiming more than <see cref="MaxSide"/> pixels a side is refused without its
/// pixels ever being allocated.
/// </summary>
public static class PictureDecoder
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxSide = 2048;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>Decodes <paramref name="bytes"/>, or gives the reason it was refused.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, string name, [NotNullWhen(true)] out Texture2D? texture, out string refusal)
    {
        texture = null;
        refusal = Check(bytes, out var format);
        if (refusal.Length > 0)
        {
            return false;
        }

        try
        {
            var data = bytes.ToArray();
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
            {
                refusal = $"the {format} header cannot be read";
                return false;
            }

            if (header.Width > MaxSide || header.Height > MaxSide)
            {
                refusal = $"the picture is {header.Width} × {header.Height}, more than {MaxSide} × {MaxSide}";
                return false;
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != header.Width || image.Height != header.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                refusal = $"the {format} decodes to another size than its header gives";
                return false;
            }

            texture = new Texture2D(image.Width, image.Height, name) { Wrap = TextureWrap.Clamp };
            image.Data.CopyTo(texture.Pixels, 0);
            texture.Apply();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged file by throwing; the file is the fault, not the game.
            refusal = $"the {format} is damaged ({e.Message})";
            return false;
        }
    }

    /// <summary>Why <paramref name="bytes"/> would be refused before decoding; empty when it may be decoded.</summary>
    public static string Check(ReadOnlySpan<byte> bytes, out string format)
    {
        format = bytes.StartsWith(PngSignature) ? "PNG" : bytes.StartsWith(JpegSignature) ? "JPEG" : string.Empty;
        if (bytes.Length > MaxBytes)
        {
            return $"the picture is {bytes.Length} bytes, more than {MaxBytes}";
        }

        return format.Length == 0 ? "the answer is not a PNG or JPEG picture" : string.Empty;
    }
}
