namespace Tolvane.Content.Audio.Synth;

/// <summary>Plucked strings by the Karplus–Strong method: a noise burst circulating in a damped delay line.</summary>
public static class Pluck
{
    /// <param name="brightness">0..1: how much of the pluck's edge survives each round trip.</param>
    public static Signal String(double frequency, double seconds, double brightness, uint seed)
    {
        var period = Math.Max(2, (int)Math.Round(Signal.SampleRate / frequency));
        var line = new float[period];
        var source = new NoiseSource(seed);
        for (var i = 0; i < period; i++)
        {
            line[i] = source.Next();
        }

        var signal = Signal.Silence(seconds);
        var blend = (float)(0.5 + (0.5 * brightness));
        var previous = 0f;
        for (var i = 0; i < signal.Length; i++)
        {
            var index = i % period;
            var current = line[index];
            signal.Samples[i] = current;
            line[index] = 0.996f * ((blend * current) + ((1 - blend) * previous));
            previous = current;
        }

        return signal.RemoveRumble(40);
    }
}
