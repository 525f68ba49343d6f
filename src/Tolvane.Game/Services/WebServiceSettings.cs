namespace Tolvane.Game.Services;

/// <summary>
/// Where the web service lives and the secret that signs action reports, as the host read them
/// from its configuration (Service:Host, Service:Secret). The host hands them to the world;
/// a world without them sends nothing.
/// </summary>
public sealed record WebServiceSettings(string Host, string Secret)
{
    /// <summary>The secret stays out of logs and exception texts even when the record is printed.</summary>
    public override string ToString() => $"WebServiceSettings {{ Host = {Host}, Secret = {(Secret.Length == 0 ? "(none)" : "(set)")} }}";
}
