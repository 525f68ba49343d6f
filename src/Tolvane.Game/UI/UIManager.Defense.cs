namespace Tolvane.Game.UI;

/// <summary>The defense moments' part of the score.</summary>
public partial class UIManager
{
    /// <summary>Defensive moves made this mission; the defense moments bring the count.</summary>
    private static int DefenseDone => 0;
}
