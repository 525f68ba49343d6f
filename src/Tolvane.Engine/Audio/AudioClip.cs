/*
 * Carries sound samples with their format and derives the playing time in seconds from them: 96000
 * samples at 48000 Hz in stereo last one second.
 */
namespace Tolvane.Engine.Audio;

/// <summary>Sound as interleaved float PCM samples in [-1, 1].</summary>
public sealed class AudioClip(string name, int sampleRate, int channels, float[] samples)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public int Channels { get; } = channels;

    public float[] Samples { get; } = samples;

    public double Length => Samples.Length / (double)(SampleRate * Channels);
}
