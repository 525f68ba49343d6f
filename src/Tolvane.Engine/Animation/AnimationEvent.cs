namespace Tolvane.Engine.Animation;

/// <summary>
/// A point on a clip's timeline that calls the operation <see cref="FunctionName"/> on every
/// component of the animator's object that has one. The operation takes no argument or one
/// string, int or float argument, and the matching parameter below is passed.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public string? StringParameter { get; init; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }
}
