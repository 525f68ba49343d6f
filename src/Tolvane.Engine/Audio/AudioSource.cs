namespace Tolvane.Engine.Audio;

/// <summary>Plays clips for a scene object: one looping or single clip at a time, plus any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    private bool _loop;

    public bool Loop
    {
        get => _loop;
        set
        {
            // The loader switches looping on after the theme has started: the voice must hear it.
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is not null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        _voice ??= World.Audio.Backend.CreateVoice();
        _voice.Volume = _volume;
        _voice.Play(Clip, Loop);
    }

    public void Stop() => _voice?.Stop();

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            _voice ??= World.Audio.Backend.CreateVoice();
            _voice.PlayOneShot(clip, Math.Clamp(volumeScale * _volume, 0f, 1f));
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => _voice?.Stop();

    protected internal override void OnCloned(CloneMap map) => _voice = null;
}
