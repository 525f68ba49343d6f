using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// The drawable components of one world that are live right now (enabled in an active object),
/// kept by the components themselves as they go live and dormant, so a renderer walks short lists
/// every frame instead of searching the scene.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> ByWorld = new();

    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<BlobShadow> _blobShadows = [];

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<BlobShadow> BlobShadows => _blobShadows;

    /// <summary>Goes up whenever the set of static mesh renderers, or what one of them draws, changes: static batches are rebuilt then.</summary>
    public int StaticVersion { get; private set; }

    public RenderSettings Settings { get; } = new();

    public static RenderRegistry Of(World world) => ByWorld.GetValue(world, static _ => new RenderRegistry());

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r)
    {
        _meshRenderers.Add(r);
        if (r.SceneObject.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (_meshRenderers.Remove(r) && r.SceneObject.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void StaticContentChanged() => StaticVersion++;

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleSystem p) => _particleSystems.Add(p);

    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(LineRenderer l) => _lines.Add(l);

    internal void Remove(LineRenderer l) => _lines.Remove(l);

    internal void Add(BlobShadow b) => _blobShadows.Add(b);

    internal void Remove(BlobShadow b) => _blobShadows.Remove(b);
}
