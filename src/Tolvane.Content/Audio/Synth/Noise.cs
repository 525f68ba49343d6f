namespace Tolvane.Content.Audio.Synth;

/// <summary>Repeatable noise: the same seed always gives the same sound.</summary>
public static class Noise
{
    public static Signal White(double seconds, uint seed)
    {
        var source = new NoiseSource(seed);
        var signal = Signal.Silence(seconds);
        for (var i = 0; i < signal.Length; i++)
        {
            signal.Samples[i] = source.Next();
        }

        return signal;
    }

    /// <summary>Integrated white noise: a deep rumble for explosions and engines.</summary>
    public static Signal Brown(double seconds, uint seed)
    {
        var source = new NoiseSource(seed);
        var signal = Signal.Silence(seconds);
        var level = 0.0;
        for (var i = 0; i < signal.Length; i++)
        {
            level = (level * 0.995) + (source.Next() * 0.1);
            signal.Samples[i] = (float)level;
        }

        return signal;
    }

    /// <summary>Sparse random clicks: crackle of fire, grit of gravel, fizz of gas.</summary>
    public static Signal Crackle(double seconds, double clicksPerSecond, uint seed)
    {
        var source = new NoiseSource(seed);
        var signal = Signal.Silence(seconds);
        var chance = clicksPerSecond / Signal.SampleRate;
        for (var i = 0; i < signal.Length; i++)
        {
            if ((source.Next() * 0.5) + 0.5 < chance)
            {
                signal.Samples[i] = source.Next();
            }
        }

        return signal;
    }
}

/// <summary>A small xorshift generator, uniform in [-1, 1).</summary>
public struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (float)uint.MaxValue * 2f) - 1f;
    }
}
