using BenchmarkDotNet.Attributes;
using Tolvane.Content.Audio;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Benchmarks;

/// <summary>How long the synthesised sounds take to make: on first play, and all at once on a loading screen.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Params("Sounds/explode3", "Sounds/tension", "Music/music", "Music/trailer")]
    public string Clip { get; set; } = "";

    [Benchmark]
    public AudioClip? RenderOne()
    {
        var store = new ResourceStore();
        SoundBank.Register(store);
        return store.Load<AudioClip>(Clip);
    }
}

[MemoryDiagnoser]
public class SoundBankPreloadBenchmarks
{
    [Benchmark]
    public int RenderEveryEffect()
    {
        var store = new ResourceStore();
        SoundBank.Register(store);
        return SoundBank.SoundNames.Count(n => store.Load<AudioClip>("Sounds/" + n) is not null);
    }

    [Benchmark]
    public int PreloadEverythingInParallel()
    {
        var store = new ResourceStore();
        SoundBank.Preload(store);
        return store.Count;
    }
}

/// <summary>What a start after the first pays for the whole sound bank: every clip read from the disk cache, against making them all.</summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class SoundCacheBenchmarks
{
    private DirectoryInfo _root = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("tolvane-bench-sounds-");
        var store = new ResourceStore();
        SoundBank.Register(store, new SoundCache(_root.FullName)).WarmInBackground(threads: 4).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup() => _root.Delete(recursive: true);

    [Benchmark]
    public int ReadEveryClipFromTheCache()
    {
        var store = new ResourceStore();
        SoundBank.Register(store, new SoundCache(_root.FullName));
        return SoundBank.SoundNames.Select(n => "Sounds/" + n).Concat(SoundBank.MusicNames.Select(n => "Music/" + n)).Count(p => store.Load<AudioClip>(p) is not null);
    }
}

