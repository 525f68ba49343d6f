using Tolvane.Engine;

namespace Tolvane.Game.Services;

/// <summary>The game's link to the outside world: web service, advertisements, push and the dictionary. Lives for the whole run.</summary>
public partial class DataManager : Component
{
    public static DataManager? instance;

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
