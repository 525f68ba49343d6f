/*
 * Tests the synthesis building blocks one at a time: note names, oscillators, filters, plucked
 * strings, the stereo mix, the sequencer and loudness. Pitch is measured by counting upward zero
 * crossings over a known time, and level by RMS or perceived loudness. Signals rich in overtones
 * are low-passed before counting, since overtones can add crossings of their own.
 */
using Tolvane.Content.Audio.Synth;

namespace Tolvane.Game.Tests.Content;

public class SynthTests
{
    /// <summary>
    /// Frequencies are compared to two decimals. A4 is the reference, and C4 lies nine semitones
    /// below it: 440 × 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("Eb5", 622.254)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    [InlineData("D1", 36.708)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz) =>
        Assert.Equal(hz, Note.Hz(name), 2);

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Triangle)]
    public void Every_wave_sounds_at_its_frequency(Wave wave)
    {
        var tone = Oscillator.Tone(wave, 1.0, 441);

        // Over one second the count equals the frequency. It can fall one short, because a wave
        // that starts at zero has no negative sample before its first rise.
        Assert.InRange(Cycles(tone), 439, 443);
        Assert.InRange(tone.Peak, 0.9, 1.2);
    }

    [Fact]
    public void A_glide_ends_on_its_target_pitch()
    {
        var glide = Oscillator.Tone(Wave.Sine, 2.0, Pitch.Glide(1000, 250, 1.0));

        // The glide lasts one second of the two, so the second half should hold a steady 250 Hz.
        var tail = new Signal(glide.Samples[Signal.SamplesFor(1.0)..]);
        Assert.InRange(Cycles(tail), 248, 252);
    }

    [Fact]
    public void Supersaw_keeps_the_pitch_of_its_centre_voice()
    {
        var saw = Oscillator.Supersaw(1.0, 220, voices: 5, detuneCents: 10).LowPass(260).LowPass(260).LowPass(260);

        Assert.InRange(Cycles(saw), 216, 224);
    }

    [Theory]
    [InlineData(BiquadKind.LowPass, 100, 0.9, 1.05)]
    [InlineData(BiquadKind.LowPass, 8000, 0, 0.05)]
    [InlineData(BiquadKind.HighPass, 100, 0, 0.05)]
    [InlineData(BiquadKind.HighPass, 8000, 0.9, 1.05)]
    [InlineData(BiquadKind.BandPass, 1000, 0.9, 1.05)]
    [InlineData(BiquadKind.BandPass, 250, 0, 0.15)]
    public void Filters_pass_and_stop_the_right_frequencies(BiquadKind kind, double toneHz, double minGain, double maxGain)
    {
        var tone = Oscillator.Tone(Wave.Sine, 0.5, toneHz);
        // Measured before filtering, because the filter works on the tone's own samples.
        var before = Loudness.Rms(tone.Samples);

        tone.Through(new Biquad(kind, 1000, kind == BiquadKind.BandPass ? 4 : 0.707));

        // The first 0.1 s is left out so that the filter's start-up does not count towards the
        // gain.
        var settled = tone.Samples.AsSpan(Signal.SamplesFor(0.1));
        Assert.InRange(Loudness.Rms(settled) / before, minGain, maxGain);
    }

    [Fact]
    public void A_plucked_string_rings_at_its_pitch_and_dies_away()
    {
        var pluck = Pluck.String(196, 1.5, 0.4, 7).LowPass(230).LowPass(230).LowPass(230);

        // Half a second holds half the cycles, hence the doubling; a pitch of 196 Hz gives about
        // 98.
        Assert.InRange(Cycles(new Signal(pluck.Samples[..Signal.SamplesFor(0.5)])) * 2, 188, 204);
        Assert.True(Loudness.Rms(pluck.Samples.AsSpan(Signal.SamplesFor(1.3))) < Loudness.Rms(pluck.Samples.AsSpan(0, Signal.SamplesFor(0.2))) / 2);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_looping_mix_folds_what_rings_past_the_end_back_to_the_start(bool loops, float expectedAtStart)
    {
        var mix = new StereoMix(1.0, loops);
        var sound = new Signal(Enumerable.Repeat(1f, Signal.SamplesFor(0.2)).ToArray());

        // The sound runs from 0.9 to 1.1 s in a mix of 1 s, so its last 0.1 s either wraps to the
        // start or is dropped. The gain of about 0.707, times the centre pan's 0.707 for each
        // side, gives the expected 0.5.
        mix.Place(sound, at: 0.9, gain: Math.Sqrt(2) / 2);

        var interleaved = mix.Interleave();
        Assert.Equal(expectedAtStart, interleaved[0], 3);
        Assert.Equal(0.5f, interleaved[(2 * Signal.SamplesFor(0.95)) + 1], 3);
    }

    [Fact]
    public void Sequencer_places_notes_and_rests_on_the_beat()
    {
        var mix = new StereoMix(4.0, loops: false);
        var sequencer = new Sequencer(mix, 120);
        // One sample for each note leaves exactly one non-zero value in the mix, so its index is
        // the note's start.
        static Signal Click(double frequency, double seconds) => new([1f]);

        // At 120 beats a minute a beat is 0.5 s. Starting on beat 1, the notes fall on beats 1,
        // 2.5 and 3, which is 0.5, 1.25 and 1.5 s, and the last ends on beat 5.
        var end = sequencer.Notes("A4:1 r:0.5 A4:0.5 A4:2", 1, Click);

        Assert.Equal(5, end);
        var left = mix.Interleave().Where((_, i) => i % 2 == 0).ToArray();
        var hits = Enumerable.Range(0, left.Length).Where(i => left[i] != 0).Select(i => i / (double)Signal.SampleRate);
        Assert.Equal([0.5, 1.25, 1.5], hits);
    }

    [Theory]
    [InlineData(0.1, 0.2)]
    [InlineData(0.9, 0.3)]
    public void Normalising_reaches_the_target_loudness_but_never_passes_the_peak_limit(double sineAmplitude, double targetRms)
    {
        var tone = Oscillator.Tone(Wave.Sine, 0.5, 1000).Gain(sineAmplitude).Samples;
        // A single short peak has a tiny RMS, so the gain needed for the target would push it far
        // past the limit; the peak must stop it first.
        var spike = new float[Signal.SamplesFor(0.5)];
        spike[100] = 0.3f;

        Loudness.Normalize(tone, targetRms);
        Loudness.Normalize(spike, 0.5);

        Assert.Equal(targetRms, Loudness.Perceived(tone), 2);
        Assert.Equal(Loudness.MaxPeak, spike.Max(), 3);
    }

    // Full cycles of a signal, counted by upward zero crossings.
    private static int Cycles(Signal s)
    {
        var cycles = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Counting zero as positive makes a run such as -0.1, 0, 0.1 one crossing and not two.
            if (s.Samples[i - 1] < 0 && s.Samples[i] >= 0)
            {
                cycles++;
            }
        }

        return cycles;
    }
}
