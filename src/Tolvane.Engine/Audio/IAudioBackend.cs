namespace Tolvane.Engine.Audio;

/// <summary>Where sound goes: a device in the window host, a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>A persistent voice for a source that plays, loops and stops one clip at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Fire and forget; one-shots overlap freely.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}

public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { get; set; }

    /// <summary>Whether the current clip starts again when it ends; may change while it plays.</summary>
    bool Loop { get; set; }

    void Play(AudioClip clip, bool loop);

    /// <summary>Plays a clip once on top of whatever this voice plays; <see cref="Stop"/> cuts it too.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Stops the clip and every one-shot still sounding on this voice.</summary>
    void Stop();
}
