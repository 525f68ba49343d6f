using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Coins, crystals, stars, power-ups and the stings that end a mission.</summary>
internal static class RewardSounds
{
    private static readonly double C5 = Note.Hz("C5"), E5 = Note.Hz("E5"), G5 = Note.Hz("G5");
    private static readonly double C6 = Note.Hz("C6"), E6 = Note.Hz("E6"), G6 = Note.Hz("G6");

    /// <summary>The classic two-tone coin chime: a short B, then a ringing E a fourth above.</summary>
    public static Signal Coin() =>
        Signal.Silence(0.45)
            .Mix(Instruments.Chime(Note.Hz("B5"), 0.08).Shape(t => t < 0.07 ? 1 : Math.Max(0, 1 - ((t - 0.07) / 0.01))))
            .Mix(Instruments.Chime(Note.Hz("E6"), 0.38), at: 0.07)
            .Resize(0.45);

    /// <summary>A glassy bell with a shimmer: the crystal earned by a third star.</summary>
    public static Signal Crystal()
    {
        var bell = Gestures.Glass(Note.Hz("E6"), 1.6, 0.7).Mix(Gestures.Glass(Note.Hz("B6"), 1.6, 0.5), at: 0.08, gain: 0.5);
        var shimmer = Noise.White(1.2, 1101).HighPass(7000).Shape(Envelope.Strike(0.05, 0.3)).FadeTail().Shape(Envelope.Pulses(14, 1));
        return bell.Mix(shimmer, gain: 0.12);
    }

    /// <summary>A star lights up: a quick upward sparkle of high bells.</summary>
    public static Signal Star() =>
        Gestures.Arpeggio(Instruments.Sparkle, 0.045, 0.5, Note.Hz("G6"), Note.Hz("C7"), Note.Hz("E7"), Note.Hz("G7"), Note.Hz("C8"))
            .Mix(Noise.White(0.6, 1201).HighPass(8000).Shape(Envelope.Strike(0.1, 0.15)).FadeTail(), gain: 0.08);

    /// <summary>A rising arpeggio: energy restored, an agent hired.</summary>
    public static Signal Powerup1() =>
        Gestures.Arpeggio(Instruments.Chime, 0.055, 0.3, C5, E5, G5, C6, E6, G6);

    /// <summary>A bigger power-up: the arpeggio over a rising, wavering sweep.</summary>
    public static Signal Powerup2() =>
        Gestures.Arpeggio(Instruments.Chime, 0.07, 0.35, Note.Hz("D5"), Note.Hz("F#5"), Note.Hz("A5"), Note.Hz("D6"), Note.Hz("F#6"), Note.Hz("A6"), Note.Hz("D7"))
            .Mix(Oscillator.Tone(Wave.Triangle, 0.8, Pitch.Glide(300, 1400, 0.6).Vibrato(12, 0.6)).Shape(Envelope.Points((0, 0), (0.1, 1), (0.6, 0.8), (0.8, 0))), gain: 0.35);

    /// <summary>A charge-up: a buzzing tone climbs, pulsing faster, and tops out with a ding.</summary>
    public static Signal Recharge()
    {
        var charge = Oscillator.Tone(Wave.Saw, 1.0, Pitch.Glide(110, 880, 0.95))
            .LowPass(t => 400 + (5000 * t), 2)
            .Shape(t => 0.6 + (0.4 * Math.Sin(2 * Math.PI * (8 * t + (10 * t * t)))))
            .Shape(Envelope.Points((0, 0), (0.1, 0.5), (0.95, 1), (1.0, 0)));
        return charge.Mix(Gestures.Glass(Note.Hz("A6"), 0.5, 0.25), at: 0.95, gain: 0.6);
    }

    /// <summary>A new agent joins: a cheerful little jingle ending on a bright chord.</summary>
    public static Signal Hire()
    {
        var jingle = Gestures.Arpeggio(Instruments.Sparkle, 0.09, 0.35, G5, C6, E6, G5, E6);
        return jingle.Mix(Gestures.Chord(Instruments.Chime, 0.6, C6, E6, G6), at: 0.45, gain: 0.9);
    }

    /// <summary>Gulps of coffee: three throaty bloops.</summary>
    public static Signal Drink()
    {
        var drink = Signal.Silence(0.85);
        for (var i = 0; i < 3; i++)
        {
            var gulp = Oscillator.Tone(Wave.Sine, 0.12, Pitch.Glide(170 + (i * 10), 420, 0.08))
                .Mix(Noise.White(0.12, (uint)(1301 + i)).BandPass(600, 3), gain: 0.4)
                .Shape(Envelope.Points((0, 0), (0.02, 1), (0.06, 0.8), (0.12, 0)))
                .Mix(Gestures.Thump(110, 70, 0.03, 0.1), gain: 0.5);
            drink.Mix(gulp, at: 0.05 + (i * 0.24));
        }

        return drink.Resize(0.85);
    }

    /// <summary>A major-key fanfare: ta-ta-ta-taaa on brass, then the full chord with a timpani roll.</summary>
    public static Signal Victory()
    {
        var fanfare = Signal.Silence(3.0);
        var notes = new[] { (C5, 0.0, 0.12), (C5, 0.15, 0.12), (C5, 0.3, 0.12), (G5, 0.45, 0.5), (E5, 1.0, 0.14), (G5, 1.15, 0.14) };
        foreach (var (hz, at, length) in notes)
        {
            fanfare.Mix(Instruments.Brass(hz, length), at: at);
        }

        fanfare.Mix(Gestures.Chord(Instruments.Brass, 1.3, C5, E5, G5, C6), at: 1.3, gain: 1.2);
        fanfare.Mix(Gestures.Thump(Note.Hz("C3"), Note.Hz("C3") * 0.97, 0.4, 1.5, 0.05), at: 1.3, gain: 0.8);
        fanfare.Mix(Noise.White(1.6, 1401).HighPass(5000).Shape(Envelope.Strike(0.003, 0.5)).FadeTail(), at: 1.3, gain: 0.12);
        return fanfare.Resize(3.0);
    }

    /// <summary>The mission-won sting: a bright flourish up to a ringing chord.</summary>
    public static Signal Finish2() =>
        Gestures.Arpeggio(Instruments.Oud, 0.06, 0.6, C5, E5, G5, C6)
            .Mix(Gestures.Chord(Instruments.Chime, 0.9, C6, E6, G6), at: 0.26, gain: 0.8)
            .Mix(Gestures.Glass(C6 * 2, 1.0, 0.4), at: 0.26, gain: 0.3);

    /// <summary>Mission lost: a falling, sad muted-trumpet phrase, the last note wobbling down.</summary>
    public static Signal Lose()
    {
        var phrase = Signal.Silence(2.4);
        var notes = new[] { ("G4", 0.0, 0.35), ("F#4", 0.42, 0.35), ("F4", 0.84, 0.35), ("E4", 1.26, 1.0) };
        foreach (var (name, at, length) in notes)
        {
            var hz = Note.Hz(name);
            var last = name == "E4";
            Func<double, double> pitch = last ? Pitch.Glide(hz, hz * 0.94, length).Vibrato(5, 0.35) : Pitch.Constant(hz);
            var horn = Oscillator.Tone(Wave.Saw, length + 0.1, pitch)
                .Formants(t => Vowel.Between(Vowel.U, Vowel.A, Math.Min(1, t / 0.15)), 4)
                .Shape(Envelope.Adsr(0.03, 0.1, 0.8, length - 0.13, 0.1));
            phrase.Mix(horn, at: at);
        }

        return phrase.Resize(2.4);
    }
}
