using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The two small pictures the floors are drawn with. Both vary only along one direction, so
/// they read the same on a floor of any length the templates scale the unit box to.
/// </summary>
public static class GroundPainter
{
    private const int Size = 64;

    /// <summary>The top, from its back edge (v = 0) to the front lip facing the cameras.</summary>
    public static Texture2D Top(EnvironmentPalette p)
    {
        var t = new Texture2D(4, Size, p.Name + " Ground Top") { Wrap = TextureWrap.Clamp };
        Fill(t, f =>
        {
            // Soft bands along the run, as if the ground were laid in long low facets.
            var band = 0.03f * MathF.Sin(f * 5.5f * MathF.Tau);
            var c = Color.Lerp(p.GroundTop * 0.88f, p.GroundTop, f) * (1f + band);
            if (f > 0.95f)
            {
                c = Color.Lerp(p.GroundTop, Color.White, 0.28f);
            }

            return c with { A = 1f };
        });
        return t;
    }

    /// <summary>A side, from its top edge (v = 0): the top's overhang, its shadow, then the side darkening towards the foot with two seams.</summary>
    public static Texture2D Side(EnvironmentPalette p)
    {
        var t = new Texture2D(4, Size, p.Name + " Ground Side") { Wrap = TextureWrap.Clamp };
        Fill(t, f =>
        {
            if (f < 0.08f)
            {
                return (p.GroundTop * 0.93f) with { A = 1f };
            }

            if (f < 0.11f)
            {
                return Color.Lerp(p.GroundTop * 0.7f, p.GroundSide * 0.8f, 0.5f) with { A = 1f };
            }

            var c = Color.Lerp(p.GroundSide, p.GroundSide * 0.62f, (f - 0.11f) / 0.89f);
            if (MathF.Abs(f - 0.42f) < 0.012f || MathF.Abs(f - 0.71f) < 0.012f)
            {
                c *= 0.85f;
            }

            return c with { A = 1f };
        });
        return t;
    }

    private static void Fill(Texture2D t, Func<float, Color> along)
    {
        for (var y = 0; y < t.Height; y++)
        {
            var c = along((y + 0.5f) / t.Height);
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
    }
}
