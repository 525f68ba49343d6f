namespace Tolvane.Engine.UI;

/// <summary>Calls its handlers when the pointer goes down and comes up on it while it can be used.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks as the player would, if the button can be used now.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !Interactable || !IsInteractableInHierarchy)
        {
            return false;
        }

        EventSystem.Of(World).SetSelected(SceneObject);
        OnClick.Invoke();
        return true;
    }

    internal override void Click() => Press();

    protected internal override void OnCloned(CloneMap map) => OnClick = OnClick.Copy();
}
