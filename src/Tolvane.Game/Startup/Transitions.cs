using Tolvane.Engine;

namespace Tolvane.Game.Startup;

/// <summary>
/// Every scene change after start-up goes through here, so the change can be dressed up in one
/// place. For now the scene is loaded straight away; the covering animation comes with the
/// start-up screens.
/// </summary>
public class Transitions : Component
{
    public static Transitions? instance;

    /// <summary>Loads <paramref name="name"/>; asked for during a frame, the load happens at the frame's end.</summary>
    public void ChangeScene(string name) => World.Scenes.Load(name);

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
