using Tolvane.Engine.Input;

namespace Tolvane.Game.UI;

/// <summary>
/// The keys a desktop player expects on panels: Escape (or a pad's B) backs out of the panel on
/// top, Enter (or a pad's A) presses its first button. Panels are listed from the top of the
/// screen down; the first one open takes the key, and one that has no first button swallows
/// Enter rather than let it reach a panel below.
/// </summary>
public sealed class PanelKeys
{
    public static readonly Key[] BackKeys = [Key.Escape, Key.PadB];
    public static readonly Key[] ConfirmKeys = [Key.Enter, Key.PadA];

    private readonly List<(string Name, Func<bool> IsOpen, Action Back, Action? Confirm)> _panels = [];

    /// <summary>Adds a panel below those added before.</summary>
    public PanelKeys Add(string name, Func<bool> isOpen, Action back, Action? confirm = null)
    {
        _panels.Add((name, isOpen, back, confirm));
        return this;
    }

    /// <summary>Whether any of the panels is open.</summary>
    public bool AnyOpen() => _panels.Exists(p => p.IsOpen());

    /// <summary>Acts on this frame's keys; returns the name of the panel that took one, or null.</summary>
    public string? Handle(InputState input)
    {
        var back = Array.Exists(BackKeys, input.GetKeyDown);
        var confirm = !back && Array.Exists(ConfirmKeys, input.GetKeyDown);
        if (!back && !confirm)
        {
            return null;
        }

        foreach (var (name, isOpen, onBack, onConfirm) in _panels)
        {
            if (!isOpen())
            {
                continue;
            }

            if (back)
            {
                onBack();
            }
            else
            {
                onConfirm?.Invoke();
            }

            return name;
        }

        return null;
    }
}
