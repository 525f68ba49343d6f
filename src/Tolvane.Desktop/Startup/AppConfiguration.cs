using Microsoft.Extensions.Configuration;

namespace Tolvane.Desktop.Startup;

/// <summary>
/// Settings from appsettings.json beside the program, then environment variables prefixed
/// TOLVANE_ (TOLVANE_Display__FontPath), then command-line settings written --Section:Key=value,
/// later sources winning.
/// </summary>
public static class AppConfiguration
{
    public const string EnvironmentPrefix = "TOLVANE_";

    /// <summary>Separates settings (--Section:Key=value) from the commands and options the program parses itself.</summary>
    public static (string[] Settings, string[] Command) SplitArguments(IEnumerable<string> args)
    {
        var settings = new List<string>();
        var command = new List<string>();
        foreach (var arg in args)
        {
            var isSetting = arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq && eq > 2 && arg.AsSpan(2, eq - 2).Contains(':');
            (isSetting ? settings : command).Add(arg);
        }

        return ([.. settings], [.. command]);
    }

    public static IConfigurationRoot Build(string[] settingArgs, string? baseDirectory = null) =>
        new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(settingArgs)
            .Build();
}
