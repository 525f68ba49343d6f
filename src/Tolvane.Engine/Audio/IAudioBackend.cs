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

    void Play(AudioClip clip, bool loop);

    void Stop();
}
