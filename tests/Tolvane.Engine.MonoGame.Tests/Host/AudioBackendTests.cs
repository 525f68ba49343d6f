/*
 * Plays clips built in memory, both as one-shots on the backend and through a voice that can also
 * loop. The tests look at playing state and the log, since the result has to hold whether or not a
 * device exists.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Logging;
using Tolvane.Engine.MonoGame.Audio;

namespace Tolvane.Engine.MonoGame.Tests.Host;

/// <summary>Runs against OpenAL's silent "null" device (ALSOFT_DRIVERS=null in the test script) or no device at all: neither may fail.</summary>
public class AudioBackendTests
{
    private static AudioClip Tone(string name, double seconds, int channels = 1)
    {
        // The cast comes before the multiplication, so the length is a whole number of frames:
        // 0.05 s is 1102.5, cut to 1102.
        var samples = new float[(int)(22050 * seconds) * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f) * 1.5f; // out of range on purpose: clamped, not wrapped
        }

        return new AudioClip(name, 22050, channels, samples);
    }

    [Fact]
    public void One_shots_overlap_and_a_looping_voice_plays_until_stopped()
    {
        var log = new MemoryLoggerProvider();
        using var backend = new MonoGameAudioBackend(log.CreateLogger("audio"));
        var click = Tone("click", 0.05);

        for (var i = 0; i < 40; i++)
        {
            backend.PlayOneShot(click, 0.8f);
        }

        var music = backend.CreateVoice();
        music.Volume = 0.5f;
        music.Play(Tone("theme", 0.2, channels: 2), loop: true);
        music.PlayOneShot(click, 1f);
        Assert.True(music.IsPlaying);
        music.Loop = false; // the player turned looping off mid-song
        Assert.False(music.Loop);

        music.Stop();
        Assert.False(music.IsPlaying);
        // Only a silent backend may log something; one with a working device must leave the log
        // empty.
        Assert.True(backend.IsSilent || log.Lines.Count == 0);
    }

    [Fact]
    public void Clips_no_device_can_play_are_skipped()
    {
        using var backend = new MonoGameAudioBackend(new MemoryLoggerProvider().CreateLogger("audio"));
        var voice = backend.CreateVoice();

        backend.PlayOneShot(new AudioClip("empty", 22050, 1, []), 1f);
        // Six channels exceed the mono and stereo that MonoGame's sound effects accept.
        backend.PlayOneShot(new AudioClip("surround", 22050, 6, new float[600]), 1f);
        voice.Play(new AudioClip("empty", 22050, 1, []), loop: false);

        Assert.False(voice.IsPlaying);
    }
}
