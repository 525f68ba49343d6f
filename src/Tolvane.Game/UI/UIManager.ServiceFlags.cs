using Tolvane.Game.Services;

namespace Tolvane.Game.UI;

/// <summary>What the web service told the game at start-up.</summary>
public partial class UIManager
{
    /// <summary>Whether the web service's update check said a newer version exists.</summary>
    private static bool UpdateAvailable => DataManager.instance?.update_available ?? false;
}
