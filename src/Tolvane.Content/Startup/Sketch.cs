using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Startup;

/// <summary>
/// Paints the start-up pictures (flags, logo, story panels) from flat shapes, each filled only
/// over its own bounds. Coordinates are pixels with y down.
/// </summary>
internal sealed class Sketch(int width, int height)
{
    private readonly Paint _paint = new(width, height);

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Vector2 Size => new(Width, Height);

    public Sketch Fill(Color color) => Gradient(0, 0, Width, Height, color, color);

    /// <summary>A vertical gradient over a rectangle.</summary>
    public Sketch Gradient(float x0, float y0, float x1, float y1, Color top, Color bottom)
    {
        var h = MathF.Max(y1 - y0, 1f);
        _paint.FillWithin((int)x0, (int)y0, (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1), p => Paint.Box(p, new Vector2(x0 + x1, y0 + y1) / 2f, new Vector2(x1 - x0, y1 - y0) / 2f), p => Color.Lerp(top, bottom, (p.Y - y0) / h));
        return this;
    }

    public Sketch Shape(Func<Vector2, float> distance, Color color, Vector2 min, Vector2 max) =>
        Shape(distance, _ => color, min, max);

    public Sketch Shape(Func<Vector2, float> distance, Func<Vector2, Color> color, Vector2 min, Vector2 max)
    {
        _paint.FillWithin((int)MathF.Floor(min.X) - 2, (int)MathF.Floor(min.Y) - 2, (int)MathF.Ceiling(max.X) + 2, (int)MathF.Ceiling(max.Y) + 2, distance, color);
        return this;
    }

    public Sketch Poly(Color color, params Vector2[] points) => Poly(_ => color, points);

    public Sketch Poly(Func<Vector2, Color> color, params Vector2[] points)
    {
        var (min, max) = Bounds(points);
        return Shape(p => Paint.Polygon(p, points), color, min, max);
    }

    public Sketch Circle(Vector2 centre, float radius, Color color) =>
        Shape(p => Paint.Circle(p, centre, radius), color, centre - new Vector2(radius), centre + new Vector2(radius));

    public Sketch Ring(Vector2 centre, float radius, float thickness, Color color)
    {
        var reach = new Vector2(radius + thickness);
        return Shape(p => Paint.Ring(p, centre, radius, thickness), color, centre - reach, centre + reach);
    }

    /// <summary>An ellipse turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public Sketch Ellipse(Vector2 centre, Vector2 radii, Color color, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var k = MathF.Min(radii.X, radii.Y);
        float Distance(Vector2 p)
        {
            var d = p - centre;
            var local = new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
            return ((local / radii).Length() - 1f) * k;
        }

        var reach = new Vector2(MathF.Max(radii.X, radii.Y));
        return Shape(Distance, color, centre - reach, centre + reach);
    }

    public Sketch Box(Vector2 min, Vector2 max, Color color, float radius = 0f) =>
        Shape(p => Paint.Box(p, (min + max) / 2f, (max - min) / 2f, radius), color, min, max);

    public Sketch Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var reach = new Vector2(thickness);
        return Shape(p => Paint.Segment(p, a, b, thickness), color, Vector2.Min(a, b) - reach, Vector2.Max(a, b) + reach);
    }

    /// <summary>A stroke along a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise on screen), with round ends.</summary>
    public Sketch Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, Color color)
    {
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var start = centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius);
        var end = centre + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius);
        float Distance(Vector2 p)
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            while (angle < from)
            {
                angle += MathF.Tau;
            }

            return angle <= to
                ? MathF.Abs(d.Length() - radius) - (thickness / 2f)
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - (thickness / 2f);
        }

        var reach = new Vector2(radius + thickness);
        return Shape(Distance, color, centre - reach, centre + reach);
    }

    /// <summary>A spiky star: explosions, the burst behind a shout, a star on a flag.</summary>
    public Sketch Star(Vector2 centre, int points, float outer, float inner, Color color, float degrees = 0f)
    {
        var tips = new Vector2[points * 2];
        for (var i = 0; i < tips.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = ((degrees - 90f) * MathF.PI / 180f) + (i * MathF.PI / points);
            tips[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return Poly(color, tips);
    }

    /// <summary>Rays from <paramref name="centre"/>: thin wedges, every other one painted.</summary>
    public Sketch Rays(Vector2 centre, int count, float reach, Color color, float degrees = 0f) => Rays(centre, count, reach, _ => color, degrees);

    public Sketch Rays(Vector2 centre, int count, float reach, Func<Vector2, Color> color, float degrees = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            var a0 = (degrees * MathF.PI / 180f) + (i * MathF.Tau / count);
            var a1 = a0 + (MathF.Tau / count / 2f);
            Poly(color, centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach));
        }

        return this;
    }

    /// <summary>
    /// A low-poly surface: a jittered grid of triangles over the rectangle, each one flat in the
    /// colour <paramref name="colorAt"/> gives its middle, lightened or darkened a little.
    /// </summary>
    public Sketch Facets(float x0, float y0, float x1, float y1, float cell, Func<Vector2, Color> colorAt, float shade = 0.06f, int seed = 1)
    {
        // The plain colours underneath, so the seams between triangles never show through.
        Shape(p => Interface.Paint.Box(p, new Vector2(x0 + x1, y0 + y1) / 2f, new Vector2(x1 - x0, y1 - y0) / 2f), colorAt, new Vector2(x0, y0), new Vector2(x1, y1));

        var cols = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell));
        var rows = Math.Max(1, (int)MathF.Ceiling((y1 - y0) / cell));
        var random = new Random(seed);
        var grid = new Vector2[cols + 1, rows + 1];
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= cols; i++)
            {
                var inner = i > 0 && i < cols && j > 0 && j < rows;
                var jitter = inner ? new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * cell * 0.6f : Vector2.Zero;
                grid[i, j] = new Vector2(x0 + ((x1 - x0) * i / cols), y0 + ((y1 - y0) * j / rows)) + jitter;
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < cols; i++)
            {
                Vector2 a = grid[i, j], b = grid[i + 1, j], c = grid[i + 1, j + 1], d = grid[i, j + 1];
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }

        return this;

        void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            var k = 1f + (((float)random.NextDouble() - 0.5f) * 2f * shade);
            var baseColor = colorAt((a + b + c) / 3f);
            var color = new Color(Math.Clamp(baseColor.R * k, 0f, 1f), Math.Clamp(baseColor.G * k, 0f, 1f), Math.Clamp(baseColor.B * k, 0f, 1f), baseColor.A);

            // Grown by half a pixel, so neighbouring triangles meet without a seam.
            var centre = (a + b + c) / 3f;
            Vector2 Grow(Vector2 v) => v + (Vector2.Normalize(v - centre) * 0.6f);
            Poly(color, Grow(a), Grow(b), Grow(c));
        }
    }

    public Sprite ToSprite(string name, SpriteBorder border = default) => _paint.ToSprite(name, border);

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}

/// <summary>Where a figure stands in a picture: its own units are <see cref="Scale"/> pixels, x mirrored when it faces left.</summary>
internal readonly record struct Place(Vector2 Origin, float Scale, bool Mirror = false)
{
    public Vector2 this[float x, float y] => Origin + (new Vector2(Mirror ? -x : x, y) * Scale);

    public float S(float length) => length * Scale;

    /// <summary>An angle in the figure's own frame, as the picture sees it.</summary>
    public float Degrees(float degrees) => Mirror ? 180f - degrees : degrees;
}
