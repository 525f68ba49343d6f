using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Agent;

/// <summary>
/// The agent's defense roll, which comes with its own issue. Each operation the running agent already calls is
/// here under its name so the calls are in place; until its activity lands it only logs.
/// </summary>
public partial class PlayerManager
{
    // ---- defense ----

    /// <summary>The dodge roll.</summary>
    public void Defense()
    {
        World.Log.LogDebug("PlayerManager.Defense ({Last}): defense is not built yet", last_defense);
        can_defense = false;
        defense_locked = false;
    }

    /// <summary>A tap while the dodge lock holds.</summary>
    private void TapDefense()
    {
        Defense();
        max_rockets -= 1;
        World.Log.LogInformation("{Rockets}", max_rockets);
    }
}
