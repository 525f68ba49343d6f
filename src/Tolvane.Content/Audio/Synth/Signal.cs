namespace Tolvane.Content.Audio.Synth;

/// <summary>
/// A mono sound being built: float samples at <see cref="SampleRate"/>. Operations change it in
/// place and return it, so a recipe reads as a chain from source to finished sound.
/// </summary>
public sealed class Signal
{
    public const int SampleRate = 44100;

    public Signal(float[] samples) => Samples = samples;

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public double Seconds => Length / (double)SampleRate;

    public static int SamplesFor(double seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));

    public static Signal Silence(double seconds) => new(new float[SamplesFor(seconds)]);

    /// <summary>Adds <paramref name="other"/> starting <paramref name="at"/> seconds in, growing this signal when it runs past the end.</summary>
    public Signal Mix(Signal other, double at = 0, double gain = 1)
    {
        var offset = SamplesFor(at);
        var end = offset + other.Length;
        if (end > Length)
        {
            var grown = Samples;
            Array.Resize(ref grown, end);
            Samples = grown;
        }

        var g = (float)gain;
        for (var i = 0; i < other.Length; i++)
        {
            Samples[offset + i] += other.Samples[i] * g;
        }

        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="gainAt"/>(time in seconds): envelopes, tremolo, fades.</summary>
    public Signal Shape(Func<double, double> gainAt)
    {
        for (var i = 0; i < Length; i++)
        {
            Samples[i] *= (float)gainAt(i / (double)SampleRate);
        }

        return this;
    }

    public Signal Gain(double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < Length; i++)
        {
            Samples[i] *= g;
        }

        return this;
    }

    public Signal Through(IFilter filter)
    {
        for (var i = 0; i < Length; i++)
        {
            Samples[i] = filter.Process(Samples[i]);
        }

        return this;
    }

    /// <summary>Soft saturation: a little adds warmth and weight, a lot adds grit.</summary>
    public Signal Drive(double amount)
    {
        var norm = Math.Tanh(amount);
        for (var i = 0; i < Length; i++)
        {
            Samples[i] = (float)(Math.Tanh(Samples[i] * amount) / norm);
        }

        return this;
    }

    /// <summary>Ring modulation by a sine: metallic, bell-like or robotic colour.</summary>
    public Signal RingModulate(double frequency, double depth = 1)
    {
        for (var i = 0; i < Length; i++)
        {
            var m = Math.Sin(2 * Math.PI * frequency * i / SampleRate);
            Samples[i] *= (float)(1 - depth + (depth * m));
        }

        return this;
    }

    /// <summary>Cuts the signal to <paramref name="seconds"/> (or pads it with silence).</summary>
    public Signal Resize(double seconds)
    {
        var samples = Samples;
        Array.Resize(ref samples, SamplesFor(seconds));
        Samples = samples;
        return this;
    }

    /// <summary>Short fades at both ends so no clip starts or stops with a click.</summary>
    public Signal SoftEdges(double fadeIn = 0.002, double fadeOut = 0.01)
    {
        var inSamples = Math.Min(SamplesFor(fadeIn), Length);
        for (var i = 0; i < inSamples; i++)
        {
            Samples[i] *= i / (float)inSamples;
        }

        var outSamples = Math.Min(SamplesFor(fadeOut), Length);
        for (var i = 0; i < outSamples; i++)
        {
            Samples[Length - 1 - i] *= i / (float)outSamples;
        }

        return this;
    }

    /// <summary>
    /// Fades the last <paramref name="fraction"/> of the signal to silence, so a decaying part
    /// that is cut to length dies away instead of stopping dead.
    /// </summary>
    public Signal FadeTail(double fraction = 0.4)
    {
        var fade = (int)(Length * fraction);
        for (var i = 0; i < fade; i++)
        {
            var x = i / (float)fade;
            Samples[Length - 1 - i] *= x * x;
        }

        return this;
    }

    public Signal Copy() => new((float[])Samples.Clone());

    public double Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }

            return peak;
        }
    }
}
