using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// Paints the picture behind the route: a sky gradient with a low sun and two streaks of cloud,
/// a far and a near row of the environment's outline on the horizon. The rows sit where the
/// camera rig sees the horizon just above the route's floors, so the floors never hide them.
/// </summary>
public static class SkylinePainter
{
    public const int Width = 256;
    public const int Height = 320;

    // Heights as fractions of the picture from its top edge.
    private const float FarBase = 0.6f;
    private const float FarRise = 0.2f;
    private const float NearBase = 0.645f;
    private const float NearRise = 0.14f;
    private const float SkyEnd = 0.6f;

    /// <summary>The picture, painted when its pixels are first read (a headless simulation never reads them).</summary>
    public static Texture2D Paint(EnvironmentPalette palette)
    {
        var texture = Texture2D.Painted(Width, Height, palette.Name + " Skyline", t => PaintInto(t, palette));
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    private static void PaintInto(Texture2D texture, EnvironmentPalette palette)
    {
        var far = Outline(palette.Skyline, far: true);
        var near = Outline(palette.Skyline, far: false);
        for (var y = 0; y < Height; y++)
        {
            var f = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                texture.SetPixel(x, y, PixelAt(palette, u, f, far, near));
            }
        }

        texture.Apply();
    }

    /// <summary>The colour of the picture's bottom edge, for whatever shows below it.</summary>
    public static Color FootColor(EnvironmentPalette palette) => (palette.NearRow * 0.5f) with { A = 1f };

    private static Color PixelAt(EnvironmentPalette p, float u, float f, Func<float, float, bool> far, Func<float, float, bool> near)
    {
        var nearHeight = (NearBase - f) / NearRise;
        if (f >= NearBase || near(u, nearHeight))
        {
            // The near row darkens towards the foot of the picture.
            var depth = Math.Clamp((f - NearBase + NearRise) / (1f - NearBase + NearRise), 0f, 1f);
            return Color.Lerp(p.NearRow, FootColor(p), depth);
        }

        var farHeight = (FarBase - f) / FarRise;
        if (f >= FarBase || far(u, farHeight))
        {
            // Distance haze: the far row fades into the horizon at its foot.
            var haze = Math.Clamp(1f - farHeight, 0f, 1f) * 0.35f;
            return Color.Lerp(p.FarRow, p.Horizon, haze);
        }

        if (p.Skyline == SkylineShape.Stalactites && f < Ceiling(u))
        {
            return Color.Lerp(p.NearRow * 0.6f, p.NearRow, f / 0.3f) with { A = 1f };
        }

        return Sky(p, u, f);
    }

    private static Color Sky(EnvironmentPalette p, float u, float f)
    {
        var sky = Color.Lerp(p.SkyTop, p.Horizon, SmoothStep(Math.Clamp(f / SkyEnd, 0f, 1f)));
        var light = p.Sun;
        if (p.SunDisc)
        {
            // The picture is taller than wide; distances are measured in pixels of the same size.
            var dx = (u - 0.62f) * 128f;
            var dy = (f - 0.4f) * 160f;
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            // A soft rim, so the disc stays round when the close cameras enlarge the picture.
            var glow = Color.Lerp(sky, light, 0.55f * MathF.Exp(-MathF.Max(d - 9f, 0f) / 14f));
            sky = Color.Lerp(glow, Color.Lerp(light, Color.White, 0.35f), Math.Clamp(9.5f - d, 0f, 1f));
        }
        else if (p.Skyline == SkylineShape.Volcano)
        {
            sky = Color.Lerp(sky, light, 0.5f * MathF.Exp(-MathF.Abs(u - 0.6f) * 6f) * Math.Clamp((f - 0.25f) / 0.3f, 0f, 1f));
        }

        foreach (var (at, width, phase) in Clouds)
        {
            var band = MathF.Exp(-MathF.Pow((f - at) / width, 2f));
            var gaps = Math.Clamp(0.5f + (0.8f * MathF.Sin((u * 9f) + phase)) + (0.4f * MathF.Sin((u * 23f) + (phase * 2f))), 0f, 1f);
            sky = Color.Lerp(sky, Color.Lerp(p.Horizon, Color.White, 0.3f), 0.45f * band * gaps);
        }

        return sky with { A = 1f };
    }

    private static readonly (float At, float Width, float Phase)[] Clouds = [(0.2f, 0.012f, 0.3f), (0.3f, 0.009f, 2.1f), (0.47f, 0.008f, 4.4f)];

    /// <summary>Whether the point <paramref name="u"/> across, <paramref name="h"/> row heights above the row's foot, is inside the outline.</summary>
    private static Func<float, float, bool> Outline(SkylineShape shape, bool far) => shape switch
    {
        SkylineShape.Dunes => Profile(u => far ? Waves(u, 0.5f, (5f, 0.25f, 0f), (11f, 0.06f, 1.3f)) : Waves(u, 0.4f, (3f, 0.3f, 2f), (8f, 0.06f, 0.4f))),
        SkylineShape.Pines => Profile(u => far ? Waves(u, 0.3f, (4f, 0.15f, 0f)) + (0.6f * Saw(u, 34, 1)) : 0.15f + (0.8f * Saw(u, 19, 2))),
        SkylineShape.Stalactites => Profile(u => far ? Waves(u, 0.35f, (11f, 0.25f, 1f), (29f, 0.1f, 0f)) : 0.2f + (0.6f * MathF.Pow(Saw(u, 9, 3), 2f))),
        SkylineShape.Domes => far ? Skyline(16, 4, 0.35f, 0.3f, Roof.Dome, minarets: true) : Skyline(10, 5, 0.3f, 0.35f, Roof.Flat),
        SkylineShape.Peaks => Profile(u => far ? 0.15f + (0.95f * Saw(u, 4, 6)) : 0.1f + (0.65f * Saw(u, 9, 7))),
        SkylineShape.Sea => Profile(u => far ? (Hash(Cell(u, 6), 8) > 0.6f ? 0.3f * MathF.Sin(Frac(u * 6f) * MathF.PI) : 0f) : 0.08f),
        SkylineShape.Roofs => far ? Skyline(14, 9, 0.25f, 0.35f, Roof.Pitched) : Skyline(8, 10, 0.3f, 0.3f, Roof.Pitched),
        SkylineShape.Chimneys => far ? Skyline(9, 11, 0.3f, 0.25f, Roof.Saw, chimneys: true) : Skyline(7, 12, 0.25f, 0.3f, Roof.Flat),
        SkylineShape.Cranes => far ? Cranes() : Skyline(12, 13, 0.15f, 0.25f, Roof.Flat),
        SkylineShape.Huts => far ? Profile(u => Waves(u, 0.35f, (5f, 0.2f, 1f))) : Skyline(11, 14, 0.2f, 0.25f, Roof.Pitched),
        SkylineShape.Towers => far ? Skyline(18, 15, 0.45f, 0.6f, Roof.Flat) : Skyline(9, 16, 0.3f, 0.45f, Roof.Flat),
        SkylineShape.Airfield => far ? ControlTower() : Profile(_ => 0.06f),
        SkylineShape.Volcano => far ? Profile(Cone) : Profile(u => 0.15f + (0.5f * Saw(u, 13, 17))),
        SkylineShape.Spires => Profile(u => far ? 0.1f + (1.1f * MathF.Pow(Saw(u, 15, 18), 3f)) : 0.2f + (0.6f * MathF.Pow(Saw(u, 8, 19), 2f))),
        _ => Profile(_ => 0.2f),
    };

    private enum Roof
    {
        Flat,
        Pitched,
        Dome,
        Saw,
    }

    private static Func<float, float, bool> Profile(Func<float, float> height) => (u, h) => h <= height(u);

    /// <summary>Buildings: <paramref name="cells"/> across, each of its own height, with roofs, gaps and tall thin pieces.</summary>
    private static Func<float, float, bool> Skyline(int cells, int seed, float low, float spread, Roof roof, bool minarets = false, bool chimneys = false) =>
        (u, h) =>
        {
            var cell = Cell(u, cells);
            var t = Frac(u * cells);
            var height = low + (spread * Hash(cell, seed));
            var inset = 0.08f + (0.1f * Hash(cell, seed + 40));
            if (minarets && Hash(cell, seed + 80) > 0.72f && MathF.Abs(t - 0.5f) < 0.07f)
            {
                return h <= height + 0.55f;
            }

            if (chimneys && Hash(cell, seed + 80) > 0.45f && MathF.Abs(t - 0.3f) < 0.05f)
            {
                return h <= height + 0.5f;
            }

            if (t < inset || t > 1f - inset)
            {
                return h <= low * 0.5f;
            }

            var across = (t - inset) / (1f - (2f * inset));
            var top = roof switch
            {
                Roof.Pitched => height + (0.2f * (1f - MathF.Abs((2f * across) - 1f))),
                Roof.Dome => height + (0.25f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((2f * across) - 1f, 2f)))),
                Roof.Saw => height + (0.12f * Frac(across * 3f)),
                _ => height,
            };
            return h <= top;
        };

    private static Func<float, float, bool> Cranes()
    {
        var sheds = Skyline(10, 20, 0.1f, 0.15f, Roof.Flat);
        return (u, h) =>
        {
            foreach (var mast in (ReadOnlySpan<float>)[0.22f, 0.58f, 0.86f])
            {
                var dx = u - mast;
                if ((MathF.Abs(dx) < 0.012f && h <= 1.05f) || (dx > -0.05f && dx < 0.2f && h > 0.92f && h < 0.98f) || (dx > 0.17f && dx < 0.18f && h > 0.6f && h < 0.95f))
                {
                    return true;
                }
            }

            return sheds(u, h);
        };
    }

    private static Func<float, float, bool> ControlTower()
    {
        var hangars = Skyline(7, 21, 0.12f, 0.12f, Roof.Dome);
        return (u, h) =>
        {
            var dx = MathF.Abs(u - 0.32f);
            return (dx < 0.018f && h <= 0.8f) || (dx < 0.05f && h > 0.8f && h <= 0.95f) || hangars(u, h);
        };
    }

    private static float Cone(float u)
    {
        var slope = 1.25f - (MathF.Abs(u - 0.6f) * 2.6f);
        return MathF.Max(Waves(u, 0.2f, (9f, 0.1f, 0f)), MathF.Min(slope, 1.05f));
    }

    private static float Waves(float u, float baseline, params (float Frequency, float Amplitude, float Phase)[] waves)
    {
        var h = baseline;
        foreach (var (frequency, amplitude, phase) in waves)
        {
            h += amplitude * MathF.Sin((u * frequency * MathF.Tau / 2f) + phase);
        }

        return h;
    }

    /// <summary>A row of peaks, each of its own height: 0 between them, up to 1 at their tips.</summary>
    private static float Saw(float u, int cells, int seed)
    {
        var cell = Cell(u, cells);
        var t = Frac(u * cells);
        var jitter = 0.5f + (0.5f * Hash(cell, seed));
        return jitter * (1f - MathF.Abs((2f * t) - 1f));
    }

    private static float Ceiling(float u) => 0.12f + (0.2f * MathF.Pow(Saw(u, 13, 30), 3f));

    private static int Cell(float u, int cells) => (int)MathF.Floor(u * cells);

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    /// <summary>A fixed pseudo-random value in [0, 1) for a cell, so every picture comes out the same.</summary>
    private static float Hash(int cell, int seed)
    {
        var h = (uint)((cell * 374761393) + (seed * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
