using Tolvane.Game.Mission;

namespace Tolvane.Game.UI;

/// <summary>What the minigame and prison missions show on the screen.</summary>
public partial class UIManager
{
    /// <summary>The minigame's countdown in seconds.</summary>
    private static int MinigameTimer => GameManager.instance?.minigame_timer ?? 0;

    /// <summary>The agent freed in a prison mission, or −1 outside one.</summary>
    private static int PrisonAvatarId => GameManager.instance is { prison_level: true } gm ? gm.prison_avatar_id : -1;
}
