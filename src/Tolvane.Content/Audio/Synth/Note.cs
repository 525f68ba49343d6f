/*
 * Parses a note name into its distance in semitones from A4, then turns that distance into a
 * frequency.
 */
using System.Globalization;

namespace Tolvane.Content.Audio.Synth;

/// <summary>Note names ("D4", "Eb5", "F#3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Note
{
    /// <summary>
    /// Octave numbers change at C, so C to G lie below the A of their own octave.
    /// </summary>
    private static readonly Dictionary<char, int> Letters = new()
    {
        ['C'] = -9,
        ['D'] = -7,
        ['E'] = -5,
        ['F'] = -4,
        ['G'] = -2,
        ['A'] = 0,
        ['B'] = 2,
    };

    public static double Hz(string name)
    {
        var semitones = Letters[char.ToUpperInvariant(name[0])];
        var i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++)
        {
            semitones += name[i] == '#' ? 1 : -1;
        }

        // What follows the accidentals must be an integer, or Parse throws; "Eb5" gives -5 - 1 +
        // 12 = 6 semitones, about 622.25 Hz.
        var octave = int.Parse(name.AsSpan(i), CultureInfo.InvariantCulture);
        semitones += (octave - 4) * 12;
        return 440 * Math.Pow(2, semitones / 12.0);
    }

    public static double Transpose(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12);
}
