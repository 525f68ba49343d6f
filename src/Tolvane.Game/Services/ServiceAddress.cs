namespace Tolvane.Game.Services;

/// <summary>
/// Turns the configured host into the web service's base address, "https://HOST/games/Tolvane/".
/// A bare host name means https. Plain http is allowed only for a loopback host, so a reference
/// service on this machine can be used; anything that could send reports in the clear over a
/// network, or carry credentials or a path of its own, is refused.
/// </summary>
public static class ServiceAddress
{
    public const string GamePath = "games/Tolvane/";

    /// <summary>The base address for <paramref name="host"/>, or null with the reason it was refused.</summary>
    public static string? FromHost(string host, out string reason)
    {
        reason = string.Empty;
        var text = host.Trim();
        if (text.Length == 0)
        {
            reason = "no host is configured";
            return null;
        }

        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = "https://" + text;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
        {
            reason = "the host is not a valid address";
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            reason = "the host must use https (plain http only on a loopback address)";
            return null;
        }

        if (uri.UserInfo.Length > 0 || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            reason = "the host must be a scheme, a name and a port only";
            return null;
        }

        return uri.GetLeftPart(UriPartial.Authority) + "/" + GamePath;
    }
}
