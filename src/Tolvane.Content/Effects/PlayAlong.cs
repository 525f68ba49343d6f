using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Effects;

/// <summary>
/// Plays and stops this object's particles together with the effect on its parent, so an effect
/// made of several emitters (fire, smoke, sparks) starts as one when the game plays its root.
/// </summary>
public sealed class PlayAlong : Component
{
    private ParticleSystem? _leader;
    private ParticleSystem? _self;
    private bool _leaderWasPlaying;

    protected override void OnStarted()
    {
        _self = GetComponent<ParticleSystem>();
        _leader = Transform.Parent?.SceneObject.GetComponent<ParticleSystem>();
        _leaderWasPlaying = _leader?.IsPlaying ?? false;
    }

    protected override void FrameTick()
    {
        if (_leader is null || _self is null)
        {
            return;
        }

        var playing = _leader.IsPlaying;
        if (playing && !_leaderWasPlaying)
        {
            _self.Stop(clear: true);
            _self.Play();
        }
        else if (!playing && _leaderWasPlaying && _self.Looping)
        {
            _self.Stop();
        }

        _leaderWasPlaying = playing;
    }
}
