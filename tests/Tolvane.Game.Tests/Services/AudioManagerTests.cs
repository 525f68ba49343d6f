/*
 * Checks AudioManager on a headless host whose audio backend records what is played. The
 * constructor registers four clips, puts a source and the manager on one object and steps a frame;
 * each test then calls the manager and reads Played, StopCount or the source. Settings pass
 * through the preferences: a test writes them with Prefs.Set, and they count only after
 * UpdateSettings has read them. The manager is published in a static field, which Dispose clears.
 * xUnit makes a new instance for each case, so the log starts empty.
 */
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Resources;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly AudioManager _manager;
    private readonly AudioSource _output;

    public AudioManagerTests()
    {
        var resources = new ResourceStore();
        foreach (var name in new[] { "coin", "click" })
        {
            resources.Register("Sounds/" + name, Clip(name, 0.5));
        }

        foreach (var name in new[] { "music", "trailer" })
        {
            // At 30 s a track outlasts any time the tests run, so it does not end by itself during
            // a check.
            resources.Register("Music/" + name, Clip(name, 30));
        }

        _host = new HeadlessHost(resources: resources);
        var holder = new SceneObject("AudioManager");
        // The source goes on first, so it is already there when the manager is added to the same
        // object.
        _output = holder.AddComponent<AudioSource>();
        _manager = holder.AddComponent<AudioManager>();
        _host.World.Add(holder);
        // One frame lets the manager start up before a test calls it.
        _host.Step(1.0 / 60);
    }

    private AudioSwitches Prefs => new(_host.World);

    private List<NullAudioBackend.PlayedSound> Played => _host.Audio.Played;

    public void Dispose()
    {
        // The static field outlives the host, so without this a later test could find a manager
        // from a finished world.
        AudioManager.Instance = null;
        _host.Dispose();
    }

    [Fact]
    public void Created_manager_publishes_itself_and_survives_scene_loads()
    {
        Assert.Same(_manager, AudioManager.Instance);

        // The next scene builds nothing, so a manager found after the load must be the one that
        // survived.
        _host.World.Scenes.Register("Next", _ => { });
        _host.World.Scenes.Load("Next");
        _host.Step(1.0 / 60);

        Assert.False(_manager.IsDestroyed);
        Assert.Same(_manager, AudioManager.Instance);
    }

    /// <summary>
    /// The volume is a percentage: 65 becomes 0.65. At 0 the clip is still played, at volume 0, and
    /// not skipped.
    /// </summary>
    [Theory]
    [InlineData(100, 1.0f)]
    [InlineData(65, 0.65f)]
    [InlineData(40, 0.4f)]
    [InlineData(0, 0f)]
    public void PlaySound_plays_once_at_the_percentage_of_full_volume(int volume, float expected)
    {
        _manager.PlaySound("coin", volume);

        var played = Assert.Single(Played);
        Assert.Equal("coin", played.Clip);
        Assert.True(played.OneShot);
        Assert.Equal(expected, played.Volume, 3);
    }

    [Fact]
    public void Effects_play_on_top_of_the_music_without_replacing_it()
    {
        _manager.PlayMusic("music");
        _manager.PlaySound("coin", 100);
        // The same effect twice in a row must give two entries, not one merged or restarted.
        _manager.PlaySound("coin", 100);

        Assert.Equal(["music", "coin", "coin"], Played.Select(p => p.Clip));
        // The source still holds the music clip: effects play beside it and do not take its place.
        Assert.Same(_output.Clip, _host.World.Resources.Load<AudioClip>("Music/music"));
        Assert.True(_output.IsPlaying);
    }

    [Fact]
    public void Missing_clips_play_nothing()
    {
        // An unknown name must pass silently, without an exception and without starting the
        // output.
        _manager.PlaySound("no_such_sound", 100);
        _manager.PlayMusic("no_such_track");

        Assert.Empty(Played);
        Assert.False(_output.IsPlaying);
    }

    [Fact]
    public void PlayMusic_replaces_the_track_and_starts_it_from_the_beginning()
    {
        _manager.PlayMusic("trailer");
        // Two seconds into a 30 s track, so the trailer is still playing when the music replaces
        // it.
        _host.RunFor(2);
        _manager.PlayMusic("music");

        Assert.Equal(["trailer", "music"], Played.Select(p => p.Clip));
        // Music is played as the source's own clip, while effects are one-shots.
        Assert.False(Played[1].OneShot);
        Assert.Equal("music", _output.Clip?.Name);
    }

    /// <summary>
    /// Two tracks, to show that the switch holds for whichever one is asked for.
    /// </summary>
    [Theory]
    [InlineData("music")]
    [InlineData("trailer")]
    public void With_music_off_PlayMusic_does_nothing(string track)
    {
        Prefs.Set(music: 0, sound: 1);
        _manager.UpdateSettings();

        _manager.PlayMusic(track);

        Assert.Empty(Played);
        Assert.False(_output.IsPlaying);
    }

    /// <summary>
    /// Just the value 1 turns effects on. 0, 2 and a missing key, which is what null stands for
    /// here, all silence them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(null)]
    public void Sound_setting_other_than_one_silences_effects(int? sound)
    {
        Prefs.Set(music: 1, sound: sound);
        _manager.UpdateSettings();

        _manager.PlaySound("click", 100);

        Assert.Empty(Played);
    }

    [Fact]
    public void Turning_music_back_on_starts_the_theme_at_once()
    {
        Prefs.Set(music: 0, sound: 1);
        // This first update switches the music off inside the manager, which starts with it on;
        // without it the second update would see no change and start nothing.
        _manager.UpdateSettings();

        Prefs.Set(music: 1, sound: 1);
        _manager.UpdateSettings();

        var played = Assert.Single(Played);
        // Nobody called PlayMusic: the manager picks this track itself when music comes back on.
        Assert.Equal("music", played.Clip);
        Assert.True(_output.IsPlaying);
    }

    [Fact]
    public void Music_already_on_is_not_restarted_by_UpdateSettings()
    {
        Prefs.Set(music: 1, sound: 1);
        // A track other than the theme, so a wrong restart would add a second, different name to
        // the list.
        _manager.PlayMusic("trailer");

        _manager.UpdateSettings();

        Assert.Equal(["trailer"], Played.Select(p => p.Clip));
        // No stop either: a stop followed by a restart would be heard as a break.
        Assert.Equal(0, _host.Audio.StopCount);
        Assert.True(_output.IsPlaying);
    }

    [Fact]
    public void Turning_music_off_stops_the_output()
    {
        Prefs.Set(music: 1, sound: 1);
        _manager.PlayMusic("music");

        Prefs.Set(music: 0, sound: 1);
        // Writing the preference alone changes nothing; this call compares it with the current
        // state and stops the output.
        _manager.UpdateSettings();

        Assert.False(_output.IsPlaying);
        Assert.Equal(1, _host.Audio.StopCount);
    }

    [Fact]
    public void Sounds_play_before_the_settings_are_first_read()
    {
        // Both switches are written as off, but UpdateSettings is not called, so the manager keeps
        // its starting state, in which both are on.
        Prefs.Set(music: 0, sound: 0);

        _manager.PlaySound("click", 100);
        _manager.PlayMusic("music");

        Assert.Equal(["click", "music"], Played.Select(p => p.Clip));
    }

    [Fact]
    public void Stopping_the_music_cuts_effects_still_sounding()
    {
        // The host's own backend lists what was played, not what can still be heard, so this test
        // brings one that can tell.
        var output = new SoundingBackend();
        // Swapped in before the second source is made, so that its voice comes from this backend.
        _host.World.Audio.Backend = output;
        var holder = new SceneObject("AudioManager 2");
        holder.AddComponent<AudioSource>();
        var manager = holder.AddComponent<AudioManager>();
        _host.World.Add(holder);
        _host.Step(1.0 / 60);

        manager.PlayMusic("music");
        manager.PlaySound("coin", 100);
        Assert.Equal(["music", "coin"], output.Sounding);

        manager.StopMusic();

        // The coin goes silent as well because it was played on the same voice as the music. An
        // effect sent straight to the backend would land in the loose list and still be sounding
        // here.
        Assert.Empty(output.Sounding);
    }

    /// <summary>
    /// A silent clip whose length comes from its sample count: 0.5 s at 22050 Hz is 11025 samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) =>
        new(name, 22050, 1, new float[(int)(22050 * seconds)]);

    /// <summary>Writes the two audio switches the way the settings panel does.</summary>
    private readonly struct AudioSwitches(World world)
    {
        public void Set(int? music, int? sound)
        {
            Write("music", music);
            Write("sound", sound);
        }

        private void Write(string key, int? value)
        {
            if (value is { } v)
            {
                world.Preferences.SetInt(key, v);
            }
            else
            {
                // Null removes the key, so a value from an earlier call cannot linger and the
                // manager sees a setting never made.
                world.Preferences.DeleteKey(key);
            }
        }
    }

    /// <summary>An output that knows what is still sounding, so a test sees what a stop cuts.</summary>
    private sealed class SoundingBackend : IAudioBackend
    {
        private readonly List<Voice> _voices = [];
        private readonly List<string> _loose = [];

        /// <summary>
        /// A new list on each read, voices first and loose effects after them; it does not change
        /// as sounds start or stop.
        /// </summary>
        public List<string> Sounding => _voices.SelectMany(v => v.Sounding).Concat(_loose).ToList();

        public IAudioVoice CreateVoice()
        {
            var voice = new Voice();
            _voices.Add(voice);
            return voice;
        }

        /// <summary>
        /// No voice owns these sounds, so no Stop can remove them.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volume) => _loose.Add(clip.Name);

        private sealed class Voice : IAudioVoice
        {
            public List<string> Sounding { get; } = [];

            /// <summary>
            /// Time plays no part here: a sound lasts until Stop or the next Play.
            /// </summary>
            public bool IsPlaying => Sounding.Count > 0;

            public float Volume { get; set; } = 1f;

            public bool Loop { get; set; }

            public void Play(AudioClip clip, bool loop)
            {
                // A new clip clears the voice's one-shots too, so just the new name is left.
                Sounding.Clear();
                Sounding.Add(clip.Name);
            }

            public void PlayOneShot(AudioClip clip, float volume) => Sounding.Add(clip.Name);

            public void Stop() => Sounding.Clear();
        }
    }
}
