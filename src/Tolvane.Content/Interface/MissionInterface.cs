/*
 * Builds the mission scene's widget tree in code and stores the parts that change during play in
 * the fields of one UIManager. BuildMissionInterface registers the painted pictures, creates the
 * canvas and controller, runs the panel builders in order and adds the finished tree and its
 * camera to the world. The order matters twice: later panels draw over earlier ones, and the win
 * panel reads a label the menu builder has stored. Buttons look up the current manager when
 * tapped, and animators are driven by the state and trigger names given here. Two small components
 * keep the camera size and the repeated title up to date each frame.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The mission scene's interface: the HUD, the menu with the map, the weapon counter, the lose
/// and win panels and the placeholders of the later panels, wired into a <see cref="UIManager"/>.
/// Everything is laid out in a 360 × 640 design area drawn three times larger on the 1080 × 1920
/// canvas, the units the screen's offsets are given in.
/// </summary>
public static class MissionInterface
{
    public const float DesignScale = 3f;
    /// <summary>
    /// 1080 × 1920 divided by 3 gives 360 × 640. Positions are measured from the centre, so the
    /// visible design area runs to 180 sideways and 320 up and down.
    /// </summary>
    public static readonly Vector2 DesignSize = Canvas.ReferenceResolution / DesignScale;

    /// <summary>Builds the interface into <paramref name="world"/> and returns its controller (created with the tree).</summary>
    public static UIManager BuildMissionInterface(World world)
    {
        // The picture factories are registered before the tree exists, so their paths are known to
        // the store by the time the interface enters the world.
        EnvironmentPictures.Register(world.Resources);
        InterfaceSprites.Register(world.Resources);
        AgentPortraits.Register(world.Resources);

        var root = new SceneObject("Interface") { Layer = Layers.UI };
        var canvas = root.AddComponent<Canvas>();
        var screen = WidgetFactory.AddRect(root, "Screen", Vector2.Zero, DesignSize);
        // The scale sits on this one node, so all widgets below it can use design units: an x of
        // 118 lands 354 canvas units from the centre. Anything attached directly to the root would
        // miss the factor.
        screen.Transform.LocalScale = new Vector3(DesignScale, DesignScale, 1f);

        // The controller must exist before the builders run, since they fill its fields as they
        // go.
        var ui = root.AddComponent<UIManager>();
        ui.canvas = canvas;
        var sprites = new Sprites();

        // Keep the menu ahead of the win panel: BuildWinPanel hands ui.txt_level_big to its
        // mirrored title, and that field is set by BuildMenu.
        BuildHud(ui, screen.SceneObject, sprites);
        BuildMenu(ui, screen.SceneObject, sprites);
        BuildLosePanel(ui, screen.SceneObject, sprites);
        BuildWinPanel(ui, screen.SceneObject, sprites);
        BuildLaterPanels(ui, screen.SceneObject);

        // The tree joins the world only after the builders have set their references, so its
        // components do not start on a half-wired controller.
        world.Add(root);
        world.Add(InterfaceCamera(canvas));
        return ui;
    }

    /// <summary>Models inside panels (the agent's weapon, the score particles) are drawn by an orthographic camera that sees only the interface layer.</summary>
    private static SceneObject InterfaceCamera(Canvas canvas)
    {
        var obj = new SceneObject("Interface Camera") { Layer = Layers.UI };
        // With the camera 500 units back and clip planes at 1 and 1000, the interface plane at z =
        // 0 lies in the middle of the range, leaving room for models that reach forward or back.
        obj.Transform.Position = new Vector3(0f, 0f, -500f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 1 << Layers.UI;
        // Clearing only the depth keeps the scene already drawn behind the interface, and stops
        // that scene's depth from hiding the models. The camera's Depth of 10 places it after
        // cameras with lower values.
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = 10;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 1000f;
        obj.AddComponent<InterfaceCameraFit>().canvas = canvas;
        var light = new SceneObject("Interface Light", obj.Transform) { Layer = Layers.UI };
        light.Transform.LocalEulerAngles = new Vector3(35f, 20f, 0f);
        light.AddComponent<Light>().Intensity = 1.1f;
        return obj;
    }

    private static void BuildHud(UIManager ui, SceneObject screen, Sprites sprites)
    {
        // The animator sits on the group, so the compact clips move, shrink and fade all counters
        // and the gauge as one.
        var hud = Group(screen, "Basics", new Vector2(0, 0), DesignSize);
        // In play the counters stay, smaller and quieter at the top edge; the end screens bring them back in full.
        hud.SceneObject.AddComponent<Animator>().Controller = States("basics",
            ("basics_out", Compact("basics_out", toCompact: true)),
            ("basics_in", Compact("basics_in", toCompact: false)));
        ui.default_panel = hud.SceneObject;

        // The three pills are 104 wide at a spacing of 118, which leaves gaps of 14 and puts the
        // outer edges at 170, inside the design edge of 180.
        ui.txt_money = Counter(hud.SceneObject, "Money", new Vector2(-118, 296), sprites.Coin);
        ui.txt_crystals = Counter(hud.SceneObject, "Crystals", new Vector2(0, 296), sprites.Crystal);
        ui.txt_energy = Counter(hud.SceneObject, "Coffee", new Vector2(118, 296), sprites.Coffee);

        // The gauge under the coins: the title, and the segments running left from the right end.
        var gauge = Pill(hud.SceneObject, "Energy", new Vector2(-104, 264), new Vector2(128, 22), PillBrown);
        var title = Label(gauge.SceneObject, EnergyBar.TitleName, new Vector2(-34, 0), new Vector2(56, 20), 9, Ink, "energy");
        title.Alignment = TextAlignment.MiddleCenter;
        var track = Pill(gauge.SceneObject, "Track", new Vector2(26, 0), new Vector2(70, 14), Color.FromHex("#00000066"));
        var segment = Pill(track.SceneObject, EnergyBar.BarName, new Vector2(-3, 0), new Vector2(12, 10), EnergyBar.Green);
        // Anchored to the track's right end, the segment's x of -3 is measured from there and not
        // from the track's middle. The segment and its track are then handed to the EnergyBar
        // component.
        segment.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        var bar = gauge.SceneObject.AddComponent<EnergyBar>();
        bar.energy_bar = segment;
        bar.energy_bar_container = track;
        ui.energy_bar = gauge.SceneObject;

        // The weapon counter waits off the right edge until the trigger "in" (its resting state
        // holds it there; without a clip the animator would put it in the middle). Every shooting
        // moment asks for it again: a counter already in (or already out) stays where it is and
        // the trigger is used up, so it neither jumps off and slides back nor flashes into view.
        var shown = new Vector3(126, 236, 0);
        // The shown pill ends at 126 + 46 = 172, just inside the edge at 180. The hidden one
        // starts at 594, so it stays out of view on much wider screens too.
        var hidden = new Vector3(640, 236, 0);
        var counter = Pill(screen, "Bullets", new Vector2(hidden.X, hidden.Y), new Vector2(92, 44), PillBrown);
        // An offset of 1 enters a state at the end of its clip. A second "in" while shown
        // therefore lands directly at x = 126, and an "out" while hidden lands at x = 640, where
        // the counter already is. Without these self-transitions the trigger would stay set and
        // fire at the next change of state.
        counter.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("bullets")
            .State("hidden", Slide("hidden", hidden, hidden, 0.1f)).State("in", Slide("in", hidden, shown, 0.6f)).State("out", Slide("out", shown, hidden, 0.6f))
            .Transition("hidden", "in", trigger: "in").Transition("hidden", "out", trigger: "out", offset: 1f)
            .Transition("in", "out", trigger: "out").Transition("in", "in", trigger: "in", offset: 1f)
            .Transition("out", "in", trigger: "in").Transition("out", "out", trigger: "out", offset: 1f)
            .Build();
        ui.bullets = counter.SceneObject;
        ui.img_weapon = ModelSlot(counter.SceneObject, "Weapon", new Vector2(-22, 0), 36f);
        ui.txt_bullets = Label(counter.SceneObject, "Count", new Vector2(20, 0), new Vector2(44, 40), 22, Ink);
        ui.txt_bullets.text = "0";

        TimerBadge.Build(ui, screen);

        // Starts inactive, and is also listed in testing_ui so the controller can reach it as part
        // of that group.
        ui.txt_testing = Label(screen, "Testing", new Vector2(0, -300), new Vector2(340, 20), 10, Ink);
        ui.txt_testing.SceneObject.SetActive(false);
        ui.testing_ui = [ui.txt_testing.SceneObject];
    }

    /// <summary>
    /// Both directions are made from the same two poses, so one clip ends exactly where the other
    /// begins. Shrinking about the centre alone would pull the counters from y = 296 down to about
    /// 243; the lift of 36 brings them back to about 279, near the top edge. The empty path means
    /// the animated object itself.
    /// </summary>
    private static AnimationClip Compact(string name, bool toCompact)
    {
        const float seconds = 0.4f;
        var full = (Position: Vector3.Zero, Scale: Vector3.One, Alpha: 1f);
        var compact = (Position: new Vector3(0, 36, 0), Scale: new Vector3(0.82f, 0.82f, 1f), Alpha: 0.75f);
        var (from, to) = toCompact ? (full, compact) : (compact, full);
        return new ClipBuilder(name, seconds)
            .Position(Interpolation.Smooth, "", (0f, from.Position), (seconds, to.Position))
            .Scale(Interpolation.Smooth, "", (0f, from.Scale), (seconds, to.Scale))
            .Alpha("", (0f, from.Alpha), (seconds, to.Alpha))
            .Build();
    }

    private static void BuildMenu(UIManager ui, SceneObject screen, Sprites sprites)
    {
        var menu = Group(screen, "Menu", Vector2.Zero, DesignSize);
        menu.SceneObject.AddComponent<Animator>().Controller = States("menu", ("menu_out", Fade("menu_out", 1, 0, 0.5f)));
        ui.menu_panel = menu.SceneObject;

        // The whole menu is the start control; the buttons on it take their own taps.
        var tapArea = WidgetFactory.Add<Image>(menu, "Tap Area", Vector2.Zero, BackdropSize);
        tapArea.Color = Color.FromHex("#1A0F0A55");
        // The manager is looked up at the moment of the tap, so a tap with no game manager present
        // does nothing.
        tapArea.SceneObject.AddComponent<Button>().OnClick.AddListener(() => GameManager.instance?.StartGameCall());

        ui.txt_level = Label(menu.SceneObject, "Mission Title", new Vector2(0, 232), new Vector2(300, 24), 16, Ink);
        ui.txt_level.Alignment = TextAlignment.MiddleCenter;
        ui.txt_level_big = Label(menu.SceneObject, "Mission Title Big", new Vector2(0, 178), new Vector2(340, 60), 44, Color.FromHex("#FFD27A"));
        ui.txt_level_big.Alignment = TextAlignment.MiddleCenter;

        var map = Pill(menu.SceneObject, "Map", new Vector2(0, 10), new Vector2(310, 250), PanelBrown);
        var ladder = WidgetFactory.AddRect(map.SceneObject, "Ladder", new Vector2(-62, 0), new Vector2(120, 230));
        Pill(ladder.SceneObject, "Rail", new Vector2(0, -3), new Vector2(6, 186), Color.FromHex("#00000055"));
        var barImage = Pill(ladder.SceneObject, "Level Bar", new Vector2(0, -87), new Vector2(60, 4), BarIdle);
        // The bar rests in its idle tint until one of the two named states is requested. These
        // names are the link to the code that lights the bar, so they must change together.
        barImage.SceneObject.AddComponent<Animator>().Controller = States("map_bar",
            ("map_bar_on", Tint("map_bar_on", BarIdle, BarOn)),
            ("map_bar_active", Pulse("map_bar_active", BarActive, Orange)));
        ui.level_bar = barImage.RectTransform;
        ui.icon_boss_1 = Icon(ladder.SceneObject, "Boss 1", new Vector2(-48, 0), new Vector2(16, 16), sprites.Boss).RectTransform;
        ui.icon_boss_2 = Icon(ladder.SceneObject, "Boss 2", new Vector2(48, 0), new Vector2(16, 16), sprites.Boss).RectTransform;
        ui.icon_mini_1 = Icon(ladder.SceneObject, "Minigame 1", new Vector2(-48, 0), new Vector2(16, 16), sprites.Minigame).RectTransform;
        ui.icon_mini_2 = Icon(ladder.SceneObject, "Minigame 2", new Vector2(48, 0), new Vector2(16, 16), sprites.Minigame).RectTransform;
        ui.icon_unlock = Icon(ladder.SceneObject, "Unlock", new Vector2(48, 0), new Vector2(16, 16), sprites.Unlock).RectTransform;

        // Markers start below the map; the ones no bar claims stay hidden there.
        foreach (var icon in new[] { ui.icon_boss_1, ui.icon_boss_2, ui.icon_mini_1, ui.icon_mini_2, ui.icon_unlock })
        {
            // Only the height changes. The x set above stays, which keeps the first boss and
            // minigame markers to the left of the ladder and the others to its right once they are
            // given a height.
            icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, -2000);
        }

        var nextFrame = Pill(map.SceneObject, "Next Frame", new Vector2(70, 58), new Vector2(140, 96), Color.FromHex("#FFD27A"));
        // Created without a picture, which is supplied later. The 134 × 90 slot has the same shape
        // as the sprites of EnvironmentPictures, so they fill it without distortion; change both
        // together. The frame around it is 6 units larger each way and shows as a 3-unit border.
        ui.next_env = Icon(nextFrame.SceneObject, "Next Environment", Vector2.Zero, new Vector2(134, 90), null);
        var currentFrame = Pill(map.SceneObject, "Current Frame", new Vector2(70, -58), new Vector2(140, 96), Color.White);
        ui.current_env = Icon(currentFrame.SceneObject, "Current Environment", Vector2.Zero, new Vector2(134, 90), null);
        // The frames are centred at 58 and -58 and are 96 high, so a gap of exactly 20 remains
        // between them for the arrow, which points from the current environment up to the next.
        var arrow = Label(map.SceneObject, "Arrow", new Vector2(70, 0), new Vector2(40, 20), 18, Color.FromHex("#FFD27A"));
        arrow.text = "▲";
        arrow.Alignment = TextAlignment.MiddleCenter;

        ui.txt_tap = Label(menu.SceneObject, "Tap To Start", new Vector2(0, -160), new Vector2(320, 50), 26, Ink, "tap_start", 40);
        ui.txt_tap.Alignment = TextAlignment.MiddleCenter;
        // As the controller's only state, the pulse starts without a trigger.
        ui.txt_tap.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("tap").State("pulse", Pulse("pulse", Ink, Color.FromHex("#FFD27A"), 1.2f)).Build();

        var command = TextButton(menu.SceneObject, "Command Center", new Vector2(0, -236), new Vector2(200, 42), Teal, "command_center", Ink);
        // This button lies above the tap area, so pressing it opens the control panel and does not
        // start the mission.
        command.OnClick.AddListener(() => UIManager.instance?.ShowControlPanel());
        ui.control_panel_button = command.SceneObject;

        SettingsPanel.MenuButton(menu.SceneObject, new Vector2(150, 264));
    }

    private static void BuildLosePanel(UIManager ui, SceneObject screen, Sprites sprites)
    {
        var lose = Group(screen, "Lose", Vector2.Zero, DesignSize);
        ui.lose_panel = lose.SceneObject;
        Dim(lose.SceneObject);
        var card = Pill(lose.SceneObject, "Card", new Vector2(0, 10), new Vector2(300, 300), PanelBrown);
        // The animator is on the card and not on the panel, so the card pops while the dimmed
        // backdrop stays still.
        card.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("lose_card").State("in", Pop("in", 0.4f)).Build();

        var stamp = Icon(card.SceneObject, "Failed", new Vector2(0, 70), new Vector2(220, 94), null);
        // The outer image has no sprite and a clear colour, so it shows nothing itself; the
        // visible stamp is its child. The controller receives both, the holder as failed and the
        // picture as lose_stamp.
        stamp.Color = Color.Clear;
        ui.failed = stamp;
        // The image starts with the Arabic stamp, and the English one is handed over separately
        // for the controller to put in its place.
        ui.lose_stamp = Icon(stamp.SceneObject, "Stamp", Vector2.Zero, new Vector2(220, 94), sprites.StampArabic);
        ui.lose_en = sprites.StampEnglish;

        var retry = TextButton(card.SceneObject, "Retry", new Vector2(0, -40), new Vector2(220, 50), Orange, "try_again", DarkInk);
        retry.OnClick.AddListener(() => UIManager.instance?.ReplayLevel());
        ui.try_again_btn = retry.SceneObject;
        var skip = TextButton(card.SceneObject, "Skip", new Vector2(0, -106), new Vector2(220, 50), Teal, "skip_btn", Ink);
        skip.OnClick.AddListener(() => UIManager.instance?.SkipMission());
        // Relies on TextButton adding its label as the first child, which holds only without a
        // label holder; with one, child 0 would be the shine.
        var label = skip.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        // Moved 22 left and narrowed to 150, the label spans -97 to 53 and stays clear of the
        // crystal, which begins at 64.
        label.AnchoredPosition = new Vector2(-22, 0);
        label.SizeDelta = new Vector2(150, 44);
        Icon(skip.SceneObject, "Crystal", new Vector2(74, 0), new Vector2(20, 20), sprites.Crystal);
        ui.txt_crystals_skip_count = Label(skip.SceneObject, "Price", new Vector2(96, 0), new Vector2(30, 30), 15, Ink);
    }

    private static void BuildWinPanel(UIManager ui, SceneObject screen, Sprites sprites)
    {
        var win = Group(screen, "Win", Vector2.Zero, DesignSize);
        ui.win_panel = win.SceneObject;
        Dim(win.SceneObject);
        var card = Pill(win.SceneObject, "Card", new Vector2(0, 0), new Vector2(330, 440), PanelBrown);
        var title = Label(card.SceneObject, "Mission Title", new Vector2(0, 190), new Vector2(300, 36), 28, Ink);
        // The title copies the menu's big title each frame, so code that names the mission has one
        // label to write.
        title.SceneObject.AddComponent<MirrorText>().source = ui.txt_level_big;
        Label(card.SceneObject, "Completed", new Vector2(0, 162), new Vector2(300, 26), 14, Color.FromHex("#FFD27A"), "mission_completed", 40);

        ui.stars = new SceneObject[3];
        for (var k = 0; k < 3; k++)
        {
            // Gives x = -70, 0 and 70 for the three stars, with the middle one raised 12 units to
            // form a shallow arch.
            var x = (k - 1) * 70f;
            var y = k == 1 ? 110f : 98f;
            Icon(card.SceneObject, "Star Slot " + (k + 1), new Vector2(x, y), new Vector2(58, 58), sprites.Star).Color = Color.FromHex("#00000070");
            var star = Icon(card.SceneObject, "Star " + (k + 1), new Vector2(x, y), new Vector2(58, 58), sprites.Star);
            // The earned star lies over a dark slot of the same shape and starts at scale zero, so
            // only the slot is seen until "star_in" pops it up.
            star.Transform.LocalScale = Vector3.Zero;
            star.SceneObject.AddComponent<Animator>().Controller = States("star", ("star_in", Pop("star_in", 0.3f)));
            ui.stars[k] = star.SceneObject;
        }

        // The score row: the template's icon, number and particle effect, cloned once per box.
        var box = Pill(win.SceneObject, "Score Box", new Vector2(0, 10), new Vector2(100, 104), Color.FromHex("#00000055"));
        box.Transform.LocalScale = Vector3.Zero;
        // The first state holds the scale at zero, because an animator resting in a state without
        // a clip could bring the box into view. No transition leads to "score_box_in", so it has
        // to be played by its name.
        box.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("score_box")
            .State("hidden", new ClipBuilder("hidden", 0.1f).Scale("", (0f, Vector3.Zero), (0.1f, Vector3.Zero)).Build())
            .State("score_box_in", Pop("score_box_in")).Build();
        var boxIcon = ModelSlot(box.SceneObject, "Icon", new Vector2(0, 16), 50f);
        // Replaces the slot's faint panel look with a full-strength icon. The enemy picture is the
        // starting one; the boss and rocket pictures are passed to the controller below.
        boxIcon.Sprite = sprites.Enemy;
        boxIcon.Color = Color.White;
        var number = Label(box.SceneObject, "Number", new Vector2(0, -32), new Vector2(90, 30), 24, Ink);
        number.Alignment = TextAlignment.MiddleCenter;
        var sparkle = WidgetFactory.AddRect(box.SceneObject, "Sparkle", new Vector2(0, 16), new Vector2(10, 10));
        ScoreParticles(sparkle.SceneObject);
        ui.score_box = box.RectTransform;
        ui.score_enemy = sprites.Enemy;
        ui.score_boss = sprites.BossScore;
        ui.score_rocket = sprites.Rocket;

        var hint = Pill(win.SceneObject, "Three Stars Hint", new Vector2(0, -84), new Vector2(300, 40), Color.FromHex("#00000040"));
        // Like the two buttons below, the hint starts at scale zero and stays unseen until its own
        // pop state runs. Each has a separate animator, so they can appear one after another.
        hint.Transform.LocalScale = Vector3.Zero;
        hint.SceneObject.AddComponent<Animator>().Controller = States("hint", ("get_3_stars_in", Pop("get_3_stars_in")));
        Icon(hint.SceneObject, "Crystal", new Vector2(-128, 0), new Vector2(24, 24), sprites.Crystal);
        Label(hint.SceneObject, "Text", new Vector2(14, 0), new Vector2(250, 38), 11, Ink, "get_three_stars", 40).Alignment = TextAlignment.MiddleCenter;
        ui.unlock_3_stars = hint.SceneObject;

        var next = TextButton(win.SceneObject, "Next Mission", new Vector2(0, -140), new Vector2(230, 52), Orange, "next_mission", DarkInk, labelUnderHolder: true);
        next.Transform.LocalScale = Vector3.Zero;
        next.SceneObject.AddComponent<Animator>().Controller = States("next", ("next_mission_in", Pop("next_mission_in")));
        next.OnClick.AddListener(() => UIManager.instance?.GoToNextLevel());
        ui.next_mission_btn = next.SceneObject;

        var repeat = TextButton(win.SceneObject, "Repeat Mission", new Vector2(0, -198), new Vector2(200, 40), Teal, "repeat_mission", Ink);
        repeat.Transform.LocalScale = Vector3.Zero;
        repeat.SceneObject.AddComponent<Animator>().Controller = States("repeat", ("replay_mission_in", Pop("replay_mission_in")));
        repeat.OnClick.AddListener(() => UIManager.instance?.TryThreeStarsLevel());
        ui.repeat_mission_btn = repeat.SceneObject;

        // The crystal of the third star flies up from the row into the card's top.
        var reward = Icon(win.SceneObject, "Crystal Reward", new Vector2(0, 10), new Vector2(44, 44), sprites.Crystal);
        reward.Transform.LocalScale = Vector3.Zero;
        var plus = Label(reward.SceneObject, "Plus One", new Vector2(38, 0), new Vector2(40, 30), 22, Color.FromHex("#9BE7FF"));
        plus.text = "+1";
        // The clip lives on the win panel and finds the crystal by the name "Crystal Reward", so
        // renaming that child would break it. The crystal grows to 1.6 while rising from y = 10 to
        // 40 in the first 0.3 seconds, then moves down to (-12, -84), the height of the
        // three-stars hint, and settles at scale 1. The "+1" is its child and follows along.
        win.SceneObject.AddComponent<Animator>().Controller = States("win", ("win_crystal", new ClipBuilder("win_crystal", 1.2f)
            .Scale(Interpolation.Smooth, "Crystal Reward", (0f, Vector3.Zero), (0.3f, new Vector3(1.6f)), (0.9f, new Vector3(1.2f)), (1.2f, new Vector3(1f)))
            .Position(Interpolation.Smooth, "Crystal Reward", (0f, new Vector3(0, 10, 0)), (0.3f, new Vector3(0, 40, 0)), (1.2f, new Vector3(-12, -84, 0)))
            .Build()));
    }

    private static void BuildLaterPanels(UIManager ui, SceneObject screen)
    {
        // Later siblings draw on top: the popup over the settings (it asks before erasing), the
        // reward panel and the command center.
        PrisonPanel.Build(ui, screen);
        ControlPanel.Build(ui, screen);
        StorePanel.Build(ui, screen);
        SettingsPanel.Build(ui, screen);
        PopupPanel.Build(ui, screen);
        ToolsPanel.Build(ui, screen);
        // Built last, the help hint draws over the other panels, yet taps still reach what lies
        // below, because its group does not block the pointer.
        HelpPanel.Build(ui, screen);
    }

    /// <summary>The sprites one interface uses, painted once per build.</summary>
    private sealed class Sprites
    {
        /// <summary>
        /// These initialisers run when the object is created, so the full set is painted up front,
        /// and reading a property returns the same sprite each time. The crystal, for one, is
        /// shared by the counter, the skip button, the hint and the reward.
        /// </summary>
        public Sprite Coin { get; } = InterfaceSprites.Coin();

        public Sprite Crystal { get; } = InterfaceSprites.Crystal();

        public Sprite Coffee { get; } = InterfaceSprites.Coffee();

        public Sprite Star { get; } = InterfaceSprites.Star();

        public Sprite Boss { get; } = InterfaceSprites.Marker("boss");

        public Sprite Minigame { get; } = InterfaceSprites.Marker("mini");

        /// <summary>
        /// Marker has no case for this word; it gets the padlock as the fallback.
        /// </summary>
        public Sprite Unlock { get; } = InterfaceSprites.Marker("unlock");

        public Sprite Enemy { get; } = InterfaceSprites.EnemyIcon();

        public Sprite BossScore { get; } = InterfaceSprites.BossIcon();

        public Sprite Rocket { get; } = InterfaceSprites.RocketIcon();

        /// <summary>
        /// Both languages are painted at build time, so showing either stamp later needs no
        /// painting.
        /// </summary>
        public Sprite StampEnglish { get; } = InterfaceSprites.LoseStamp(english: true);

        public Sprite StampArabic { get; } = InterfaceSprites.LoseStamp(english: false);
    }
}

/// <summary>Keeps the interface camera's view matched to the canvas, so a model at a widget's place is drawn there.</summary>
public sealed class InterfaceCameraFit : Component
{
    /// <summary>
    /// Must be set after the component is added; while it is null the camera keeps the size it has.
    /// </summary>
    public Canvas? canvas;

    protected override void FrameTick()
    {
        if (canvas is not null && GetComponent<Camera>() is { } camera)
        {
            // The orthographic size is half the visible height: a canvas 1920 high gives 960, so
            // one world unit equals one canvas unit. It is set again each frame because the canvas
            // height can change with the screen.
            camera.OrthographicSize = canvas.Size.Y / 2f;
        }
    }
}

/// <summary>Shows the same text as another label (the win card repeats the mission title of the menu).</summary>
public sealed class MirrorText : Component
{
    /// <summary>
    /// The label to copy from; with none set, this object's own text is left alone.
    /// </summary>
    public Text? source;

    protected override void FrameTick()
    {
        // Comparing first means the text is written only when it differs, which avoids setting an
        // unchanged label on each frame.
        if (source is not null && GetComponent<Text>() is { } text && text.text != source.text)
        {
            text.text = source.text;
        }
    }
}
