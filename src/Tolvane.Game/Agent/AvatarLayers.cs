namespace Tolvane.Game.Agent;

/// <summary>The four layers of every avatar animation controller, by index.</summary>
public static class AvatarLayers
{
    public const int Base = 0;

    /// <summary>The throwing arm.</summary>
    public const int Throw = 1;

    /// <summary>Punches and kicks.</summary>
    public const int Fight = 2;

    /// <summary>Head turns.</summary>
    public const int Look = 3;
}
