using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Enemies;

/// <summary>The boss of a boss mission. Its rocket attacks come with the boss itself; until then they only log.</summary>
public partial class Boss : Component
{
    /// <summary>The endless rocket volleys that open a boss mission.</summary>
    public IEnumerator<Wait> ShootRockets()
    {
        World.Log.LogDebug("Boss.ShootRockets: the boss's rockets are not built yet");
        yield break;
    }
}
