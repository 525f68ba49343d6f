using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Level;

/// <summary>
/// A marker a template's author puts where some small thing should lie (a ledge, a window sill):
/// it becomes a random small decoration of the environment or of the common ones.
/// </summary>
public class BackgroundDecoration : Component
{
    /// <summary>Enough draws that a set holding any small decoration gives one; past it the marker stays empty.</summary>
    private const int MaxDraws = 256;

    protected override void OnStarted()
    {
        if (GetComponent<MeshRenderer>() is { } placeholder)
        {
            World.Destroy(placeholder);
        }

        Transform.LocalScale = System.Numerics.Vector3.One;
        if (GameManager.instance is not { } game || !game.HasSmallDecoration())
        {
            World.Log.LogDebug("BackgroundDecoration {Name}: no small decoration to put here", SceneObject.Name);
            return;
        }

        for (var i = 0; i < MaxDraws; i++)
        {
            if (game.DrawDecoration(minigameRule: false) is { } template && GameManager.IsSmallDecoration(template))
            {
                var decoration = World.Instantiate(template, Transform);
                var t = decoration.Transform;
                t.LocalPosition = System.Numerics.Vector3.Zero;
                var angles = t.LocalEulerAngles;
                t.LocalEulerAngles = new System.Numerics.Vector3(angles.X, World.Random.Value * 360f, angles.Z);
                return;
            }
        }
    }
}
