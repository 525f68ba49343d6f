namespace Tolvane.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// An image made in code: <see cref="Width"/> × <see cref="Height"/> pixels of straight
/// (not premultiplied) RGBA bytes, row by row from the top. Call <see cref="Apply"/> after
/// changing pixels so the renderer uploads them again.
/// </summary>
public sealed class Texture2D
{
    // A painted texture publishes its pixels only once they are all painted: the painting may
    // run on another thread (see PaintSoon), and a reader waits for it rather than seeing half.
    private byte[]? _pixels;
    private byte[]? _canvas;
    private Action<Texture2D>? _painter;
    private readonly object? _paintGate;

    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, name, painter: null)
    {
        _pixels = new byte[width * height * 4];
    }

    // A painted texture holds no pixels until they are read: making its buffer here would be
    // garbage at once (a level's build makes several such pictures).
    private Texture2D(int width, int height, string name, Action<Texture2D>? painter)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} × {height}");
        }

        Width = width;
        Height = height;
        Name = name;
        _painter = painter;
        if (painter is not null)
        {
            _paintGate = new object();
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, four bytes a pixel; a painted texture paints them when they are first read.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? PaintNow();

    /// <summary>Whether the pixels of a texture made by <see cref="Painted"/> have been painted yet.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Goes up with every <see cref="Apply"/>, so cached GPU copies know they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A texture whose pixels <paramref name="painter"/> sets the first time anything reads them
    /// (the drawing, when it uploads the texture): pictures a run never shows (the lose stamp of
    /// a mission that is won, every picture of a headless simulation) cost nothing to make.
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Texture2D> painter) => new(width, height, name, painter);

    public static Texture2D Solid(Color color, string name = "Solid")
    {
        var t = new Texture2D(1, 1, name);
        t.SetPixel(0, 0, color);
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name) { Filter = TextureFilter.Point };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
            }
        }

        return t;
    }

    /// <summary>A white disc fading to transparent at its rim: particles and blob shadows.</summary>
    public static Texture2D SoftDisc(int size = 32, float hardness = 0.2f, string name = "SoftDisc")
    {
        var t = new Texture2D(size, size, name) { Wrap = TextureWrap.Clamp };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / (c + 0.5f);
                var a = d >= 1 ? 0 : d <= hardness ? 1 : 1 - ((d - hardness) / (1 - hardness));
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - (2 * a))));
            }
        }

        return t;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        var pixels = Pixels;
        return Color.FromRgb(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Offset(x, y);
        var pixels = Pixels;
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    public void Apply() => Version++;

    /// <summary>
    /// Starts painting a painted texture's pixels on a worker thread, for a picture the first
    /// frame will show: whoever reads them first then waits at most for what is left.
    /// </summary>
    public void PaintSoon()
    {
        if (_paintGate is not null && !IsPainted)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static t => _ = t.Pixels, this, preferLocal: false);
        }
    }

    private byte[] PaintNow()
    {
        if (_paintGate is null)
        {
            return _pixels!;
        }

        // The painter itself setting pixels, on the thread that holds the gate.
        if (_canvas is { } painting && Monitor.IsEntered(_paintGate))
        {
            return painting;
        }

        lock (_paintGate)
        {
            if (_pixels is { } done)
            {
                return done;
            }

            var canvas = _canvas = new byte[Width * Height * 4];
            var painter = _painter;
            _painter = null;
            painter?.Invoke(this);
            _canvas = null;
            Volatile.Write(ref _pixels, canvas);
            return canvas;
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width} × {Height}");
        }

        return ((y * Width) + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
