/*
 * Checks the rendered sound bank against the names, loudness, lengths and channel counts the game
 * relies on. A class fixture registers the bank in a store and loads each path once into a
 * dictionary, and most tests only measure those shared clips. The hand-written name lists are the
 * expected contents and also feed the theory data, so a sound added to the bank must be added
 * there as well. The repeatability and preload tests fill a store of their own and compare its
 * samples with the fixture's, while the WAV test needs only a six-sample clip.
 */
using Tolvane.Content.Audio;
using Tolvane.Content.Audio.Synth;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Game.Tests.Content;

/// <summary>Renders the whole bank once; every test reads the same clips.</summary>
public sealed class RenderedSoundBank
{
    public RenderedSoundBank()
    {
        // Registering has to come before the loop, because the loop walks the paths the store
        // knows. Both properties are already set here, since their initializers run before the
        // constructor's body.
        SoundBank.Register(Store);
        foreach (var path in Store.Paths)
        {
            Clips[path] = Store.Load<AudioClip>(path)!;
        }
    }

    public ResourceStore Store { get; } = new();

    public Dictionary<string, AudioClip> Clips { get; } = [];
}

/// <summary>
/// xUnit builds one fixture for the class but a new test object for each case, so a test that wrote
/// into a clip's sample array would change what the others read.
/// </summary>
public sealed class SoundBankTests(RenderedSoundBank bank) : IClassFixture<RenderedSoundBank>
{
    // Every sound the game asks for by name, and its two music tracks.
    private static readonly string[] GameSounds =
    [
        "bullets", "boss_lose", "cannon", "cannon2", "cannon3", "click", "close_panel", "coin", "crystal", "door",
        "drink", "ear", "evil", "evil_laugh", "explode1", "explode2", "explode3", "explosions", "fall", "finish2",
        "fire", "future_click", "hire", "hit", "hit4", "hit5", "hit6", "jump", "jump2", "jump_land", "jump_short",
        "laser", "laser2", "laughters", "long_wosh", "lose", "open_panel", "poison", "popup2", "powerup1", "powerup2",
        "punch1", "punch2", "punch3", "recharge", "shocked", "short_wosh", "shouts", "star", "step", "step2",
        "switch1", "tension", "throw3", "throw4", "transition", "victory", "wosh_start",
    ];

    private static readonly string[] GameMusic = ["music", "trailer"];

    /// <summary>
    /// Built from the name list and not from the bank, because xUnit reads member data through this
    /// static property, with no fixture at hand.
    /// </summary>
    public static TheoryData<string> EffectPaths => new(GameSounds.Select(n => "Sounds/" + n));

    public static TheoryData<string> AllPaths => new(GameSounds.Select(n => "Sounds/" + n).Concat(GameMusic.Select(n => "Music/" + n)));

    [Fact]
    public void Bank_holds_exactly_the_sounds_and_music_the_game_asks_for()
    {
        // The comparison is by position, so missing, extra and doubled paths fail alike. Ordinal
        // order puts "Music/" ahead of "Sounds/" although it is appended second, and "jump2" ahead
        // of "jump_land".
        var expected = GameSounds.Select(n => "Sounds/" + n).Concat(GameMusic.Select(n => "Music/" + n)).Order(StringComparer.Ordinal);

        Assert.Equal(expected, bank.Store.Paths);
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_clip_is_clean_audible_pcm(string path)
    {
        var clip = bank.Clips[path];

        // The clip's name is the path after its first slash: "Sounds/coin" must give "coin".
        Assert.Equal(path[(path.IndexOf('/') + 1)..], clip.Name);
        Assert.Equal(Signal.SampleRate, clip.SampleRate);
        // Samples are interleaved, so a remainder would mean that the last frame lacks a channel.
        Assert.Equal(0, clip.Samples.Length % clip.Channels);
        // Checked on its own because Max passes over NaN when other values are present, so the
        // peak test below could miss one.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The lower bound rejects a nearly silent clip; the small addition above allows for float
        // rounding at the limit.
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.1f, (float)Loudness.MaxPeak + 1e-4f);
        Assert.InRange(Loudness.Perceived(clip.Samples, clip.Channels), 0.06, 0.3);
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void Effects_are_short_mono_and_end_in_silence(string path)
    {
        var clip = bank.Clips[path];

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.05, 5);
        // An effect that began or stopped far from zero would be heard as a click, so both end
        // samples must lie within 0.01 of it.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0, 0.01f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.01f);
    }

    [Fact]
    public void Sounds_meant_to_last_are_long_enough_for_their_moment()
    {
        // The prison shot holds 4.5 s on the drone; the door's slam lands within the camera's 1.6 s zoom.
        Assert.InRange(bank.Clips["Sounds/tension"].Length, 4.5, 5);
        Assert.InRange(bank.Clips["Sounds/door"].Length, 1.2, 1.7);

        // Footsteps repeat every 0.12 s while sprinting: each must be over before the next.
        Assert.InRange(bank.Clips["Sounds/step2"].Length, 0.05, 0.12);
    }

    [Theory]
    [InlineData("music", 20, 40)]
    [InlineData("trailer", 20, 40)]
    public void Music_is_stereo_and_of_track_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = bank.Clips["Music/" + name];

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    [Fact]
    public void Theme_loops_without_a_seam()
    {
        var samples = bank.Clips["Music/music"].Samples;

        for (var channel = 0; channel < 2; channel++)
        {
            // Length - 2 is the left sample of the last frame. With 8 samples the last frame is at
            // 6 and 7, so channel 1 reads index 7.
            var last = samples[samples.Length - 2 + channel];
            var first = samples[channel];
            var seam = Math.Abs(first - last);
            // The limit scales with the track itself: the jump from end to start may be at most
            // twice the channel's median step.
            Assert.True(seam < TypicalStep(samples, channel) * 2, $"channel {channel}: jump of {seam} from the end back to the start");
        }
    }

    [Fact]
    public void Music_sits_under_the_effects()
    {
        var effects = GameSounds.Select(n => Loudness.Rms(bank.Clips["Sounds/" + n].Samples)).Order().ToList();
        // The median keeps a few very loud or quiet effects from moving the bar. With 58 effects,
        // index 29 is the upper of the two middle values.
        var medianEffect = effects[effects.Count / 2];

        foreach (var track in GameMusic)
        {
            Assert.True(Loudness.Rms(bank.Clips["Music/" + track].Samples) < medianEffect, track);
        }
    }

    [Theory]
    [InlineData("Sounds/explode1")]
    [InlineData("Sounds/laughters")]
    public void Clips_are_the_same_on_every_run(string path)
    {
        var store = new ResourceStore();
        SoundBank.Register(store);

        // Samples are compared exactly, with no tolerance, so any noise that varied between two
        // renderings would fail here.
        Assert.Equal(bank.Clips[path].Samples, store.Load<AudioClip>(path)!.Samples);
    }

    [Fact]
    public void Preloading_stores_the_same_clips_the_lazy_bank_makes()
    {
        var store = new ResourceStore();

        SoundBank.Preload(store);

        Assert.Equal(bank.Store.Paths, store.Paths);
        foreach (var path in new[] { "Sounds/coin", "Sounds/tension", "Music/music" })
        {
            var clip = store.Load<AudioClip>(path)!;
            Assert.Equal(bank.Clips[path].Channels, clip.Channels);
            Assert.Equal(bank.Clips[path].Samples, clip.Samples);
        }
    }

    [Fact]
    public void Wav_export_writes_a_readable_16_bit_file()
    {
        // The values cover silence, both full-scale ends, rounding and overflow: 0.5 scales to
        // 16383.5 and is written as 16384, and 2 is held at 32767. Full scale is 32767 both ways,
        // so -1 gives -32767.
        var clip = new AudioClip("probe", 22050, 2, [0f, 1f, -1f, 0.5f, 2f, -0.25f]);
        using var stream = new MemoryStream();

        WavFile.Write(clip, stream);

        var bytes = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size counts only what follows it: 44 header bytes and 12 of samples make 56, so
        // the field holds 48.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + (2 * i))).ToArray();
        Assert.Equal([0, 32767, -32767, 16384, 32767, -8192], samples.Select(s => (int)s));
    }

    // The size of an ordinary step between neighbouring frames of one channel (the median).
    private static double TypicalStep(float[] interleaved, int channel)
    {
        var steps = new List<float>(interleaved.Length / 2);
        // Starts at the channel's second frame, because each step looks two samples back to the
        // same channel.
        for (var i = channel + 2; i < interleaved.Length; i += 2)
        {
            steps.Add(Math.Abs(interleaved[i] - interleaved[i - 2]));
        }

        steps.Sort();
        return steps[steps.Count / 2];
    }
}
