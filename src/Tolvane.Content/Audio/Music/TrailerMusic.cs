using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Music;

/// <summary>
/// The intro story's cue, in the theme's hijaz mode: a dark drone, war drums that gather, the
/// theme's motif on brass and reed, a riser into one great hit, and a long ring-out (about 30 s).
/// </summary>
internal static class TrailerMusic
{
    public const double Tempo = 96;

    public static float[] Render()
    {
        var beat = 60 / Tempo;
        var mix = new StereoMix(12.5 * 4 * beat, loops: false);
        var seq = new Sequencer(mix, Tempo);
        var kit = Percussion.DarbukaKit();
        var war = Percussion.WarDrum();

        // Bars 1–2: the drone and a far-off high tremolo.
        foreach (var name in new[] { "D1", "D2", "A2" })
        {
            seq.Hit(Instruments.Strings(Note.Hz(name), 40 * beat), 0, gain: 0.18);
        }

        var tremolo = Gestures.Chord(Instruments.Strings, 16 * beat, Note.Hz("A4"), Note.Hz("Bb4"))
            .Shape(t => 0.55 + (0.45 * Math.Sin(2 * Math.PI * 6.4 * t)));
        seq.Hit(tremolo, 2, gain: 0.07, pan: 0.3);
        seq.Hit(war, 0, gain: 0.8);
        seq.Hit(war, 4, gain: 0.8);

        // Bars 3–4: war drums on the beat and the motif, slow, on the reed.
        for (var b = 8; b < 16; b += 2)
        {
            seq.Hit(war, b, gain: 0.9);
        }

        seq.Notes("D4:1.5 Eb4:0.5 F#4:2 G4:1 F#4:0.5 Eb4:0.5 D4:2", 8, Instruments.Reed, gain: 0.35, pan: 0.2);

        // Bars 5–8: the full band.
        for (var bar = 4; bar < 8; bar++)
        {
            var start = bar * 4.0;
            seq.Drums("D.T..kT.D.k.T.kk", start, 0.25, kit, gain: 0.8);
            seq.Hit(war, start, gain: 0.9);
            seq.Hit(war, start + 2.5, gain: 0.6);
            var root = bar == 6 ? "C" : "D";
            seq.Notes($"{root}2:0.5 {root}2:0.5 {root}3:0.5 {root}2:0.5 {root}2:0.5 {root}3:0.5 {root}2:0.5 {root}3:0.5", start, Instruments.Bass, gain: 0.5);
        }

        seq.Notes("A4:1 Bb4:1 A4:0.5 G4:0.5 F#4:1 G4:2 A4:1 Bb4:0.5 C5:0.5 D5:4 C5:1 Bb4:1 A4:1 G4:1 A4:4", 16, Instruments.Reed, gain: 0.35, pan: 0.2);
        foreach (var (at, chord) in new[] { (16.0, "D3 F#3 A3"), (20.0, "D3 F#3 A3"), (24.0, "C3 Eb3 G3"), (28.0, "D3 F#3 A3") })
        {
            foreach (var name in chord.Split(' '))
            {
                seq.Hit(Instruments.Brass(Note.Hz(name), 0.4 * beat), at, gain: 0.25, pan: -0.3);
                seq.Hit(Instruments.Brass(Note.Hz(name), 1.2 * beat), at + 2.5, gain: 0.2, pan: -0.3);
            }
        }

        // Bars 9–10: the tek roll swells with a noise riser towards the hit.
        for (var i = 0; i < 32; i++)
        {
            seq.Hit(kit[i % 2 == 0 ? 'T' : 'k'], 32 + (i * 0.25), gain: 0.3 + (0.7 * i / 32.0));
        }

        seq.Hit(war, 32, gain: 0.8);
        seq.Hit(war, 36, gain: 0.9);
        var riser = Noise.White(8 * beat, 2101)
            .BandPass(Pitch.Glide(300, 6000, 8 * beat), 1.2)
            .Shape(t => Math.Pow(t / (8 * beat), 2));
        seq.Hit(riser, 32, gain: 0.5);
        seq.Notes("D4:0.5 Eb4:0.5 F#4:0.5 G4:0.5 A4:0.5 Bb4:0.5 C5:0.5 D5:0.5", 36, Instruments.Reed, gain: 0.35, pan: 0.2);

        // Bar 11: the hit, then everything rings out.
        seq.Hit(war, 40, gain: 1);
        seq.Hit(Percussion.Crash(), 40, gain: 0.35);
        foreach (var name in new[] { "D2", "D3", "F#3", "A3", "D4" })
        {
            seq.Hit(Instruments.Brass(Note.Hz(name), 3 * beat), 40, gain: 0.3);
            seq.Hit(Instruments.Strings(Note.Hz(name), 8 * beat), 40, gain: 0.12);
        }

        mix.Echo(beat * 0.75, 0.35, 0.25);
        var samples = mix.Interleave();
        FadeOut(samples, 2.0);
        Loudness.Normalize(samples, 0.08, channels: 2);
        return samples;
    }

    private static void FadeOut(float[] interleaved, double seconds)
    {
        var frames = Signal.SamplesFor(seconds);
        var total = interleaved.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var gain = i / (float)frames;
            var frame = total - 1 - i;
            interleaved[2 * frame] *= gain;
            interleaved[(2 * frame) + 1] *= gain;
        }
    }
}
