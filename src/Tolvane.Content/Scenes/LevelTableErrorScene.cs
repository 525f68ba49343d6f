using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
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

        // A band of dune across the lower screen, so the page is the game's and not a bare dialog.
        Icon(s, "Dune", new Vector2(0, -250), new Vector2(420, 180), InterfaceSprites.Panel).Color = Color.FromHex("#3A281D");
        Icon(s, "Dune Light", new Vector2(-60, -205), new Vector2(300, 40), InterfaceSprites.Panel).Color = Color.FromHex("#4A3424");

        Icon(s, "Marker", new Vector2(0, 190), new Vector2(84, 84), InterfaceSprites.Marker("unlock"));
        Label(s, "Title", new Vector2(0, 115), new Vector2(320, 60), 24, Orange).text = InLanguage(Title, 24);

        var panel = Pill(s, "Panel", new Vector2(0, -5), new Vector2(318, 160), PanelBrown);
        var message = Label(panel.SceneObject, "Message", Vector2.Zero, new Vector2(290, 140), 13, Ink);
        message.text = LevelTableErrorScreen.Error ?? "";
        message.Wrap = true;

        Label(s, "Hint", new Vector2(0, -125), new Vector2(310, 60), 15, Color.FromHex("#F4EBDD")).text = InLanguage(Hint, 30);

        world.Add(root);
    }

    /// <summary>The text in the player's language (English until one is chosen), the Arabic shaped as the dictionary's is.</summary>
    private static string InLanguage(string[] texts, int lettersPerLine) => DataManager.instance is { language: "ar" } data
        ? data.FixLanguage(texts[1], lettersPerLine)
        : texts[0];
}
