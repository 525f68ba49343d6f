using Tolvane.Engine;
using static Tolvane.Content.Environments.Tile;

namespace Tolvane.Content.Environments;

/// <summary>
/// The tile patterns the kits paint their floors, clothes and crates with, each a function of
/// (u, v) in the tile. Colours come from the kit; the patterns are few and bold, so they read
/// at the size the camera sees them.
/// </summary>
internal static class KitTextures
{
    /// <summary>Courses of blocks with dark joints (sandstone, bricks, ice blocks, mud bricks).</summary>
    public static Func<float, float, Color> Blocks(Color block, Color joint, int rows, int perRow, float variation, float jointWidth = 0.035f, int seed = 1) => (u, v) =>
    {
        var (j, b) = Courses(u, v, rows, perRow, seed);
        var face = Shade(block, 1f - (variation * 0.5f) + (variation * b));
        face = Shade(face, 0.92f + (0.16f * Mottle(u, v, 4, seed + 9)));

        // The top edge of each block catches the light.
        var inRow = Frac(Frac(v) * rows);
        if (inRow < 0.12f)
        {
            face = Shade(face, 1.08f);
        }

        return j < jointWidth ? joint : face;
    };

    /// <summary>Layers of earth or rock with stones in them (a cliff's face): two layers a tile, a dark seam under each.</summary>
    public static Func<float, float, Color> Strata(Color top, Color bottom, Color stone, int seed) => (u, v) =>
    {
        var wave = 0.1f * (Noise(u, v, 2, seed) - 0.5f);
        var layers = (v * 2f) + wave;
        var layer = (int)MathF.Floor(layers);
        var f = Frac(layers);
        var c = Frac(layer * 0.5f) < 0.25f ? top : bottom;
        c = Shade(c, 0.9f + (0.2f * Mottle(u, v, 4, seed + 2)) - (0.08f * f));
        if (f > 0.9f)
        {
            c = Shade(c, 0.78f);
        }

        var s = Spots(u, v, 3, 0.1f, 0.45f, seed + 5);
        return s > 0.35f ? Shade(stone, 0.85f + (0.3f * s)) : c;
    };

    /// <summary>Rounded cells with dark gaps: pebbles, cobbles, gravel, crazy paving.</summary>
    public static Func<float, float, Color> Stones(Color a, Color b, Color gap, int cells, float gapWidth, int seed) => (u, v) =>
    {
        var (edge, cell) = Cells(u, v, cells, seed);
        if (edge < gapWidth)
        {
            return gap;
        }

        var c = Mix(a, b, cell);
        return Shade(c, 0.88f + (0.2f * Math.Clamp(edge * 3f, 0f, 1f)));
    };

    /// <summary>Parallel ripples across the run, as wind leaves on sand.</summary>
    public static Func<float, float, Color> Ripples(Color light, Color dark, int ripples, int seed) => (u, v) =>
    {
        var wobble = 0.06f * MathF.Sin((v * MathF.Tau) + (seed * 0.7f));
        var wave = 0.5f + (0.5f * MathF.Sin(((u + wobble) * ripples * MathF.Tau) + (0.9f * Noise(u, v, 3, seed))));
        var c = Mix(dark, light, Smooth(wave));
        var speck = Hash((int)(u * 64), (int)(v * 64), seed) > 0.93f ? 0.9f : 1f;
        return Shade(c, speck * (0.95f + (0.1f * Noise(u, v, 5, seed + 3))));
    };

    /// <summary>A soft ground of two tones with small spots of a third: grass with flowers, snow with sparkles, dirt with straw.</summary>
    public static Func<float, float, Color> Meadow(Color a, Color b, Color spot, float spots, int seed) => (u, v) =>
    {
        var c = Mix(a, b, Mottle(u, v, 4, seed));
        var blades = Hash((int)(u * 48), (int)(v * 24), seed + 1);
        c = Shade(c, blades > 0.75f ? 1.1f : blades < 0.2f ? 0.9f : 1f);
        return Spots(u, v, 6, 0.04f, spots, seed + 4) > 0.4f ? spot : c;
    };

    /// <summary>Boards along the run with dark seams and a nail at each end.</summary>
    public static Func<float, float, Color> Boards(Color wood, Color seam, int boards, int seed) => (u, v) =>
    {
        var row = (int)MathF.Floor(Frac(v) * boards);
        var fv = Frac(v * boards);
        var shift = Hash(row, 0, seed);
        var fu = Frac(u + shift);
        if (fv < 0.08f || fu < 0.015f)
        {
            return seam;
        }

        var grain = 0.92f + (0.08f * MathF.Sin((u * 40f) + (row * 3f) + (6f * Noise(u, v, 4, seed))));
        var c = Shade(wood, (0.9f + (0.2f * Hash(row, 1, seed))) * grain);
        if (MathF.Abs(fu - 0.06f) < 0.012f && MathF.Abs(fv - 0.5f) < 0.12f)
        {
            return Shade(seam, 1.4f);
        }

        return c;
    };

    /// <summary>Boards standing upright (a dock's pilings, a stockade).</summary>
    public static Func<float, float, Color> Planks(Color wood, Color seam, int planks, int seed) => (u, v) => Boards(wood, seam, planks, seed)(v, u);

    /// <summary>Square slabs with thin joints (pavement, tiles, metal plates with rivets at their corners).</summary>
    public static Func<float, float, Color> Slabs(Color a, Color b, Color joint, int across, int down, bool rivets, int seed) => (u, v) =>
    {
        var x = Frac(u) * across;
        var y = Frac(v) * down;
        var fx = Frac(x);
        var fy = Frac(y);
        var edge = MathF.Min(MathF.Min(fx, 1f - fx) / down, MathF.Min(fy, 1f - fy) / across) * MathF.Max(across, down);
        if (edge < 0.05f)
        {
            return joint;
        }

        if (rivets && MathF.Abs(fx - 0.12f) < 0.05f && MathF.Abs(fy - 0.14f) < 0.06f)
        {
            return Shade(joint, 1.6f);
        }

        var c = Mix(a, b, Hash((int)x, (int)y, seed));
        return Shade(c, 0.94f + (0.12f * Mottle(u, v, 4, seed + 2)));
    };

    /// <summary>Dark ground split by glowing cracks (basalt over lava).</summary>
    public static Func<float, float, Color> Cracked(Color rock, Color rockDark, Color glow, int cells, float width, int seed) => (u, v) =>
    {
        var (edge, cell) = Cells(u, v, cells, seed);
        if (edge < width)
        {
            return Mix(glow, Shade(glow, 0.7f), edge / width);
        }

        return Shade(Mix(rockDark, rock, cell), 0.9f + (0.2f * Noise(u, v, 6, seed + 1)));
    };

    /// <summary>Blotches of two colours over a base: a soldier's camouflage.</summary>
    public static Func<float, float, Color> Camo(Color base_, Color a, Color b, int seed) => (u, v) =>
    {
        var n1 = Noise(u, v, 3, seed);
        var n2 = Noise(u, v, 4, seed + 11);
        return n1 > 0.62f ? a : n2 > 0.66f ? b : base_;
    };

    /// <summary>A plain cloth with a faint weave, for uniforms that must stay one colour.</summary>
    public static Func<float, float, Color> Weave(Color cloth, Color shade, int seed) => (u, v) =>
    {
        var weave = ((int)(u * 16) + (int)(v * 16)) % 2 == 0 ? 1f : 0.97f;
        return Shade(Mix(cloth, shade, 0.5f * Noise(u, v, 3, seed)), weave);
    };

    /// <summary>A crate's face: a frame round the edge, boards across, a brace corner to corner.</summary>
    public static Func<float, float, Color> Crate(Color boards, Color frame, Color seam) => (u, v) =>
    {
        var border = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (border < 0.1f)
        {
            return border < 0.02f ? seam : frame;
        }

        if (MathF.Abs(u - v) < 0.07f)
        {
            return Shade(frame, 1.05f);
        }

        var board = (int)(v * 4);
        var fv = Frac(v * 4);
        return fv < 0.06f ? seam : Shade(boards, 0.92f + (0.16f * Hash(board, 0, 3)) + (0.04f * MathF.Sin(u * 30f)));
    };

    /// <summary>A crate of another stuff: a metal case with ribs, a basket, an ice block.</summary>
    public static Func<float, float, Color> Case(Color body, Color rib, int ribs) => (u, v) =>
    {
        var border = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (border < 0.08f)
        {
            return rib;
        }

        return Frac(u * ribs) < 0.12f ? Shade(rib, 1.1f) : Shade(body, 0.95f + (0.1f * v));
    };
}
