using Tolvane.Engine.UI;

namespace Tolvane.Game.UI;

/// <summary>
/// One popup of the mission screen. Its name picks it and is also the dictionary key of the
/// text shown; the buttons' labels are dictionary keys too. What the buttons do is decided by
/// the name (<see cref="UIManager.PopupButton1"/>).
/// </summary>
public sealed class Popup
{
    public string name = string.Empty;

    public Sprite? icon;

    /// <summary>A free text of the record; the popup shows the dictionary text of <see cref="name"/> instead.</summary>
    public string text = string.Empty;

    /// <summary>1 or 2.</summary>
    public int buttons_count = 1;

    public string button1_text = string.Empty;

    public string button2_text = string.Empty;

    public bool has_close;
}
