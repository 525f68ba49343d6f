using Microsoft.Extensions.Logging;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>The command center: the team's grid, the selected agent, upgrades, coffee and hiring.</summary>
public partial class UIManager
{
    /// <summary>Opens the command center.</summary>
    public void ShowControlPanel() => World.Log.LogInformation("UIManager.ShowControlPanel: the command center is not built yet");

    /// <summary>Called by the level build at the start of every mission scene.</summary>
    public void InitControlPanelBasics() =>
        World.Log.LogDebug("UIManager.InitControlPanelBasics: command center not built yet");

    /// <summary>An agent regained a unit: give it, then refresh the displays.</summary>
    public void GainEnergyUnit(int char_id)
    {
        InventoryManager.instance?.GainEnergyUnit(char_id);
        UpdateEnergyBar();
    }
}
