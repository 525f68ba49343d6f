using Tolvane.Engine.Animation;

namespace Tolvane.Engine.UI;

/// <summary>
/// A visible interface element: a colour (the animator drives <see cref="Color"/> and
/// <see cref="Alpha"/>), and whether it catches the pointer.
/// </summary>
public abstract class Graphic : Component, IAnimatableColor
{
    public Color Color = Color.White;

    /// <summary>Whether a pointer over this element stops at it (and clicks the button it belongs to).</summary>
    public bool PointerTarget = true;

    private RectTransform? _rect;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    Color IAnimatableColor.AnimatedColor
    {
        get => Color;
        set => Color = value;
    }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour multiplier of the button this graphic shows (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    protected internal override void OnCreated() => _ = RectTransform;

    protected internal override void OnCloned(CloneMap map) => _rect = null;
}
