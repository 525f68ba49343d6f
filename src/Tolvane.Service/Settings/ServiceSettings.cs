namespace Tolvane.Service.Settings;

/// <summary>The "Service" section: the report secret shared with the game and where reports are kept.</summary>
public sealed class ServiceSettings
{
    public const string Section = "Service";

    /// <summary>The secret the game signs reports with; never logged or shown.</summary>
    public string Secret { get; set; } = string.Empty;

    /// <summary>A SQLite file path, or a PostgreSQL connection string ("Host=...;Database=..."); empty: reports.db in the user's data folder.</summary>
    public string Database { get; set; } = string.Empty;

    public override string ToString() => $"ServiceSettings {{ Secret = {(Secret.Length == 0 ? "(none)" : "(set)")} }}";
}

/// <summary>The "Stats" section: the key that opens the balance page.</summary>
public sealed class StatsSettings
{
    public const string Section = "Stats";

    public string Key { get; set; } = string.Empty;

    public override string ToString() => $"StatsSettings {{ Key = {(Key.Length == 0 ? "(none)" : "(set)")} }}";
}

/// <summary>The "Store" section: where the store page's download link points.</summary>
public sealed class StoreSettings
{
    public const string Section = "Store";

    public string DownloadUrl { get; set; } = string.Empty;
}

/// <summary>The "RateLimit" section: requests a minute the game's script takes from one device and from one address.</summary>
public sealed class RateLimitSettings
{
    public const string Section = "RateLimit";

    public int PerDevicePerMinute { get; set; } = 120;

    public int PerAddressPerMinute { get; set; } = 6000;
}

/// <summary>One house advertisement of the "HouseAds" list: its picture name, the page it opens, how often it shows, and its JPEG file.</summary>
public sealed class HouseAdSettings
{
    public const string Section = "HouseAds";

    public string Name { get; set; } = string.Empty;

    public string Target { get; set; } = string.Empty;

    public double Probability { get; set; }

    /// <summary>The JPEG served as ads/NAME.jpg; a relative path is taken from the service's folder.</summary>
    public string Image { get; set; } = string.Empty;
}
