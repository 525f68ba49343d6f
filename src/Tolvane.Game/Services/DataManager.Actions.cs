using Microsoft.Extensions.Logging;

namespace Tolvane.Game.Services;

/// <summary>Action reports to the maker's web service ("START MISSION", "WIN MISSION", ...).</summary>
public partial class DataManager
{
    /// <summary>Reports <paramref name="action"/>; until the web service client exists the report only reaches the log.</summary>
    public void SendActions(string action, string data_1, string data_2) =>
        World.Log.LogInformation("ACTION {Action} {Data1} {Data2}", action, data_1, data_2);
}
