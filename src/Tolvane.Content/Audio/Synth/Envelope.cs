namespace Tolvane.Content.Audio.Synth;

/// <summary>Gain over time (seconds → 0..1), applied with <see cref="Signal.Shape"/>.</summary>
public static class Envelope
{
    /// <summary>Attack, decay to the sustain level, hold it for <paramref name="hold"/>, then release.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double hold, double release) => t =>
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        if (t < decay)
        {
            return 1 - ((1 - sustain) * (t / decay));
        }

        t -= decay;
        if (t < hold)
        {
            return sustain;
        }

        t -= hold;
        return t < release ? sustain * (1 - (t / release)) : 0;
    };

    /// <summary>A struck sound: a quick rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Strike(double attack, double decay) => t =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Straight lines through (time, gain) points; 0 before the first and after the last.</summary>
    public static Func<double, double> Points(params (double Time, double Gain)[] points) => t =>
    {
        if (t <= points[0].Time)
        {
            return t < points[0].Time ? 0 : points[0].Gain;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (t <= points[i].Time)
            {
                var (t0, g0) = points[i - 1];
                var (t1, g1) = points[i];
                return g0 + ((g1 - g0) * (t - t0) / (t1 - t0));
            }
        }

        return 0;
    };

    /// <summary>Repeated swells, as in laughter or a pulsing alarm: <paramref name="rate"/> pulses a second.</summary>
    public static Func<double, double> Pulses(double rate, double sharpness = 2) => t =>
        Math.Pow(0.5 - (0.5 * Math.Cos(2 * Math.PI * rate * t)), sharpness);

    public static Func<double, double> Times(this Func<double, double> a, Func<double, double> b) => t => a(t) * b(t);
}
