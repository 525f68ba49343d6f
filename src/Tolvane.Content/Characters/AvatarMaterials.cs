using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Characters;

/// <summary>
/// The few materials every avatar shares: plain lit vertex colours for almost everything, and
/// small patterned cloths (the red and the black checked headcloths, the Omani turban's bands,
/// a wax print) that are woven into textures because a checker in vertex colours would need
/// hundreds of faces.
/// </summary>
internal static class AvatarMaterials
{
    public static readonly Material Palette = new("Avatar");

    public static readonly Material RedCheck = Cloth("Red Check", Checked(Color.FromHex("#C62A2A"), Color.FromHex("#F4EFE6")), 2f);

    public static readonly Material BlackCheck = Cloth("Black Check", Checked(Color.FromHex("#202020"), Color.FromHex("#F1EEE8")), 2f);

    public static readonly Material Massar = Cloth("Massar", Bands(["#5B2A86", "#F2A33A", "#F6F1E7", "#2E8C8C", "#5B2A86", "#D2452F"]), 1f);

    public static readonly Material WaxPrint = Cloth("Wax Print", Print(), 1.5f);

    private static Material Cloth(string name, Texture2D texture, float repeat) =>
        new(name) { MainTexture = texture, TextureScale = new System.Numerics.Vector2(repeat, repeat) };

    /// <summary>A houndstooth-like check of 8-pixel tiles: big squares with a finer line through them.</summary>
    private static Texture2D Checked(Color ink, Color ground)
    {
        var t = new Texture2D(16, 16, "Check") { Filter = TextureFilter.Point };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var square = ((x / 4) + (y / 4)) % 2 == 0;
                var line = x % 4 == 1 || y % 4 == 1;
                t.SetPixel(x, y, square ? ink : line ? Color.Lerp(ink, ground, 0.45f) : ground);
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Bands(string[] colors)
    {
        var t = new Texture2D(4, colors.Length * 2, "Bands") { Filter = TextureFilter.Point };
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, Color.FromHex(colors[y / 2]));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Bold zigzags of orange, gold and green on deep blue, the way a wax print reads from afar.</summary>
    private static Texture2D Print()
    {
        Color[] inks = [Color.FromHex("#F08A24"), Color.FromHex("#F6C643"), Color.FromHex("#2F9E5A")];
        var ground = Color.FromHex("#233A8C");
        var t = new Texture2D(24, 24, "Print") { Filter = TextureFilter.Point };
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                var zig = (y + Math.Abs((x % 8) - 4)) % 8;
                t.SetPixel(x, y, zig < 3 ? inks[(y / 8) % inks.Length] : ground);
            }
        }

        t.Apply();
        return t;
    }
}
