using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>The mission screen's controller; the command center's displays are built with the interface.</summary>
public partial class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>Called by the level build at the start of every mission scene.</summary>
    public void InitControlPanelBasics() =>
        World.Log.LogDebug("UIManager.InitControlPanelBasics: command center not built yet");

    /// <summary>An agent regained a unit: give it, then refresh the displays (the displays come later).</summary>
    public void GainEnergyUnit(int char_id) => InventoryManager.instance?.GainEnergyUnit(char_id);

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
