using Tolvane.Engine;

namespace Tolvane.Game.Level;

/// <summary>
/// One-off random draws that leave the shared generator freshly seeded with the level seed, so
/// the level's own sequence (layout, dressing, enemies) stays the same on every play.
/// </summary>
public class Randomizer : Component
{
    public static Randomizer? instance;

    /// <summary>
    /// A float in [n1, n2]. With <paramref name="force_seed"/> it depends only on the arguments;
    /// without, the wall clock's millisecond varies it.
    /// </summary>
    public float GetRandomRange(float n1, float n2, float seed, bool force_seed)
    {
        var scaled = (long)MathF.Floor(seed * 100f);
        var s = force_seed ? scaled : World.Clock.UtcNow.Millisecond * scaled;
        var random = World.Random;
        random.InitState(unchecked((int)s));
        var value = random.Range(n1, n2);
        random.InitState(ProgressManager.instance?.seed ?? 0);
        return value;
    }

    protected override void OnStarted()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }
}
