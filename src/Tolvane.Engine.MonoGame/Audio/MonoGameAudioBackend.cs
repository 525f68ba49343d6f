using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.MonoGame.Audio;

/// <summary>
/// Plays the engine's clips through MonoGame's sound effects (OpenAL). One-shots overlap;
/// each voice plays one clip at a time, looped or not (music is a looping voice). Without an
/// audio device the backend goes silent after one log line and the game plays on.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = [];
    private readonly ILogger _log;
    private readonly Func<double> _now;
    private bool _silent;

    public MonoGameAudioBackend(ILogger log, Func<double>? realTime = null)
    {
        _log = log;
        _now = realTime ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
        Probe();
    }

    /// <summary>True when no device could be opened: everything plays silently.</summary>
    public bool IsSilent => _silent;

    public IAudioVoice CreateVoice() => new Voice(this);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // SoundEffect.Play takes a pooled instance that MonoGame recycles when it ends.
        if (EffectFor(clip) is { } effect)
        {
            Guard(() => effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f));
        }
    }

    public void Dispose()
    {
        foreach (var (_, effect) in _effects)
        {
            effect.Dispose();
        }

        _effects.Clear();
    }

    /// <summary>A one-shot the caller can stop, and must dispose.</summary>
    internal SoundEffectInstance? StartOneShot(AudioClip clip, float volume)
    {
        if (EffectFor(clip) is not { } effect)
        {
            return null;
        }

        return Guard(() =>
        {
            var instance = effect.CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            return instance;
        });
    }

    internal SoundEffect? EffectFor(AudioClip clip)
    {
        if (_silent || clip.Samples.Length == 0 || clip.Channels is < 1 or > 2 || clip.SampleRate <= 0)
        {
            return null;
        }

        if (_effects.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        var effect = Guard(() => new SoundEffect(Pcm16.FromFloat(clip.Samples), clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo));
        if (effect is not null)
        {
            _effects.AddOrUpdate(clip, effect);
        }

        return effect;
    }

    internal double Now => _now();

    /// <summary>Runs an audio call; losing the device turns the backend silent instead of failing the frame.</summary>
    internal T? Guard<T>(Func<T> action)
        where T : class
    {
        if (_silent)
        {
            return null;
        }

        try
        {
            return action();
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent(e);
            return null;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the rest keep playing.
            return null;
        }
    }

    internal void Guard(Action action) => Guard<object>(() =>
    {
        action();
        return this;
    });

    private static bool IsNoDevice(Exception e) => e switch
    {
        NoAudioHardwareException => true,
        TypeInitializationException { InnerException: { } inner } => IsNoDevice(inner),
        DllNotFoundException => true,
        _ => false,
    };

    private void Probe()
    {
        // Opening the device happens on the first sound; do it now so the one log line comes at start-up.
        var effect = Guard(() => new SoundEffect(new byte[4], 22050, AudioChannels.Mono));
        effect?.Dispose();
    }

    private void GoSilent(Exception e)
    {
        if (!_silent)
        {
            _silent = true;
            _log.LogNoAudioDevice(e.Message);
        }
    }

    private sealed class Voice(MonoGameAudioBackend owner) : IAudioVoice
    {
        private readonly List<SoundEffectInstance> _oneShots = [];
        private SoundEffectInstance? _instance;
        private AudioClip? _clip;
        private bool _loop;
        private double _startedAt;
        private bool _playing;
        private float _volume = 1f;

        public bool IsPlaying
        {
            get
            {
                if (!_playing || _clip is null)
                {
                    return false;
                }

                if (_instance is not null)
                {
                    return _instance.State == SoundState.Playing;
                }

                // Silent: a clip "plays" for its length, so game logic that waits on it still works.
                return _loop || owner.Now - _startedAt < _clip.Length;
            }
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (_instance is { } i)
                {
                    owner.Guard(() => i.Volume = _volume);
                }
            }
        }

        public bool Loop
        {
            get => _loop;
            set
            {
                _loop = value;
                if (_instance is { } i)
                {
                    // OpenAL takes the looping flag on a playing source; the clip then ends after this pass.
                    owner.Guard(() => i.IsLooped = value);
                }
            }
        }

        public void Play(AudioClip clip, bool loop)
        {
            StopMain();
            _clip = clip;
            _loop = loop;
            _startedAt = owner.Now;
            _playing = true;
            if (owner.EffectFor(clip) is { } effect)
            {
                _instance = owner.Guard(() =>
                {
                    var i = effect.CreateInstance();
                    i.IsLooped = loop;
                    i.Volume = _volume;
                    i.Play();
                    return i;
                });
            }
        }

        public void PlayOneShot(AudioClip clip, float volume)
        {
            DisposeFinishedOneShots();
            if (owner.StartOneShot(clip, volume * _volume) is { } shot)
            {
                _oneShots.Add(shot);
            }
        }

        public void Stop()
        {
            StopMain();
            foreach (var shot in _oneShots)
            {
                owner.Guard(() =>
                {
                    shot.Stop();
                    shot.Dispose();
                });
            }

            _oneShots.Clear();
        }

        private void DisposeFinishedOneShots()
        {
            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                if (shot.IsDisposed || shot.State == SoundState.Stopped)
                {
                    shot.Dispose();
                    _oneShots.RemoveAt(i);
                }
            }
        }

        private void StopMain()
        {
            _playing = false;
            if (_instance is { } i)
            {
                owner.Guard(() =>
                {
                    i.Stop();
                    i.Dispose();
                });
                _instance = null;
            }
        }
    }
}
