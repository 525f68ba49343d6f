namespace Tolvane.Engine.Preferences;

/// <summary>
/// Where the game keeps its files for the current user: saved data, state such as logs, and
/// the user's own configuration. Linux and other Unix systems follow the XDG base directory
/// rules; Windows and macOS use their usual per-user application folders.
/// </summary>
public static class UserFolders
{
    private const string XdgFolderName = "tolvane";
    private const string PlatformFolderName = "Tolvane";

    /// <summary>Player data such as the preference file ($XDG_DATA_HOME/tolvane).</summary>
    public static string Data => Resolve(UserFolderKind.Data, Environment.GetEnvironmentVariable, CurrentPlatform);

    /// <summary>State worth keeping between runs but not worth backing up, such as logs ($XDG_STATE_HOME/tolvane).</summary>
    public static string State => Resolve(UserFolderKind.State, Environment.GetEnvironmentVariable, CurrentPlatform);

    /// <summary>Settings the user edits by hand ($XDG_CONFIG_HOME/tolvane).</summary>
    public static string Config => Resolve(UserFolderKind.Config, Environment.GetEnvironmentVariable, CurrentPlatform);

    /// <summary>Files the game can make again at any time, such as synthesised sounds ($XDG_CACHE_HOME/tolvane).</summary>
    public static string Cache => Resolve(UserFolderKind.Cache, Environment.GetEnvironmentVariable, CurrentPlatform);

    private static UserFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? UserFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? UserFolderPlatform.MacOS
        : UserFolderPlatform.Xdg;

    internal static string Resolve(UserFolderKind kind, Func<string, string?> environment, UserFolderPlatform platform) =>
        platform switch
        {
            UserFolderPlatform.Windows => ResolveWindows(kind),
            UserFolderPlatform.MacOS => ResolveMacOS(kind),
            _ => ResolveXdg(kind, environment),
        };

    private static string ResolveXdg(UserFolderKind kind, Func<string, string?> environment)
    {
        var (variable, underHome) = kind switch
        {
            UserFolderKind.Data => ("XDG_DATA_HOME", Path.Combine(".local", "share")),
            UserFolderKind.State => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
            UserFolderKind.Cache => ("XDG_CACHE_HOME", ".cache"),
            _ => ("XDG_CONFIG_HOME", ".config"),
        };

        // The XDG rules say to ignore a variable that is empty or holds a relative path.
        var fromEnvironment = environment(variable);
        if (!string.IsNullOrEmpty(fromEnvironment) && Path.IsPathRooted(fromEnvironment))
        {
            return Path.Combine(fromEnvironment, XdgFolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, underHome, XdgFolderName);
    }

    // Local, not roaming, for data: a save should not follow the user to a machine whose
    // game is a different version.
    private static string ResolveWindows(UserFolderKind kind) => kind switch
    {
        UserFolderKind.Config => Path.Combine(Folder(Environment.SpecialFolder.ApplicationData), PlatformFolderName),
        UserFolderKind.State => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName, "State"),
        UserFolderKind.Cache => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName, "Cache"),
        _ => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName),
    };

    // LocalApplicationData is ~/Library/Application Support on macOS.
    private static string ResolveMacOS(UserFolderKind kind) => kind switch
    {
        UserFolderKind.State => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName, "State"),
        UserFolderKind.Cache => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName, "Cache"),
        _ => Path.Combine(Folder(Environment.SpecialFolder.LocalApplicationData), PlatformFolderName),
    };

    private static string Folder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}

internal enum UserFolderKind
{
    Data,
    State,
    Config,
    Cache,
}

internal enum UserFolderPlatform
{
    Xdg,
    Windows,
    MacOS,
}
