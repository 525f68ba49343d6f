namespace Tolvane.Engine.Animation;

/// <summary>A state being played: which one, how far into it (seconds, unwrapped for loops) and whether it was entered since the last update.</summary>
internal struct StatePlayback
{
    // The double first: no padding around it, so an animator's table of layers is smaller.
    public double Time;
    public int State;
    public bool Fresh;

    public static StatePlayback None => new() { State = -1 };

    public readonly bool IsSet => State >= 0;
}

/// <summary>
/// Where one layer of an animator stands: its current state, the state it fades to, and its
/// weight. Kept by value in the animator's table and always reached by reference into it.
/// </summary>
internal struct LayerPlayback
{
    public LayerPlayback()
    {
    }

    public StatePlayback Current = StatePlayback.None;
    public StatePlayback Next = StatePlayback.None;
    public double FadeElapsed;
    public double FadeDuration;

    /// <summary>The fade began since the last update, so that update does not advance it.</summary>
    public bool FadeFresh;

    public float Weight;

    /// <summary>Counts state changes, so an update can tell that an event it fired moved the layer elsewhere.</summary>
    public int Version;

    public readonly bool InTransition => Next.IsSet;

    public readonly float FadeFraction => !Next.IsSet ? 0f : FadeDuration <= 0 ? 1f : (float)Math.Clamp(FadeElapsed / FadeDuration, 0, 1);
}
