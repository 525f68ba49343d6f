namespace Tolvane.Game.PlatformServices;

/// <summary>Opens a web address in the player's browser (the store page of the update and rating prompts).</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands <paramref name="url"/> to the system's browser when it is a web address
    /// (<see cref="WebAddress.TryParse"/>); anything else is refused and logged, never run.
    /// Returns whether the address was handed on.
    /// </summary>
    bool OpenUrl(string url);
}

/// <summary>For hosts without a browser, and for tests: remembers what it was asked to open and opens nothing.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    private readonly List<string> _asked = [];

    public IReadOnlyList<string> Asked => _asked;

    public bool OpenUrl(string url)
    {
        _asked.Add(url);
        return false;
    }
}
