using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Scenes;

/// <summary>
/// The screen a broken level table ends on: a locked map marker, a title and a hint in the
/// player's language, and the table's own message (the record and the field at fault) as it
/// stands, for whoever repairs the table. Nothing on it leads anywhere; the window closes as
/// usual.
/// </summary>
public static class LevelTableErrorScene
{
    public const string SceneName = LevelTableErrorScreen.SceneName;

    // The screen's own two texts, kept here and not in the interface dictionary: they belong to
    // this one screen, which shows them only when nothing else of the game can run.
    private static readonly string[] Title = ["THE GAME CANNOT START", "لا يمكن تشغيل اللعبة"];
    private static readonly string[] Hint = ["THE MISSION DATA IS DAMAGED. PLEASE REINSTALL THE GAME.", "بيانات المهمات تالفة. يرجى إعادة تثبيت اللعبة."];

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    public static void Build(World world)
    {
        AudioManager.Instance?.StopMusic();
        InterfaceSprites.Register(world.Resources);

        var root = new SceneObject("Interface") { Layer = Layers.UI };
        root.AddComponent<Canvas>();
        var background = WidgetFactory.AddRect(root, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.SceneObject.AddComponent<Image>().Color = Color.FromHex("#2B1E16");

        var screen = WidgetFactory.AddRect(root, "Screen", Vector2.Zero, MissionInterface.DesignSize);
        screen.Transform.LocalScale = new Vector3(MissionInterface.DesignScale, MissionInterface.DesignScale, 1f);
        var s = screen.SceneObject;

        // Dunes across the lower screen, so the page is the game's and not a bare dialog.
        Icon(s, "Far Dune", new Vector2(90, -225), new Vector2(520, 150), InterfaceSprites.Panel).Color = Color.FromHex("#33241A");
        Icon(s, "Near Dune", new Vector2(-80, -275), new Vector2(560, 150), InterfaceSprites.Panel).Color = Color.FromHex("#3E2B1F");

        Icon(s, "Warning", new Vector2(0, 190), new Vector2(96, 96), WarningSign());
        Label(s, "Title", new Vector2(0, 115), new Vector2(320, 60), 24, Orange).text = InLanguage(Title, 24);

        var panel = Pill(s, "Panel", new Vector2(0, -5), new Vector2(318, 160), PanelBrown);
        var message = Label(panel.SceneObject, "Message", Vector2.Zero, new Vector2(290, 140), 13, Ink);
        message.text = LevelTableErrorScreen.Error ?? "";
        message.Wrap = true;

        Label(s, "Hint", new Vector2(0, -125), new Vector2(310, 60), 15, Color.FromHex("#F4EBDD")).text = InLanguage(Hint, 30);

        world.Add(root);
    }

    /// <summary>An amber warning triangle with its exclamation mark, in the palette of the map's markers.</summary>
    private static Sprite WarningSign()
    {
        Vector2[] outer = [new(64, 4), new(126, 118), new(2, 118)];
        Vector2[] inner = [new(64, 18), new(114, 110), new(14, 110)];
        return new Paint(128, 128)
            .Fill(p => Paint.Polygon(p, outer) - 2f, Color.FromHex("#8A4A00"))
            .Fill(p => Paint.Polygon(p, inner) - 2f, Orange)
            .Fill(p => Paint.Segment(p, new Vector2(64, 48), new Vector2(64, 80), 12), DarkInk)
            .Fill(p => Paint.Circle(p, new Vector2(64, 96), 7), DarkInk)
            .ToSprite("Warning Sign");
    }

    /// <summary>The text in the player's language (English until one is chosen), the Arabic shaped as the dictionary's is.</summary>
    private static string InLanguage(string[] texts, int lettersPerLine) => DataManager.instance is { language: "ar" } data
        ? data.FixLanguage(texts[1], lettersPerLine)
        : texts[0];
}
