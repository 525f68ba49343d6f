using System.Net.NetworkInformation;
using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// The machine's own answer to "is there a network": some interface other than loopback is up.
/// Nothing is sent. Where the system cannot tell, the game goes on (it has no offline mode to
/// fall back to, and its requests report their own failures).
/// </summary>
public sealed class NetworkReachability(ILogger log) : INetworkReachability
{
    public bool IsReachable()
    {
        try
        {
            return IsAnyUp(NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)));
        }
        catch (NetworkInformationException e)
        {
            log.LogWarning("The network interfaces cannot be read ({Reason}); going on as if connected", e.Message);
            return true;
        }
    }

    /// <summary>Whether any interface but loopback is up.</summary>
    public static bool IsAnyUp(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces) =>
        interfaces.Any(i => i.Type != NetworkInterfaceType.Loopback && i.Status == OperationalStatus.Up);
}
