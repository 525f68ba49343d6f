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
