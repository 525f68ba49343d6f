/*
 * Checks how AnimationCurve evaluates scalars, quaternions and Euler angles between, on and
 * outside its keys, and that curves and clips refuse invalid input. Scalar curves are built
 * through a helper that stores the value in X, the component these tests read back with
 * EvaluateScalar.
 */
using System.Numerics;
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class AnimationCurveTests
{
    private static AnimationCurve Scalar(Interpolation mode, params (float T, float V)[] keys) =>
        new(keys.Select(k => new Keyframe(k.T, new Vector4(k.V, 0, 0, 0))), mode);

    /// <summary>
    /// Constant holds the earlier key until the next is reached, hence 0 at 0.99 and 1 at 1. Times
    /// before the first or after the last key give that key's value, as at -1 and 5.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 0.25f)]
    [InlineData(Interpolation.Constant, 0.99f, 0f)]
    [InlineData(Interpolation.Constant, 1f, 1f)]
    [InlineData(Interpolation.Smooth, 0.25f, 0.15625f)] // two keys: flat ends, 3u² − 2u³
    [InlineData(Interpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Smooth, 5f, 1f)]
    public void Two_key_curves_interpolate_by_their_mode(Interpolation mode, float time, float expected) =>
        Assert.Equal(expected, Scalar(mode, (0f, 0f), (1f, 1f)).EvaluateScalar(time), 5);

    [Fact]
    public void A_smooth_curve_passes_through_inner_keys_with_the_slope_of_its_neighbours()
    {
        // Keys given out of order on purpose: the curve sorts them.
        var curve = Scalar(Interpolation.Smooth, (2f, 2f), (0f, 0f), (1f, 1f));

        Assert.Equal(1f, curve.EvaluateScalar(1f), 5);
        // The inner key's slope is (2 - 0) / (2 - 0) = 1 and the end slopes are flat. Halfway to
        // it the curve gives 0.5 - 0.125 × 1 = 0.375; the mirrored second half gives 1.5 + 0.125 =
        // 1.625.
        Assert.Equal(0.375f, curve.EvaluateScalar(0.5f), 5);
        Assert.Equal(1.625f, curve.EvaluateScalar(1.5f), 5);
    }

    [Fact]
    public void Quaternion_keys_turn_along_the_shortest_arc()
    {
        var a = Quaternion.Identity;
        // Interpolating without flipping the sign would take the 270 degree way round, with its
        // middle at -135 degrees instead of 45.
        var b = -MathUtil.Euler(0, 90, 0); // the same turn written with the opposite sign
        var curve = new AnimationCurve([new Keyframe(0f, new Vector4(a.X, a.Y, a.Z, a.W)), new Keyframe(1f, new Vector4(b.X, b.Y, b.Z, b.W))]);

        var half = curve.EvaluateRotation(0.5f);

        Assert.Equal(45f, MathUtil.ToEuler(half).Y, 2);
    }

    /// <summary>Rotations read from Euler keys come out bit for bit as turning the curve's value would, whether the curve rests on a key (turned once and kept) or runs between two.</summary>
    [Theory]
    [InlineData(Interpolation.Linear, 1, 0.3f)]
    [InlineData(Interpolation.Linear, 3, -1f)]
    [InlineData(Interpolation.Linear, 3, 0f)]
    [InlineData(Interpolation.Linear, 3, 0.37f)]
    [InlineData(Interpolation.Linear, 3, 1f)]
    [InlineData(Interpolation.Linear, 3, 9f)]
    [InlineData(Interpolation.Constant, 3, 0.37f)]
    [InlineData(Interpolation.Constant, 3, 1.5f)]
    [InlineData(Interpolation.Smooth, 3, 0.81f)]
    [InlineData(Interpolation.Smooth, 3, 1.42f)]
    public void Euler_keys_read_as_rotations_match_turning_the_value(Interpolation mode, int keys, float time)
    {
        var angles = new[] { new Vector4(10, -35, 170, 0), new Vector4(-80, 200, 5, 0), new Vector4(33.3f, 0.1f, -271, 0) };
        // Keys lie at 0, 0.8 and 1.6, so the cases cover a single key, times before, on and after
        // the keys, and both segments.
        var curve = new AnimationCurve(Enumerable.Range(0, keys).Select(i => new Keyframe(i * 0.8f, angles[i])), mode);

        // The second pass reads the same time again, so a rotation kept from the first must match
        // too.
        for (var pass = 0; pass < 2; pass++)
        {
            var v = curve.Evaluate(time);
            Assert.Equal(Bits(MathUtil.Euler(new Vector3(v.X, v.Y, v.Z))), Bits(curve.EvaluateEuler(time)));
        }
    }

    /// <summary>
    /// Comparing the raw bits allows no tolerance and even tells 0 from -0.
    /// </summary>
    private static int[] Bits(Quaternion q) => [.. new[] { q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits)];

    [Fact]
    public void A_curve_needs_a_key_and_events_must_lie_on_the_clip()
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve([]));
        // The event at 1.5 lies past the end of a clip one second long.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipBuilder("c", 1f).Event(1.5f, "Late").Build());
    }
}
