using Tolvane.Content.Audio.Music;
using Tolvane.Content.Audio.Sounds;
using Tolvane.Content.Audio.Synth;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Content.Audio;

/// <summary>
/// Every sound effect ("Sounds/" + name) and music track ("Music/" + name) of the game, each
/// synthesised on first load so start-up stays fast.
/// </summary>
public static class SoundBank
{
    // Loudest-50-ms RMS targets: interface sounds sit under the action, blasts on top of it.
    private const double Soft = 0.13;
    private const double Normal = 0.2;
    private const double Loud = 0.27;

    private static readonly (string Name, Func<Signal> Recipe, double Loudness)[] Effects =
    [
        ("bullets", WeaponSounds.Bullets, Normal),
        ("boss_lose", BlastSounds.BossLose, Loud),
        ("cannon", () => BlastSounds.Cannon(1), Loud),
        ("cannon2", () => BlastSounds.Cannon(2), Loud),
        ("cannon3", () => BlastSounds.Cannon(3), Loud),
        ("click", InterfaceSounds.Click, Soft),
        ("close_panel", InterfaceSounds.ClosePanel, Soft),
        ("coin", RewardSounds.Coin, Soft),
        ("crystal", RewardSounds.Crystal, Normal),
        ("door", ImpactSounds.Door, Normal),
        ("drink", RewardSounds.Drink, Normal),
        ("ear", BlastSounds.Ear, Loud),
        ("evil", VoiceSounds.Evil, Normal),
        ("evil_laugh", VoiceSounds.EvilLaugh, Normal),
        ("explode1", () => BlastSounds.Explosion(1.0, 1), Loud),
        ("explode2", () => BlastSounds.Explosion(0.6, 5), Loud),
        ("explode3", () => BlastSounds.Explosion(1.6, 9), Loud),
        ("explosions", BlastSounds.Explosions, Loud),
        ("fall", BodySounds.Fall, Normal),
        ("finish2", RewardSounds.Finish2, Normal),
        ("fire", BlastSounds.Fire, Loud),
        ("future_click", InterfaceSounds.FutureClick, Soft),
        ("hire", RewardSounds.Hire, Normal),
        ("hit", ImpactSounds.Hit, Normal),
        ("hit4", ImpactSounds.Hit4, Normal),
        ("hit5", ImpactSounds.Hit5, Normal),
        ("hit6", ImpactSounds.Hit6, Normal),
        ("jump", MotionSounds.Jump, Soft),
        ("jump2", MotionSounds.Jump2, Soft),
        ("jump_land", BodySounds.JumpLand, Normal),
        ("jump_short", MotionSounds.JumpShort, Soft),
        ("laser", WeaponSounds.Laser, Normal),
        ("laser2", WeaponSounds.Laser2, Normal),
        ("laughters", VoiceSounds.Laughters, Normal),
        ("long_wosh", MotionSounds.LongWosh, Normal),
        ("lose", RewardSounds.Lose, Normal),
        ("open_panel", InterfaceSounds.OpenPanel, Soft),
        ("poison", BlastSounds.Poison, Normal),
        ("popup2", InterfaceSounds.Popup2, Soft),
        ("powerup1", RewardSounds.Powerup1, Normal),
        ("powerup2", RewardSounds.Powerup2, Normal),
        ("punch1", () => BodySounds.Punch(1), Normal),
        ("punch2", () => BodySounds.Punch(2), Normal),
        ("punch3", () => BodySounds.Punch(3), Normal),
        ("recharge", RewardSounds.Recharge, Normal),
        ("shocked", VoiceSounds.Shocked, Normal),
        ("short_wosh", MotionSounds.ShortWosh, Soft),
        ("shouts", VoiceSounds.Shouts, Normal),
        ("star", RewardSounds.Star, Normal),
        ("step", BodySounds.Step, Normal),
        ("step2", BodySounds.Step2, Normal),
        ("switch1", InterfaceSounds.Switch1, Soft),
        ("tension", VoiceSounds.Tension, Normal),
        ("throw3", MotionSounds.Throw3, Normal),
        ("throw4", MotionSounds.Throw4, Normal),
        ("transition", MotionSounds.Transition, Normal),
        ("victory", RewardSounds.Victory, Normal),
        ("wosh_start", MotionSounds.WoshStart, Normal),
    ];

    private static readonly (string Name, Func<float[]> Render)[] Tracks =
    [
        ("music", ThemeMusic.Render),
        ("trailer", TrailerMusic.Render),
    ];

    public static IEnumerable<string> SoundNames => Effects.Select(e => e.Name);

    public static IEnumerable<string> MusicNames => Tracks.Select(t => t.Name);

    /// <summary>
    /// Registers every clip under its resource path, each made on first load: read from
    /// <paramref name="cache"/> when it holds it, else synthesised (and stored there). The clips
    /// returned can be made ahead on other threads with <see cref="Clips.WarmInBackground"/>.
    /// </summary>
    public static Clips Register(ResourceStore store, SoundCache? cache = null)
    {
        var clips = new List<(string Path, Lazy<AudioClip> Clip)>();
        foreach (var (name, recipe, loudness) in Effects)
        {
            clips.Add(("Sounds/" + name, Cached(cache, name, 1, () => MakeEffect(name, recipe, loudness))));
        }

        foreach (var (name, render) in Tracks)
        {
            clips.Add(("Music/" + name, Cached(cache, name, 2, () => MakeTrack(name, render))));
        }

        foreach (var (path, clip) in clips)
        {
            store.Register(path, () => clip.Value);
        }

        return new Clips(clips.Select(c => c.Clip).ToArray());
    }

    /// <summary>
    /// Renders every clip now, in parallel, and stores the finished clips, so no effect is
    /// synthesised in the middle of play. Meant for a loading screen; call it on the thread that
    /// uses <paramref name="store"/>.
    /// </summary>
    public static void Preload(ResourceStore store)
    {
        var clips = new AudioClip[Effects.Length + Tracks.Length];
        Parallel.For(0, clips.Length, i => clips[i] = i < Effects.Length
            ? MakeEffect(Effects[i].Name, Effects[i].Recipe, Effects[i].Loudness)
            : MakeTrack(Tracks[i - Effects.Length].Name, Tracks[i - Effects.Length].Render));
        foreach (var clip in clips)
        {
            store.Register((clip.Channels == 1 ? "Sounds/" : "Music/") + clip.Name, clip);
        }
    }

    /// <summary>Writes <paramref name="clip"/> as a 16-bit PCM WAV file, to listen to or study outside the game.</summary>
    public static void WriteWav(AudioClip clip, string path) => WavFile.Write(clip, path);

    private static Lazy<AudioClip> Cached(SoundCache? cache, string name, int channels, Func<AudioClip> make) => new(
        () =>
        {
            if (cache?.TryRead(name, channels) is { } stored)
            {
                return stored;
            }

            var clip = make();
            cache?.Write(clip);
            return clip;
        },
        LazyThreadSafetyMode.ExecutionAndPublication);

    private static AudioClip MakeTrack(string name, Func<float[]> render) => new(name, Signal.SampleRate, 2, render());

    private static AudioClip MakeEffect(string name, Func<Signal> recipe, double loudness)
    {
        var signal = recipe().RemoveRumble(25).SoftEdges(0.001, 0.02);
        Loudness.Normalize(signal.Samples, loudness);
        return new AudioClip(name, Signal.SampleRate, 1, signal.Samples);
    }

    /// <summary>The clips of one registration; each is made once, by whichever thread asks first.</summary>
    public sealed class Clips(Lazy<AudioClip>[] clips)
    {
        /// <summary>
        /// Makes every clip not yet made on pool threads, the music first, so the first play of a
        /// sound finds it ready. Loading a clip still in the making waits for it.
        /// </summary>
        public Task WarmInBackground(int threads = 2) => Task.Run(() =>
            Parallel.ForEach(clips.Reverse(), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, clip => _ = clip.Value));
    }
}
