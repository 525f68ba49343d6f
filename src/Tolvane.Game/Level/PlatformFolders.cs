namespace Tolvane.Game.Level;

/// <summary>Resource paths of the platform templates the level build reads.</summary>
public static class PlatformFolders
{
    public const string Shooting = "Platforms/Shooting";
    public const string Sprint = "Platforms/Sprint";
    public const string Background = "Platforms/Background";
    public const string Boss = "Platforms/Boss";
    public const string Minigame = "Platforms/Minigame";

    /// <summary>"Environments/" + name + suffix: where an environment keeps what the build and the dressing read.</summary>
    public static string Environment(string name, string suffix) => "Environments/" + name + suffix;
}
