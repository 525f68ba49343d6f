namespace Tolvane.Content.Audio.Synth;

/// <summary>Tuned voices shared by jingles and music; each is an <see cref="Instrument"/>.</summary>
public static class Instruments
{
    /// <summary>A soft square chime, the classic pick-up voice.</summary>
    public static Signal Chime(double frequency, double seconds) =>
        Oscillator.Tone(Wave.Square, seconds, frequency, duty: 0.5)
            .Mix(Oscillator.Tone(Wave.Sine, seconds, frequency * 2), gain: 0.4)
            .Soften(6000)
            .Shape(Envelope.Strike(0.002, seconds * 0.35)).FadeTail()
            .SoftEdges();

    /// <summary>A bright triangle-and-sine bell for sparkles and arpeggios.</summary>
    public static Signal Sparkle(double frequency, double seconds) =>
        Oscillator.Tone(Wave.Triangle, seconds, frequency)
            .Mix(Oscillator.Tone(Wave.Sine, seconds, frequency * 3.01), gain: 0.25)
            .Shape(Envelope.Strike(0.001, seconds * 0.3)).FadeTail()
            .SoftEdges();

    /// <summary>A brass section: detuned saws whose filter opens with the breath of the attack.</summary>
    public static Signal Brass(double frequency, double seconds)
    {
        var release = Math.Min(0.15, seconds * 0.3);
        return Oscillator.Supersaw(seconds + release, frequency, voices: 3, detuneCents: 8)
            .LowPass(t => (frequency * 2) + (3000 * Math.Min(1, t / 0.08) * Math.Exp(-t / 0.6)), 1.2)
            .Shape(Envelope.Adsr(0.04, 0.15, 0.75, Math.Max(0, seconds - 0.19), release))
            .Drive(1.3)
            .Soften(7000)
            .SoftEdges();
    }

    /// <summary>A plucked oud-like string with a wooden body resonance.</summary>
    public static Signal Oud(double frequency, double seconds)
    {
        var ring = Math.Max(seconds, 0.6);
        var pluck = Pluck.String(frequency, ring, 0.35, (uint)(frequency * 131));
        return pluck.Mix(pluck.Copy().BandPass(280, 1.2), gain: 0.6)
            .Shape(Envelope.Strike(0.002, ring * 0.45)).FadeTail()
            .SoftEdges(0.002, 0.03);
    }

    /// <summary>A reedy lead, like a mizmar: saw and narrow pulse, nasal band, a scoop up into each note and vibrato that grows in.</summary>
    public static Signal Reed(double frequency, double seconds)
    {
        var release = 0.06;
        var total = seconds + release;
        Func<double, double> pitch = t =>
        {
            var scoop = t < 0.04 ? -0.6 * (1 - (t / 0.04)) : 0;
            var vibrato = 0.22 * Math.Min(1, t / 0.35) * Math.Sin(2 * Math.PI * 5.8 * t);
            return frequency * Math.Pow(2, (scoop + vibrato) / 12);
        };
        var tone = Oscillator.Tone(Wave.Saw, total, pitch)
            .Mix(Oscillator.Tone(Wave.Square, total, pitch, duty: 0.2), gain: 0.5);
        tone.Mix(tone.Copy().BandPass(1400, 2), gain: 1.5);
        return tone.LowPass(4200)
            .Shape(Envelope.Adsr(0.025, 0.08, 0.8, Math.Max(0, seconds - 0.105), release))
            .SoftEdges();
    }

    /// <summary>A round synth bass: saw and sub sine under a closing filter.</summary>
    public static Signal Bass(double frequency, double seconds)
    {
        var total = seconds + 0.04;
        return Oscillator.Tone(Wave.Saw, total, frequency)
            .LowPass(t => 180 + (1400 * Math.Exp(-t / 0.09)), 1.4)
            .Mix(Oscillator.Tone(Wave.Sine, total, frequency), gain: 0.8)
            .Shape(Envelope.Adsr(0.004, 0.12, 0.65, Math.Max(0, seconds - 0.124), 0.04))
            .Drive(1.5)
            .SoftEdges();
    }

    /// <summary>A slow string pad for drones and swells.</summary>
    public static Signal Strings(double frequency, double seconds)
    {
        var release = Math.Min(1.0, seconds * 0.3);
        var attack = Math.Min(0.8, seconds * 0.3);
        return Oscillator.Supersaw(seconds + release, frequency, voices: 5, detuneCents: 12)
            .LowPass(frequency * 4, 0.8)
            .Shape(Envelope.Adsr(attack, 0.2, 0.85, Math.Max(0, seconds - attack - 0.2), release))
            .SoftEdges();
    }
}
