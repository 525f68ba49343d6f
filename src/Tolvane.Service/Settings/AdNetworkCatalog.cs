using System.Text.RegularExpressions;

namespace Tolvane.Service.Settings;

/// <summary>
/// The creatives of the desktop ad network, from the "AdNetwork:Creatives" section: each one an
/// interstitial or rewarded advertisement for one ad unit (or every unit), with its sponsor's
/// name and its picture file. An entry whose identifier could be anything but a plain name, or
/// whose kind is unknown, is left out with a warning.
/// </summary>
public sealed partial class AdNetworkCatalog(IReadOnlyList<AdCreativeSettings> creatives)
{
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(StringComparer.Ordinal) { "interstitial", "rewarded" };

    public IReadOnlyList<AdCreativeSettings> Creatives { get; } = creatives;

    public static AdNetworkCatalog From(IConfiguration configuration, string contentRoot, ILogger log)
    {
        var creatives = new List<AdCreativeSettings>();
        foreach (var creative in configuration.GetSection(AdCreativeSettings.Section).Get<List<AdCreativeSettings>>() ?? [])
        {
            var problem = Problem(creative);
            if (problem is not null)
            {
                log.LogWarning("Ad creative {Id} is left out: {Problem}", creative.Id, problem);
                continue;
            }

            creative.Image = Path.GetFullPath(Path.Combine(contentRoot, creative.Image));
            creatives.Add(creative);
        }

        return new AdNetworkCatalog(creatives);
    }

    /// <summary>One of the creatives for this kind and unit, drawn evenly; null when there is none.</summary>
    public AdCreativeSettings? Pick(string kind, string unit)
    {
        var fitting = Creatives.Where(c => c.Kind == kind && (c.Unit.Length == 0 || c.Unit == unit)).ToList();
        return fitting.Count == 0 ? null : fitting[Random.Shared.Next(fitting.Count)];
    }

    public AdCreativeSettings? Find(string id) => Creatives.FirstOrDefault(c => c.Id == id);

    public static bool IsName(string text) => NamePattern().IsMatch(text);

    private static string? Problem(AdCreativeSettings creative)
    {
        if (!IsName(creative.Id))
        {
            return "its identifier must be 1 to 64 letters, digits, '-' or '_'";
        }

        if (!Kinds.Contains(creative.Kind))
        {
            return "its kind must be interstitial or rewarded";
        }

        if (creative.Unit.Length > 0 && !IsName(creative.Unit))
        {
            return "its unit must be empty (every unit) or 1 to 64 letters, digits, '-' or '_'";
        }

        if (creative.Sponsor.Length > 40 || creative.Sponsor.Any(char.IsControl))
        {
            return "its sponsor must be one line of at most 40 characters";
        }

        return creative.Image.Length == 0 ? "it names no picture file" : null;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex NamePattern();
}

/// <summary>One creative of the "AdNetwork:Creatives" list.</summary>
public sealed class AdCreativeSettings
{
    public const string Section = "AdNetwork:Creatives";

    public string Id { get; set; } = string.Empty;

    /// <summary>"interstitial" or "rewarded".</summary>
    public string Kind { get; set; } = string.Empty;

    /// <summary>The ad unit it fills; empty: every unit.</summary>
    public string Unit { get; set; } = string.Empty;

    /// <summary>Whose advertisement it is, shown on the sponsor card.</summary>
    public string Sponsor { get; set; } = string.Empty;

    /// <summary>The PNG or JPEG served as its picture; a relative path is taken from the service's folder.</summary>
    public string Image { get; set; } = string.Empty;
}
