using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>How a curve runs from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>A straight line between keys.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key (switches, visibility).</summary>
    Constant,

    /// <summary>A cubic Hermite spline through the keys, flat at the first and last key.</summary>
    Smooth,
}

/// <summary>One key of a curve: a value of up to four components at a time in seconds.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>
/// Keys over time with one interpolation. Values are up to four numbers (a float, a vector, a
/// colour or a quaternion), so one curve type serves every animated property. Curves are assets:
/// many animators share one, so evaluation keeps no state.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _slopes;
    private Quaternion[]? _keyRotations;

    public AnimationCurve(IEnumerable<Keyframe> keys, Interpolation interpolation = Interpolation.Linear)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        foreach (var k in sorted)
        {
            if (!float.IsFinite(k.Time))
            {
                throw new ArgumentException($"key time {k.Time} is not a finite number", nameof(keys));
            }
        }

        Interpolation = interpolation;
        _times = [.. sorted.Select(k => k.Time)];
        _values = [.. sorted.Select(k => k.Value)];
        _slopes = ComputeSlopes(_times, _values);
    }

    public Interpolation Interpolation { get; }

    public int KeyCount => _times.Length;

    public float FirstTime => _times[0];

    public float LastTime => _times[^1];

    public Keyframe this[int index] => new(_times[index], _values[index]);

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    public Vector4 Evaluate(float time)
    {
        Locate(time, out var i, out var u);
        return Interpolate(i, u);
    }

    public float EvaluateScalar(float time) => Evaluate(time).X;

    /// <summary>
    /// Reads the value as Euler degrees and returns their rotation (<see cref="MathUtil.Euler(Vector3)"/>
    /// of <see cref="Evaluate"/>). Where the curve rests on a key (a curve of one key, before the
    /// first, after the last, or a constant curve) the key's own rotation is returned, turned once
    /// for every animator that plays the curve: half the rotation curves of a mission's rigs hold
    /// one key.
    /// </summary>
    public Quaternion EvaluateEuler(float time)
    {
        Locate(time, out var i, out var u);
        if (u <= 0f || Interpolation == Interpolation.Constant)
        {
            // Made on first use; two threads that race here make the same table.
            var keys = _keyRotations ??= KeyRotations(_values);
            return keys[i];
        }

        var v = Interpolate(i, u);
        return MathUtil.Euler(new Vector3(v.X, v.Y, v.Z));
    }

    private Vector4 Interpolate(int i, float u)
    {
        if (u <= 0f)
        {
            return _values[i];
        }

        var v0 = _values[i];
        var v1 = _values[i + 1];
        switch (Interpolation)
        {
            case Interpolation.Constant:
                return v0;
            case Interpolation.Smooth:
                var h = _times[i + 1] - _times[i];
                var u2 = u * u;
                var u3 = u2 * u;
                var h00 = (2 * u3) - (3 * u2) + 1;
                var h10 = u3 - (2 * u2) + u;
                var h01 = (-2 * u3) + (3 * u2);
                var h11 = u3 - u2;
                return (h00 * v0) + (h10 * h * _slopes[i]) + (h01 * v1) + (h11 * h * _slopes[i + 1]);
            default:
                return Vector4.Lerp(v0, v1, u);
        }
    }

    /// <summary>Reads the keys as quaternions (x, y, z, w) and turns between them along the shortest arc.</summary>
    public Quaternion EvaluateRotation(float time)
    {
        Locate(time, out var i, out var u);
        var q0 = AsQuaternion(_values[i]);
        if (u <= 0f || Interpolation == Interpolation.Constant)
        {
            return q0;
        }

        if (Interpolation == Interpolation.Smooth)
        {
            u = u * u * (3f - (2f * u));
        }

        return Quaternion.Slerp(q0, AsQuaternion(_values[i + 1]), u);
    }

    /// <summary>The segment holding <paramref name="time"/>: key <paramref name="index"/> and the fraction <paramref name="u"/> towards the next (0 at or outside the ends).</summary>
    private void Locate(float time, out int index, out float u)
    {
        var last = _times.Length - 1;
        if (last == 0 || time <= _times[0])
        {
            index = 0;
            u = 0f;
            return;
        }

        if (time >= _times[last])
        {
            index = last;
            u = 0f;
            return;
        }

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        index = lo;
        var span = _times[lo + 1] - _times[lo];
        u = span > 0f ? (time - _times[lo]) / span : 1f;
    }

    private static Quaternion[] KeyRotations(Vector4[] values)
    {
        var rotations = new Quaternion[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            rotations[i] = MathUtil.Euler(new Vector3(values[i].X, values[i].Y, values[i].Z));
        }

        return rotations;
    }

    private static Quaternion AsQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));

    // Catmull-Rom slopes inside, flat at the ends: a two-key smooth curve eases in and out.
    private static Vector4[] ComputeSlopes(float[] times, Vector4[] values)
    {
        var slopes = new Vector4[times.Length];
        for (var i = 1; i < times.Length - 1; i++)
        {
            var dt = times[i + 1] - times[i - 1];
            slopes[i] = dt > 0f ? (values[i + 1] - values[i - 1]) / dt : Vector4.Zero;
        }

        return slopes;
    }
}
