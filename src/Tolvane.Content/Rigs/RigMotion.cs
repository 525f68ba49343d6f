using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Content.Rigs;

/// <summary>
/// Clips that move a whole node: flips, twists and leans of the agent's rig, pans of a camera.
/// A flip turns the node about a pivot above its origin (the agent's middle, not its feet), so
/// the clip moves the node while it turns it; every turn eases in and out.
/// </summary>
internal static class RigMotion
{
    /// <summary>The agent's middle above its feet: flips turn about it.</summary>
    public static readonly Vector3 BodyCenter = new(0, 0.5f, 0);

    private const int SamplesPerTurn = 24;

    /// <summary>One timed key: turn (Euler degrees) and a shift of the pivot.</summary>
    public readonly record struct Key(float Time, Vector3 Turn, Vector3 Shift = default);

    /// <summary>A clip of the node at path "" through <paramref name="keys"/>, turning about <paramref name="pivot"/>; between keys the turn eases.</summary>
    public static AnimationClip Turns(string name, bool loop, Vector3 pivot, params Key[] keys)
    {
        var rotations = new List<(float, Vector3)>();
        var positions = new List<(float, Vector3)>();
        for (var k = 0; k < keys.Length; k++)
        {
            if (k == 0)
            {
                Sample(keys[0], keys[0], 1f, keys[0].Time);
                continue;
            }

            var (a, b) = (keys[k - 1], keys[k]);
            var sweep = MathF.Max(MathF.Abs(b.Turn.X - a.Turn.X), MathF.Max(MathF.Abs(b.Turn.Y - a.Turn.Y), MathF.Abs(b.Turn.Z - a.Turn.Z)));
            var samples = Math.Max(2, (int)MathF.Ceiling(sweep / 360f * SamplesPerTurn));
            for (var i = 1; i <= samples; i++)
            {
                var u = (float)i / samples;
                Sample(a, b, u, a.Time + ((b.Time - a.Time) * u));
            }
        }

        void Sample(Key a, Key b, float u, float time)
        {
            var e = u * u * (3 - (2 * u));
            var turn = Vector3.Lerp(a.Turn, b.Turn, e);
            var shift = Vector3.Lerp(a.Shift, b.Shift, e);
            var q = MathUtil.Euler(turn);
            rotations.Add((time, turn));
            positions.Add((time, pivot - Vector3.Transform(pivot, q) + shift));
        }

        return new ClipBuilder(name, keys[^1].Time).Loop(loop)
            .Rotation(string.Empty, [.. rotations])
            .Position(string.Empty, [.. positions])
            .Build();
    }

    /// <summary>A still pose held: a lean or a crouch the rig keeps until the next animation.</summary>
    public static AnimationClip Hold(string name, Vector3 turn = default, Vector3 shift = default, float ease = 0.2f, bool loop = false) =>
        Turns(name, loop, Vector3.Zero, new Key(0, Vector3.Zero), new Key(ease, turn, shift), new Key(ease + 0.3f, turn, shift));
}
