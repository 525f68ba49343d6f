namespace Tolvane.Game.UI;

/// <summary>What the minigame and prison missions show on the screen.</summary>
public partial class UIManager
{
    /// <summary>The minigame's countdown in seconds; the minigame brings it.</summary>
    private static int MinigameTimer => 0;

    /// <summary>The agent freed in a prison mission; the prison missions bring it.</summary>
    private static int PrisonAvatarId => -1;
}
