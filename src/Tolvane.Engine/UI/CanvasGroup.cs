using Tolvane.Engine.Animation;

namespace Tolvane.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every widget below it, and a group
/// that is not interactable or does not block the pointer passes that on to its descendants
/// (unless a nested group ignores its parents).
/// </summary>
public sealed class CanvasGroup : Component, IAnimatableAlpha
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksPointer = true;
    public bool IgnoreParentGroups;

    float IAnimatableAlpha.AnimatedAlpha
    {
        get => Alpha;
        set => Alpha = value;
    }
}
