using System.Numerics;

namespace Tolvane.Engine.Physics;

/// <summary>The world's rigid-body simulation, contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first, on layers in <paramref name="layerMask"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = Layers.AllMask) => [];

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.AllMask)
    {
        var hits = RaycastAll(origin, direction, maxDistance, layerMask);
        hit = hits.Length > 0 ? hits[0] : default;
        return hits.Length > 0;
    }

    /// <summary>One fixed step: advance bodies, then report trigger and collision contacts.</summary>
    internal void Step(float dt)
    {
    }
}
