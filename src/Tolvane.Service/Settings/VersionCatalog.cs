using System.Globalization;

namespace Tolvane.Service.Settings;

/// <summary>The latest version of the game per system, from the "Versions" section ("linux": "1.2.0").</summary>
public sealed class VersionCatalog(IReadOnlyDictionary<string, Version> latest)
{
    public IReadOnlyDictionary<string, Version> Latest { get; } = latest;

    public static VersionCatalog From(IConfiguration configuration, ILogger log)
    {
        var latest = new Dictionary<string, Version>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in configuration.GetSection("Versions").GetChildren())
        {
            if (TryRead(entry.Value, out var version))
            {
                latest[entry.Key] = version;
            }
            else
            {
                log.LogWarning("Versions:{System} is not a version number; that system is never told to update", entry.Key);
            }
        }

        return new VersionCatalog(latest);
    }

    /// <summary>"1.2", "1.2.0" or "1.2.0-beta+abc" (the suffixes are ignored).</summary>
    public static bool TryRead(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var core = text.Trim().Split('+', '-')[0];
        if (!Version.TryParse(core, out var parsed))
        {
            return false;
        }

        // Missing parts count as 0, so "1.2" and "1.2.0" are the same version.
        version = new Version(parsed.Major, parsed.Minor, Math.Max(parsed.Build, 0), Math.Max(parsed.Revision, 0));
        return true;
    }

    /// <summary>Whether a newer version than <paramref name="running"/> exists for <paramref name="system"/>.</summary>
    public bool IsNewer(string system, Version running) => Latest.TryGetValue(system, out var latest) && latest > running;

    public override string ToString() => string.Join(", ", Latest.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value}")));
}
