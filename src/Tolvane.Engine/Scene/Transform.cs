using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the ordered
/// children. World values are derived on demand and cached until something above changes.
/// </summary>
public sealed class Transform
{
    // Most objects are leaves: their list is made with their first child.
    private static readonly List<Transform> NoChildren = [];

    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix by its rows' first three numbers: a product of scales, rotations and
    // translations ends every row in 0, 0, 0, 1, so a level's thousands of transforms keep 48
    // bytes of it rather than 64. One that ends otherwise (a number that is not finite went
    // into it) keeps none and works it out at every read, to the same bits.
    private Vector3 _world1;
    private Vector3 _world2;
    private Vector3 _world3;
    private Vector3 _world4;
    private bool _worldDirty = true;
    private bool _worldUncached;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children ?? NoChildren;

    /// <summary>The children as the list itself, so the engine's walks over the hierarchy enumerate without a boxed enumerator.</summary>
    internal List<Transform> ChildList => _children ?? NoChildren;

    public int ChildCount => _children?.Count ?? 0;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    public int SiblingIndex => Parent?._children?.IndexOf(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;

    /// <summary>
    /// Raised after this transform's world values may have changed (own change or an ancestor's);
    /// physics uses it to move kinematic bodies, renderers to re-batch.
    /// </summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local point × this.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty || _worldUncached)
            {
                var m = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _world1 = new Vector3(m.M11, m.M12, m.M13);
                _world2 = new Vector3(m.M21, m.M22, m.M23);
                _world3 = new Vector3(m.M31, m.M32, m.M33);
                _world4 = new Vector3(m.M41, m.M42, m.M43);
                _worldUncached = !IsAffineEnd(m);
                _worldDirty = false;
                return m;
            }

            return new Matrix4x4(
                _world1.X, _world1.Y, _world1.Z, 0f,
                _world2.X, _world2.Y, _world2.Z, 0f,
                _world3.X, _world3.Y, _world3.Z, 0f,
                _world4.X, _world4.Y, _world4.Z, 1f);
        }
    }

    // Bit for bit: a negative zero is not the zero the cache would give back.
    private static bool IsAffineEnd(in Matrix4x4 m) =>
        BitConverter.SingleToInt32Bits(m.M14) == 0 && BitConverter.SingleToInt32Bits(m.M24) == 0 &&
        BitConverter.SingleToInt32Bits(m.M34) == 0 && BitConverter.SingleToInt32Bits(m.M44) == BitConverter.SingleToInt32Bits(1f);

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get
        {
            if (!_worldDirty && !_worldUncached)
            {
                return _world4;
            }

            var m = LocalToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any shear a rotated non-uniform parent adds.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Moves by <paramref name="delta"/> in world space, or in local axes when <paramref name="local"/> is set.</summary>
    public void Translate(Vector3 delta, bool local = false) =>
        Position += local ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(Vector3.UnitX, forward).LengthSquared() > 1e-6f ? Vector3.Cross(Vector3.UnitY, forward) : Vector3.UnitX;
            if (right.LengthSquared() < 1e-12f)
            {
                right = Vector3.UnitX;
            }
        }

        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);

        // Rows are the images of the basis vectors (row-vector convention).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var oldWorld = SceneObject.World;
        if (Parent is not null)
        {
            Parent._children?.Remove(this);
        }
        else
        {
            oldWorld?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            (parent._children ??= []).Add(this);
        }

        var newWorld = parent?.SceneObject.World ?? oldWorld;
        if (parent is null && newWorld is not null)
        {
            newWorld.AddRootEntry(SceneObject);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        MarkDirty();
        SceneObject.OnParentChanged(oldWorld, newWorld);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            SceneObject.World?.SetRootIndex(SceneObject, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("holder/ray").</summary>
    public Transform? Find(string path)
    {
        // Walked over spans of the path: animators bind thousands of paths while a level builds.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in current.ChildList)
            {
                if (part.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree (this one excluded) for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildList)
        {
            if (c.SceneObject.Name == name)
            {
                return c;
            }

            var found = c.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children?.Remove(this);
        Parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void ReserveChildren(int count)
    {
        if (count > 0)
        {
            _children ??= new List<Transform>(count);
            _children.Capacity = Math.Max(_children.Capacity, count);
        }
    }

    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        (_children ??= []).Add(child);
    }

    private void MarkDirty()
    {
        // A dirty node's whole subtree is dirty already (reading a child's world values cleans
        // its ancestors first), so a second change before anyone reads needs no walk.
        if (_worldDirty && Version != 0)
        {
            Version++;
            return;
        }

        _worldDirty = true;
        Version++;
        foreach (var c in ChildList)
        {
            c.MarkDirty();
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
