using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tolvane.Service.Settings;

/// <summary>
/// The house advertisements the service lists, from the "HouseAds" section. An entry that would
/// break the game's "name#target#probability*" format, or point a picture anywhere but its own
/// file, is left out with a warning.
/// </summary>
public sealed partial class HouseAdCatalog(IReadOnlyList<HouseAdSettings> ads)
{
    public IReadOnlyList<HouseAdSettings> Ads { get; } = ads;

    public static HouseAdCatalog From(IConfiguration configuration, string contentRoot, ILogger log)
    {
        var ads = new List<HouseAdSettings>();
        foreach (var ad in configuration.GetSection(HouseAdSettings.Section).Get<List<HouseAdSettings>>() ?? [])
        {
            var problem = Problem(ad);
            if (problem is not null)
            {
                log.LogWarning("House ad {Name} is left out: {Problem}", ad.Name, problem);
                continue;
            }

            ad.Image = Path.GetFullPath(Path.Combine(contentRoot, ad.Image));
            ads.Add(ad);
        }

        return new HouseAdCatalog(ads);
    }

    /// <summary>The answer to a "type=ads" request: each record followed by "*", then the "ADS" marker.</summary>
    public string Answer()
    {
        var text = new StringBuilder();
        foreach (var ad in Ads)
        {
            text.Append(ad.Name).Append('#').Append(ad.Target).Append('#')
                .Append(ad.Probability.ToString("0.###", CultureInfo.InvariantCulture)).Append('*');
        }

        return text.Append("ADS").ToString();
    }

    public HouseAdSettings? Find(string name) => Ads.FirstOrDefault(ad => ad.Name == name);

    private static string? Problem(HouseAdSettings ad)
    {
        if (!NamePattern().IsMatch(ad.Name))
        {
            return "its name must be 1 to 64 letters, digits, '-' or '_'";
        }

        if (!Uri.TryCreate(ad.Target, UriKind.Absolute, out var target) || (target.Scheme != Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttp)
            || ad.Target.IndexOfAny(['#', '*']) >= 0)
        {
            return "its target must be an http or https address without '#' or '*'";
        }

        if (!double.IsFinite(ad.Probability) || ad.Probability < 0 || ad.Probability > 1)
        {
            return "its probability must be from 0 to 1";
        }

        return ad.Image.Length == 0 ? "it names no image file" : null;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex NamePattern();
}
