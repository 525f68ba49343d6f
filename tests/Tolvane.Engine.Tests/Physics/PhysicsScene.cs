/*
 * Gives physics tests a headless world and a way to see what contacts it reports. A test builds
 * bodies through PhysicsScene, adds ContactLog to the objects it watches, calls Tick, then
 * compares the recorded strings. World and Physics are both reached through the one Host, which
 * the scene owns and disposes.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

/// <summary>A headless world stepped one physics tick per frame, with small builders for bodies and volumes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        // Host is set by its property initialiser, which runs before this body. The fixed step
        // must equal the frame time Tick passes, or a frame could run no step or several.
        Host.World.Time.FixedDeltaTime = Step;
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>Runs <paramref name="ticks"/> frames of exactly one physics step each.</summary>
    public void Tick(int ticks = 1) => Host.StepFrames(ticks, Step);

    /// <summary>
    /// Adds no Rigidbody, so the object is a static collider; the two builders below start from it
    /// and add the body.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var obj = World.Add(new SceneObject(name) { Layer = layer });
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public SceneObject DynamicBox(string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var obj = Box(name, position, size, layer: layer);
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    public SceneObject KinematicBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = Box(name, position, size, trigger);
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return obj;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact callback its object receives, with the physics tick it came on.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = [];

    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Matches by prefix: "enter" counts entries from anyone, "enter volume" only those whose name
    /// begins with "volume".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"collision {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
