using Microsoft.Extensions.Logging;

namespace Tolvane.Engine.Animation;

/// <summary>Advances every animator of the world once per frame, after tweens.</summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = [];
    private bool _anyRemoved;

    internal AnimatorSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Animators that exist in the world (running or not).</summary>
    public int Count => _animators.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister() => _anyRemoved = true;

    internal void Update()
    {
        var time = World.Time;

        // Animators made by an event during this pass start with the next frame.
        var n = _animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Tick(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            }
            catch (Exception e)
            {
                World.Log.LogError(e, "animator on '{Object}' failed: {Message}", a.SceneObject.Name, e.Message);
            }
        }

        if (_anyRemoved)
        {
            _animators.RemoveAll(static a => a.IsDestroyed);
            _anyRemoved = false;
        }
    }
}
