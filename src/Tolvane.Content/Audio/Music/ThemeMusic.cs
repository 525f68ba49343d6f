using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Music;

/// <summary>
/// The game's theme: a driving loop in a hijaz mode on D (D Eb F# G A Bb C) over a maqsum
/// darbuka rhythm, 16 bars at 120 beats a minute (32 s). Everything that rings past the last
/// bar folds back into the first, so the loop has no seam.
/// </summary>
internal static class ThemeMusic
{
    public const double Tempo = 120;
    public const int Bars = 16;

    // One bar of the darbuka in sixteenths: the maqsum (doum tek - tek doum - tek -) with ka ornaments.
    private const string Maqsum = "D.T..kT.D.k.T.kk";
    private const string Fill = "D.TkTkT.DDTkTkTk";
    private const string Riq = "..j...j...j...j.";
    private const string Claps = "....C.......C...";

    // The root of each bar: home on D, leaning to C, G and Bb in the middle of the phrases.
    private static readonly string[] Roots = ["D", "D", "D", "D", "D", "C", "G", "D", "G", "C", "D", "D", "D", "Bb", "G", "D"];

    private static readonly string[] Lead =
    [
        "A4:1 Bb4:0.5 A4:0.5 G4:0.5 F#4:0.5 G4:1",
        "A4:1.5 Bb4:0.5 C5:1 Bb4:0.5 A4:0.5",
        "G4:0.5 F#4:0.5 Eb4:0.5 F#4:0.5 G4:1 A4:1",
        "D4:3 r:1",
        "D5:1 C5:0.5 Bb4:0.5 A4:1 Bb4:0.5 A4:0.5",
        "G4:1 A4:0.5 G4:0.5 F#4:1 Eb4:1",
        "F#4:0.5 G4:0.5 A4:0.5 Bb4:0.5 C5:0.5 Bb4:0.5 A4:0.5 G4:0.5",
        "A4:3 r:1",
        "D5:0.5 Eb5:0.5 F#5:1 Eb5:0.5 D5:0.5 C5:1",
        "Bb4:0.5 C5:0.5 D5:1 C5:0.5 Bb4:0.5 A4:1",
        "G4:0.5 A4:0.5 Bb4:0.5 A4:0.5 G4:0.5 F#4:0.5 Eb4:0.5 F#4:0.5",
        "D4:2 r:2",
    ];

    public static float[] Render()
    {
        var beat = 60 / Tempo;
        var mix = new StereoMix(Bars * 4 * beat, loops: true);
        var seq = new Sequencer(mix, Tempo);
        var kit = Percussion.DarbukaKit();

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4.0;
            var root = Roots[bar];
            seq.Drums(bar % 4 == 3 ? Fill : Maqsum, start, 0.25, kit, gain: 0.9);
            seq.Drums(Riq, start, 0.25, kit, gain: 0.35, pan: 0.5);
            if (bar >= 8)
            {
                seq.Drums(Claps, start, 0.25, kit, gain: 0.3, pan: -0.3);
            }

            seq.Notes(BassLine(root), start, Instruments.Bass, gain: 0.55);
            seq.Notes(root == "D" ? "D4:0.5 A4:0.5 F#4:0.25 G4:0.25 F#4:0.5 Eb4:0.5 D4:0.5 Eb4:0.5 F#4:0.5" : Broken(root), start, Instruments.Oud, gain: 0.4, pan: -0.45);
            if (bar >= 4)
            {
                seq.Notes(Lead[bar - 4], start, Instruments.Reed, gain: 0.3, pan: 0.25, legato: 0.95);
            }
        }

        // A quiet string bed, one swell per four-bar phrase.
        for (var phrase = 0; phrase < Bars / 4; phrase++)
        {
            var chord = phrase == 2 ? new[] { "G2", "D3", "Bb3" } : new[] { "D2", "A2", "F#3" };
            foreach (var name in chord)
            {
                seq.Hit(Instruments.Strings(Note.Hz(name), 16 * beat), phrase * 16, gain: 0.07);
            }
        }

        mix.Echo(beat * 0.75, 0.3, 0.22);
        var samples = mix.Interleave();
        Loudness.Normalize(samples, 0.085, channels: 2);
        return samples;
    }

    /// <summary>The bass of one bar: root, an octave jump and a pickup through the mode's step below.</summary>
    private static string BassLine(string root)
    {
        var low = root + "2";
        var high = root + "3";
        return $"{low}:0.75 {low}:0.25 r:0.5 {low}:0.5 {high}:0.5 r:0.5 {low}:0.5 {high}:0.5";
    }

    /// <summary>Root, a chord tone and octave picked in eighths, for bars away from home.</summary>
    private static string Broken(string root)
    {
        var fifth = root switch
        {
            "C" => "G3",
            _ => "D4",
        };
        var low = root + "3";
        var octave = root + "4";
        return $"{low}:0.5 {fifth}:0.5 {octave}:0.5 {fifth}:0.5 {low}:0.5 {fifth}:0.5 {octave}:0.5 {fifth}:0.5";
    }
}
