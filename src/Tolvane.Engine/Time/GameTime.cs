namespace Tolvane.Engine;

/// <summary>
/// The world's clocks. Scaled time runs at <see cref="TimeScale"/>; real time does not. Only the
/// game's time manager changes the scale and the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }

    /// <summary>Seconds of scaled time one physics step covers.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the physics step must be positive");
    }

    /// <summary>The longest frame the world accepts; a longer pause (a breakpoint, a stall) counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of this frame, or of the physics step while physics runs.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(double realSeconds)
    {
        var real = Math.Clamp(realSeconds, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = (float)real;
        FrameDeltaTime = (float)(real * _timeScale);
        RealTimeSinceStart += real;
        TimeSinceStart += FrameDeltaTime;
        FrameCount++;
    }

    internal void EnterPhysicsStep() => InPhysicsStep = true;

    internal void ExitPhysicsStep()
    {
        InPhysicsStep = false;
        FixedTime += _fixedDeltaTime;
    }
}
