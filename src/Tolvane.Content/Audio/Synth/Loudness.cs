namespace Tolvane.Content.Audio.Synth;

/// <summary>
/// Levels clips against each other. Loudness here is the RMS of the loudest 50 ms, measured
/// after a high pass that hears low frequencies the way the ear does (a 60 Hz thump sounds far
/// quieter than a 2 kHz chime of the same RMS): what a player judges a short effect by.
/// </summary>
public static class Loudness
{
    public const double MaxPeak = 0.9;

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int channels = 1)
    {
        var window = Math.Min(samples.Length, Signal.SamplesFor(0.05) * channels);
        if (window == 0)
        {
            return 0;
        }

        var sum = 0.0;
        for (var i = 0; i < window; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        var loudest = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += (samples[i] * (double)samples[i]) - (samples[i - window] * (double)samples[i - window]);
            loudest = Math.Max(loudest, sum);
        }

        return Math.Sqrt(Math.Max(0, loudest) / window);
    }

    /// <summary>The loudest-window RMS of <paramref name="samples"/> with low frequencies weighted down.</summary>
    public static double Perceived(ReadOnlySpan<float> samples, int channels = 1)
    {
        var weighted = new float[samples.Length];
        var filters = new Biquad[channels];
        for (var c = 0; c < channels; c++)
        {
            filters[c] = new Biquad(BiquadKind.HighPass, 150, 0.5);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            weighted[i] = filters[i % channels].Process(samples[i]);
        }

        return LoudestWindowRms(weighted, channels);
    }

    /// <summary>Scales <paramref name="samples"/> to <paramref name="targetRms"/> perceived loudness, but never past <see cref="MaxPeak"/>.</summary>
    public static void Normalize(float[] samples, double targetRms, int channels = 1)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        var loudness = Perceived(samples, channels);
        if (peak <= 0 || loudness <= 0)
        {
            return;
        }

        var gain = (float)Math.Min(targetRms / loudness, MaxPeak / peak);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
