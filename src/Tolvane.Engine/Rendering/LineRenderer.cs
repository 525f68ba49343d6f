using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A line through a list of points drawn as a strip that faces the camera, its width and colour
/// running from the first point to the last (the aim line).
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = [];
    private float[] _widths = [];
    private Color[] _colors = [];
    private Vector3[] _worldPositions = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether the points are in world space; otherwise they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>What the strip looks like; the renderer uses an unlit blended colour when null.</summary>
    public Material? Material { get; set; }

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length != positions.Length)
        {
            _positions = new Vector3[positions.Length];
        }

        positions.CopyTo(_positions);
    }

    /// <summary>Writes the strip for a camera at <paramref name="viewer"/>; returns the vertex count (two per point).</summary>
    public int BuildRibbon(Vector3 viewer, Span<RibbonVertex> output)
    {
        var n = _positions.Length;
        if (_widths.Length < n)
        {
            _widths = new float[n];
            _colors = new Color[n];
            _worldPositions = new Vector3[n];
        }

        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (float)i / (n - 1) : 0;
            _widths[i] = StartWidth + ((EndWidth - StartWidth) * t);
            _colors[i] = Color.Lerp(StartColor, EndColor, t);
            _worldPositions[i] = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
        }

        return Ribbon.Build(_worldPositions.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), viewer, output);
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _widths = [];
        _colors = [];
        _worldPositions = [];
    }
}
