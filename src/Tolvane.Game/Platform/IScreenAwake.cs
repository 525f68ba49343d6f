namespace Tolvane.Game.PlatformServices;

/// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
public interface IScreenAwake
{
    void KeepAwake();
}

/// <summary>For hosts without a screen to keep on, and for tests: counts the requests.</summary>
public sealed class NullScreenAwake : IScreenAwake
{
    public int Requests { get; private set; }

    public void KeepAwake() => Requests++;
}
