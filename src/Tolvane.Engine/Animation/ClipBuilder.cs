using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Makes clips in code, one curve per call:
/// <code>
/// var jump = new ClipBuilder("jump", 0.6f)
///     .Position("Bip001 Pelvis", (0f, low), (0.3f, high), (0.6f, low))
///     .Rotation(Interpolation.Smooth, "Bip001 Spine", (0f, Vector3.Zero), (0.6f, new Vector3(0, 0, 360)))
///     .Event(0.5f, "OnLand")
///     .Build();
/// </code>
/// Rotations are Euler degrees (z, then x, then y), so a key may turn further than half a turn.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly List<CurveBinding> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private bool _loop;

    public ClipBuilder(string name, float length)
    {
        _name = name;
        _length = length;
    }

    public ClipBuilder Loop(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    public ClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) => Position(Interpolation.Linear, path, keys);

    public ClipBuilder Position(Interpolation interpolation, string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0))));

    /// <summary>Local rotation keyed in Euler degrees.</summary>
    public ClipBuilder Rotation(string path, params (float Time, Vector3 EulerDegrees)[] keys) => Rotation(Interpolation.Linear, path, keys);

    public ClipBuilder Rotation(Interpolation interpolation, string path, params (float Time, Vector3 EulerDegrees)[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.EulerDegrees, 0))));

    /// <summary>Local rotation keyed as quaternions, turned between along the shortest arc.</summary>
    public ClipBuilder Rotation(Interpolation interpolation, string path, params (float Time, Quaternion Value)[] keys)
    {
        var curve = new AnimationCurve(keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))), interpolation);
        _curves.Add(new CurveBinding(path, AnimatedProperty.LocalRotation, curve, EulerDegrees: false));
        return this;
    }

    public ClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(Interpolation.Linear, path, keys);

    public ClipBuilder Scale(Interpolation interpolation, string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0))));

    /// <summary>Shows and hides the object at the path; each key holds until the next.</summary>
    public ClipBuilder Active(string path, params (float Time, bool Active)[] keys) =>
        Add(path, AnimatedProperty.Active, Interpolation.Constant, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Active ? 1f : 0f, 0, 0, 0))));

    public ClipBuilder Color(string path, params (float Time, Color Value)[] keys) => Color(Interpolation.Linear, path, keys);

    public ClipBuilder Color(Interpolation interpolation, string path, params (float Time, Color Value)[] keys) =>
        Add(path, AnimatedProperty.Color, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    public ClipBuilder Alpha(string path, params (float Time, float Value)[] keys) => Alpha(Interpolation.Linear, path, keys);

    public ClipBuilder Alpha(Interpolation interpolation, string path, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.Alpha, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0, 0, 0))));

    /// <summary>A timeline event calling <paramref name="functionName"/> with no argument.</summary>
    public ClipBuilder Event(float time, string functionName)
    {
        _events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    public ClipBuilder Event(float time, string functionName, string argument)
    {
        _events.Add(new AnimationEvent(time, functionName) { StringParameter = argument });
        return this;
    }

    public ClipBuilder Event(float time, string functionName, int argument)
    {
        _events.Add(new AnimationEvent(time, functionName) { IntParameter = argument });
        return this;
    }

    public ClipBuilder Event(float time, string functionName, float argument)
    {
        _events.Add(new AnimationEvent(time, functionName) { FloatParameter = argument });
        return this;
    }

    public AnimationClip Build() => new(_name, _length, _loop, _curves, _events);

    private ClipBuilder Add(string path, AnimatedProperty property, Interpolation interpolation, IEnumerable<Keyframe> keys)
    {
        _curves.Add(new CurveBinding(path, property, new AnimationCurve(keys, interpolation)));
        return this;
    }
}
