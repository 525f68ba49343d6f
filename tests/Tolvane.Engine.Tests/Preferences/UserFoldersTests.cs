/*
 * Checks that UserFolders.Resolve uses an XDG variable holding an absolute path, and falls back to
 * a folder under HOME when it is unset, empty or relative. The environment is a dictionary behind
 * a lambda, so the variables of the test process play no part.
 */
using Tolvane.Engine.Preferences;

namespace Tolvane.Engine.Tests.Preferences;

public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("Data", "XDG_DATA_HOME", "/mnt/data", "/mnt/data/tolvane")]
    [InlineData("Data", "XDG_DATA_HOME", null, "/home/player/.local/share/tolvane")]
    [InlineData("Data", "XDG_DATA_HOME", "", "/home/player/.local/share/tolvane")]
    [InlineData("Data", "XDG_DATA_HOME", "relative/data", "/home/player/.local/share/tolvane")]
    [InlineData("State", "XDG_STATE_HOME", "/var/state", "/var/state/tolvane")]
    [InlineData("State", "XDG_STATE_HOME", null, "/home/player/.local/state/tolvane")]
    [InlineData("Config", "XDG_CONFIG_HOME", "/etc/player", "/etc/player/tolvane")]
    [InlineData("Config", "XDG_CONFIG_HOME", null, "/home/player/.config/tolvane")]
    public void Xdg_folders_follow_the_variable_when_it_holds_an_absolute_path(string kind, string variable, string? value, string expected)
    {
        // For the null rows the key exists with a null value, and the lookup returns null just as
        // it would for a missing name.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/player", [variable] = value };

        var folder = UserFolders.Resolve(Enum.Parse<UserFolderKind>(kind), name => environment.GetValueOrDefault(name), UserFolderPlatform.Xdg);

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder);
    }
}
