using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Services;

/// <summary>The two requests of start-up: the update check and the house-advertisement list.</summary>
public partial class DataManager
{
    /// <summary>Reads the service's settings, names the running system and sends both requests; the last step of start-up.</summary>
    private void StartWebService()
    {
        ReadServiceSettings();
        var device = GamePlatform.Of(World).Device;
        os = device.SystemName;
        if (!WebServiceOn)
        {
            return;
        }

        StartSequence(GetData("version", new QueryArguments().Add("os", os).Add("v", device.AppVersion).ToString()));
        StartSequence(GetData("ads", string.Empty));
    }
}
