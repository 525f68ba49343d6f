/*
 * Builds the first-run setup as two panels under one SetupManager, which receives the panels,
 * labels and cards through its fields and the clicks through listeners. Build registers the flag
 * pictures first, so that they can be loaded by path, then makes the language panel, which shows
 * at once, and the country panel, which starts inactive. The country grid is laid out from left to
 * right, and MirrorInArabic flips it when it is enabled with Arabic chosen. The root joins the
 * world only once the fields are set.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices.Arabic;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Startup;

/// <summary>
/// The first-run setup: the language card under the logo, then the grid of twelve flags and the
/// other-country button. In Arabic the grid reads from the right.
/// </summary>
public static class SetupScreen
{
    public const float CardWidth = 108f;
    public const float CardHeight = 96f;

    /// <summary>Where the two language buttons and the grid's cards sit, in design units from the screen's middle (y up).</summary>
    public static readonly Vector2 EnglishButton = new(0, -66);
    public static readonly Vector2 ArabicButton = new(0, -140);
    /// <summary>
    /// The centre of three columns and four rows spaced 116 by 104. CardPosition puts index 0 at
    /// (-116, 186) and index 11 at (116, -126); a thirteenth card would land at y -230, on top of
    /// the other-country button.
    /// </summary>
    public static readonly Vector2 GridCentre = new(0, 30);
    public static readonly Vector2 OtherButton = new(0, -236);

    private static readonly Color Gold = Color.FromHex("#FFD27A");
    /// <summary>
    /// Painted on first use and then shared by the cards, since the picture is the same for all of
    /// them.
    /// </summary>
    private static readonly Lazy<Sprite> FlagFrameSprite = new(FlagFrame);

    /// <summary>The middle of country card <paramref name="index"/> in left-to-right reading order.</summary>
    public static Vector2 CardPosition(int index) =>
        GridCentre + new Vector2(((index % 3) - 1) * (CardWidth + 8f), (1.5f - (index / 3)) * (CardHeight + 8f));

    public static SetupManager Build(World world)
    {
        FlagPictures.Register(world.Resources);
        var (root, screen) = StartupScreen.Canvas("Setup Screen");
        StartupScreen.Backdrop(screen);
        var setup = root.AddComponent<SetupManager>();
        BuildLanguagePanel(screen, setup);
        BuildCountryPanel(screen, setup);
        world.Add(root);
        return setup;
    }

    private static void BuildLanguagePanel(SceneObject screen, SetupManager setup)
    {
        var panel = Group(screen, "Language Panel", Vector2.Zero, StartupScreen.DesignSize);
        setup.language_panel = panel.SceneObject;
        StartupScreen.Brand(panel.SceneObject, new Vector2(0, 150), 130);

        var card = Pill(panel.SceneObject, "Card", new Vector2(0, -92), new Vector2(290, 228), PanelBrown);
        Label(card.SceneObject, "Title", new Vector2(-66, 80), new Vector2(120, 30), 17, Ink, "language");
        Icon(card.SceneObject, "Globe", new Vector2(0, 80), new Vector2(30, 30), FlagPictures.Globe());
        Label(card.SceneObject, "Title Arabic", new Vector2(66, 80), new Vector2(120, 30), 17, Gold).text = ArabicShaper.Instance.Shape("اللغة", false, false);

        var english = LanguageButton(panel.SceneObject, "English", EnglishButton, Teal);
        Label(english.SceneObject, "Label", Vector2.Zero, new Vector2(220, 40), 22, Ink).text = "ENGLISH";
        english.OnClick.AddListener(() => setup.SelectLanguage("en"));

        var arabic = LanguageButton(panel.SceneObject, "Arabic", ArabicButton, Orange);
        Label(arabic.SceneObject, "Label", Vector2.Zero, new Vector2(220, 40), 24, Ink, "arabic", 40);
        arabic.OnClick.AddListener(() => setup.SelectLanguage("ar"));

        // One length for the fade, the slide and the switch-off, so the panel turns inactive just
        // as it becomes transparent. The single Position key in language_in holds the card at its
        // resting (0, -92), from where language_out slides it 140 units left.
        const float seconds = 0.4f;
        panel.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("language")
            .State("language_in", new ClipBuilder("language_in", 0.5f)
                .Alpha("", (0f, 0f), (0.3f, 1f))
                .Scale(Interpolation.Smooth, "Card", (0f, new Vector3(0.9f)), (0.5f, Vector3.One))
                .Position("Card", (0f, new Vector3(0, -92, 0)))
                .Build())
            .State(SetupManager.LanguageOut, new ClipBuilder(SetupManager.LanguageOut, seconds)
                .Alpha("", (0f, 1f), (seconds, 0f))
                .Position(Interpolation.Smooth, "Card", (0f, new Vector3(0, -92, 0)), (seconds, new Vector3(-140, -92, 0)))
                .Active("", (0f, true), (seconds, false))
                .Build())
            .Build();
    }

    private static Button LanguageButton(SceneObject parent, string name, Vector2 position, Color color)
    {
        var image = Pill(parent, name, position, new Vector2(230, 56), color);
        image.PointerTarget = true;
        Icon(image.SceneObject, "Shine", new Vector2(0, 12), new Vector2(214, 18), Interface.InterfaceSprites.Panel).Color = Color.White.WithAlpha(0.18f);
        return image.SceneObject.AddComponent<Button>();
    }

    private static void BuildCountryPanel(SceneObject screen, SetupManager setup)
    {
        var panel = Group(screen, "Country Panel", Vector2.Zero, StartupScreen.DesignSize);
        setup.country_panel = panel.SceneObject;
        panel.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("countries")
            .State("country_in", new ClipBuilder("country_in", 0.45f)
                .Alpha("", (0f, 0f), (0.3f, 1f))
                .Position(Interpolation.Smooth, "", (0f, new Vector3(70, 0, 0)), (0.45f, Vector3.Zero))
                .Build())
            .Build();

        var banner = Pill(panel.SceneObject, "Banner", new Vector2(0, 272), new Vector2(300, 44), PanelBrown);
        setup.title = Label(banner.SceneObject, "Title", Vector2.Zero, new Vector2(290, 40), 22, Gold);

        var grid = WidgetFactory.AddRect(panel.SceneObject, "Countries", Vector2.Zero, StartupScreen.DesignSize);
        grid.SceneObject.AddComponent<MirrorInArabic>();
        var cards = new SceneObject[SetupManager.Countries().Count];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = CountryCard(grid.SceneObject, i);
        }

        setup.countries = cards;

        var other = Pill(panel.SceneObject, "Other Country", OtherButton, new Vector2(250, 48), Teal);
        other.PointerTarget = true;
        other.SceneObject.AddComponent<Button>().OnClick.AddListener(setup.SelectCountry);
        // Mirrors only this button's own children: in Arabic the globe moves from x -98 to 98 and
        // the label from 14 to -14, while the button stays centred.
        other.SceneObject.AddComponent<MirrorInArabic>();
        Icon(other.SceneObject, "Globe", new Vector2(-98, 0), new Vector2(32, 32), FlagPictures.Globe());
        setup.btn_others = Label(other.SceneObject, "Label", new Vector2(14, 0), new Vector2(190, 40), 19, Ink);
        // Left inactive until a language is chosen: MirrorInArabic reads the language when it is
        // enabled, so showing the panel too early would leave the grid unmirrored.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>A card of the grid: the flag (child 0) with rounded corners, the name under it (child 1).</summary>
    private static SceneObject CountryCard(SceneObject grid, int index)
    {
        var card = Pill(grid, "Country " + index, CardPosition(index), new Vector2(CardWidth, CardHeight), PanelBrown);
        card.PointerTarget = true;
        card.SceneObject.AddComponent<Button>();
        var flag = Icon(card.SceneObject, "Flag", new Vector2(0, 12), new Vector2(90, 60), null);
        // The frame is a child of the flag and one unit larger on each side, so it reaches past
        // the flag's edges. Below it is tinted with the card's colour at full alpha, which makes
        // the covered corners look like card.
        var frame = Icon(flag.SceneObject, "Frame", Vector2.Zero, new Vector2(92, 62), FlagFrameSprite.Value);
        frame.Type = ImageType.Sliced;
        frame.PixelsPerUnitMultiplier = 4f;
        frame.Color = PanelBrown.WithAlpha(1f);
        var name = Label(card.SceneObject, "Name", new Vector2(0, -31), new Vector2(104, 26), 12, Ink);
        name.Wrap = false;
        return card.SceneObject;
    }

    /// <summary>Square outside, rounded inside with a dark rim: laid over a flag it rounds the corners into the card.</summary>
    private static Sprite FlagFrame()
    {
        const int size = 64;
        var s = new Sketch(size, size);
        var centre = new Vector2(size / 2f);
        // The opening keeps a 3-pixel margin inside the 64-pixel square. Negating the box distance
        // fills the outside, and the absolute value less 1.5 gives a rim 3 pixels wide on its
        // edge. Margin and corner radius add up to 15, inside the 20-pixel border, so stretching
        // leaves the corners round.
        var half = new Vector2((size / 2f) - 3f);
        s.Shape(p => -Interface.Paint.Box(p, centre, half, 12f), Color.White, Vector2.Zero, s.Size)
            .Shape(p => MathF.Abs(Interface.Paint.Box(p, centre, half, 12f)) - 1.5f, Color.FromHex("#5A5A5A"), Vector2.Zero, s.Size);
        return s.ToSprite("Flag Frame", SpriteBorder.All(20));
    }
}

/// <summary>Mirrors its children left for right when they first show in Arabic: the grid reads from the right, the globe leads the label.</summary>
public sealed class MirrorInArabic : Component
{
    /// <summary>
    /// Set with the flip, because a second flip on a later enable would put the children back.
    /// </summary>
    private bool mirrored;

    protected override void OnEnabled()
    {
        // With no DataManager the language is null, which also counts as not Arabic. The flag
        // stays false here, so a later enable in Arabic can still mirror.
        if (mirrored || DataManager.instance?.language != "ar")
        {
            return;
        }

        mirrored = true;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                // For the grid, negating x swaps the columns at -116 and 116 and leaves the middle
                // one at 0; the rows keep their y.
                rect.AnchoredPosition = rect.AnchoredPosition with { X = -rect.AnchoredPosition.X };
            }
        }
    }
}
