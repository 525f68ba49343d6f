using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.Paint;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The settings panel: a card of four rows (language, music, sound, vibration), each a title
/// and two choices, then WATCH STORY, ERASE ALL DATA and the way back to the mission. It is laid
/// out right to left, each title on the right with its first choice beside it; the screen
/// mirrors it for English. The card's title is also the hidden testing control.
/// </summary>
internal static class SettingsPanel
{
    public static readonly Vector2 CardSize = new(326, 540);
    public static readonly Vector2 RowSize = new(306, 50);
    public static readonly Vector2 ChoiceSize = new(86, 36);

    /// <summary>Where a row's title and its two choices sit in the right-to-left layout.</summary>
    public const float TitleX = 90f;
    public const float FirstChoiceX = -16f;
    public const float SecondChoiceX = -108f;

    private static readonly Color Gold = Color.FromHex("#FFD27A");
    private static readonly Color RowBrown = Color.FromHex("#2A1C16");
    private static readonly Color EraseRed = Color.FromHex("#D7263D");

    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Settings", Vector2.Zero, MissionInterface.DesignSize);
        ui.settings_panel = panel.SceneObject;
        Dim(panel.SceneObject);

        var card = Pill(panel.SceneObject, "Card", new Vector2(0, 6), CardSize, PopupPanel.CardBrown);
        Title(card.SceneObject);
        PopupPanel.CloseButton(card.SceneObject, new Vector2((CardSize.X / 2) - 8, (CardSize.Y / 2) - 8))
            .OnClick.AddListener(() => UIManager.instance?.HideSettings());

        ui.button_on = ChosenLook.Value;
        ui.button_off = UnchosenLook.Value;

        var language = Row(card.SceneObject, "Language", 170, "language", out ui.settings_title1);
        ui.arabic_btn = Choice(language, "Arabic", FirstChoiceX, "arabic", () => UIManager.instance?.ChangeLanguageOption("ar"));

        // The Arabic word is shaped in English too, where dictionary texts otherwise pass as they are.
        ui.arabic_btn.Transform.GetChild(0).SceneObject.GetComponent<GetDictionaryText>()!.force_arabic = true;
        ui.english_btn = Choice(language, "English", SecondChoiceX, "english", () => UIManager.instance?.ChangeLanguageOption("en"));

        var music = Row(card.SceneObject, "Music", 110, "music", out ui.settings_title2);
        ui.music_on = Choice(music, "Music On", FirstChoiceX, "on", () => UIManager.instance?.ChangeMusicOption(1));
        ui.music_off = Choice(music, "Music Off", SecondChoiceX, "off", () => UIManager.instance?.ChangeMusicOption(0));

        var sound = Row(card.SceneObject, "Sound", 50, "sound", out ui.settings_title3);
        ui.sound_on = Choice(sound, "Sound On", FirstChoiceX, "on", () => UIManager.instance?.ChangeSoundOption(1));
        ui.sound_off = Choice(sound, "Sound Off", SecondChoiceX, "off", () => UIManager.instance?.ChangeSoundOption(0));

        var vibrate = Row(card.SceneObject, "Vibrate", -10, "vibration", out ui.settings_title4);
        ui.vibrate_on = Choice(vibrate, "Vibrate On", FirstChoiceX, "on", () => UIManager.instance?.ChangeVibrationOption(1));
        ui.vibrate_off = Choice(vibrate, "Vibrate Off", SecondChoiceX, "off", () => UIManager.instance?.ChangeVibrationOption(0));

        Pill(card.SceneObject, "Divider", new Vector2(0, -50), new Vector2(250, 2), Color.FromHex("#FFFFFF22"));
        TextButton(card.SceneObject, "Watch Story", new Vector2(0, -90), new Vector2(236, 46), Teal, "story", Ink)
            .OnClick.AddListener(() => UIManager.instance?.ShowStory());
        TextButton(card.SceneObject, "Erase Data", new Vector2(0, -146), new Vector2(236, 42), EraseRed, "erase_data", Ink)
            .OnClick.AddListener(() => UIManager.instance?.ClearData());
        TextButton(card.SceneObject, "Back To Mission", new Vector2(0, -218), new Vector2(250, 52), Orange, "continue_playing", DarkInk)
            .OnClick.AddListener(() => UIManager.instance?.HideSettings());

        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = States("settings", ("settings_in", PopupPanel.PopIn("settings_in", "Card")), ("settings_out", PopupPanel.PopOut("settings_out", "Card")));
    }

    /// <summary>The round gear button of the mission menu that opens this panel.</summary>
    public static Button MenuButton(SceneObject menu, Vector2 position)
    {
        var image = Icon(menu, "Settings Button", position, new Vector2(40, 40), GearButton.Value);
        image.PointerTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => UIManager.instance?.ShowSettings());
        return button;
    }

    /// <summary>The title between two small gears; pressing it is the hidden testing control, which says nothing.</summary>
    private static void Title(SceneObject card)
    {
        var holder = Icon(card, "Title", new Vector2(0, 226), new Vector2(220, 44), InterfaceSprites.Panel);
        holder.Color = Color.Clear;
        holder.PointerTarget = true;
        holder.SceneObject.AddComponent<Button>().OnClick.AddListener(() => UIManager.instance?.EnableTesting());
        Label(holder.SceneObject, "Text", Vector2.Zero, new Vector2(170, 40), 24, Gold, "settings", 40);
        Icon(holder.SceneObject, "Gear Right", new Vector2(98, 0), new Vector2(20, 20), SmallGear.Value);
        Icon(holder.SceneObject, "Gear Left", new Vector2(-98, 0), new Vector2(20, 20), SmallGear.Value);
    }

    private static SceneObject Row(SceneObject card, string name, float y, string key, out Text title)
    {
        var row = Pill(card, name, new Vector2(0, y), RowSize, RowBrown);
        title = Label(row.SceneObject, "Title", new Vector2(TitleX, 0), new Vector2(100, 40), 15, Ink, key, 40);
        title.Alignment = TextAlignment.MiddleRight;
        return row.SceneObject;
    }

    /// <summary>One choice: the look the screen gives it (chosen or not), a group for its opacity, and its label.</summary>
    private static SceneObject Choice(SceneObject row, string name, float x, string key, Action choose)
    {
        var image = Icon(row, name, new Vector2(x, 0), ChoiceSize, UnchosenLook.Value);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 3f;
        image.PointerTarget = true;
        image.SceneObject.AddComponent<CanvasGroup>();
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(choose);
        Label(image.SceneObject, "Label", new Vector2(0, -1), ChoiceSize - new Vector2(8, 4), 13, Ink, key, 40);
        return image.SceneObject;
    }

    /// <summary>A chosen choice: a teal pill lit from above.</summary>
    private static readonly Lazy<Sprite> ChosenLook = new(() => new Paint(64, 64)
        .Fill(p => Box(p, new Vector2(32, 33), new Vector2(31, 30), 16), Color.FromHex("#0E5A52"))
        .Fill(p => Box(p, new Vector2(32, 31), new Vector2(31, 30), 16), Vertical(Color.FromHex("#4FE0D0"), Color.FromHex("#1FA294"), 62))
        .Fill(p => MathF.Max(Box(p, new Vector2(32, 16), new Vector2(24, 8), 8), p.Y - 18), Color.White.WithAlpha(0.22f))
        .ToSprite("Choice On", SpriteBorder.All(20)));

    /// <summary>An unchosen choice: the row's dark brown with a thin light rim.</summary>
    private static readonly Lazy<Sprite> UnchosenLook = new(() => new Paint(64, 64)
        .Fill(p => Box(p, new Vector2(32, 32), new Vector2(31, 31), 16), Color.FromHex("#FFF7E855"))
        .Fill(p => Box(p, new Vector2(32, 32), new Vector2(29, 29), 14), Color.FromHex("#1A0F0A"))
        .ToSprite("Choice Off", SpriteBorder.All(20)));

    private static readonly Lazy<Sprite> GearButton = new(() =>
    {
        var c = new Vector2(32, 32);
        return new Paint(64, 64)
            .Fill(p => Circle(p, c + new Vector2(0, 2), 30), Color.FromHex("#1A0F0A"))
            .Fill(p => Circle(p, c, 29), Color.FromHex("#2A1C16"))
            .Fill(p => Gear(p, c, 19, 14, 8), Gold)
            .Fill(p => Circle(p, c, 6.5f), Color.FromHex("#2A1C16"))
            .ToSprite("Settings Gear");
    });

    private static readonly Lazy<Sprite> SmallGear = new(() =>
    {
        var c = new Vector2(32, 32);
        return new Paint(64, 64)
            .Fill(p => MathF.Max(Gear(p, c, 30, 22, 8), -Circle(p, c, 10)), Gold.WithAlpha(0.8f))
            .ToSprite("Small Gear");
    });

    /// <summary>A gear of <paramref name="teeth"/> square teeth between an inner and an outer radius.</summary>
    private static float Gear(Vector2 p, Vector2 centre, float outer, float inner, int teeth)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        var sector = MathF.Tau / teeth;
        var a = angle - (sector * MathF.Round(angle / sector));
        var local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d.Length();
        var tooth = Box(local, new Vector2((inner + outer) / 2f, 0f), new Vector2((outer - inner) / 2f, outer * 0.17f), 1.5f);
        return MathF.Min(Circle(p, centre, inner), tooth);
    }
}
