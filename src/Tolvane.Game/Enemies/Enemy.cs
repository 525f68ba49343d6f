using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Enemies;

/// <summary>A soldier on a platform: dresses itself, turns to the agent, may fire once, and is knocked away by hits.</summary>
public partial class Enemy : Component
{
    /// <summary>False from the moment its life runs out; thrown weapons and the agent read it.</summary>
    public bool alive = true;

    /// <summary>The body's rigid body, taken from <see cref="enemy_body"/> at start.</summary>
    public Rigidbody? enemy_rgd;

    public EnemyType type;

    /// <summary>Belongs to a sprint sequence.</summary>
    public bool is_sprint;

    /// <summary>Order of the enemy in its sprint sequence.</summary>
    public int sprint_id;

    /// <summary>Read and set by the sprint attack.</summary>
    public bool sprint_auto = true;

    /// <summary>The body child: rigid body, capsule trigger, disabled box collider, tag "Enemy".</summary>
    public SceneObject? enemy_body;

    /// <summary>Marker child, hidden at start.</summary>
    public SceneObject? dummy;

    /// <summary>The soldier appearance instantiated under the body at start.</summary>
    public SceneObject? enemy_model;

    /// <summary>Burst turned along the hit direction, played on every hit.</summary>
    public ParticleSystem? enemy_death_particles;

    public ParticleSystem? enemy_hit_particles;

    /// <summary>Runs while a flying enemy flies.</summary>
    public ParticleSystem? enemy_fly_particles;

    /// <summary>Muzzle flash, played by the agent's death when this enemy fires.</summary>
    public ParticleSystem? enemy_shoot_particles;
}
