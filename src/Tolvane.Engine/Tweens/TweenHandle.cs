namespace Tolvane.Engine.Tweens;

/// <summary>
/// Refers to one running tween. Settings can be chained right after the tween is made
/// (<c>world.Tweens.Move(t, to, 1f).SetDelay(0.5f).OnComplete(Done)</c>). A handle whose tween
/// has ended or been cancelled does nothing, so keeping a stale one is harmless.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenSystem? _system;
    private readonly int _slot;
    private readonly int _generation;

    internal TweenHandle(TweenSystem system, int slot, int generation)
    {
        _system = system;
        _slot = slot;
        _generation = generation;
    }

    internal int Slot => _slot;

    /// <summary>True until the tween completes or is cancelled.</summary>
    public bool IsActive => _system?.IsLive(_slot, _generation) ?? false;

    /// <summary>Waits this many seconds (in the tween's own clock) before it begins.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        _system?.SetDelay(_slot, _generation, seconds);
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        _system?.SetEase(_slot, _generation, ease);
        return this;
    }

    /// <summary>Runs on real time instead of scaled time, so slow motion and pauses do not slow it.</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        _system?.SetRealTime(_slot, _generation, realTime);
        return this;
    }

    /// <summary>Called once when the tween reaches its end; never when it is cancelled.</summary>
    public TweenHandle OnComplete(Action? onComplete)
    {
        _system?.SetOnComplete(_slot, _generation, onComplete);
        return this;
    }

    /// <summary>Ties the tween to an object: it is cancelled when that object is destroyed (value tweens have no object of their own).</summary>
    public TweenHandle SetOwner(SceneObject? owner)
    {
        _system?.SetOwner(_slot, _generation, owner);
        return this;
    }

    /// <summary>Stops the tween where it is, without calling its completion.</summary>
    public void Cancel() => _system?.Cancel(_slot, _generation);

    public bool Equals(TweenHandle other) => _system == other._system && _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_slot, _generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
