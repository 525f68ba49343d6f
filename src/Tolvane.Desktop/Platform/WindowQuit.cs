using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Closes the game's window, which ends the program; the window hands over how once it exists.</summary>
public sealed class WindowQuit : IApplicationQuit
{
    /// <summary>Closes the window; set when the window is made.</summary>
    public Action? Close { get; set; }

    public void Quit() => Close?.Invoke();
}
