namespace Tolvane.Content.Audio.Synth;

/// <summary>The handful of gestures most effects are built from: thumps, bursts, swooshes, bells.</summary>
public static class Gestures
{
    /// <summary>A falling sine with a struck envelope: the body of a step, a punch, a drum or a boom.</summary>
    public static Signal Thump(double fromHz, double toHz, double decay, double seconds, double glideSeconds = 0.06) =>
        Oscillator.Tone(Wave.Sine, seconds, Pitch.Glide(fromHz, toHz, glideSeconds))
            .Shape(Envelope.Strike(0.002, decay)).FadeTail();

    /// <summary>Noise through a low pass that closes as it fades: blasts, thuds, debris.</summary>
    public static Signal Burst(double seconds, uint seed, double decay, double fromCutoff, double toCutoff, double attack = 0.002) =>
        Noise.White(seconds, seed)
            .LowPass(Pitch.Glide(fromCutoff, toCutoff, seconds * 0.8))
            .Shape(Envelope.Strike(attack, decay)).FadeTail();

    /// <summary>A short bright tick of noise: the grit of a shoe, the snap of a switch, the slap of skin.</summary>
    public static Signal Tick(uint seed, double highPass = 2500, double decay = 0.006, double seconds = 0.04) =>
        Noise.White(seconds, seed).HighPass(highPass).Shape(Envelope.Strike(0.0005, decay)).FadeTail();

    /// <summary>Band-passed noise whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/>: air rushing past.</summary>
    public static Signal Swoosh(double seconds, uint seed, double fromHz, double toHz, double q, Func<double, double> envelope) =>
        Noise.White(seconds, seed)
            .BandPass(Pitch.Glide(fromHz, toHz, seconds), q)
            .Shape(envelope)
            .FadeTail(0.2);

    /// <summary>A swoosh that peaks at <paramref name="peakAt"/> (0..1 of its length), the way an object passing by does.</summary>
    public static Signal PassBy(double seconds, uint seed, double lowHz, double highHz, double peakAt = 0.5, double q = 1.5)
    {
        var peak = seconds * peakAt;
        Func<double, double> centre = t => t < peak
            ? lowHz * Math.Pow(highHz / lowHz, t / peak)
            : highHz * Math.Pow(lowHz / highHz, (t - peak) / (seconds - peak));
        return Noise.White(seconds, seed)
            .BandPass(centre, q)
            .Shape(Envelope.Points((0, 0), (peak, 1), (seconds, 0)).Times(t => 1 - Math.Pow(Math.Abs((t / seconds) - peakAt), 2)));
    }

    /// <summary>Inharmonic partials with their own decays: bells, glass, metal.</summary>
    public static Signal Bell(double fundamental, double seconds, double decay, params (double Ratio, double Gain)[] partials)
    {
        var bell = Signal.Silence(seconds);
        foreach (var (ratio, gain) in partials)
        {
            // Higher partials die away sooner, as in a struck object.
            var partialDecay = decay / Math.Sqrt(ratio);
            bell.Mix(Oscillator.Tone(Wave.Sine, seconds, fundamental * ratio).Shape(Envelope.Strike(0.001, partialDecay)).FadeTail(), gain: gain);
        }

        return bell;
    }

    /// <summary>A glassy bell: the partials of a struck glass or crystal.</summary>
    public static Signal Glass(double fundamental, double seconds, double decay) =>
        Bell(fundamental, seconds, decay, (1, 1), (2.76, 0.5), (5.4, 0.25), (8.93, 0.12));

    /// <summary>A clanging metal plate or bar.</summary>
    public static Signal Metal(double fundamental, double seconds, double decay) =>
        Bell(fundamental, seconds, decay, (1, 1), (1.48, 0.8), (2.13, 0.6), (3.17, 0.4), (4.23, 0.25));

    /// <summary>A voice-like buzz: a pulse at pitch <paramref name="pitch"/> through vowel formants, with a little breath.</summary>
    public static Signal Voice(double seconds, Func<double, double> pitch, Func<double, Vowel> vowel, uint seed, double breath = 0.15)
    {
        var buzz = Oscillator.Tone(Wave.Saw, seconds, pitch.Vibrato(5.5, 0.15));
        buzz.Mix(Noise.White(seconds, seed), gain: breath);
        return buzz.Formants(vowel, 6).Drive(1.5);
    }

    /// <summary>Notes one after another, each on its own envelope: arpeggios, chimes, jingles.</summary>
    public static Signal Arpeggio(Instrument instrument, double step, double noteSeconds, params double[] frequencies)
    {
        var result = Signal.Silence((step * frequencies.Length) + noteSeconds);
        for (var i = 0; i < frequencies.Length; i++)
        {
            result.Mix(instrument(frequencies[i], noteSeconds), at: i * step);
        }

        return result;
    }

    public static Signal Chord(Instrument instrument, double seconds, params double[] frequencies)
    {
        var result = Signal.Silence(seconds);
        foreach (var f in frequencies)
        {
            result.Mix(instrument(f, seconds), gain: 1.0 / Math.Sqrt(frequencies.Length));
        }

        return result;
    }
}
