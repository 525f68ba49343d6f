namespace Tolvane.Game.PlatformServices;

/// <summary>Ends the game the way the player's system ends an application (the window closes).</summary>
public interface IApplicationQuit
{
    void Quit();
}

/// <summary>For hosts that cannot close themselves, and for tests: counts the requests and keeps running.</summary>
public sealed class NullApplicationQuit : IApplicationQuit
{
    public int Requests { get; private set; }

    public void Quit() => Requests++;
}
