using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;

namespace Tolvane.Content.Showcase;

/// <summary>
/// A proof sheet for translators: dictionary texts in both languages side by side, shaped the
/// way the game shows them. Reads nothing from and writes nothing to the player's settings.
/// </summary>
public static class DictionaryShowcase
{
    public const string SceneName = "Dictionary";

    private static readonly string[] Keys =
    [
        "tap_start", "command_center", "energy", "settings", "mission_completed", "next_mission",
        "get_three_stars", "want_hire", "try_again", "skip_btn", "select_country", "remaining2",
    ];

    public static void Build(World world)
    {
        var english = Dictionary("en");
        var arabic = Dictionary("ar");

        var root = new SceneObject("Interface") { Layer = Layers.UI };
        root.AddComponent<Canvas>();
        var background = WidgetFactory.AddRect(root, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.SceneObject.AddComponent<Image>().Color = Color.FromHex("#2B1E16");

        const float rowHeight = 150f;
        var top = (Keys.Length - 1) * rowHeight / 2f;
        for (var i = 0; i < Keys.Length; i++)
        {
            var y = top - (i * rowHeight);
            var row = WidgetFactory.AddRect(root, Keys[i], new Vector2(0, y), new Vector2(1040, rowHeight - 14));
            row.SceneObject.AddComponent<Image>().Color = Color.FromHex(i % 2 == 0 ? "#3A2A1F" : "#33251B");
            Label(row, "en", english.FixLanguage(english.GetDictionaryValue(Keys[i]), 20), new Vector2(-260, 0), 30, TextAlignment.MiddleLeft, Color.FromHex("#F4EBDD"));
            Label(row, "ar", arabic.FixLanguage(arabic.GetDictionaryValue(Keys[i]), 20), new Vector2(260, 0), 40, TextAlignment.MiddleRight, Color.FromHex("#FFD27A"));
        }

        world.Add(root);
    }

    // A dictionary of our own, never the running DataManager, so the sheet cannot change the game's language.
    private static DataManager Dictionary(string language)
    {
        var data = new DataManager { language = language };
        data.InitDictionary();
        return data;
    }

    private static void Label(RectTransform row, string name, string value, Vector2 position, float size, TextAlignment alignment, Color color)
    {
        var text = WidgetFactory.AddRect(row.SceneObject, name, position, new Vector2(500, 130)).SceneObject.AddComponent<Text>();
        text.text = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
    }
}
