using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>What a collision-enter callback learns about the other party.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The unit direction that pushes the receiving collider away from the other one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>The other body's velocity minus the receiver's, just before they met (the impact speed).</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}

/// <summary>One hit of a ray cast: the collider, the point on its surface, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
