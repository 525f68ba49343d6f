using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>A thrown weapon in flight, or an enemy's shot.</summary>
public class Bullet : Component
{
    /// <summary>Flight direction (unit vector).</summary>
    public Vector3 direction;

    /// <summary>Force factor; set again on every physics tick.</summary>
    public float speed = 50f;

    /// <summary>True for an enemy's shot.</summary>
    public bool is_ai;
}
