namespace Tolvane.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with one material per sub-mesh (the last material serves any
/// sub-meshes beyond). <see cref="SharedMaterial"/> is the material as shared with other objects;
/// reading <see cref="Material"/> gives this object its own copy first, so changing it leaves
/// the others alone. Renderers on objects marked static are merged per material by the
/// renderer and must not move afterwards.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;

    // A copy shares its template's array until it takes a material of its own (most never do):
    // a level's build copies thousands of renderers.
    [SharedWhenCloned]
    private Material?[] _materials = [];

    // Which materials are this renderer's own copies; null while it has none, and then the array
    // above may still be its template's.
    private bool[]? _ownsMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            StaticContentChanged();
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>The shared materials, one per sub-mesh; the array returned is a copy.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _ownsMaterial = null;
            StaticContentChanged();
        }
    }

    /// <summary>This object's own copy of its first material, made on first use.</summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set => SharedMaterial = value;
    }

    /// <summary>This object's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            var list = new Material[_materials.Length];
            for (var i = 0; i < list.Length; i++)
            {
                list[i] = OwnMaterial(i);
            }

            return list;
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>Whether a <see cref="BlobShadow"/> above this renderer counts it as part of the shadow's caster.</summary>
    public bool CastsBlobShadow { get; set; } = true;

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => _mesh is null ? new Bounds(Transform.Position, Transform.Position) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>The material drawing sub-mesh <paramref name="subMesh"/>, without copying it.</summary>
    public Material? MaterialFor(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy shares the template's materials until it asks for its own.
        _ownsMaterial = null;
    }

    private Material OwnMaterial(int index)
    {
        if (_materials.Length == 0)
        {
            _materials = [new Material()];
            _ownsMaterial = [true];
            StaticContentChanged();
            return _materials[0]!;
        }

        if (_ownsMaterial is null)
        {
            _materials = (Material?[])_materials.Clone();
            _ownsMaterial = new bool[_materials.Length];
        }

        if (!_ownsMaterial[index] || _materials[index] is null)
        {
            var source = _materials[index];
            _materials[index] = source is null ? new Material() : new Material(source) { Name = source.Name + " (Instance)" };
            _ownsMaterial[index] = true;
            StaticContentChanged();
        }

        return _materials[index]!;
    }

    private void StaticContentChanged()
    {
        if (SceneObject is { IsStatic: true, World: { } world } && IsActiveAndEnabled)
        {
            RenderRegistry.Of(world).StaticContentChanged();
        }
    }
}
