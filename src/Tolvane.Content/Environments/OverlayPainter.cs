using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The cut-outs laid before the route at the platforms' ends: a dark, simple silhouette rising
/// from the picture's bottom edge (tufts of grass, boulders, a snow drift, a fence), clear
/// above it, with a lighter rim where the light catches its top. Seen close and out of focus,
/// they frame the run without hiding it.
/// </summary>
internal static class OverlayPainter
{
    public const int Width = 128;
    public const int Height = 64;

    /// <summary>The silhouette's height (0 at the bottom edge, 1 at the top) at <paramref name="u"/> across.</summary>
    public delegate float Outline(float u);

    public static Texture2D Paint(string name, Outline outline, Color body, Color rim, Func<float, float, float>? shade = null)
    {
        return Tile.Paint(name, Width, Height, (u, v) =>
        {
            var h = 1f - v;

            // The outline sinks to the foot at the sides; the bottom rows are the foot, solid across.
            var taper = Tile.Smooth(Math.Clamp(MathF.Min(u, 1f - u) / 0.2f, 0f, 1f));
            var top = MathF.Max(outline(u) * taper, 0.06f);
            var inside = Math.Clamp((top - h) * Height * 0.7f, 0f, 1f);
            if (inside <= 0f)
            {
                return Color.Clear;
            }

            var c = (top - h) < 0.06f ? Tile.Mix(rim, body, (top - h) / 0.06f) : body;
            if (shade is not null)
            {
                c = Tile.Shade(c, shade(u, h));
            }

            // Darker towards the bottom edge, where the piece sinks out of the light.
            c = Tile.Shade(c, 0.75f + (0.25f * Math.Clamp(h / MathF.Max(top, 0.01f), 0f, 1f)));
            return c with { A = inside };
        }, TextureWrap.Clamp);
    }

    /// <summary>Blades of grass or reeds: <paramref name="blades"/> thin spikes of their own heights over a low mound.</summary>
    public static Outline Grass(int blades, float height, int seed) => u =>
    {
        var mound = 0.18f + (0.1f * MathF.Sin(u * MathF.PI));
        var best = mound;
        for (var i = 0; i < blades; i++)
        {
            var at = (i + 0.5f + (0.6f * (Tile.Hash(i, 0, seed) - 0.5f))) / blades;
            var lean = (Tile.Hash(i, 1, seed) - 0.5f) * 0.06f;
            var tall = height * (0.45f + (0.55f * Tile.Hash(i, 2, seed))) * MathF.Sin(MathF.PI * Math.Clamp((at * 1.1f) - 0.05f, 0.05f, 0.95f));
            var width = 0.35f / blades;
            var t = 1f - (MathF.Abs(u - at - (lean * tall)) / width);
            if (t > 0f)
            {
                best = MathF.Max(best, mound + (tall * t));
            }
        }

        return best;
    };

    /// <summary>Rounded lumps side by side: boulders, a snow drift, bushes.</summary>
    public static Outline Lumps(int lumps, float height, float roundness, int seed) => u =>
    {
        var best = 0.1f;
        for (var i = 0; i < lumps; i++)
        {
            var at = (i + 0.5f + (0.5f * (Tile.Hash(i, 0, seed) - 0.5f))) / lumps;
            var radius = (0.6f + (0.5f * Tile.Hash(i, 1, seed))) / lumps;
            var tall = height * (0.55f + (0.45f * Tile.Hash(i, 2, seed))) * MathF.Sin(MathF.PI * Math.Clamp(at, 0.08f, 0.92f));
            var d = (u - at) / radius;
            if (MathF.Abs(d) < 1f)
            {
                var arc = MathF.Pow(1f - (d * d), roundness);
                best = MathF.Max(best, tall * arc);
            }
        }

        return best;
    };

    /// <summary>Posts and rails: a fence, a railing, a row of bollards.</summary>
    public static Outline Fence(int posts, float height, float rail, int seed) => u =>
    {
        var arch = MathF.Sin(MathF.PI * u);
        var cell = Tile.Frac(u * posts);
        var post = MathF.Abs(cell - 0.5f) < 0.09f ? height * (0.85f + (0.15f * Tile.Hash((int)(u * posts), 0, seed))) : 0f;
        var rails = rail > 0f ? height * rail : 0f;
        return MathF.Max(0.12f, MathF.Max(post, rails) * Math.Clamp(arch * 3f, 0f, 1f));
    };

    /// <summary>Jagged points: crystals, stalagmites, spikes, broken rock.</summary>
    public static Outline Shards(int shards, float height, int seed) => u =>
    {
        var best = 0.12f;
        for (var i = 0; i < shards; i++)
        {
            var at = (i + 0.5f + (0.5f * (Tile.Hash(i, 0, seed) - 0.5f))) / shards;
            var half = (0.5f + (0.5f * Tile.Hash(i, 1, seed))) / shards;
            var tall = height * (0.4f + (0.6f * Tile.Hash(i, 2, seed))) * MathF.Sin(MathF.PI * Math.Clamp(at, 0.08f, 0.92f));
            var t = 1f - (MathF.Abs(u - at) / half);
            if (t > 0f)
            {
                best = MathF.Max(best, tall * t);
            }
        }

        return best;
    };

    /// <summary>The taller of two outlines at each point.</summary>
    public static Outline Both(Outline a, Outline b) => u => MathF.Max(a(u), b(u));
}
