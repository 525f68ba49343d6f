using Microsoft.Extensions.Logging;

namespace Tolvane.Game.UI;

/// <summary>What the running agent asks of the mission screen; the bullet counter comes with the screen itself.</summary>
public partial class UIManager
{
    /// <summary>The bullet counter slides in at the start of a shooting moment; until the HUD exists it only logs.</summary>
    public void BulletsIn() => World.Log.LogDebug("UIManager.BulletsIn: the bullet counter is not built yet");
}
