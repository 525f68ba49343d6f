using Tolvane.Engine.Scenes;

namespace Tolvane.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, object? target)
    {
        Kind = kind;
        Duration = seconds;
        Target = target;
    }

    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for the two timed kinds.</summary>
    public double Duration { get; }

    public object? Target { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Scaled seconds: at a time scale of 0.2, one second of this lasts five real seconds.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds, null);

    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null);

    public static Wait For(Task task) => new(WaitKind.Task, 0, task);

    public static Wait For(AsyncOperation operation) => new(WaitKind.Operation, 0, operation);

    public static Wait For(Sequence sequence) => new(WaitKind.Sequence, 0, sequence);
}

public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Task,
    Operation,
    Sequence,
}
