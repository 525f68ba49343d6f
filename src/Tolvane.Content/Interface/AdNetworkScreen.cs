using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>One advertisement of the desktop's network, ready to show: who it is for and its picture.</summary>
public sealed record AdCreative(string Id, string Sponsor, Texture2D Picture);

/// <summary>
/// Where the desktop's ad network shows its advertisements, above everything else and across
/// scene loads. An interstitial fills the screen with its picture; its close button comes after
/// 3 s. A rewarded advertisement is a sponsor card counting down 15 s; it can be closed at any
/// time, but the reward is earned only when the count reaches zero. Both count in real time, so
/// slow motion never stretches an advertisement.
/// </summary>
public sealed class AdNetworkScreen : Component
{
    public const int SortingOrder = 60;
    public const float InterstitialCloseDelay = 3f;
    public const float RewardSeconds = 15f;

    public static readonly Vector2 FullPictureBox = MissionInterface.DesignSize - new Vector2(0, 0);
    public static readonly Vector2 CardPictureBox = new(270, 250);

    /// <summary>The count bar's full width; it starts at the height of its rounded ends.</summary>
    public const float ProgressWidth = 244f;
    private const float ProgressStart = 12f;

    // Interstitial.
    public SceneObject? interstitial_panel;
    public Image? interstitial_picture;
    public SceneObject? interstitial_countdown;
    public Text? interstitial_countdown_text;
    public SceneObject? interstitial_close;
    public Text? interstitial_sponsor;

    // Sponsor card.
    public SceneObject? reward_panel;
    public Image? reward_picture;
    public Text? reward_sponsor;
    /// <summary>The count bar: its width grows with the seconds watched.</summary>
    public Image? reward_progress;
    public Text? reward_count;
    public Text? reward_hint;
    public SceneObject? reward_continue;

    private Action? _earned;
    private Action? _closed;
    private bool _rewarded;
    private bool _earnedOnce;
    private float _elapsed;
    private int _shownSecond = -1;
    private bool _closeAsked;

    /// <summary>An advertisement is on screen.</summary>
    public bool Showing => _closed is not null;

    /// <summary>Seconds the advertisement on screen has been up.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The world's screen, built the first time it is asked for.</summary>
    public static AdNetworkScreen Of(World world) =>
        world.Services.Get<AdNetworkScreen>() is { IsDestroyed: false } screen ? screen : Build(world);

    /// <summary>
    /// Shows <paramref name="creative"/>: as a sponsor card paying <paramref name="earned"/> when
    /// <paramref name="rewarded"/>, else full screen. <paramref name="closed"/> follows when the
    /// player closes it. An advertisement asked for while another is up is closed at once unseen.
    /// </summary>
    public void Present(AdCreative creative, bool rewarded, Action? earned, Action closed)
    {
        if (Showing)
        {
            closed();
            return;
        }

        _rewarded = rewarded;
        _earned = earned;
        _closed = closed;
        _earnedOnce = false;
        _closeAsked = false;
        _elapsed = 0f;
        _shownSecond = -1;
        var sprite = new Sprite("Ad " + creative.Id, creative.Picture);
        var sponsor = Language(creative.Sponsor, 30);
        if (rewarded)
        {
            SetSprite(reward_picture, sprite);
            SetText(reward_sponsor, sponsor);
            SetText(reward_hint, Dictionary("watch_to_end", 30));
            reward_continue?.SetActive(false);
            if (reward_progress is not null)
            {
                // The bar grows from the side the language reads from.
                var rect = reward_progress.RectTransform;
                var fromRight = DataManager.instance?.language == "ar";
                rect.Pivot = new Vector2(fromRight ? 1f : 0f, 0.5f);
                rect.AnchoredPosition = new Vector2((fromRight ? 1f : -1f) * ProgressWidth / 2f, 0f);
            }

            reward_panel?.SetActive(true);
        }
        else
        {
            SetSprite(interstitial_picture, sprite);
            // Drawn left to right: in Arabic the word comes on the right, where the line starts.
            var sponsored = Dictionary("sponsored", 40);
            SetText(interstitial_sponsor, DataManager.instance?.language == "ar" ? sponsor + "  " + sponsored : sponsored + "  " + sponsor);
            interstitial_close?.SetActive(false);
            interstitial_countdown?.SetActive(true);
            interstitial_panel?.SetActive(true);
        }

        Refresh();
    }

    /// <summary>The player closes the advertisement (its close or continue button).</summary>
    public void Close()
    {
        if (_closed is not { } closed)
        {
            return;
        }

        if (!_rewarded && _elapsed < InterstitialCloseDelay)
        {
            return;
        }

        _closed = null;
        _earned = null;
        interstitial_panel?.SetActive(false);
        reward_panel?.SetActive(false);
        closed();
    }

    protected override void OnCreated() => World.DontDestroyOnLoad(SceneObject);

    protected override void FrameTick()
    {
        if (!Showing)
        {
            return;
        }

        // A key closes the advertisement on the next frame, so the frame that saw the key still
        // has it on screen and the panels beneath do not take the same key.
        if (_closeAsked)
        {
            _closeAsked = false;
            Close();
            if (!Showing)
            {
                return;
            }
        }

        var input = World.Input;
        if (Array.Exists(PanelKeys.BackKeys, input.GetKeyDown) || (_earnedOnce && Array.Exists(PanelKeys.ConfirmKeys, input.GetKeyDown)))
        {
            _closeAsked = true;
        }

        _elapsed += World.Time.UnscaledDeltaTime;
        if (_rewarded && !_earnedOnce && _elapsed >= RewardSeconds)
        {
            _earnedOnce = true;
            _earned?.Invoke();
        }

        Refresh();
    }

    private void Refresh()
    {
        if (_rewarded)
        {
            var left = Math.Max(0, (int)MathF.Ceiling(RewardSeconds - _elapsed));
            if (reward_progress is not null)
            {
                var done = MathF.Min(_elapsed / RewardSeconds, 1f);
                reward_progress.RectTransform.SizeDelta = new Vector2(ProgressStart + ((ProgressWidth - ProgressStart) * done), 12f);
            }

            if (left == _shownSecond)
            {
                return;
            }

            _shownSecond = left;
            if (_earnedOnce)
            {
                SetText(reward_count, Dictionary("reward_earned", 30));
                reward_hint?.SceneObject.SetActive(false);
                reward_continue?.SetActive(true);
                reward_continue?.GetComponent<Animator>()?.Play("in");
            }
            else
            {
                SetText(reward_count, Dictionary("reward_in", 30).Replace("#", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
                reward_hint?.SceneObject.SetActive(true);
            }

            return;
        }

        var wait = Math.Max(0, (int)MathF.Ceiling(InterstitialCloseDelay - _elapsed));
        if (wait == _shownSecond)
        {
            return;
        }

        _shownSecond = wait;
        SetText(interstitial_countdown_text, wait.ToString(CultureInfo.InvariantCulture));
        interstitial_countdown?.SetActive(wait > 0);
        interstitial_close?.SetActive(wait == 0);
    }

    private static string Dictionary(string key, int letters)
    {
        var data = DataManager.instance;
        return data is null ? key : data.FixLanguage(data.GetDictionaryValue(key), letters);
    }

    /// <summary>A name from outside passes the shaper only when it holds Arabic letters.</summary>
    private static string Language(string text, int letters) =>
        DataManager.instance is { } data && text.Any(c => c is >= '\u0600' and <= '\u06FF') ? data.FixLanguage(text, letters) : text;

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.text = text;
        }
    }

    private static void SetSprite(Image? image, Sprite sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static AdNetworkScreen Build(World world)
    {
        var root = new SceneObject("Ad Network") { Layer = Layers.UI };
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var screen = WidgetFactory.AddRect(root, "Screen", Vector2.Zero, MissionInterface.DesignSize);
        screen.Transform.LocalScale = new Vector3(MissionInterface.DesignScale, MissionInterface.DesignScale, 1f);
        var ads = root.AddComponent<AdNetworkScreen>();
        BuildInterstitial(ads, screen.SceneObject);
        BuildSponsorCard(ads, screen.SceneObject);
        world.Add(root);
        world.Services.Set(ads);
        return ads;
    }

    private static void BuildInterstitial(AdNetworkScreen ads, SceneObject screen)
    {
        var panel = Group(screen, "Interstitial", Vector2.Zero, MissionInterface.DesignSize);
        WidgetFactory.Add<Image>(panel.GetComponent<RectTransform>()!, "Backdrop", Vector2.Zero, BackdropSize).Color = Color.FromHex("#0B0604");
        var picture = Icon(panel.SceneObject, "Picture", Vector2.Zero, FullPictureBox, null);
        picture.SceneObject.AddComponent<FitPicture>().box = FullPictureBox;

        var tag = Pill(panel.SceneObject, "Tag", new Vector2(-148, 300), new Vector2(46, 22), Orange);
        Label(tag.SceneObject, "Label", Vector2.Zero, new Vector2(44, 20), 11, DarkInk, "ad_tag", 40);

        var sponsor = Pill(panel.SceneObject, "Sponsor", new Vector2(0, -298), new Vector2(300, 30), PillBrown);
        ads.interstitial_sponsor = Label(sponsor.SceneObject, "Label", Vector2.Zero, new Vector2(290, 26), 13, Ink);

        // The close button's place shows the seconds left until it comes.
        var countdown = Icon(panel.SceneObject, "Countdown", new Vector2(148, 300), new Vector2(34, 34), CountdownDisc.Value);
        ads.interstitial_countdown_text = Label(countdown.SceneObject, "Seconds", Vector2.Zero, new Vector2(30, 30), 17, Ink);
        var close = PopupPanel.CloseButton(panel.SceneObject, new Vector2(148, 300));
        close.OnClick.AddListener(ads.Close);

        panel.SceneObject.AddComponent<AdOverlayShow>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = States("interstitial", ("in", Fade("in", 0f, 1f, 0.25f)));

        ads.interstitial_panel = panel.SceneObject;
        ads.interstitial_picture = picture;
        ads.interstitial_countdown = countdown.SceneObject;
        ads.interstitial_close = close.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    private static void BuildSponsorCard(AdNetworkScreen ads, SceneObject screen)
    {
        var panel = Group(screen, "Sponsor Card", Vector2.Zero, MissionInterface.DesignSize);
        Dim(panel.SceneObject);
        var card = Pill(panel.SceneObject, "Card", new Vector2(0, 0), new Vector2(310, 460), PopupPanel.CardBrown);
        card.PointerTarget = true;

        var ribbon = Pill(card.SceneObject, "Ribbon", new Vector2(0, 224), new Vector2(170, 34), Orange);
        Label(ribbon.SceneObject, "Label", Vector2.Zero, new Vector2(160, 30), 16, DarkInk, "sponsored", 40);

        Pill(card.SceneObject, "Mat", new Vector2(0, 72), CardPictureBox + new Vector2(10, 10), Color.FromHex("#1A0F0A"));
        var picture = Icon(card.SceneObject, "Picture", new Vector2(0, 72), CardPictureBox, null);
        picture.SceneObject.AddComponent<FitPicture>().box = CardPictureBox;
        ads.reward_picture = picture;
        ads.reward_sponsor = Label(card.SceneObject, "Sponsor", new Vector2(0, -76), new Vector2(280, 30), 18, Color.FromHex("#FFD27A"));

        // The count: a bar growing over the 15 s from the reading side, and the seconds left.
        var track = Pill(card.SceneObject, "Track", new Vector2(0, -110), new Vector2(250, 18), Color.FromHex("#00000080"));
        var fill = Pill(track.SceneObject, "Fill", Vector2.Zero, new Vector2(ProgressWidth, 12), Teal);
        ads.reward_progress = fill;
        ads.reward_count = Label(card.SceneObject, "Count", new Vector2(0, -140), new Vector2(280, 30), 18, Ink);
        ads.reward_hint = Label(card.SceneObject, "Hint", new Vector2(0, -170), new Vector2(280, 36), 11, Color.FromHex("#FFF7E8B0"));

        // When the reward is earned the button takes the hint's place.
        var next = TextButton(card.SceneObject, "Continue", new Vector2(0, -186), new Vector2(200, 44), Orange, "continue", DarkInk);
        next.OnClick.AddListener(ads.Close);
        next.SceneObject.AddComponent<Animator>().Controller = States("continue", ("in", Pop("in", 0.3f)));
        ads.reward_continue = next.SceneObject;

        var close = PopupPanel.CloseButton(card.SceneObject, new Vector2(147, 222));
        close.OnClick.AddListener(ads.Close);

        panel.SceneObject.AddComponent<AdOverlayShow>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = States("sponsor_card", ("in", PopupPanel.PopIn("in", "Card")));
        ads.reward_panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    private static readonly Lazy<Sprite> CountdownDisc = new(() => new Paint(64, 64)
        .Fill(p => Paint.Circle(p, new Vector2(32, 34), 29), Color.FromHex("#1A0F0A"))
        .Fill(p => Paint.Circle(p, new Vector2(32, 32), 28), Color.FromHex("#2A1C16"))
        .Fill(p => Paint.Ring(p, new Vector2(32, 32), 24, 4), Orange)
        .ToSprite("Ad Countdown"));
}
