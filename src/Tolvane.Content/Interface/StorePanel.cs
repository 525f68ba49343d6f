/*
 * Builds the store popup inside the given screen and hands its parts to the UIManager, which shows
 * and hides it. Build nests everything under one full-size group: a dim layer, then a card holding
 * the title, picture, reward row and buttons. The buttons only call back into UIManager, so no
 * reward or closing logic lives here. The panel's root carries the animator whose two states move
 * the card in and out.
 */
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
/// The reward panel the missing-crystals, -coins and -coffee popups lead to: a free reward of
/// 100 coins and a crystal for watching an advertisement.
/// </summary>
internal static class StorePanel
{
    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Store", Vector2.Zero, MissionInterface.DesignSize);
        ui.store_panel = panel.SceneObject;
        Dim(panel.SceneObject);

        var card = Pill(panel.SceneObject, "Card", new Vector2(0, 10), new Vector2(310, 380), PopupPanel.CardBrown);
        var title = Label(card.SceneObject, "Title", new Vector2(0, 158), new Vector2(260, 40), 26, Color.FromHex("#FFD27A"), "store", 40);

        var picture = Icon(card.SceneObject, "Picture", new Vector2(0, 66), new Vector2(120, 120), PopupIcons.Gift());
        var free = Pill(card.SceneObject, "Free", new Vector2(58, 112), new Vector2(84, 28), Color.FromHex("#E0343F"));
        // The label is a child of this pill, so it tilts with it.
        free.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        Label(free.SceneObject, "Label", Vector2.Zero, new Vector2(80, 26), 14, Ink, "free", 40);

        // What the advert pays.
        var reward = Pill(card.SceneObject, "Reward", new Vector2(0, -34), new Vector2(250, 54), PillBrown);
        Icon(reward.SceneObject, "Coin", new Vector2(-86, 0), new Vector2(34, 34), InterfaceSprites.Coin());
        // The amounts in this row are fixed text. The watch button passes only the word "store" to
        // WatchReward, so editing them changes what the player reads and not what is passed on.
        Label(reward.SceneObject, "Coins", new Vector2(-38, 0), new Vector2(70, 34), 22, Ink).text = "+100";
        Icon(reward.SceneObject, "Crystal", new Vector2(34, 0), new Vector2(34, 34), InterfaceSprites.Crystal());
        Label(reward.SceneObject, "Crystals", new Vector2(76, 0), new Vector2(56, 34), 22, Ink).text = "+1";

        var watch = TextButton(card.SceneObject, "Watch Ad", new Vector2(0, -100), new Vector2(220, 52), Orange, "watch_ad", DarkInk);
        // The manager is looked up at click time, not captured from ui, and a click does nothing
        // while there is no instance.
        watch.OnClick.AddListener(() => UIManager.instance?.WatchReward("store"));

        var close = PopupPanel.CloseButton(card.SceneObject, new Vector2(147, 182));
        close.OnClick.AddListener(() => UIManager.instance?.HideStore());
        var back = TextButton(card.SceneObject, "Back", new Vector2(0, -154), new Vector2(140, 34), Teal, "back", Ink);
        back.OnClick.AddListener(() => UIManager.instance?.HideStore());

        // On a short screen the title and the buttons move apart and the picture makes room.
        ui.store_shift_up = [title.RectTransform];
        ui.store_shift_down = [watch.SceneObject.GetComponent<RectTransform>()!, back.SceneObject.GetComponent<RectTransform>()!];
        ui.store_hide = [picture.RectTransform];

        var animator = panel.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the pop moving even when game time is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // "Card" repeats the name given to the card pill above; rename both together or the clips
        // lose their target.
        animator.Controller = States("store", ("store_in", PopupPanel.PopIn("store_in", "Card")), ("store_out", PopupPanel.PopOut("store_out", "Card")));
    }
}
