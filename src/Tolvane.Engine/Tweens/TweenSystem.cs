namespace Tolvane.Engine.Tweens;

/// <summary>Runs the world's tweens once per frame, after timed sequences.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(World world) => World = world;

    public World World { get; }

    internal void Update()
    {
    }
}
