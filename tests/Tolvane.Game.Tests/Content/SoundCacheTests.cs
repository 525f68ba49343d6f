/*
 * Exercises the disk cache of rendered clips in a temporary folder that is new for each test and
 * deleted afterwards. The Load helper registers the bank with the given cache in a fresh store, so
 * a repeated load cannot be answered by an earlier store's memory. The tests then alter, cut or
 * count the cached files and check what the next load returns or leaves on disk.
 */
using Tolvane.Content.Audio;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Game.Tests.Content;

/// <summary>The sound bank kept on disk: read back sample for sample, made again when a file is not whole, and forgotten with the build that made it.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private const string Clip = "Sounds/click";

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tolvane-sound-cache-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void A_clip_made_once_is_read_back_from_the_cache_sample_for_sample()
    {
        var cache = new SoundCache(_root.FullName);
        var made = Load(cache, Clip);
        var file = Path.Combine(cache.Folder, "click.pcm");
        Assert.True(File.Exists(file));

        var read = Load(new SoundCache(_root.FullName), Clip);
        Assert.NotSame(made, read);
        Assert.Equal(made.Samples, read.Samples);
        Assert.Equal((made.SampleRate, made.Channels), (read.SampleRate, read.Channels));

        // What the next start gets is what the file holds, not a new synthesis.
        var bytes = File.ReadAllBytes(file);
        // The last four bytes are the last sample. Changing only these keeps the file's length and
        // header intact, so it still counts as whole and the altered value must come back.
        BitConverter.GetBytes(0.5f).CopyTo(bytes, bytes.Length - 4);
        File.WriteAllBytes(file, bytes);
        Assert.Equal(0.5f, Load(new SoundCache(_root.FullName), Clip).Samples[^1]);
    }

    [Theory]
    [InlineData(0)] // empty
    [InlineData(12)] // cut inside the header
    [InlineData(101)] // cut inside the samples
    public void A_file_that_is_not_whole_is_made_again_and_rewritten(int keep)
    {
        var cache = new SoundCache(_root.FullName);
        var made = Load(cache, Clip);
        var file = Path.Combine(cache.Folder, "click.pcm");
        // Keeps only the first bytes. At 101, the 20 header bytes leave 81 for samples, which ends
        // inside the twenty-first.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..keep]);

        var again = Load(new SoundCache(_root.FullName), Clip);
        Assert.Equal(made.Samples, again.Samples);
        Assert.Equal(20 + (made.Samples.Length * 4), new FileInfo(file).Length);
    }

    [Fact]
    public void A_new_build_keeps_its_clips_apart_and_removes_those_of_other_builds()
    {
        var old = new SoundCache(_root.FullName, key: "an-older-build");
        // The old build's folder has to exist first, or its absence after the removal would prove
        // nothing.
        Load(old, Clip);
        var current = new SoundCache(_root.FullName);
        Load(current, Clip);
        Assert.NotEqual(old.Folder, current.Folder);

        current.RemoveOtherBuilds();
        Assert.False(Directory.Exists(old.Folder));
        Assert.True(File.Exists(Path.Combine(current.Folder, "click.pcm")));
    }

    [Fact]
    public async Task Clips_made_in_the_background_are_the_ones_the_game_loads()
    {
        var store = new ResourceStore();
        var clips = SoundBank.Register(store, new SoundCache(_root.FullName));
        // Awaited so that the files are all written before they are counted.
        await clips.WarmInBackground(threads: 4);

        // A new cache on the same root with the default key leads to the same folder, which must
        // hold one file for each sound and track.
        Assert.Equal(SoundBank.SoundNames.Count() + SoundBank.MusicNames.Count(), Directory.GetFiles(new SoundCache(_root.FullName).Folder, "*.pcm").Length);
        Assert.Same(store.Load<AudioClip>("Music/music"), store.Load<AudioClip>("Music/music"));
    }

    private static AudioClip Load(SoundCache cache, string path)
    {
        var store = new ResourceStore();
        SoundBank.Register(store, cache);
        return store.Load<AudioClip>(path)!;
    }
}
