using Microsoft.Extensions.Logging;
using Tolvane.Engine;

namespace Tolvane.Game.Mission;

/// <summary>
/// Owner of the time scale. The level change already calls <see cref="UpdateFactor"/>; the slow
/// motion itself is built with the mission runtime.
/// </summary>
public class TimeManager : Component
{
    public static TimeManager? instance;

    public void UpdateFactor() => World.Log.LogDebug("TimeManager.UpdateFactor: slow motion not built yet");

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }
}
