using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// Opens web addresses in the player's browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// the shell's own handler on Windows. The address goes as one argument of its own, never through
/// a command line, and only a checked http or https address goes at all.
/// </summary>
public sealed class DesktopUrlOpener(ILogger log, Func<ProcessStartInfo, IDisposable?>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, IDisposable?> _start = start ?? Process.Start;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            log.LogWarning("Refused to open '{Url}': only http and https web addresses are opened", Printable(url));
            return false;
        }

        try
        {
            // The browser lives on by itself; this process only lets go of the handle.
            using var process = _start(StartInfo(uri));
            log.LogInformation("Opened {Url} in the browser", uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.LogWarning("Could not open {Url}: {Reason}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }

    /// <summary>How this machine opens <paramref name="uri"/>.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// <summary>A refused address as the log may show it: one line, not too long.</summary>
    private static string Printable(string? text)
    {
        var s = new string((text ?? string.Empty).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 200 ? s[..200] + "…" : s;
    }
}
