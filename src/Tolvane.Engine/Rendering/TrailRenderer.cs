using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds (scaled)
/// fall off. The newest end follows the object itself. Points live in a ring made once.
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] _points = [];
    private double[] _born = [];
    private int _head;
    private int _count;
    private double _now;
    private Vector3[] _scratchPoints = [];
    private float[] _scratchWidths = [];
    private Color[] _scratchColors = [];

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>Colour at the object; <see cref="EndColor"/> at the oldest point.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; the oldest go first when it fills.</summary>
    public int Capacity { get; set; } = 128;

    public bool UseUnscaledTime { get; set; }

    public Material? Material { get; set; }

    /// <summary>Stored points, the object's own position not included.</summary>
    public int PointCount => _count;

    /// <summary>Drops every point (after a teleport, so no streak crosses the screen).</summary>
    public void Clear() => _count = 0;

    /// <summary>The stored point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPoint(int index) => _points[(_head - _count + index + _points.Length) % _points.Length];

    /// <summary>Moves the trail on by <paramref name="dt"/> seconds with the object where it is now.</summary>
    public void Advance(float dt)
    {
        EnsureRing();
        _now += dt;
        while (_count > 0 && _now - _born[(_head - _count + _born.Length) % _born.Length] > Time)
        {
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(GetPoint(_count - 1), position) >= MinVertexDistance * MinVertexDistance)
        {
            _points[_head] = position;
            _born[_head] = _now;
            _head = (_head + 1) % _points.Length;
            _count = Math.Min(_count + 1, _points.Length);
        }
    }

    /// <summary>Writes the ribbon for a camera at <paramref name="viewer"/>, newest end at the object; returns the vertex count.</summary>
    public int BuildRibbon(Vector3 viewer, Span<RibbonVertex> output)
    {
        EnsureRing();
        var n = _count + (Emitting ? 1 : 0);
        if (n < 2)
        {
            return 0;
        }

        for (var i = 0; i < _count; i++)
        {
            var index = (_head - _count + i + _points.Length) % _points.Length;
            _scratchPoints[i] = _points[index];
            var age = Time > 0 ? (float)Math.Clamp((_now - _born[index]) / Time, 0, 1) : 1f;
            _scratchWidths[i] = EndWidth + ((StartWidth - EndWidth) * (1 - age));
            _scratchColors[i] = Color.Lerp(StartColor, EndColor, age);
        }

        if (Emitting)
        {
            _scratchPoints[_count] = Transform.Position;
            _scratchWidths[_count] = StartWidth;
            _scratchColors[_count] = StartColor;
        }

        return Ribbon.Build(_scratchPoints.AsSpan(0, n), _scratchWidths.AsSpan(0, n), _scratchColors.AsSpan(0, n), viewer, output);
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.Of(World).Add(this);
        Clear();
    }

    protected internal override void FrameTick() => Advance(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.FrameDeltaTime);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _points = [];
        _born = [];
        _count = 0;
        _head = 0;
    }

    private void EnsureRing()
    {
        var size = Math.Max(2, Capacity);
        if (_points.Length != size)
        {
            _points = new Vector3[size];
            _born = new double[size];
            _scratchPoints = new Vector3[size + 1];
            _scratchWidths = new float[size + 1];
            _scratchColors = new Color[size + 1];
            _count = 0;
            _head = 0;
        }
    }
}
