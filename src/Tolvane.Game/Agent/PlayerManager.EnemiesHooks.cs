using Microsoft.Extensions.Logging;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Agent;

/// <summary>
/// What enemies start on the agent's sprint attack; until the sprint lands these only log, so the callers are in place.
/// </summary>
public partial class PlayerManager
{
    /// <summary>The sprint looks for its next target after a surviving enemy.</summary>
    public void DetectSprintEnemy() => World.Log.LogDebug("PlayerManager.DetectSprintEnemy: sprint attacks are not built yet");

    /// <summary>The sprint's follow-up after it killed an enemy.</summary>
    public IEnumerator<Wait> SprintEnemyKilled()
    {
        World.Log.LogDebug("PlayerManager.SprintEnemyKilled: sprint attacks are not built yet");
        yield break;
    }
}
