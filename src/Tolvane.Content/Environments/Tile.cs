using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// Small repeating pictures painted from a function of (u, v) in [0, 1), and the pieces those
/// functions are made of: noise that wraps at the tile's edges, courses of blocks, cells of
/// pebbles. Every helper is periodic over the unit square, so tiles repeat without seams.
/// </summary>
internal static class Tile
{
    /// <summary>A repeating texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Texture2D Paint(string name, int width, int height, Func<float, float, Color> at, TextureWrap wrap = TextureWrap.Repeat)
    {
        var t = new Texture2D(width, height, name) { Wrap = wrap };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = at((x + 0.5f) / width, (y + 0.5f) / height);
                t.SetPixel(x, y, new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A fixed pseudo-random value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth value noise in [0, 1) with <paramref name="cells"/> lattice cells across the tile, wrapping at its edges.</summary>
    public static float Noise(float u, float v, int cells, int seed)
    {
        var x = Frac(u) * cells;
        var y = Frac(v) * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float H(int i, int j) => Hash(Wrap(i, cells), Wrap(j, cells), seed);
        var a = H(x0, y0) + ((H(x0 + 1, y0) - H(x0, y0)) * fx);
        var b = H(x0, y0 + 1) + ((H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx);
        return a + ((b - a) * fy);
    }

    /// <summary>Two octaves of <see cref="Noise"/>, for soft mottling.</summary>
    public static float Mottle(float u, float v, int cells, int seed) =>
        (Noise(u, v, cells, seed) * 0.65f) + (Noise(u, v, cells * 2, seed + 1) * 0.35f);

    /// <summary>
    /// Courses of blocks: <paramref name="rows"/> rows, <paramref name="perRow"/> blocks a row,
    /// every other row laid half a block along. Returns the distance to the nearest joint (in
    /// tile units, along the smaller side) and the block's own random value.
    /// </summary>
    public static (float Joint, float Block) Courses(float u, float v, int rows, int perRow, int seed)
    {
        var row = (int)MathF.Floor(Frac(v) * rows);
        var along = (Frac(u) * perRow) + (row % 2 * 0.5f);
        var column = (int)MathF.Floor(along);
        var fu = along - column;
        var fv = (Frac(v) * rows) - row;
        var joint = MathF.Min(MathF.Min(fu, 1f - fu) / perRow, MathF.Min(fv, 1f - fv) / rows);
        return (joint, Hash(Wrap(column, perRow), row, seed));
    }

    /// <summary>Irregular cells (pebbles, cobbles, crazy paving): distance to the cell's edge in cell sizes and the cell's random value.</summary>
    public static (float Edge, float Cell) Cells(float u, float v, int cells, int seed)
    {
        var x = Frac(u) * cells;
        var y = Frac(v) * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue;
        var value = 0f;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                var px = gx + 0.15f + (0.7f * Hash(Wrap(gx, cells), Wrap(gy, cells), seed));
                var py = gy + 0.15f + (0.7f * Hash(Wrap(gx, cells), Wrap(gy, cells), seed + 7));
                var d = MathF.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py)));
                if (d < best)
                {
                    second = best;
                    best = d;
                    value = Hash(Wrap(gx, cells), Wrap(gy, cells), seed + 13);
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        return ((second - best) * 0.5f, value);
    }

    /// <summary>Scattered round spots of <paramref name="radius"/> (tile units), about one in each of <paramref name="cells"/>² cells that <paramref name="chance"/> lets through: 1 at a spot's middle, 0 away from any.</summary>
    public static float Spots(float u, float v, int cells, float radius, float chance, int seed)
    {
        var x = Frac(u) * cells;
        var y = Frac(v) * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var best = 0f;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                if (Hash(Wrap(gx, cells), Wrap(gy, cells), seed + 3) > chance)
                {
                    continue;
                }

                var px = gx + Hash(Wrap(gx, cells), Wrap(gy, cells), seed);
                var py = gy + Hash(Wrap(gx, cells), Wrap(gy, cells), seed + 5);
                var d = MathF.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py))) / cells;
                best = MathF.Max(best, Math.Clamp(1f - (d / radius), 0f, 1f));
            }
        }

        return best;
    }

    /// <summary>1 inside a band of <paramref name="width"/> around <paramref name="at"/> (tile units, wrapping), 0 outside, soft over a pixel or so.</summary>
    public static float Band(float t, float at, float width, float soft = 0.01f)
    {
        var d = MathF.Abs(Frac(t - at + 0.5f) - 0.5f);
        return Math.Clamp((width * 0.5f - d) / soft, 0f, 1f);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static float Frac(float v) => v - MathF.Floor(v);

    public static float Smooth(float t) => t * t * (3f - (2f * t));

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
