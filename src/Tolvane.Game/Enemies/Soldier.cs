using Tolvane.Engine;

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
}
