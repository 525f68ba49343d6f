using System.Text;

namespace Tolvane.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits only, with an optional leading minus.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text entry. A click focuses it; typed characters go to the focused field;
/// Enter or a click elsewhere ends editing. The shown string is <see cref="TextComponent"/>;
/// <see cref="Placeholder"/> shows while the field is empty.
/// </summary>
public sealed class InputField : Selectable
{
    public Text? TextComponent;
    public Graphic? Placeholder;
    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>0: no limit.</summary>
    public int CharacterLimit;

    private string _text = string.Empty;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; internal set; }

    public string text
    {
        get => _text;
        set
        {
            var filtered = Filter(value ?? string.Empty);
            if (filtered == _text)
            {
                Refresh();
                return;
            }

            _text = filtered;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>Adds typed characters at the end (control characters are ignored).</summary>
    public void Type(string typed)
    {
        var sb = new StringBuilder(_text);
        foreach (var c in typed)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        text = sb.ToString();
    }

    public void Backspace()
    {
        if (_text.Length > 0)
        {
            var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            text = _text[..^cut];
        }
    }

    internal override void Click() => EventSystem.Of(World).Focus(this);

    internal void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnStarted() => Refresh();

    protected internal override void OnCloned(CloneMap map)
    {
        OnValueChanged = OnValueChanged.Copy();
        OnEndEdit = OnEndEdit.Copy();
        IsFocused = false;
    }

    private string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit)
            {
                break;
            }

            var ok = ContentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0),
                _ => !char.IsControl(c),
            };
            if (ok)
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private void Refresh()
    {
        if (TextComponent is { } t)
        {
            t.text = _text;
        }

        Placeholder?.SceneObject.SetActive(_text.Length == 0);
    }
}
