namespace Tolvane.Game.PlatformServices;

/// <summary>
/// Whether the device has any way out to a network (mobile data, a local network). Only the
/// platform's own answer: nothing is sent to find out.
/// </summary>
public interface INetworkReachability
{
    bool IsReachable();
}

/// <summary>For hosts that cannot tell, and for tests: always reachable, so the game goes on.</summary>
public sealed class AssumedReachable : INetworkReachability
{
    public bool IsReachable() => true;
}
