using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// An animator's binding of its controller's slots to its own hierarchy, and the pose it builds
/// each frame: every slot starts from the value it had when bound, each layer blends what its
/// states sample over that, and the result is written to the objects. All buffers are made at
/// bind time, so a frame allocates nothing.
/// </summary>
internal sealed class AnimatorPose
{
    [ThreadStatic]
    private static Dictionary<(Transform, AnimatedProperty), int>? _unique;

    [ThreadStatic]
    private static List<(Transform? Target, AnimatedProperty Property)>? _targets;

    [ThreadStatic]
    private static LayerScratch? _scratch;

    [ThreadStatic]
    private static int[]? _mapScratch;

    // Layout slot → pose slot; null when they are the same (no two paths name one object),
    // as they are for nearly every rig, which then shares its controller's table of properties.
    private readonly int[]? _map;
    private readonly AnimatedProperty[] _properties;
    private readonly Transform?[] _transforms;
    // Colour and alpha targets are rare: the tables are made only for an animator that has one.
    private readonly IAnimatableColor?[]? _colors;
    private readonly IAnimatableAlpha?[]? _alphas;

    // A slot holds either a value or a rotation, so one table of four numbers serves both: a
    // rotation slot keeps its quaternion's x, y, z, w (see Rotation).
    private readonly Vector4[] _defaults;
    // The pose being built, and what one layer sampled, slot by slot, until EndLayer lays it over
    // the pose: scratch that every animator on the thread shares (a pose is built start to end
    // without a break), each EndLayer leaving the weights it touched at zero again.
    private LayerScratch _work = null!;
    private readonly Transform _root;
    private int _touchedCount;

    // What the first layer of the last frame turned each rotation slot to, from which sample at
    // which weight: half a rig's curves hold still, and their turn is not worked out again.
    private FirstLayerTurns? _first;
    private bool _firstLayer;
    private bool _seenFrame;

    public AnimatorPose(ControllerLayout layout, Transform root)
    {
        // Two paths may name one object ("hips/arm" and a bare "arm"): they share one pose slot,
        // or the later layer would overwrite the earlier instead of blending with it.
        _root = root;
        var slots = layout.Slots;
        if (_mapScratch is null || _mapScratch.Length < slots.Length)
        {
            _mapScratch = new int[Math.Max(slots.Length, 64)];
        }

        var map = _mapScratch;

        // Scratch tables kept for the next bind on the thread: a level's build binds hundreds of animators.
        var unique = _unique ??= [];
        var targets = _targets ??= [];
        unique.Clear();
        targets.Clear();
        for (var i = 0; i < slots.Length; i++)
        {
            var target = Resolve(root, slots[i].Path);
            if (target is not null && unique.TryGetValue((target, slots[i].Property), out var shared))
            {
                map[i] = shared;
                continue;
            }

            map[i] = targets.Count;
            if (target is not null)
            {
                unique[(target, slots[i].Property)] = targets.Count;
            }

            targets.Add((target, slots[i].Property));
        }

        var n = targets.Count;
        if (n == slots.Length)
        {
            // Every slot found an object of its own, in slot order.
            _properties = layout.Properties;
        }
        else
        {
            _map = map.AsSpan(0, slots.Length).ToArray();
            _properties = new AnimatedProperty[n];
            for (var i = 0; i < n; i++)
            {
                _properties[i] = targets[i].Property;
            }
        }

        _transforms = new Transform?[n];
        for (var i = 0; i < n; i++)
        {
            if (targets[i].Property == AnimatedProperty.Color)
            {
                _colors ??= new IAnimatableColor?[n];
            }
            else if (targets[i].Property == AnimatedProperty.Alpha)
            {
                _alphas ??= new IAnimatableAlpha?[n];
            }
        }

        _defaults = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            Bind(i, targets[i].Target, targets[i].Property);
        }

        unique.Clear();
        targets.Clear();
    }

    public int UnresolvedCount { get; private set; }

    public void BeginFrame()
    {
        _firstLayer = true;
        if (!_seenFrame)
        {
            _seenFrame = true;
        }
        else if (_first is null && _properties.Length > 0)
        {
            // From an animator's second frame on: a level's build binds hundreds that never play a frame.
            _first = new FirstLayerTurns(_properties.Length);
        }

        var scratch = _scratch ??= new LayerScratch();
        scratch.Reserve(_defaults.Length);
        _work = scratch;
        Array.Copy(_defaults, scratch.Pose, _defaults.Length);
    }

    public void AddValue(int layoutSlot, Vector4 value, float weight)
    {
        var slot = _map is null ? layoutSlot : _map[layoutSlot];
        var work = _work;
        if (work.Weight[slot] == 0f)
        {
            work.Touched[_touchedCount++] = slot;
            work.Sum[slot] = value * weight;
        }
        else
        {
            work.Sum[slot] += value * weight;
        }

        work.Weight[slot] += weight;
    }

    public void AddRotation(int layoutSlot, Quaternion value, float weight)
    {
        var slot = _map is null ? layoutSlot : _map[layoutSlot];
        var work = _work;
        var before = work.Weight[slot];
        if (before == 0f)
        {
            work.Touched[_touchedCount++] = slot;
            Rotation(work.Sum, slot) = value;
        }
        else
        {
            ref var sum = ref Rotation(work.Sum, slot);
            sum = Quaternion.Slerp(sum, value, weight / (before + weight));
        }

        work.Weight[slot] = before + weight;
    }

    /// <summary>Lays what one layer sampled over the pose so far, each slot by the weight it was sampled with.</summary>
    public void EndLayer()
    {
        var first = _firstLayer;
        var work = _work;
        var (poseTable, sums, weights) = (work.Pose, work.Sum, work.Weight);
        _firstLayer = false;
        for (var i = 0; i < _touchedCount; i++)
        {
            var s = work.Touched[i];
            var w = Math.Min(weights[s], 1f);
            if (_properties[s] == AnimatedProperty.LocalRotation)
            {
                ref var pose = ref Rotation(poseTable, s);
                if (first && _first is { } memo)
                {
                    // The first layer of a frame turns from the bound rotation, so the same
                    // sample at the same weight turns to what it did last frame.
                    if (Same(sums[s], memo.Sums[s]) && BitConverter.SingleToInt32Bits(w) == BitConverter.SingleToInt32Bits(memo.Weights[s]))
                    {
                        pose = Rotation(memo.Turns, s);
                    }
                    else
                    {
                        pose = Quaternion.Slerp(pose, Rotation(sums, s), w);
                        memo.Sums[s] = sums[s];
                        memo.Weights[s] = w;
                        Rotation(memo.Turns, s) = pose;
                    }
                }
                else
                {
                    pose = Quaternion.Slerp(pose, Rotation(sums, s), w);
                }
            }
            else
            {
                poseTable[s] = (poseTable[s] * (1f - w)) + sums[s];
            }

            weights[s] = 0f;
        }

        _touchedCount = 0;
    }

    public void Write()
    {
        var poseTable = _work.Pose;
        for (var s = 0; s < _defaults.Length; s++)
        {
            var v = poseTable[s];
            switch (_properties[s])
            {
                case AnimatedProperty.LocalPosition when Live(_transforms[s]) is { } t:
                    var p = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalPosition != p)
                    {
                        t.LocalPosition = p;
                    }

                    break;
                case AnimatedProperty.LocalScale when Live(_transforms[s]) is { } t:
                    var k = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalScale != k)
                    {
                        t.LocalScale = k;
                    }

                    break;
                case AnimatedProperty.LocalRotation when Live(_transforms[s]) is { } t:
                    var q = Quaternion.Normalize(Rotation(poseTable, s));
                    if (!NearlyEqual(t.LocalRotation, q))
                    {
                        t.LocalRotation = q;
                    }

                    break;
                case AnimatedProperty.Active when Live(_transforms[s]) is { } t:
                    t.SceneObject.SetActive(v.X >= 0.5f);
                    break;
                case AnimatedProperty.Color when _colors is { } colors && colors[s] is { } c && IsAlive(c):
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    if (c.AnimatedColor != color)
                    {
                        c.AnimatedColor = color;
                    }

                    break;
                case AnimatedProperty.Alpha when _alphas is { } alphas && alphas[s] is { } a && IsAlive(a):
                    if (a.AnimatedAlpha != v.X)
                    {
                        a.AnimatedAlpha = v.X;
                    }

                    break;
            }
        }
    }

    /// <summary>Finds the object a path names under <paramref name="root"/>: a child path, else a bare name anywhere below.</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        return root.Find(path) ?? (path.Contains('/') ? null : root.FindDeep(path));
    }

    private void Bind(int i, Transform? target, AnimatedProperty property)
    {
        _transforms[i] = target;
        if (property == AnimatedProperty.LocalRotation)
        {
            Rotation(_defaults, i) = Quaternion.Identity;
        }

        if (target is null)
        {
            UnresolvedCount++;
            return;
        }

        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                _defaults[i] = new Vector4(target.LocalPosition, 0);
                break;
            case AnimatedProperty.LocalScale:
                _defaults[i] = new Vector4(target.LocalScale, 0);
                break;
            case AnimatedProperty.LocalRotation:
                Rotation(_defaults, i) = target.LocalRotation;
                break;
            case AnimatedProperty.Active:
                _defaults[i] = new Vector4(target.SceneObject.ActiveSelf ? 1f : 0f, 0, 0, 0);
                break;
            case AnimatedProperty.Color:
                _colors![i] = target.SceneObject.GetComponent<IAnimatableColor>();
                if (_colors[i] is { } c)
                {
                    var d = c.AnimatedColor;
                    _defaults[i] = new Vector4(d.R, d.G, d.B, d.A);
                }
                else
                {
                    UnresolvedCount++;
                }

                break;
            case AnimatedProperty.Alpha:
                _alphas![i] = target.SceneObject.GetComponent<IAnimatableAlpha>();
                if (_alphas[i] is { } a)
                {
                    _defaults[i] = new Vector4(a.AnimatedAlpha, 0, 0, 0);
                }
                else
                {
                    UnresolvedCount++;
                }

                break;
        }
    }

    // A piece taken out into the world on its own (a soldier's gun knocked loose) belongs to
    // physics now: writing its bound pose would pull it back to its local place, taken as world
    // coordinates, every frame.
    private Transform? Live(Transform? t) => t is not null && !t.SceneObject.IsDestroyed && (t.Parent is not null || t == _root) ? t : null;

    private static ref Quaternion Rotation(Vector4[] table, int slot) => ref Unsafe.As<Vector4, Quaternion>(ref table[slot]);

    private static bool Same(Vector4 a, Vector4 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool IsAlive(object target) => target is not Component c || !c.IsDestroyed;

    private static bool NearlyEqual(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) < 1e-7f && MathF.Abs(a.Y - b.Y) < 1e-7f && MathF.Abs(a.Z - b.Z) < 1e-7f && MathF.Abs(a.W - b.W) < 1e-7f;

    /// <summary>What the first layer of the last frame turned each rotation slot to, from which sample at which weight.</summary>
    private sealed class FirstLayerTurns(int slots)
    {
        public Vector4[] Sums { get; } = new Vector4[slots];

        public float[] Weights { get; } = new float[slots];

        public Vector4[] Turns { get; } = new Vector4[slots];
    }

    private sealed class LayerScratch
    {
        public Vector4[] Pose { get; private set; } = [];

        public Vector4[] Sum { get; private set; } = [];

        public float[] Weight { get; private set; } = [];

        public int[] Touched { get; private set; } = [];

        public void Reserve(int slots)
        {
            if (Weight.Length < slots)
            {
                // Weights start at zero and every layer leaves them so; a larger table starts afresh.
                var size = Math.Max(slots, Weight.Length * 2);
                (Pose, Sum, Weight, Touched) = (new Vector4[size], new Vector4[size], new float[size], new int[size]);
            }
        }
    }
}
