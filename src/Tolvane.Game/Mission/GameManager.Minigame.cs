using Microsoft.Extensions.Logging;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Mission;

/// <summary>The minigame's countdown and enemy drops, started by the mission start; they come with the minigame missions.</summary>
public partial class GameManager
{
    /// <summary>Seconds left in a minigame mission; a rocket still in the air when it runs out is gone.</summary>
    public int minigame_timer;

    /// <summary>The minigame countdown; it acts only in minigame missions.</summary>
    public IEnumerator<Wait> Timer()
    {
        if (minigame_level && !game_over)
        {
            World.Log.LogDebug("GameManager.Timer: the minigame countdown is not built yet");
        }

        yield break;
    }

    public IEnumerator<Wait> GenerateEnemies()
    {
        World.Log.LogDebug("GameManager.GenerateEnemies: minigame enemies are not built yet");
        yield break;
    }
}
