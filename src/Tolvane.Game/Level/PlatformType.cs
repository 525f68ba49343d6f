namespace Tolvane.Game.Level;

/// <summary>What a platform template is for; only <see cref="Normal"/> platforms get a bullet chest.</summary>
public enum PlatformType
{
    Normal = 0,
    Sprint = 1,
    Defense = 2,
    Bomb = 3,
}
