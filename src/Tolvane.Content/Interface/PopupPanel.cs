using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The popup: a card over a dimmed screen with a picture, the message, one or two buttons and
/// perhaps a close button; and the record of every popup the game shows. The buttons are laid
/// out for Arabic (the first on the right); in English the screen swaps them.
/// </summary>
internal static class PopupPanel
{
    public static readonly Vector2 CardSize = new(310, 280);
    public static readonly Vector2 ButtonSize = new(140, 44);

    /// <summary>The cards of the popup and the reward panel are solid: the menu's map must not show through their text.</summary>
    public static readonly Color CardBrown = Color.FromHex("#3B2A22");

    /// <summary>Every popup's name, in the order of the records.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "minigame", "boss", "update", "rating", "upgrade_hint", "skip_mission", "no_enough_crystals", "no_enough_money",
        "no_enough_coffee", "no_ads", "hire_confirm", "sleep_1", "sleep_2", "sleep_2_must", "ads", "sleep_3", "aim",
        "reward_done", "fps", "clear_data",
    ];

    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Popup", Vector2.Zero, MissionInterface.DesignSize);
        ui.popup_panel = panel.SceneObject;
        Dim(panel.SceneObject);

        var card = Pill(panel.SceneObject, "Card", new Vector2(0, 10), CardSize, CardBrown);
        ui.popup_icon = Icon(card.SceneObject, "Icon", new Vector2(0, 72), new Vector2(96, 96), null);

        var text = Label(card.SceneObject, "Text", new Vector2(0, -22), new Vector2(290, 84), 15, Ink, key: "", lettersPerLine: UIManager.PopupLettersPerLine);
        text.LineSpacing = 1.15f;
        ui.popup_text = text;

        // The Arabic layout: the first button on the right, the second on the left.
        var first = PopupButton(card.SceneObject, "Button 1", new Vector2(76, -100), Orange, DarkInk);
        var second = PopupButton(card.SceneObject, "Button 2", new Vector2(-76, -100), Teal, Ink);
        ui.popup_btn1 = first.Rect;
        ui.popup_btn1_text = first.Label;
        ui.popup_btn2 = second.Rect;
        ui.popup_btn2_text = second.Label;

        var close = CloseButton(card.SceneObject, new Vector2((CardSize.X / 2) - 8, (CardSize.Y / 2) - 8));
        close.OnClick.AddListener(() => UIManager.instance?.ClosePopup());
        ui.popup_btn_close = close.SceneObject;

        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = States("popup", ("popup_in", PopIn("popup_in", "Card")), ("popup_out", PopOut("popup_out", "Card")));
        ui.popups = [.. Records()];
    }

    /// <summary>A round close button with a cross, for the corner of a card.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 position)
    {
        var image = Icon(parent, "Close", position, new Vector2(34, 34), CloseSprite.Value);
        image.PointerTarget = true;
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The panel fades in while its card pops up from a little smaller.</summary>
    public static AnimationClip PopIn(string name, string card) => new ClipBuilder(name, 0.3f)
        .Alpha("", (0f, 0f), (0.18f, 1f))
        .Scale(Interpolation.Smooth, card, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.2f, new Vector3(1.06f, 1.06f, 1f)), (0.3f, Vector3.One))
        .Build();

    public static AnimationClip PopOut(string name, string card) => new ClipBuilder(name, 0.25f)
        .Alpha("", (0f, 1f), (0.25f, 0f))
        .Scale(Interpolation.Smooth, card, (0f, Vector3.One), (0.25f, new Vector3(0.85f, 0.85f, 1f)))
        .Build();

    private static readonly Lazy<Sprite> CloseSprite = new(() => new Paint(64, 64)
        .Fill(p => Paint.Circle(p, new Vector2(32, 34), 29), Color.FromHex("#1A0F0A"))
        .Fill(p => Paint.Circle(p, new Vector2(32, 32), 28), Color.FromHex("#E0343F"))
        .Fill(p => MathF.Min(Paint.Segment(p, new Vector2(21, 21), new Vector2(43, 43), 7), Paint.Segment(p, new Vector2(43, 21), new Vector2(21, 43), 7)), Ink)
        .ToSprite("Close"));

    private static (RectTransform Rect, Text Label) PopupButton(SceneObject card, string name, Vector2 position, Color color, Color ink)
    {
        var button = TextButton(card, name, position, ButtonSize, color, "continue", ink);
        var label = button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        label.FontSize = 13f;
        return (button.SceneObject.GetComponent<RectTransform>()!, label);
    }

    /// <summary>
    /// What each popup shows and asks. The out-of-energy popups say how to go on (coffee, another
    /// agent, an advert) and offer the command center; the tips have one button.
    /// </summary>
    private static IEnumerable<Popup> Records()
    {
        var sleep = PopupIcons.Sleep();
        var coffee = PopupIcons.Coffee();
        Popup One(string name, Sprite icon, string button = "continue", bool close = false) =>
            new() { name = name, icon = icon, buttons_count = 1, button1_text = button, has_close = close };
        Popup Two(string name, Sprite icon, string button1, string button2, bool close = false) =>
            new() { name = name, icon = icon, buttons_count = 2, button1_text = button1, button2_text = button2, has_close = close };

        yield return One("minigame", PopupIcons.Shield(), "ready");
        yield return One("boss", PopupIcons.Skull(), "ready");
        yield return Two("update", PopupIcons.Download(), "update_now", "later");
        yield return Two("rating", PopupIcons.Stars(), "yes", "later");
        yield return One("upgrade_hint", PopupIcons.Upgrade());
        yield return Two("skip_mission", PopupIcons.Skip(), "skip", "no");
        yield return Two("no_enough_crystals", PopupIcons.MissingCrystals(), "go_store", "back");
        yield return Two("no_enough_money", PopupIcons.MissingCoins(), "go_store", "back");
        yield return Two("no_enough_coffee", PopupIcons.MissingCoffee(), "go_store", "back");
        yield return One("no_ads", PopupIcons.NoAds());
        yield return Two("hire_confirm", PopupIcons.Recruit(), "yes_hire", "no");
        yield return Two("sleep_1", sleep, "replace", "command_center", close: true);
        yield return Two("sleep_2", coffee, "drink_coffee", "command_center", close: true);
        yield return One("sleep_2_must", coffee, "drink_coffee");
        yield return Two("ads", sleep, "watch_ad", "command_center", close: true);
        yield return One("sleep_3", sleep, "command_center", close: true);
        yield return One("aim", PopupIcons.Aim(), "ready");
        yield return One("reward_done", PopupIcons.Gift());
        yield return One("fps", PopupIcons.Gauge());
        yield return Two("clear_data", PopupIcons.Erase(), "erase", "no");
    }
}
