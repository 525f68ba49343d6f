namespace Tolvane.Engine.Animation;

/// <summary>What a curve of a clip drives on the object at its path.</summary>
public enum AnimatedProperty : byte
{
    LocalPosition,

    /// <summary>Local rotation; the curve holds Euler degrees or a quaternion (see <see cref="CurveBinding.EulerDegrees"/>).</summary>
    LocalRotation,
    LocalScale,

    /// <summary>The object's own active flag: on where the curve is 0.5 or more.</summary>
    Active,

    /// <summary>The colour of the first component at the path that is an <see cref="IAnimatableColor"/>.</summary>
    Color,

    /// <summary>The opacity of the first component at the path that is an <see cref="IAnimatableAlpha"/>.</summary>
    Alpha,
}

/// <summary>
/// A curve of a clip and what it drives: <see cref="Path"/> names an object under the animator's
/// object ("" is that object itself; "arm/hand" a path of child names; a bare name that is not a
/// child path is looked for anywhere below, so rig bones can be named directly).
/// </summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve, bool EulerDegrees = true);

/// <summary>
/// Curves and timeline events over a length of time. A looping clip starts again at its end; a
/// clamped one holds its last pose. Clips are assets shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<CurveBinding> curves, IEnumerable<AnimationEvent>? events = null)
    {
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, 0 or more");
        }

        Name = name;
        Length = length;
        Loop = loop;
        CurveArray = [.. curves];
        Curves = Array.AsReadOnly(CurveArray);
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
        foreach (var e in Events)
        {
            if (e.Time < 0f || e.Time > length)
            {
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"event '{e.FunctionName}' of clip '{name}' lies outside 0..{length}");
            }
        }
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<CurveBinding> Curves { get; }

    /// <summary>The curves as an array, for the animators' per-frame sampling.</summary>
    internal CurveBinding[] CurveArray { get; }

    /// <summary>The timeline events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : string.Empty)})";
}
