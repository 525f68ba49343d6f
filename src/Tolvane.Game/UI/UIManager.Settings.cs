using Microsoft.Extensions.Logging;

namespace Tolvane.Game.UI;

/// <summary>The settings panel: language, music, sound, vibration, the story and erasing the data.</summary>
public partial class UIManager
{
    public void ShowSettings() => World.Log.LogInformation("UIManager.ShowSettings: the settings panel is not built yet");

    public void HideSettings() => World.Log.LogDebug("UIManager.HideSettings: the settings panel is not built yet");
}
