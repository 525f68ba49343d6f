namespace Tolvane.Engine.Animation;

/// <summary>Advances every animator of the world once per frame, after tweens.</summary>
public sealed class AnimatorSystem
{
    internal AnimatorSystem(World world) => World = world;

    public World World { get; }

    internal void Update()
    {
    }
}
