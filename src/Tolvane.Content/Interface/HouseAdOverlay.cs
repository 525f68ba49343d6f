using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The house-advertisement overlay: the picture the web service announced, in a card over the
/// dimmed screen, tagged as an advertisement, with a button to its page and a close button. It
/// lives on a canvas of its own above the mission screen and outlives scene loads.
/// </summary>
public static class HouseAdOverlay
{
    public const int SortingOrder = 40;
    public static readonly Vector2 PictureBox = new(270, 360);

    /// <summary>Builds the overlay, hidden, and hands its panel and picture to <paramref name="data"/>.</summary>
    public static SceneObject Build(World world, DataManager data)
    {
        var root = new SceneObject("Local Ads") { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<LocalAds>();
        var screen = WidgetFactory.AddRect(root, "Screen", Vector2.Zero, MissionInterface.DesignSize);
        screen.Transform.LocalScale = new Vector3(MissionInterface.DesignScale, MissionInterface.DesignScale, 1f);

        var panel = Group(screen.SceneObject, "Ads Panel", Vector2.Zero, MissionInterface.DesignSize);
        Dim(panel.SceneObject);
        var card = Pill(panel.SceneObject, "Card", new Vector2(0, 6), new Vector2(300, 470), PopupPanel.CardBrown);
        card.PointerTarget = true;

        // The picture sits on a dark mat, so a picture with light edges still reads as a picture.
        Pill(card.SceneObject, "Mat", new Vector2(0, 30), PictureBox + new Vector2(10, 10), Color.FromHex("#1A0F0A"));
        var picture = Icon(card.SceneObject, "Picture", new Vector2(0, 30), PictureBox, null);
        picture.PointerTarget = true;
        picture.SceneObject.AddComponent<FitPicture>().box = PictureBox;
        picture.SceneObject.AddComponent<Button>().OnClick.AddListener(() => DataManager.instance?.OpenLocalAd());

        var tag = Pill(card.SceneObject, "Tag", new Vector2(-118, 222), new Vector2(46, 22), Orange);
        Label(tag.SceneObject, "Label", Vector2.Zero, new Vector2(44, 20), 11, DarkInk, "ad_tag", 40);

        var open = TextButton(card.SceneObject, "Open", new Vector2(0, -190), new Vector2(220, 50), Orange, "ad_open", DarkInk);
        open.OnClick.AddListener(() => DataManager.instance?.OpenLocalAd());

        var close = PopupPanel.CloseButton(card.SceneObject, new Vector2(142, 227));
        close.OnClick.AddListener(() => DataManager.instance?.HideAds());

        panel.SceneObject.AddComponent<AdOverlayShow>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = States("house_ad", ("in", PopupPanel.PopIn("in", "Card")));

        panel.SceneObject.SetActive(false);
        data.ads_panel = panel.SceneObject;
        data.ad_image = picture;
        world.Add(root);
        return root;
    }
}
