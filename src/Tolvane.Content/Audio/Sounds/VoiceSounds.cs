/*
 * Builds the human and ominous effects, each as a finished clip. Laugh is the shared building
 * block: EvilLaugh doubles it an octave up in step, while Laughters staggers four calls of
 * differing pitch and pace. The remaining methods lay voice, noise, string and thump layers over a
 * bed of silence. Mix adds into the signal it is called on, so the loops can ignore its return
 * value, and a closing Resize fixes the length where one is used.
 */
using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Laughs, shouts and gasps: formant-filtered buzzes with a human rhythm, never words.</summary>
internal static class VoiceSounds
{
    /// <summary>One laughing voice: "ha" syllables whose pitch falls, then a long last "haaa".</summary>
    public static Signal Laugh(double pitch, int syllables, double syllableSeconds, uint seed, double finalSeconds = 0.4)
    {
        // The extra 0.2 s pads the end: six syllables of 0.19 s with a 0.7 s ending give 1.14 +
        // 0.7 + 0.2 = 2.04 s.
        var laugh = Signal.Silence((syllables * syllableSeconds) + finalSeconds + 0.2);
        for (var i = 0; i < syllables; i++)
        {
            // Each syllable starts 4% of the base pitch lower than the one before: at 95 Hz the
            // first centres on 102.6 Hz and the sixth on 83.6 Hz. The factor reaches zero at i =
            // 27, so syllable counts must stay below that.
            var hz = pitch * (1.08 - (0.04 * i));
            // The gain hits zero at 85% of the syllable, and that short gap is what separates one
            // "ha" from the next. The points must stay in time order, so a syllable has to last
            // longer than about 0.055 s.
            var ha = Gestures.Voice(syllableSeconds, Pitch.Glide(hz * 1.05, hz * 0.95, syllableSeconds), _ => Vowel.A, seed + (uint)i, 0.35)
                .Shape(Envelope.Points((0, 0), (0.015, 0.5), (0.03, 1), (syllableSeconds * 0.55, 0.7), (syllableSeconds * 0.85, 0)));
            laugh.Mix(ha, at: i * syllableSeconds);
        }

        // Carries on the same downward steps, so the ending sounds like the next syllable: after
        // six at 95 Hz it starts at 79.8 Hz and sinks by a quarter to 59.85 Hz.
        var last = pitch * (1.08 - (0.04 * syllables));
        var haaa = Gestures.Voice(finalSeconds, Pitch.Glide(last, last * 0.75, finalSeconds), t => Vowel.Between(Vowel.A, Vowel.O, t / finalSeconds), seed + 99, 0.4)
            .Shape(Envelope.Points((0, 0), (0.03, 1), (finalSeconds * 0.5, 0.6), (finalSeconds, 0)));
        return laugh.Mix(haaa, at: syllables * syllableSeconds);
    }

    /// <summary>The villain's laugh: deep, slow and long.</summary>
    public static Signal EvilLaugh() =>
        Laugh(95, 6, 0.19, 1501, 0.7)
            .Mix(Laugh(190, 6, 0.19, 1511, 0.7), gain: 0.25)
            .Drive(1.3);

    /// <summary>A room laughing: several voices, each at its own pitch and pace.</summary>
    public static Signal Laughters() =>
        Signal.Silence(2.6)
            .Mix(Laugh(180, 7, 0.15, 1601, 0.35), at: 0)
            .Mix(Laugh(240, 9, 0.12, 1621, 0.3), at: 0.12, gain: 0.8)
            .Mix(Laugh(140, 6, 0.17, 1641, 0.4), at: 0.3, gain: 0.8)
            .Mix(Laugh(300, 8, 0.11, 1661, 0.25), at: 0.55, gain: 0.5)
            .Resize(2.6)
            .Shape(Envelope.Points((0, 1), (2.2, 1), (2.6, 0)));

    /// <summary>Men shouting in alarm: overlapping rising "hey!" bursts.</summary>
    public static Signal Shouts()
    {
        var crowd = Signal.Silence(2.4);
        // Pitch in Hz, start and length in seconds. Each shout starts before the previous one
        // ends, which keeps the crowd continuous; the latest finishes at 1.9 s, inside the 2.4 s
        // clip.
        var voices = new[] { (210.0, 0.0, 0.35), (160.0, 0.15, 0.45), (250.0, 0.45, 0.3), (185.0, 0.7, 0.5), (230.0, 1.1, 0.35), (150.0, 1.3, 0.6), (270.0, 1.55, 0.3) };
        for (var i = 0; i < voices.Length; i++)
        {
            var (hz, at, length) = voices[i];
            // The half sine lifts the pitch by 35% at mid-shout and brings it back: 210 Hz peaks
            // at 283.5 Hz. The vowel slides from E to A within the first 0.1 s, then holds.
            var shout = Gestures.Voice(length, t => hz * (1 + (0.35 * Math.Sin(Math.PI * Math.Min(1, t / length)))), t => Vowel.Between(Vowel.E, Vowel.A, Math.Min(1, t / 0.1)), (uint)(1701 + i), 0.5)
                .Shape(Envelope.Points((0, 0), (0.03, 1), (length * 0.7, 0.8), (length, 0)));
            crowd.Mix(shout, at: at, gain: 0.7);
        }

        return crowd.Resize(2.4);
    }

    /// <summary>A shocked gasp over a sudden orchestral stab.</summary>
    public static Signal Shocked()
    {
        // Noise instead of a buzz gives breath without pitch. The formant bands discard much of
        // its energy, hence the gain of 2.5 when it is mixed below.
        var gasp = Noise.White(0.45, 1801)
            .Formants(t => Vowel.Between(Vowel.O, Vowel.A, t / 0.45), 5)
            .Shape(Envelope.Points((0, 0), (0.3, 1), (0.45, 0)));
        var stab = Gestures.Chord(Instruments.Brass, 0.9, Note.Hz("D4"), Note.Hz("Eb4"), Note.Hz("A4"))
            .Mix(Gestures.Thump(Note.Hz("D2"), Note.Hz("D2") * 0.95, 0.35, 1.2, 0.05), gain: 0.8)
            .Mix(Gestures.Chord(Instruments.Strings, 1.2, Note.Hz("D5"), Note.Hz("Eb5")), gain: 0.4);
        return Signal.Silence(2.0).Mix(gasp, gain: 2.5).Mix(stab, at: 0.4).Resize(2.0);
    }

    /// <summary>A dark sting: low dissonant strings swell under a deep boom and a groaning choir.</summary>
    public static Signal Evil()
    {
        var strings = Gestures.Chord(Instruments.Strings, 2.0, Note.Hz("D2"), Note.Hz("Ab2"), Note.Hz("D3"), Note.Hz("Eb3"));
        // The choir reaches full level at 0.6 s, the same moment as the attack of the 2 s strings,
        // so both swell together while the choir sinks a semitone.
        var choir = Gestures.Voice(2.2, Pitch.Glide(Note.Hz("D3"), Note.Hz("C#3"), 2.2), _ => Vowel.O, 1901, 0.2)
            .Shape(Envelope.Points((0, 0), (0.6, 1), (1.6, 0.8), (2.2, 0)));
        var boom = Gestures.Thump(80, 35, 0.5, 2.0, 0.3).Mix(Noise.Brown(2.0, 1902).LowPass(150).Shape(Envelope.Strike(0.01, 0.6)).FadeTail(), gain: 2);
        return Signal.Silence(2.8).Mix(strings, gain: 0.8).Mix(choir, gain: 0.5).Mix(boom, at: 0.05).Resize(2.8);
    }

    /// <summary>The prison: a low uneasy drone with a slow heartbeat, for the 4.5 s the camera looks.</summary>
    public static Signal Tension()
    {
        // Swings the gain between 0.5 and 1 once every two seconds, so the drone breathes but
        // never drops out.
        var drone = Gestures.Chord(Instruments.Strings, 4.0, Note.Hz("D2"), Note.Hz("Eb2"))
            .Shape(t => 0.75 + (0.25 * Math.Sin(2 * Math.PI * 0.5 * t)));
        var high = Gestures.Chord(Instruments.Strings, 3.8, Note.Hz("A4"), Note.Hz("Bb4"))
            .Shape(t => 0.5 + (0.5 * Math.Sin(2 * Math.PI * 7 * t)));
        var tension = Signal.Silence(4.6).Mix(drone).Mix(high, at: 0.3, gain: 0.18);
        // Gives five heartbeats, at 0.2, 1.15, 2.1, 3.05 and 4.0 s, each with a softer second
        // thump 0.22 s later. The last thump ends at 4.52 s, just inside the clip.
        for (var beat = 0.2; beat < 4.2; beat += 0.95)
        {
            tension.Mix(Gestures.Thump(70, 50, 0.07, 0.3), at: beat, gain: 0.7);
            tension.Mix(Gestures.Thump(65, 48, 0.06, 0.3), at: beat + 0.22, gain: 0.45);
        }

        return tension.Resize(4.6);
    }
}
