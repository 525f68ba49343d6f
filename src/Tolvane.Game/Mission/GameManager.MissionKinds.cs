using Microsoft.Extensions.Logging;

namespace Tolvane.Game.Mission;

/// <summary>Set-up of the two mission kinds that leave the ordinary run: minigames and prisons.</summary>
public partial class GameManager
{
    public void SetupMinigame() =>
        World.Log.LogDebug("GameManager.SetupMinigame: minigame missions not built yet");

    public void CheckPrison() =>
        World.Log.LogDebug("GameManager.CheckPrison: prison missions not built yet");
}
