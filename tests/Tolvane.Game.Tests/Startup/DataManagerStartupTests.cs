/*
 * Checks what DataManager leaves in its fields and in the preference store after one frame, with
 * an AudioManager beside it in the same world. Each test fills an in-memory store, hands it to
 * Started, which builds both managers and steps the host once, and then reads the results. Started
 * calls MissionFixture.ResetSingletons before building and again on disposal, so that one case
 * does not meet the managers of another.
 */
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.Mission;

namespace Tolvane.Game.Tests.Startup;

/// <summary>The data manager's start-up: the dictionary, the settings defaults and the language, before anything reads them.</summary>
public sealed class DataManagerStartupTests
{
    [Theory]
    [InlineData(null, null, null, 1, 1, 1)]
    [InlineData(1, 1, 0, 1, 1, 0)]
    [InlineData(0, 1, 1, 0, 1, 1)]
    [InlineData(null, 0, null, 1, 0, 1)]
    public void Missing_switches_are_written_on_and_stored_ones_are_kept(int? music, int? sound, int? vibrate, int musicAfter, int soundAfter, int vibrateAfter)
    {
        var store = new InMemoryPreferenceStore();
        // A null argument leaves its key out of the store, which is not the same as a stored 0:
        // the row (null, 0, null) expects 1, 0, 1, so the missing switches are filled in and the
        // player's 0 survives.
        foreach (var (key, value) in new[] { (DataManager.MusicKey, music), (DataManager.SoundKey, sound), (DataManager.VibrateKey, vibrate) })
        {
            if (value is { } v)
            {
                store.SetInt(key, v);
            }
        }

        using var started = new Started(store);

        var data = started.Data;
        Assert.Equal((musicAfter, soundAfter, vibrateAfter), (data.music, data.sound, data.vibrate));
        // The store is read as well as the fields, because a default has to be written back and
        // not just held in memory.
        Assert.Equal((musicAfter, soundAfter, vibrateAfter), (store.GetInt(DataManager.MusicKey), store.GetInt(DataManager.SoundKey), store.GetInt(DataManager.VibrateKey)));
    }

    [Fact]
    public void On_a_fresh_install_the_defaults_are_in_before_the_audio_reads_them_so_a_new_player_hears_the_game()
    {
        using var started = new Started(new InMemoryPreferenceStore());

        // What the loader does next: the switches are read, then the theme is asked for.
        started.Audio.UpdateSettings();
        started.Audio.PlayMusic("music");
        started.Audio.PlaySound("click", 100);

        Assert.Equal(["music", "click"], started.Host.Audio.Played.Select(p => p.Clip));
    }

    [Theory]
    [InlineData(null, "", "MISSION")]
    [InlineData("en", "en", "MISSION")]
    [InlineData("ar", "ar", "المهمة")]
    [InlineData("fr", "en", "MISSION")]
    public void The_stored_language_is_read_and_one_the_game_does_not_speak_reads_as_english(string? stored, string language, string mission)
    {
        var store = new InMemoryPreferenceStore();
        if (stored is not null)
        {
            store.SetString("language", stored);
        }

        using var started = new Started(store);

        Assert.Equal(language, started.Data.language);
        Assert.Equal(mission, started.Data.GetDictionaryValue("mission"));
        Assert.Equal(stored == "fr" ? 1 : 0, started.Host.LogLines.Messages.Count(m => m.Contains("'fr'", StringComparison.Ordinal)));
        // The fallback to English stays in memory: "fr" reads as "en" in the manager while the
        // store keeps "fr".
        Assert.Equal(stored ?? string.Empty, store.GetString("language"));
    }

    /// <summary>A data manager and an audio manager after their first frame.</summary>
    private sealed class Started : IDisposable
    {
        public Started(IPreferenceStore store)
        {
            MissionFixture.ResetSingletons();
            var resources = new ResourceStore();
            resources.Register("Music/music", new AudioClip("music", 8000, 1, new float[800]));
            resources.Register("Sounds/click", new AudioClip("click", 8000, 1, new float[80]));
            Host = new HeadlessHost(store, resources);
            var managers = new SceneObject("Managers");
            Data = managers.AddComponent<DataManager>();
            var audio = new SceneObject("Audio");
            // The AudioSource goes on before the AudioManager and on the same object, where the
            // manager's output is looked up.
            audio.AddComponent<AudioSource>();
            Audio = audio.AddComponent<AudioManager>();
            Host.World.Add(managers);
            Host.World.Add(audio);
            // This one step is what starts the managers, so the world must hold both objects
            // before it; the assertions read the state it leaves.
            Host.Step(1.0 / 60);
        }

        public HeadlessHost Host { get; }

        public DataManager Data { get; }

        public AudioManager Audio { get; }

        public void Dispose()
        {
            Host.Dispose();
            MissionFixture.ResetSingletons();
        }
    }
}
