namespace Tolvane.Content.Audio.Synth;

/// <summary>Frequency over time (seconds → Hz) for <see cref="Oscillator.Tone(Wave, double, Func{double, double}, double, double)"/>.</summary>
public static class Pitch
{
    /// <summary>An exponential glide, the way pitch falls or rises to the ear; it holds <paramref name="to"/> afterwards.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) => t =>
        t >= seconds ? to : from * Math.Pow(to / from, t / seconds);

    /// <summary>Steps through <paramref name="frequencies"/>, each held for <paramref name="stepSeconds"/>: arpeggios and chimes.</summary>
    public static Func<double, double> Steps(double stepSeconds, params double[] frequencies) => t =>
        frequencies[Math.Clamp((int)(t / stepSeconds), 0, frequencies.Length - 1)];

    public static Func<double, double> Vibrato(this Func<double, double> pitch, double rate, double semitones) => t =>
        pitch(t) * Math.Pow(2, semitones / 12 * Math.Sin(2 * Math.PI * rate * t));

    public static Func<double, double> Constant(double frequency) => _ => frequency;
}
