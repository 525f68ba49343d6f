using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Services;

/// <summary>Shows the dictionary text of <see cref="key"/> in the text widget on the same scene object.</summary>
public class GetDictionaryText : Component
{
    /// <summary>The dictionary key shown; empty leaves the widget as it is.</summary>
    public string key = string.Empty;

    /// <summary>Arabic texts break onto a second line at the first space after this many letters.</summary>
    public int arabic_letters_per_line = 20;

    /// <summary>Always shape in full with Eastern Arabic digits and no line break.</summary>
    public bool force_arabic;

    protected override void OnStarted()
    {
        var data = DataManager.instance;
        if (key.Length == 0 || data is null)
        {
            return;
        }

        UpdateText(key);
        if (force_arabic && GetComponent<Text>() is { } widget)
        {
            widget.text = data.Shaper.Shape(data.GetDictionaryValue(key), false, true);
        }
    }

    /// <summary>Shows the text of <paramref name="key"/>; in English also switches the widget to the English font.</summary>
    public void UpdateText(string key)
    {
        var data = DataManager.instance;
        var widget = GetComponent<Text>();
        if (data is null || widget is null)
        {
            return;
        }

        var text = data.FixLanguage(data.GetDictionaryValue(key), arabic_letters_per_line);
        if (data.language == "en")
        {
            widget.Font = data.english_font;
        }

        widget.text = text;
    }
}
