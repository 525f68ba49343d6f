/*
 * Reads two press counts from the configuration into a TestingSettings and leaves the judgement to
 * its Usable flag. Unusable settings are logged and still returned, not replaced or rejected.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tolvane.Game.Services;

namespace Tolvane.Desktop.Startup;

/// <summary>The "Testing" section: the press counts of the hidden control that switches testing mode on and off.</summary>
public static class TestingConfiguration
{
    public static TestingSettings From(IConfiguration configuration, ILogger log)
    {
        var settings = new TestingSettings(Read(configuration, "Testing:EnablePresses"), Read(configuration, "Testing:DisablePresses"));
        if (!settings.Usable)
        {
            log.LogInformation("The testing control is off: Testing:EnablePresses must be at least 1 and Testing:DisablePresses higher");
        }

        return settings;
    }

    /// <summary>
    /// A missing, malformed or overflowing value becomes 0 instead of throwing, and the invariant
    /// culture keeps parsing independent of the machine's language.
    /// </summary>
    private static int Read(IConfiguration configuration, string key) =>
        int.TryParse(configuration[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
