using Tolvane.Engine;

namespace Tolvane.Game.Services;

/// <summary>
/// The canvas of the house-advertisement overlay. It only keeps itself alive across scene loads:
/// an advertisement shown between missions stays up while the next mission loads under it.
/// </summary>
public class LocalAds : Component
{
    public static LocalAds? instance;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted() => World.DontDestroyOnLoad(SceneObject);

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
