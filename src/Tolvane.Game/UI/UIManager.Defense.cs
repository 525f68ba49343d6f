using Tolvane.Game.Agent;

namespace Tolvane.Game.UI;

/// <summary>The defense moments' part of the score.</summary>
public partial class UIManager
{
    /// <summary>Rockets dodged this mission, as the agent counts them where it dodges.</summary>
    private static int DefenseDone => PlayerManager.instance?.defense_done ?? 0;
}
