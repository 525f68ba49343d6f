/*
 * Builds two screens that share one picture: Build makes the animated one run by a Preloader,
 * BuildResting the still one run by a Loader. Build adds the Preloader before the panels, because
 * BuildLoadingBox and BuildNoConnection store their objects and labels in its fields and hook the
 * tap to it. Both screens take the logo's place and size from the same constants, so the two
 * pictures match. The root joins the world last, when the tree is complete.
 */
using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Startup;

/// <summary>
/// The first scene's screen: the logo comes in with its sounds, a bar fills while the game
/// loads, and the no-connection box waits for a tap when there is no network. The loader's
/// screen is the same picture at rest, so the hand-over does not flicker.
/// </summary>
public static class LoadingScreen
{
    private static readonly Vector2 BrandAt = new(0, 96);
    private const float EmblemSize = 150f;

    /// <summary>Builds the loading screen with its <see cref="Preloader"/>.</summary>
    public static Preloader Build(World world)
    {
        var (root, screen) = StartupScreen.Canvas("Loading Screen");
        StartupScreen.Backdrop(screen);
        var preloader = root.AddComponent<Preloader>();

        var brand = StartupScreen.Brand(screen, BrandAt, EmblemSize);
        brand.SceneObject.AddComponent<Logo>();
        brand.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("logo").State("logo_in", LogoIn(brand)).Build();

        BuildLoadingBox(screen, preloader);
        BuildNoConnection(screen, preloader);
        world.Add(root);
        return preloader;
    }

    /// <summary>The loader's screen: the loading screen's picture, still.</summary>
    public static void BuildResting(World world)
    {
        var (root, screen) = StartupScreen.Canvas("Loader Screen");
        StartupScreen.Backdrop(screen);
        StartupScreen.Brand(screen, BrandAt, EmblemSize);
        root.AddComponent<Loader>();
        world.Add(root);
    }

    /// <summary>The emblem pops in with a whoosh, the wordmark rises under it with a chime.</summary>
    private static AnimationClip LogoIn(RectTransform brand)
    {
        // Child 1 of the brand must be the wordmark, a rule that StartupScreen.Brand has to keep
        // along with the names "Emblem" and "Wordmark" used as clip paths. The position is read
        // from the layout, so the last key lands where the resting screen shows it.
        var wordmark = brand.Transform.Children[1].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
        var rest = new Vector3(wordmark, 0);
        // The wordmark waits 40 units lower and fully transparent until 0.35 s, when the emblem
        // reaches its largest size, and then rises to rest by 0.75 s.
        return new ClipBuilder("logo_in", 1.0f)
            .Scale(Interpolation.Smooth, "Emblem", (0f, Vector3.Zero), (0.35f, new Vector3(1.18f)), (0.5f, Vector3.One))
            .Rotation(Interpolation.Smooth, "Emblem", (0f, new Vector3(0, 0, -40)), (0.5f, Vector3.Zero))
            .Position(Interpolation.Smooth, "Wordmark", (0f, rest - new Vector3(0, 40, 0)), (0.35f, rest - new Vector3(0, 40, 0)), (0.75f, rest))
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .Color("Wordmark", (0f, Color.White.WithAlpha(0f)), (0.35f, Color.White.WithAlpha(0f)), (0.7f, Color.White))
            .Event(0.02f, "PlaySound", "wosh_start")
            .Event(0.55f, "PlaySound", "star")
            .Build();
    }

    /// <summary>
    /// Stores the box and its label in the preloader, then animates both from one clip on the box.
    /// The fill's scale runs to Preloader.LoadingSeconds, but the label's colour keys are plain
    /// numbers ending at 3 s, so they need changing along with that constant.
    /// </summary>
    private static void BuildLoadingBox(SceneObject screen, Preloader preloader)
    {
        var box = Group(screen, "Loading Box", new Vector2(0, -196), new Vector2(230, 70));
        preloader.loading_box = box.SceneObject;
        Pill(box.SceneObject, "Plate", Vector2.Zero, new Vector2(230, 70), PillBrown);
        preloader.loading = Label(box.SceneObject, "Loading", new Vector2(0, 10), new Vector2(210, 30), 18, Ink);

        var track = Pill(box.SceneObject, "Track", new Vector2(0, -16), new Vector2(190, 12), Color.FromHex("#00000066"));
        var fill = Pill(track.SceneObject, "Fill", new Vector2(-93, 0), new Vector2(186, 8), Orange);
        // With the pivot at its left end the fill grows rightwards only. It starts at x -93 and is
        // 186 wide, so at full scale it ends at 93, leaving two units of the 190-unit track at
        // either end.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);

        // The bar fills over the loading screen's own three seconds.
        box.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("loading")
            .State("fill", new ClipBuilder("fill", Preloader.LoadingSeconds)
                .Scale("Track/Fill", (0f, new Vector3(0.04f, 1, 1)), (Preloader.LoadingSeconds, Vector3.One))
                .Color("Loading", (0f, Ink), (0.75f, Color.FromHex("#FFD27A")), (1.5f, Ink), (2.25f, Color.FromHex("#FFD27A")), (3f, Ink))
                .Build())
            .Build();
    }

    private static void BuildNoConnection(SceneObject screen, Preloader preloader)
    {
        var issue = Group(screen, "No Connection", Vector2.Zero, DesignSizeOf(screen));
        preloader.internet_issue = issue.SceneObject;
        // The dim layer is also the button: it spans the backdrop, so the player need not hit the
        // words "Try Again", which carry no button of their own.
        var tap = WidgetFactory.Add<Image>(issue, "Tap Area", Vector2.Zero, BackdropSize);
        tap.Color = Color.FromHex("#140A06B0");
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(preloader.TryAgain);

        var card = Pill(issue.SceneObject, "Card", new Vector2(0, -150), new Vector2(300, 190), PanelBrown);
        Icon(card.SceneObject, "Sign", new Vector2(0, 52), new Vector2(64, 64), StartupArt.NoSignalPicture);
        preloader.internet_issue1 = Label(card.SceneObject, "Message", new Vector2(0, -8), new Vector2(270, 48), 15, Ink);
        preloader.internet_issue2 = Label(card.SceneObject, "Try Again", new Vector2(0, -62), new Vector2(270, 30), 17, Color.FromHex("#FFD27A"));
        preloader.internet_issue2.SceneObject.AddComponent<Animator>().Controller =
            new ControllerBuilder("try_again").State("pulse", Pulse("pulse", Color.FromHex("#FFD27A"), Ink, 1.2f)).Build();
        // The box starts hidden; the preloader holds it in internet_issue and can show it from
        // there.
        issue.SceneObject.SetActive(false);
    }

    private static Vector2 DesignSizeOf(SceneObject screen) => screen.GetComponent<RectTransform>()!.SizeDelta;
}
