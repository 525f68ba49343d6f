/*
 * Writes a 44-byte header and then the samples as 16-bit integers, with the sizes computed
 * beforehand from the sample count so the stream never has to seek back.
 */
using System.Text;
using Tolvane.Engine.Audio;

namespace Tolvane.Content.Audio;

/// <summary>RIFF/WAVE writing, 16-bit PCM, for listening to the generated clips outside the game.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, string path)
    {
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>
    /// Leaves the stream open for the caller to dispose.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        const int bytesPerSample = 2;
        var dataBytes = clip.Samples.Length * bytesPerSample;
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * bytesPerSample);
        writer.Write((short)(clip.Channels * bytesPerSample));
        writer.Write((short)(8 * bytesPerSample));
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
        {
            // Clamping comes first because a louder sample would not fit in 16 bits; -1 becomes
            // -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
