using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/> for each particle; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>A value that runs linearly from <see cref="Start"/> at a particle's birth to <see cref="End"/> at its death.</summary>
public readonly record struct FloatOverLife(float Start, float End)
{
    public static readonly FloatOverLife Constant = new(1, 1);

    public float At(float t) => Start + ((End - Start) * t);
}

/// <summary>A colour that runs linearly from <see cref="Start"/> at a particle's birth to <see cref="End"/> at its death.</summary>
public readonly record struct ColorOverLife(Color Start, Color End)
{
    public static readonly ColorOverLife Constant = new(Color.White, Color.White);

    public Color At(float t) => Color.Lerp(Start, End, t);
}

/// <summary>Particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> along the object's forward, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outwards in every direction.</summary>
    Sphere,

    /// <summary>From a hemisphere around the object's up axis: fountains, dust kicked up.</summary>
    Hemisphere,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}

/// <summary>One live particle; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}

/// <summary>
/// Emits and simulates camera-facing particles: a rate per second, bursts, lifetime, start
/// speed and size, size and colour over life, gravity, in scaled time by default. Particles live
/// in a pool of <see cref="MaxParticles"/> made once, so a running system allocates nothing.
/// Its own seeded random draws keep the game's random sequence untouched and a run repeatable.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    // Set only as a whole (sorted anew), never changed in place: copies share it.
    [SharedWhenCloned]
    private ParticleBurst[] _bursts = [];
    private int _count;
    private bool _playing;
    private bool _started;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private uint _random = 0x9E3779B9u;
    [SharedWhenCloned]
    private Settings _settings = new();

    /// <summary>Seconds per cycle; bursts repeat and a non-looping system stops emitting after one.</summary>
    public float Duration
    {
        get => _settings.Duration;
        set => Own().Duration = value;
    }

    public bool Looping
    {
        get => _settings.Looping;
        set => Own().Looping = value;
    }

    public bool PlayOnStart
    {
        get => _settings.PlayOnStart;
        set => Own().PlayOnStart = value;
    }

    public FloatRange StartLifetime
    {
        get => _settings.StartLifetime;
        set => Own().StartLifetime = value;
    }

    public FloatRange StartSpeed
    {
        get => _settings.StartSpeed;
        set => Own().StartSpeed = value;
    }

    public FloatRange StartSize
    {
        get => _settings.StartSize;
        set => Own().StartSize = value;
    }

    public Color StartColor
    {
        get => _settings.StartColor;
        set => Own().StartColor = value;
    }

    public FloatOverLife SizeOverLifetime
    {
        get => _settings.SizeOverLifetime;
        set => Own().SizeOverLifetime = value;
    }

    public ColorOverLife ColorOverLifetime
    {
        get => _settings.ColorOverLifetime;
        set => Own().ColorOverLifetime = value;
    }

    /// <summary>Multiplies the physics gravity (9.81 m/s² down) acting on each particle.</summary>
    public float GravityModifier
    {
        get => _settings.GravityModifier;
        set => Own().GravityModifier = value;
    }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag
    {
        get => _settings.Drag;
        set => Own().Drag = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => _settings.EmissionRate;
        set => Own().EmissionRate = value;
    }

    public int MaxParticles
    {
        get => _settings.MaxParticles;
        set => Own().MaxParticles = value;
    }

    public ParticleShape Shape
    {
        get => _settings.Shape;
        set => Own().Shape = value;
    }

    public float ShapeRadius
    {
        get => _settings.ShapeRadius;
        set => Own().ShapeRadius = value;
    }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle
    {
        get => _settings.ConeAngle;
        set => Own().ConeAngle = value;
    }

    public SimulationSpace SimulationSpace
    {
        get => _settings.SimulationSpace;
        set => Own().SimulationSpace = value;
    }

    public bool UseUnscaledTime
    {
        get => _settings.UseUnscaledTime;
        set => Own().UseUnscaledTime = value;
    }

    /// <summary>What the particles look like; the renderer uses a soft white disc, added onto the scene, when null.</summary>
    public Material? Material
    {
        get => _settings.Material;
        set => Own().Material = value;
    }

    public uint RandomSeed
    {
        get => _settings.RandomSeed;
        set => Own().RandomSeed = value;
    }

    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts = InTimeOrder(value);
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system's cycle is over and its last particle died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && (Looping || _cycleTime < Duration);

    /// <summary>Whether any particle is still alive or more will come.</summary>
    public bool IsAlive => _count > 0 || IsEmitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (!_playing)
        {
            _playing = true;
            _cycleTime = 0;
            _emitDebt = 0;
            _nextBurst = 0;
        }
    }

    /// <summary>Stops emitting; the particles alive fade out by their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the pool holds).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _count < PoolSize; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || (_count == 0 && !_playing))
        {
            return;
        }

        EnsurePool();
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        var damping = Drag > 0 ? MathF.Max(0, 1 - (Drag * dt)) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
        }

        if (!_playing)
        {
            return;
        }

        var before = _cycleTime;
        _cycleTime += dt;
        if (Looping || before < Duration)
        {
            var emitUntil = Looping ? _cycleTime : MathF.Min(_cycleTime, Duration);
            _emitDebt += EmissionRate * (emitUntil - before);
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (_count < PoolSize)
                {
                    Spawn();
                }
            }

            FireBursts(emitUntil);
        }

        if (Looping && Duration > 0 && _cycleTime >= Duration)
        {
            _cycleTime -= Duration;
            _nextBurst = 0;
            FireBursts(_cycleTime);
        }
        else if (!Looping && _cycleTime >= Duration && _count == 0)
        {
            _playing = false;
        }
    }

    protected internal override void OnCreated()
    {
        // The pool is made when the system first emits: most systems of a level (every soldier's
        // hit and death effects) never play, and a level holds hundreds of them.
        _random = RandomSeed == 0 ? 0x9E3779B9u : RandomSeed;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnStarted()
    {
        if (PlayOnStart && !_started)
        {
            Play();
        }

        _started = true;
    }

    protected internal override void FrameTick() =>
        Simulate(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.FrameDeltaTime);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _settings.Shared = true;
        _particles = [];
        _count = 0;
        _playing = false;
        _started = false;
    }

    /// <summary>
    /// The settings, shared by a template and its copies until one of them changes a setting: a
    /// level's build makes thousands of systems that never do.
    /// </summary>
    private sealed class Settings
    {
        /// <summary>Set once a copy shares the settings; whoever changes one first makes its own.</summary>
        public bool Shared;

        public float Duration = 5f;
        public bool Looping = true;
        public bool PlayOnStart = true;
        public FloatRange StartLifetime = 1f;
        public FloatRange StartSpeed = 2f;
        public FloatRange StartSize = 0.3f;
        public Color StartColor = Color.White;
        public FloatOverLife SizeOverLifetime = FloatOverLife.Constant;
        public ColorOverLife ColorOverLifetime = ColorOverLife.Constant;
        public float EmissionRate = 10f;
        public int MaxParticles = 200;
        public ParticleShape Shape = ParticleShape.Cone;
        public float ConeAngle = 25f;
        public SimulationSpace SimulationSpace = SimulationSpace.World;
        public uint RandomSeed = 1;
        public Material? Material;
        public bool UseUnscaledTime;
        public float ShapeRadius;
        public float Drag;
        public float GravityModifier;

        public Settings Copy()
        {
            var copy = (Settings)MemberwiseClone();
            copy.Shared = false;
            return copy;
        }
    }

    private Settings Own()
    {
        if (_settings.Shared)
        {
            _settings = _settings.Copy();
        }

        return _settings;
    }

    private void FireBursts(float upTo)
    {
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].Time <= upTo)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private int PoolSize => Math.Max(1, MaxParticles);

    // Sorted by time, bursts of one time kept in the order given (an insertion sort: a few bursts).
    private static ParticleBurst[] InTimeOrder(IReadOnlyList<ParticleBurst> bursts)
    {
        var sorted = new ParticleBurst[bursts.Count];
        for (var i = 0; i < sorted.Length; i++)
        {
            var b = bursts[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].Time > b.Time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = b;
        }

        return sorted;
    }

    // The pool grows as particles come, up to MaxParticles: a level starts with dozens of
    // looping systems (torches, dust) that never hold more than a handful at once.
    private void EnsurePool()
    {
        var size = PoolSize;
        if (_particles.Length > size)
        {
            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    private void GrowPool()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(PoolSize, Math.Max(16, _particles.Length * 2)));
        }
    }

    private void Spawn()
    {
        GrowPool();
        Vector3 position;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomUnitVector();
                position = direction * ShapeRadius * Next01();
                break;
            case ParticleShape.Hemisphere:
                direction = RandomUnitVector();
                direction.Y = MathF.Abs(direction.Y);
                position = direction * ShapeRadius * Next01();
                break;
            default:
                var angle = MathF.Tau * Next01();
                var spread = ConeAngle * MathUtil.Deg2Rad * MathF.Sqrt(Next01());
                direction = new Vector3(MathF.Sin(spread) * MathF.Cos(angle), MathF.Sin(spread) * MathF.Sin(angle), MathF.Cos(spread));
                var r = ShapeRadius * MathF.Sqrt(Next01());
                position = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0);
                break;
        }

        if (SimulationSpace == SimulationSpace.World && SceneObject is not null)
        {
            var m = Transform.LocalToWorldMatrix;
            position = Vector3.Transform(position, m);
            direction = Vector3.Normalize(Vector3.TransformNormal(direction, m));
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * Pick(StartSpeed),
            Age = 0,
            Lifetime = MathF.Max(1e-3f, Pick(StartLifetime)),
            StartSize = Pick(StartSize),
            StartColor = StartColor,
        };
    }

    private float Pick(FloatRange range) => range.Min + ((range.Max - range.Min) * Next01());

    private Vector3 RandomUnitVector()
    {
        var z = (Next01() * 2) - 1;
        var a = MathF.Tau * Next01();
        var r = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next01()
    {
        // xorshift32: tiny, fast and the same on every machine.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
