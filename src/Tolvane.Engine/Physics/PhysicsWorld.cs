using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tolvane.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation, contacts and ray casts, on Jitter2 in its deterministic
/// solve mode. Each fixed step: bring the simulation up to date with the scene (colliders,
/// kinematic bodies following their transforms, forces), step it, write dynamic bodies' poses
/// back to their transforms, then report collision enters and trigger contacts.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    // Joints (the rag doll) stay tight only with several solver passes per step; sleeping bodies cost nothing either way.
    private const int Substeps = 4;

    // How far past every piece of static geometry a loose body must be before it is put to rest.
    private const float OutOfPlayMargin = 50f;

    private readonly Jitter2.World _sim;
    private readonly LayerCollisionMatrix _matrix = new();
    private readonly ContactFilter _filter;
    private readonly TriggerTracker _triggers;
    private readonly CollisionReporter _collisions;
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggerColliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly JointBinder _joints;
    private readonly RayCaster _rays;
    private readonly PairTableTrim _pairTable;
    private int _nextId;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private bool _staticBoundsDirty = true;
    private bool _hasStaticBounds;
    private Vector3 _staticMin;
    private Vector3 _staticMax;

    internal PhysicsWorld(World world)
    {
        World = world;
        _sim = new Jitter2.World { SolveMode = SolveMode.Deterministic, Gravity = _gravity, SubstepCount = Substeps };
        _filter = new ContactFilter(_matrix);
        _sim.BroadPhaseFilter = _filter;
        _sim.NarrowPhaseFilter = _filter;
        _triggers = new TriggerTracker(world, _filter);
        _collisions = new CollisionReporter(world, _shapes);
        _joints = new JointBinder(_sim, _filter);
        _rays = new RayCaster(_sim);
        _pairTable = new PairTableTrim(_sim.DynamicTree);
    }

    public World World { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _sim.Gravity = value;
        }
    }

    /// <summary>Whether ray casts hit trigger colliders unless a call says otherwise (on by default: the aim ray must find enemies' trigger bodies).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal int BodyCount => _bodies.Count;

    internal int ColliderCount => _colliders.Count;

    internal int TriggerPairCount => _triggers.PairCount;

    /// <summary>The slots of the simulation's table of candidate pairs, and the pairs it holds.</summary>
    internal (int Slots, int Pairs) CandidatePairTable => _sim.DynamicTree.HashSetInfo;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and stop reporting trigger contacts (or undoes it).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _matrix.SetIgnored(a, b, ignore);
        if (ignore)
        {
            DropIgnoredContacts();
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _matrix.IsIgnored(a, b);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first, on layers in <paramref name="layerMask"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = Layers.AllMask) =>
        RaycastAll(origin, direction, maxDistance, layerMask, QueriesHitTriggers);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var n = Cast(origin, direction, maxDistance, layerMask, hitTriggers);
        return n == 0 ? [] : _rays.Hits(n).ToArray();
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int)"/> into a caller's array; returns how many hits it holds (nearest first).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = Layers.AllMask)
    {
        var n = Math.Min(Cast(origin, direction, maxDistance, layerMask, QueriesHitTriggers), results.Length);
        _rays.Hits(n).CopyTo(results);
        return n;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.AllMask)
    {
        var n = Cast(origin, direction, maxDistance, layerMask, QueriesHitTriggers);
        hit = n > 0 ? _rays.Hits(n)[0] : default;
        return n > 0;
    }

    /// <summary>Frees the simulation's memory; the world steps no physics afterwards.</summary>
    public void Dispose()
    {
        if (_sim.IsDisposed)
        {
            return;
        }

        _triggers.Clear();
        _collisions.Clear();
        _sim.Dispose();
    }

    /// <summary>One fixed step: advance bodies, then report collision and trigger contacts.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f || _sim.IsDisposed)
        {
            return;
        }

        SyncColliders();
        SortBodiesByDepth();
        for (var i = 0; i < _bodies.Count; i++)
        {
            SyncBodyBeforeStep(_bodies[i], dt);
        }

        _joints.Sync();
        _pairTable.Trim();
        _sim.Step(dt, multiThread: false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            SyncBodyAfterStep(_bodies[i]);
        }

        ParkBodiesOutOfPlay();

        _collisions.Report();
        _triggers.Update(_sim.DynamicTree, _triggerColliders, _colliders);
    }

    /// <summary>
    /// Registers a collider that went live. Its shape is made at the next step or query, when the
    /// object's other components (a rigid body added right after it) and settings are in place.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (c.IsInPhysics)
        {
            return;
        }

        c.PhysicsId = ++_nextId;
        c.ShapeDirty = true;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.IsInPhysics)
        {
            return;
        }

        DetachShape(c);
        _colliders.Remove(c);
        _triggerColliders.Remove(c);
        c.ResetRuntimeState();
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.IsInPhysics)
        {
            return;
        }

        var body = _sim.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.BeginCollide += _collisions.Handler;
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.Velocity;
            body.AngularVelocity = rb.AngularVelocity;
        }

        rb.Body = body;
        rb.SettingsDirty = true;
        rb.MassDirty = true;
        rb.SyncedVersion = rb.Transform.Version;
        _bodies.Add(rb);

        // Colliders below it now belong to it rather than to a body further up (or to no body).
        MarkCollidersDirty(rb.SceneObject);
        _joints.MarkJointsOf(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        // Its colliders fall back to a body further up, or become static, at the next sync.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            DetachShape(c);
            c.ShapeDirty = true;
        }

        rb.Colliders.Clear();

        _joints.ForgetJointsOn(body);
        if (!rb.IsKinematic)
        {
            // Keep the motion for a body that is switched off and on again.
            rb.Velocity = body.Velocity;
            rb.AngularVelocity = body.AngularVelocity;
        }

        rb.Body = null;
        body.BeginCollide -= _collisions.Handler;
        _sim.Remove(body);
        _bodies.Remove(rb);
        rb.ClearPending();
        _joints.MarkJointsOf(rb);
    }

    internal void AddJoint(Joint joint) => _joints.Add(joint);

    internal void RemoveJoint(Joint joint) => _joints.Remove(joint);

    private static void MarkCollidersDirty(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.ComponentAt(i) is Collider c)
            {
                c.ShapeDirty = true;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkCollidersDirty(children[i].SceneObject);
        }
    }

    private void SyncColliders()
    {
        var layerChanged = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ShapeDirty || c.SyncedVersion != c.Transform.Version)
            {
                SyncCollider(c);
            }

            if (c.SyncedLayer != c.SceneObject.Layer)
            {
                layerChanged |= c.SyncedLayer >= 0;
                c.SyncedLayer = c.SceneObject.Layer;
            }
        }

        if (layerChanged)
        {
            DropIgnoredContacts();
        }
    }

    /// <summary>
    /// The solver keeps a touching pair's contact until the bodies part, filter or not; a pair the
    /// layer matrix now keeps apart (the matrix or an object's layer changed) loses it here.
    /// </summary>
    private void DropIgnoredContacts()
    {
        var doomed = new List<Arbiter>();
        foreach (var rb in _bodies)
        {
            foreach (var arbiter in rb.Body!.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (_shapes.TryGetValue(data.Key.Key1, out var a) && _shapes.TryGetValue(data.Key.Key2, out var b) && !_filter.MayMeet(a.Owner, b.Owner))
                {
                    doomed.Add(arbiter);
                }
            }
        }

        foreach (var arbiter in doomed.Distinct())
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            _sim.Remove(arbiter);
        }
    }

    /// <summary>Places the collider's shape on the right body in the right pose, rebuilding it only when its size, pose in the body or body changed.</summary>
    private void SyncCollider(Collider c)
    {
        var rb = c.FindAttachedRigidbody();
        var frame = rb?.Transform ?? c.Transform;
        var frameRotation = frame.Rotation;
        var inverse = Quaternion.Conjugate(frameRotation);
        var scale = c.Transform.LossyScale;
        var offset = Vector3.Transform(c.Transform.TransformPoint(c.Center) - frame.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);

        var hostOk = rb is null ? c.OwnsHostBody : c.HostBody == rb.Body && !c.OwnsHostBody;
        var sameShape = !c.ShapeDirty && c.Shape is not null && hostOk &&
            Near(scale, c.SyncedScale) && Near(offset, c.SyncedOffset) && Near(rotation, c.SyncedRotation);
        c.SyncedVersion = c.Transform.Version;
        if (rb is null)
        {
            _staticBoundsDirty = true;
        }

        if (sameShape)
        {
            if (rb is null)
            {
                PlaceStaticBody(c.HostBody!, c.Transform);
            }

            return;
        }

        DetachShape(c);
        JRigidBody host;
        if (rb is null)
        {
            host = _sim.CreateRigidBody();
            host.Tag = c;
            host.MotionType = MotionType.Static;
            host.BeginCollide += _collisions.Handler;
            PlaceStaticBody(host, c.Transform);
            c.OwnsHostBody = true;
        }
        else
        {
            host = rb.Body!;
            rb.Colliders.Add(c);
            rb.MassDirty = true;
        }

        var shape = ColliderShape.Create(c, scale, offset, rotation);
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapes[shape.ShapeId] = shape;
        c.Shape = shape;
        c.HostBody = host;
        c.Attached = rb;
        c.ShapeDirty = false;
        c.SyncedScale = scale;
        c.SyncedOffset = offset;
        c.SyncedRotation = rotation;
        if (c.IsTrigger)
        {
            _triggerColliders.Add(c);
        }
    }

    private void DetachShape(Collider c)
    {
        if (c.Shape is { } shape && c.HostBody is { } host)
        {
            _shapes.Remove(shape.ShapeId);
            if (c.OwnsHostBody)
            {
                host.BeginCollide -= _collisions.Handler;
                _sim.Remove(host);
                _staticBoundsDirty = true;
            }
            else
            {
                host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (c.Attached is { } rb)
                {
                    rb.Colliders.Remove(c);
                    rb.MassDirty = true;
                }
            }
        }

        _triggerColliders.Remove(c);
        c.Shape = null;
        c.HostBody = null;
        c.OwnsHostBody = false;
        c.Attached = null;
    }

    private static void PlaceStaticBody(JRigidBody body, Transform t)
    {
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var p = t.Position;
        var q = t.Rotation;
        if (position != p || rotation != q)
        {
            body.Position = p;
            body.Orientation = q;
        }
    }

    private void SortBodiesByDepth()
    {
        // Parents' poses are written back before their children's, so a child's world pose is final.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var depth = 0;
            for (var t = _bodies[i].Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            _bodies[i].Depth = depth;
        }

        for (var i = 1; i < _bodies.Count; i++)
        {
            var item = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > item.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }

            _bodies[j + 1] = item;
        }
    }

    private void SyncBodyBeforeStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.SettingsDirty)
        {
            BodyDriver.ApplySettings(rb, body);
        }

        if (rb.MassDirty)
        {
            BodyDriver.ApplyMass(rb, body);
        }

        var moved = rb.SyncedVersion != rb.Transform.Version;
        if (rb.Parked && (moved || rb.HasPending || rb.IsKinematic || rb.SettingsDirty))
        {
            rb.Unpark();
        }

        if (rb.IsKinematic)
        {
            BodyDriver.FollowTransform(rb, body, dt, moved);
            rb.ClearPending();
            return;
        }

        if (moved)
        {
            // Something set the transform of a simulated body: it is placed there, keeping its motion.
            body.Position = rb.Transform.Position;
            body.Orientation = rb.Transform.Rotation;
        }

        var linear = 1f - (1f / (1f + (MathF.Max(0f, rb.Drag) * dt)));
        var angular = 1f - (1f / (1f + (MathF.Max(0f, rb.AngularDrag) * dt)));
        if (body.Damping != (linear, angular))
        {
            body.Damping = (linear, angular);
        }

        if (rb.HasPending)
        {
            BodyDriver.ApplyPending(rb, body, dt);
        }
    }

    private void SyncBodyAfterStep(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.SyncedVersion != t.Version)
            {
                // Land exactly on the transform's pose (the solver's integration is only close).
                var target = t.Position;
                var targetRotation = t.Rotation;
                Vector3 position = body.Position;
                Quaternion rotation = body.Orientation;
                if (Vector3.DistanceSquared(position, target) > 1e-8f || MathF.Abs(Quaternion.Dot(rotation, targetRotation)) < 0.9999999f)
                {
                    body.Position = target;
                    body.Orientation = targetRotation;
                }

                rb.SyncedVersion = t.Version;
            }

            return;
        }

        if (body.IsActive)
        {
            t.Position = body.Position;
            t.Rotation = body.Orientation;

            // Versions are kept only from clean transforms: a dirty one does not pass later
            // changes of its own down to its subtree, and a collider below would miss them.
            _ = t.LocalToWorldMatrix;
            rb.SyncedVersion = t.Version;

            // Moving the body moved its colliders' transforms but not their place on the body.
            var colliders = rb.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.SyncedVersion != -1 && !c.ShapeDirty)
                {
                    _ = c.Transform.LocalToWorldMatrix;
                    c.SyncedVersion = c.Transform.Version;
                }
            }
        }
    }

    /// <summary>
    /// A loose body (no contact, no joint) that has left every piece of static geometry far
    /// behind, moving on away from it with nothing to turn it back (a dead soldier fallen off the
    /// chain, a bullet that missed), can never touch anything again: it is put to rest rather than
    /// integrated, and its place in the broad phase updated, on every step of the mission.
    /// </summary>
    private void ParkBodiesOutOfPlay()
    {
        if (_staticBoundsDirty)
        {
            MeasureStaticBounds();
        }

        if (!_hasStaticBounds)
        {
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.Parked || rb.IsKinematic || !body.IsActive || body.Contacts.Count > 0 || body.Constraints.Count > 0 || rb.HasPending)
            {
                continue;
            }

            Vector3 p = body.Position;
            Vector3 v = body.Velocity;
            var g = rb.UseGravity ? _gravity : Vector3.Zero;
            if (Leaving(p.X, v.X, g.X, _staticMin.X, _staticMax.X) || Leaving(p.Y, v.Y, g.Y, _staticMin.Y, _staticMax.Y) || Leaving(p.Z, v.Z, g.Z, _staticMin.Z, _staticMax.Z))
            {
                rb.Park();
            }
        }
    }

    /// <summary>Past the static geometry's extent by the margin on this axis, with speed and gravity both pointing on out (or at rest along it).</summary>
    private static bool Leaving(float position, float velocity, float gravity, float min, float max) =>
        (position < min - OutOfPlayMargin && velocity <= 0f && gravity <= 0f) ||
        (position > max + OutOfPlayMargin && velocity >= 0f && gravity >= 0f);

    private void MeasureStaticBounds()
    {
        _staticBoundsDirty = false;
        _hasStaticBounds = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnsHostBody && c.Shape is { } shape)
            {
                var box = shape.WorldBoundingBox;
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
                _hasStaticBounds = true;
            }
        }

        _staticMin = min;
        _staticMax = max;
    }

    private int Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        SyncColliders();
        return _rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
