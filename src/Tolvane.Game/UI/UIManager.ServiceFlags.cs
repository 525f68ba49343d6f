namespace Tolvane.Game.UI;

/// <summary>What the web service told the game at start-up.</summary>
public partial class UIManager
{
    /// <summary>The web service's update flag; no update is known until the service client exists.</summary>
    private static bool UpdateAvailable => false;
}
