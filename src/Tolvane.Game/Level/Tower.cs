using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Game.Level;

/// <summary>Sets a repeated animation (a turning sail, a blinking mast) going at its own pace, backwards as likely as forwards, so copies side by side never move in step.</summary>
public class Tower : Component
{
    protected override void OnStarted()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Speed = World.Random.Range(-1.5f, 1.5f);
        }
    }
}
