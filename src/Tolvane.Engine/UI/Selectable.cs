namespace Tolvane.Engine.UI;

/// <summary>
/// A widget the pointer can press. While pressed, or when it cannot be used, it tints its
/// target graphic (by default the graphic on its own object).
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>Null: the graphic on this object.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Its own flag and every canvas group above it allow use; known after the interface's layout this frame.</summary>
    public bool IsInteractableInHierarchy { get; internal set; } = true;

    public Graphic? Graphic => TargetGraphic ?? GetComponent<Graphic>();

    internal Color CurrentTint => !IsInteractableInHierarchy ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal void RefreshTint()
    {
        if (Graphic is { } g)
        {
            g.Tint = CurrentTint;
        }
    }

    /// <summary>Pointer went down on it and came up on it.</summary>
    internal abstract void Click();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        RefreshTint();
    }
}
