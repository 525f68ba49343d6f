using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Interface;

/// <summary>
/// Paints interface sprites from signed distances: each layer is a shape (negative inside, in
/// pixels) and a colour, composited back to front with a one-pixel soft edge.
/// </summary>
internal sealed class Paint
{
    private readonly int _width;
    private readonly int _height;
    private readonly List<Layer> _layers = [];

    public Paint(int width, int height)
    {
        _width = width;
        _height = height;
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>Lays <paramref name="color"/> over the picture wherever <paramref name="distance"/> is negative.</summary>
    public Paint Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Lays a layer over the picture; the layers are painted, in order, when the sprite is first drawn.</summary>
    public Paint Fill(Func<Vector2, float> distance, Func<Vector2, Color> color) => FillWithin(0, 0, _width, _height, distance, color);

    /// <summary>
    /// <see cref="Fill(Func{Vector2, float}, Func{Vector2, Color})"/> limited to the pixels from
    /// (<paramref name="x0"/>, <paramref name="y0"/>) up to (<paramref name="x1"/>, <paramref name="y1"/>):
    /// a shape far smaller than the picture costs only its own area.
    /// </summary>
    public Paint FillWithin(int x0, int y0, int x1, int y1, Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        _layers.Add(new Layer(Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, _width), Math.Min(y1, _height), distance, color));
        return this;
    }

    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        var layers = _layers.ToArray();
        var (width, height) = (_width, _height);
        var texture = Texture2D.Painted(width, height, name, t => Render(t, width, height, layers));
        texture.Wrap = TextureWrap.Clamp;
        return new Sprite(name, texture, border: border);
    }

    private static void Render(Texture2D texture, int width, int height, Layer[] layers)
    {
        var pixels = new Vector4[width * height];
        foreach (var layer in layers)
        {
            Composite(pixels, width, layer);
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = pixels[(y * width) + x];
                texture.SetPixel(x, y, new Color(p.X, p.Y, p.Z, p.W));
            }
        }

        texture.Apply();
    }

    private static void Composite(Vector4[] pixels, int width, Layer layer)
    {
        for (var y = layer.Y0; y < layer.Y1; y++)
        {
            for (var x = layer.X0; x < layer.X1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - layer.Distance(p), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                var c = layer.Color(p);
                var a = c.A * cover;
                ref var dst = ref pixels[(y * width) + x];
                var outA = a + (dst.W * (1 - a));
                var rgb = outA > 0 ? ((new Vector3(c.R, c.G, c.B) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a))) / outA : Vector3.Zero;
                dst = new Vector4(rgb, outA);
            }
        }
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse's distance, close enough near its edge for a one-pixel soft border.</summary>
    public static float Oval(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) => MathF.Abs(Circle(p, centre, radius)) - (thickness / 2f);

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (thickness / 2f);
    }

    /// <summary>Distance to a closed polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            d = MathF.Min(d, Segment(p, a, b, 0f));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < ((a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y)) + b.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, the first straight up (y down in pixels).</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            result[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return result;
    }

    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float height) =>
        p => Color.Lerp(top, bottom, Math.Clamp(p.Y / height, 0f, 1f));

    /// <summary>One shape and its colour, painted only over the pixels of its bounds.</summary>
    private readonly record struct Layer(int X0, int Y0, int X1, int Y1, Func<Vector2, float> Distance, Func<Vector2, Color> Color);
}
