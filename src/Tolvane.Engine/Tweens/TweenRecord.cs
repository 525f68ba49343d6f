/*
 * Holds the state of one tween, which TweenSystem fills in when it starts, reads each frame and
 * clears when it ends; the kind decides which fields are used.
 */
using System.Numerics;

namespace Tolvane.Engine.Tweens;

internal enum TweenKind
{
    MoveWorld,
    MoveLocal,
    RotateWorld,
    RotateLocal,
    ScaleLocal,
    FloatValue,
    VectorValue,
    ColorValue,
}

/// <summary>One pooled tween. Slots are reused; the generation tells a live tween from an old handle.</summary>
internal struct TweenRecord
{
    public int Generation;
    public bool Live;
    public TweenKind Kind;
    public Transform? Target;
    public SceneObject? Owner;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    /// <summary>
    /// While false, the start is still to be read from Target; value tweens and ScaleFrom set it at
    /// once.
    /// </summary>
    public bool StartCaptured;
    public double CreatedScaled;
    public double CreatedReal;
    public float Delay;
    public float Duration;
    public bool RealTime;
    public Ease Ease;
    public Action<float>? OnFloat;
    public Action<Vector3>? OnVector;
    public Action<Color>? OnColor;
    public Action? OnComplete;
}
