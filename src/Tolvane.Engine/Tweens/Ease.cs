namespace Tolvane.Engine.Tweens;

/// <summary>The easing curves a tween can follow from start (0) to end (1).</summary>
public enum Ease
{
    Linear,

    /// <summary>Quadratic ease-in: starts slowly and speeds up (t²).</summary>
    QuadIn,

    /// <summary>Quadratic ease-out: starts fast and slows into the end (1 − (1 − t)²).</summary>
    QuadOut,
}

public static class Easing
{
    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.QuadIn => t * t,
            Ease.QuadOut => t * (2f - t),
            _ => t,
        };
    }
}
