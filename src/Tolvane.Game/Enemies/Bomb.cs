using Tolvane.Engine;

namespace Tolvane.Game.Enemies;

/// <summary>
/// A bomb hanging over a bomb platform (tag "Bomb"): a kinematic rigid body until dropped, a
/// sphere collider, its model as child 0 and a trail effect as child 1. It explodes on its first contact.
/// </summary>
public class Bomb : Component
{
}
