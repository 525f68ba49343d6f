using System.Globalization;

namespace Tolvane.Content.Audio.Synth;

/// <summary>Makes the sound of one note: frequency in Hz and length in seconds.</summary>
public delegate Signal Instrument(double frequency, double seconds);

/// <summary>
/// Places notes and drum hits on a <see cref="StereoMix"/> by beats at a tempo. Melodies are
/// written as "D4:1 Eb4:0.5 F#4:0.5 r:2" (note or rest, then its length in beats); drum lines
/// as one character per step ("D.T.TD.T", '.' is silence).
/// </summary>
public sealed class Sequencer(StereoMix mix, double beatsPerMinute)
{
    private readonly Dictionary<(Instrument, double, double), Signal> _rendered = [];

    public double SecondsPerBeat { get; } = 60 / beatsPerMinute;

    public void Hit(Signal sound, double beat, double gain = 1, double pan = 0) =>
        mix.Place(sound, beat * SecondsPerBeat, gain, pan);

    /// <summary>Plays <paramref name="pattern"/>, one character per <paramref name="stepBeats"/>, from <paramref name="startBeat"/>.</summary>
    public void Drums(string pattern, double startBeat, double stepBeats, IReadOnlyDictionary<char, Signal> kit, double gain = 1, double pan = 0)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            if (kit.TryGetValue(pattern[i], out var sound))
            {
                Hit(sound, startBeat + (i * stepBeats), gain, pan);
            }
        }
    }

    /// <summary>Plays a melody from <paramref name="startBeat"/>; returns the beat after its last note.</summary>
    public double Notes(string melody, double startBeat, Instrument instrument, double gain = 1, double pan = 0, double transpose = 0, double legato = 1)
    {
        var beat = startBeat;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var beats = colon < 0 ? 1 : double.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            if (name != "r")
            {
                var frequency = Note.Transpose(Note.Hz(name), transpose);
                Hit(Render(instrument, frequency, beats * legato * SecondsPerBeat), beat, gain, pan);
            }

            beat += beats;
        }

        return beat;
    }

    // Loops repeat the same notes many times; each distinct note is synthesised once.
    private Signal Render(Instrument instrument, double frequency, double seconds)
    {
        var key = (instrument, Math.Round(frequency, 3), Math.Round(seconds, 4));
        if (!_rendered.TryGetValue(key, out var sound))
        {
            sound = instrument(frequency, seconds);
            _rendered[key] = sound;
        }

        return sound;
    }
}
