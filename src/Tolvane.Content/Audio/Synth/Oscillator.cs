/*
 * Renders tones sample by sample from a phase counted in cycles, which each step moves on by
 * frequency over sample rate and wraps into [0, 1). Tone keeps one phase and lets Sample choose
 * the waveform, while Supersaw runs its own saw loop with a phase per voice. Both rely on PolyBlep
 * to round off the jumps, passing it the phase and the step in the same unit.
 */
namespace Tolvane.Content.Audio.Synth;

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>Pitched tones. Square and saw are band-limited (PolyBLEP) so high sweeps stay clean.</summary>
public static class Oscillator
{
    public static Signal Tone(Wave wave, double seconds, double frequency, double duty = 0.5) =>
        Tone(wave, seconds, _ => frequency, duty);

    /// <summary>A tone whose frequency follows <paramref name="frequencyAt"/>(time): sweeps, glides, vibrato.</summary>
    public static Signal Tone(Wave wave, double seconds, Func<double, double> frequencyAt, double duty = 0.5, double startPhase = 0)
    {
        var signal = Signal.Silence(seconds);
        var samples = signal.Samples;
        var phase = startPhase;
        for (var i = 0; i < samples.Length; i++)
        {
            // The pitch is read for each sample and summed into the phase, so a sweep bends the
            // wave without a break; 441 Hz adds 0.01 cycle.
            var dt = frequencyAt(i / (double)Signal.SampleRate) / Signal.SampleRate;
            samples[i] = (float)Sample(wave, phase, dt, duty);
            phase += dt;
            phase -= Math.Floor(phase);
        }

        return signal;
    }

    /// <summary>Several detuned saws together: the thick sound of a string section or a brass pad.</summary>
    public static Signal Supersaw(double seconds, double frequency, int voices = 5, double detuneCents = 14)
    {
        var signal = Signal.Silence(seconds);
        var steps = new double[voices];
        var phases = new double[voices];
        for (var v = 0; v < voices; v++)
        {
            // Spreads the voices evenly around the pitch: five at 14 cents get -14, -7, 0, 7 and
            // 14. A single voice is handled apart because voices - 1 would be zero.
            var cents = voices == 1 ? 0 : detuneCents * ((2.0 * v / (voices - 1)) - 1);
            steps[v] = frequency * Math.Pow(2, cents / 1200) / Signal.SampleRate;
            phases[v] = v * 0.37 % 1;
        }

        // Peaks can still pass 1 when voices line up.
        var gain = 1.0 / Math.Sqrt(voices);
        var samples = signal.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var sum = 0.0;
            for (var v = 0; v < voices; v++)
            {
                var phase = phases[v];
                sum += (2 * phase) - 1 - PolyBlep(phase, steps[v]);
                phase += steps[v];
                phases[v] = phase - Math.Floor(phase);
            }

            samples[i] = (float)(sum * gain);
        }

        return signal;
    }

    private static double Sample(Wave wave, double phase, double dt, double duty) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),
        Wave.Saw => (2 * phase) - 1 - PolyBlep(phase, dt),
        Wave.Square => Square(phase, dt, duty),
        _ => 0,
    };

    private static double Square(double phase, double dt, double duty)
    {
        var value = phase < duty ? 1.0 : -1.0;
        // The wave jumps up at phase 0, so the correction is added; at duty it jumps down, so it
        // is subtracted there, with the distance from duty wrapped into [0, 1).
        value += PolyBlep(phase, dt);
        var falling = phase - duty;
        falling -= Math.Floor(falling);
        return value - PolyBlep(falling, dt);
    }

    // Smooths the step of a discontinuous wave over one sample each side, removing most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        // Just after the jump the result climbs from -1 to 0, so a saw at phase 0 gives -1 - (-1)
        // = 0.
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        // Just before the jump it climbs from 0 to 1, bringing the saw down from 1 to meet that
        // same 0.
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
