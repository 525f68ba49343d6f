/*
 * Takes the place of a sound device by appending each play and one-shot to one list, stamped from
 * a clock the caller may supply. Voices write to the list and stop count of the backend that
 * created them. No sound runs, so a voice works out from that clock whether it is still playing.
 */
namespace Tolvane.Engine.Audio;

/// <summary>A silent backend that records what played, for tests and headless tools.</summary>
public sealed class NullAudioBackend(Func<double>? realTime = null) : IAudioBackend
{
    private readonly Func<double> _now = realTime ?? (() => 0);

    public List<PlayedSound> Played { get; } = [];

    /// <summary>How many times any voice was stopped (a stop also cuts that voice's one-shots).</summary>
    public int StopCount { get; internal set; }

    public IAudioVoice CreateVoice() => new Voice(this);

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(new PlayedSound(clip.Name, volume, false, true, _now()));

    public sealed record PlayedSound(string Clip, float Volume, bool Loop, bool OneShot, double At);

    private sealed class Voice(NullAudioBackend owner) : IAudioVoice
    {
        private AudioClip? _clip;
        private double _startedAt;
        private bool _stopped = true;

        /// <summary>
        /// A looping voice plays until stopped; otherwise a 2 second clip started at 10 stops
        /// counting as playing once the clock reaches 12.
        /// </summary>
        public bool IsPlaying => !_stopped && _clip is not null && (Loop || owner._now() - _startedAt < _clip.Length);

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip;
            Loop = loop;
            _stopped = false;
            _startedAt = owner._now();
            owner.Played.Add(new PlayedSound(clip.Name, Volume, loop, false, _startedAt));
        }

        /// <summary>
        /// Leaves the voice's clip and start time alone, so a one-shot does not affect IsPlaying.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volume)
        {
            owner.Played.Add(new PlayedSound(clip.Name, volume, false, true, owner._now()));
        }

        public void Stop()
        {
            _stopped = true;
            owner.StopCount++;
        }
    }
}
