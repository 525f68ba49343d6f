using Tolvane.Engine;
using Tolvane.Engine.Audio;

namespace Tolvane.Game.Services;

/// <summary>
/// The game's single sound player. Music and every effect share the one audio source of this
/// object, so stopping the music also silences effects still sounding; it lives for the whole
/// run so the theme carries on across scene loads.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance;

    private AudioSource? audiosource;
    private bool play_sound = true;
    private bool play_music = true;

    protected override void OnCreated()
    {
        Instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStarted() => audiosource = GetComponent<AudioSource>();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Plays the effect <paramref name="name"/> once on top of what plays, at <paramref name="volume"/> percent.</summary>
    public void PlaySound(string name, int volume)
    {
        if (!play_sound)
        {
            return;
        }

        var clip = World.Resources.Load<AudioClip>("Sounds/" + name);
        if (clip is null || audiosource is null)
        {
            return;
        }

        audiosource.PlayOneShot(clip, volume / 100f);
    }

    /// <summary>Makes <paramref name="name"/> the current track and starts it from the beginning.</summary>
    public void PlayMusic(string name)
    {
        if (!play_music)
        {
            return;
        }

        var clip = World.Resources.Load<AudioClip>("Music/" + name);
        if (clip is null || audiosource is null)
        {
            return;
        }

        audiosource.Clip = clip;
        audiosource.Play();
    }

    public void StopMusic() => audiosource?.Stop();

    /// <summary>Whether the output repeats its track: on for the theme, off for the story's trailer, which plays once.</summary>
    public void SetLooping(bool loop)
    {
        if ((audiosource ?? GetComponent<AudioSource>()) is { } output)
        {
            output.Loop = loop;
        }
    }

    /// <summary>Re-reads the player's sound and music switches; music switched back on starts the theme at once.</summary>
    public void UpdateSettings()
    {
        var preferences = World.Preferences;
        if (!play_music && preferences.GetInt("music") == 1)
        {
            play_music = true;
            PlayMusic("music");
        }

        play_sound = preferences.GetInt("sound") == 1;
        play_music = preferences.GetInt("music") == 1;
        if (!play_music)
        {
            audiosource?.Stop();
        }
    }
}
