using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Game.Enemies;

/// <summary>The soldier appearance: picks its body details and perhaps loses its hat.</summary>
public class Soldier : Component
{
    /// <summary>Jet pack, shown only on flying enemies.</summary>
    public SceneObject? jet;

    public SceneObject? gun;

    public SceneObject? hat;

    /// <summary>Muzzle point; the agent's death reads its position when this soldier fires.</summary>
    public SceneObject? gun_edge;

    /// <summary>Alternative body details; exactly one is shown.</summary>
    public SceneObject[] extra_must = [];

    /// <summary>Which of <paramref name="count"/> details a draw in [0, count] picks.</summary>
    public static int DetailIndex(float draw, int count) => Math.Clamp((int)MathF.Floor(draw), 0, count - 1);

    // The draws are seeded from the clock, so soldiers are dressed differently on every play.
    protected override void OnCreated()
    {
        foreach (var extra in extra_must)
        {
            extra?.SetActive(false);
        }

        var randomizer = Randomizer.instance;
        if (extra_must.Length > 0)
        {
            var draw = randomizer?.GetRandomRange(0, extra_must.Length, Transform.Position.X, false) ?? 0f;
            extra_must[DetailIndex(draw, extra_must.Length)]?.SetActive(true);
        }

        if (randomizer?.GetRandomRange(0, 1, 1, false) > 0.75f)
        {
            hat?.SetActive(false);
        }
    }
}
