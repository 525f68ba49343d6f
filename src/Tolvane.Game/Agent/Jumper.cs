using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>
/// Aims a body by velocity: given a target and a time, it sets the velocity so that gravity
/// brings the body near the target, then integrates each frame. The velocity is updated before
/// the position, so it lands near, not exactly on, the aimed point.
/// </summary>
public class Jumper : Component
{
    public Vector3 _gravity = new(0f, -9.8f, 0f);

    private Vector3 _velocity;

    public Vector3 Velocity => _velocity;

    public void SetVelocityToJump(SceneObject goToJumpTo, float timeToJump) =>
        _velocity = ((goToJumpTo.Transform.Position - Transform.Position) - (_gravity * timeToJump * timeToJump / 2f)) / timeToJump;

    protected override void FrameTick()
    {
        var dt = World.Time.DeltaTime;
        _velocity += _gravity * dt;
        Transform.Position += _velocity * dt;
    }
}
