namespace Tolvane.Engine;

/// <summary>
/// The world's one seeded random generator. Level building and enemies reseed it with the level
/// seed, so a mission plays out the same way on every run and machine: the algorithm
/// (xoshiro128**, seeded through SplitMix32) is ours and never changes with the runtime.
/// </summary>
public sealed class SeededRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public SeededRandom(int seed = 0) => InitState(seed);

    /// <summary>The seed given to the last <see cref="InitState"/>.</summary>
    public int Seed { get; private set; }

    public void InitState(int seed)
    {
        Seed = seed;
        var x = unchecked((uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A float drawn uniformly between <paramref name="a"/> and <paramref name="b"/>, both ends possible; <paramref name="a"/> may exceed <paramref name="b"/>.</summary>
    public float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>An integer in [<paramref name="a"/>, <paramref name="b"/>), upper bound excluded; <paramref name="a"/> when the range is empty.</summary>
    public int Range(int a, int b)
    {
        if (b <= a)
        {
            // An empty or reversed range: mirror it like the float form, excluding the upper end.
            if (a == b)
            {
                return a;
            }

            return b + 1 + (int)(NextUInt() % (uint)(a - b));
        }

        var span = (uint)(b - a);
        return a + (int)(NextUInt() % span);
    }

    private uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
