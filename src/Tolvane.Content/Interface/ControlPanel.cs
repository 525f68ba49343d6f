/*
 * Builds the control panel's object tree in code and hands the parts that change later to the
 * UIManager through its fields. Build makes the panel with its backdrop and content, calls Purse,
 * BuildView and BuildTileTemplate to fill the content, then attaches the opening and closing
 * clips. The text counters in ui must be set before Build runs, because Purse reads those
 * references once. Clips find their targets by object name, so renaming an object means changing
 * its clip as well. The sprites at the end are painted on first use and then shared.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The command center: the purse along the top, the large view of the selected agent (the model
/// turning on its stage, name, weapon, level, energy, upgrade and coffee) and the grid of all
/// sixteen agents below, three to a row, built from one tile template.
/// </summary>
internal static class ControlPanel
{
    public static readonly Vector2 TileSize = new(108, 58);
    /// <summary>
    /// Centre of the first tile, measured from the middle of the content. With TileSize it spans y
    /// 11 to 69, just under the agent window, whose lower edge is 158 - 84 = 74. Moving or resizing
    /// either one changes that gap of 5.
    /// </summary>
    public static readonly Vector2 FirstTile = new(-114, 40);

    private static readonly Color ViewBrown = Color.FromHex("#2A1C16F2");
    private static readonly Color Gold = Color.FromHex("#FFD27A");

    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Control Panel", Vector2.Zero, MissionInterface.DesignSize);
        ui.control_panel = panel.SceneObject;
        // The backdrop is a sibling of Content, not a child: the clips fade both through the panel
        // but scale Content alone, so the backdrop's edges stay put during the zoom.
        var backdrop = WidgetFactory.Add<Image>(panel, "Backdrop", Vector2.Zero, BackdropSize);
        backdrop.Color = Color.FromHex("#1A0F0A");
        var content = WidgetFactory.AddRect(panel.SceneObject, "Content", Vector2.Zero, MissionInterface.DesignSize);

        Purse(ui, content.SceneObject);
        var title = Label(content.SceneObject, "Title", new Vector2(0, 257), new Vector2(260, 30), 20, Gold, "command_center", 40);
        title.Alignment = TextAlignment.MiddleCenter;
        // The manager is looked up at the moment of the click rather than captured from ui, and a
        // click does nothing while there is no instance.
        PopupPanel.CloseButton(content.SceneObject, new Vector2(156, 257)).OnClick.AddListener(() => UIManager.instance?.HideControlPanel());

        BuildView(ui, content.SceneObject);
        BuildTileTemplate(ui, content.SceneObject);

        var animator = panel.SceneObject.AddComponent<Animator>();
        // Unscaled time lets the panel open and close even when game time is stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The empty path addresses the panel itself and "Content" its child. On opening, the fade
        // ends at 0.2 s while the scale runs on to 0.35 s; on closing, both take the full 0.3 s.
        animator.Controller = States("control_panel",
            ("controlpanel_in", new ClipBuilder("controlpanel_in", 0.35f)
                .Alpha("", (0f, 0f), (0.2f, 1f))
                .Scale(Interpolation.Smooth, "Content", (0f, new Vector3(0.94f, 0.94f, 1f)), (0.35f, Vector3.One))
                .Build()),
            ("controlpanel_out", new ClipBuilder("controlpanel_out", 0.3f)
                .Alpha("", (0f, 1f), (0.3f, 0f))
                .Scale(Interpolation.Smooth, "Content", (0f, Vector3.One), (0.3f, new Vector3(0.96f, 0.96f, 1f)))
                .Build()));
    }

    /// <summary>The coins, crystals and coffee as on the screen behind, kept in step with its counters.</summary>
    private static void Purse(UIManager ui, SceneObject content)
    {
        (string Name, float X, Sprite Icon, Text? Source)[] counters =
        [
            ("Money", -118, InterfaceSprites.Coin(), ui.txt_money),
            ("Crystals", 0, InterfaceSprites.Crystal(), ui.txt_crystals),
            ("Coffee", 118, InterfaceSprites.Coffee(), ui.txt_energy),
        ];
        foreach (var (name, x, icon, source) in counters)
        {
            // The reference to the source text is copied here, so assigning another Text to the ui
            // field later leaves this counter on the old one.
            Counter(content, name, new Vector2(x, 296), icon).SceneObject.AddComponent<MirrorText>().source = source;
        }
    }

    /// <summary>
    /// Fills the window for the selected agent. Texts are created empty of any agent's data, and
    /// the ui fields set along the way are the handles for filling them in.
    /// </summary>
    private static void BuildView(UIManager ui, SceneObject content)
    {
        var window = Pill(content, "Active Character", new Vector2(0, 158), new Vector2(348, 168), ViewBrown);
        ui.active_character_window = window.SceneObject;

        // A height of 110 gives the model holder a scale of 110 / (0.5 * model_scale), or 220 /
        // model_scale. The floor lies at -81 + 40 = -41 in the stage.
        var stage = AgentStage.Build(window.SceneObject, "Stage", new Vector2(-92, -2), new Vector2(150, 162), figureHeight: 110f);
        ui.active_character_image = stage.Models;
        // Both particle systems go under Shown, so they hide together with the model when
        // something opens over the stage.
        ui.particles_cp_z = SleepingMarks(stage.Shown, new Vector2(18, 10));
        ui.particles_cp_power = PowerBurst(stage.Shown, new Vector2(0, 0));
        // The marks emit continuously while active, so the object itself is switched off until an
        // agent should appear asleep.
        ui.particles_cp_z.SceneObject.SetActive(false);

        // Starts with zero alpha and is seen only while the upgrade clip raises it. It covers the
        // whole window, so it must not take the pointer.
        var glow = Pill(window.SceneObject, "Glow", Vector2.Zero, new Vector2(348, 168), Color.FromHex("#FFD27A00"));
        glow.PointerTarget = false;

        ui.active_character_name = Label(window.SceneObject, "Name", new Vector2(58, 58), new Vector2(150, 30), 22, Ink);
        var weapon = ModelSlot(window.SceneObject, "Weapon", new Vector2(150, 58), 34f);
        weapon.Sprite = WeaponDisc.Value;
        weapon.Color = Color.White;
        var tool = WidgetFactory.AddRect(weapon.SceneObject, "Tool", Vector2.Zero, new Vector2(34, 34) / 4f);
        var weaponCover = weapon.SceneObject.AddComponent<OverlayCover>();
        // Only the tool is covered, so the disc behind it stays visible when the tool hides. The
        // tool's holder measures 34 / 4 = 8.5 units a side.
        weaponCover.target = tool.SceneObject;
        ui.active_tool_box = tool.SceneObject;

        ui.active_character_level = Label(window.SceneObject, "Level", new Vector2(70, 33), new Vector2(180, 20), 13, Gold);

        var gauge = Pill(window.SceneObject, "Energy", new Vector2(70, 11), new Vector2(180, 20), PillBrown);
        Label(gauge.SceneObject, EnergyBar.TitleName, new Vector2(-62, 0), new Vector2(52, 18), 9, Ink, "energy");
        var track = Pill(gauge.SceneObject, "Track", new Vector2(26, 0), new Vector2(120, 12), Color.FromHex("#00000066"));
        var segment = Pill(track.SceneObject, EnergyBar.BarName, new Vector2(-3, 0), new Vector2(12, 8), EnergyBar.Green);
        // Anchored to the middle of the track's right edge, so the offset of -3 counts from that
        // end and not from the track's centre.
        segment.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        var bar = gauge.SceneObject.AddComponent<EnergyBar>();
        bar.energy_bar = segment;
        bar.energy_bar_container = track;
        // The field receives the gauge because the EnergyBar component sits there, not on the
        // track or the segment.
        ui.active_character_energy = gauge.SceneObject;
        ui.active_character_energy_counter = Label(window.SceneObject, "Energy Counter", new Vector2(70, -6), new Vector2(190, 14), 8, Color.FromHex("#FFF7E8B0"));

        // The upgrade button is the upgrade row: the next level, then its price in crystals.
        var upgrade = Pill(window.SceneObject, "Upgrade", new Vector2(70, -35), new Vector2(180, 32), Teal);
        upgrade.PointerTarget = true;
        upgrade.SceneObject.AddComponent<Button>().OnClick.AddListener(() => UIManager.instance?.UpgradeCharacter());
        Icon(upgrade.SceneObject, "Arrow", new Vector2(-74, 0), new Vector2(20, 20), ArrowSprite.Value);
        ui.active_character_level_upgrade = Label(upgrade.SceneObject, "Next Level", new Vector2(-18, 0), new Vector2(90, 26), 13, Ink);
        Icon(upgrade.SceneObject, "Crystal", new Vector2(46, 0), new Vector2(20, 20), InterfaceSprites.Crystal());
        ui.active_character_level_upgrade_amount = Label(upgrade.SceneObject, "Price", new Vector2(70, 0), new Vector2(30, 26), 14, Ink);

        var coffee = Pill(window.SceneObject, "Coffee", new Vector2(70, -70), new Vector2(180, 32), Orange);
        coffee.PointerTarget = true;
        coffee.SceneObject.AddComponent<Button>().OnClick.AddListener(() => UIManager.instance?.DrinkCoffee());
        Icon(coffee.SceneObject, "Cup", new Vector2(-72, 0), new Vector2(24, 24), InterfaceSprites.Coffee());
        Label(coffee.SceneObject, "Label", new Vector2(12, 0), new Vector2(140, 26), 13, DarkInk, "drink_coffee", 40);

        // The change clip scales the stage's root and leaves the Models holder alone, since that
        // holder's own scale sets the figure's height. The name is fully faded at 0.2 s, when the
        // stage is smallest. Both clips end on their starting values, so they can be replayed.
        window.SceneObject.AddComponent<Animator>().Controller = States("active_character",
            ("main_character_change", new ClipBuilder("main_character_change", 0.5f)
                .Scale(Interpolation.Smooth, "Stage", (0f, Vector3.One), (0.2f, new Vector3(0.86f, 0.86f, 1f)), (0.5f, Vector3.One))
                .Alpha("Name", (0f, 1f), (0.2f, 0f), (0.5f, 1f))
                .Build()),
            ("main_character_upgrade", new ClipBuilder("main_character_upgrade", 0.8f)
                .Color("Glow", (0f, Color.FromHex("#FFD27A00")), (0.15f, Color.FromHex("#FFD27A66")), (0.8f, Color.FromHex("#FFD27A00")))
                .Scale(Interpolation.Smooth, "Level", (0f, Vector3.One), (0.25f, new Vector3(1.35f, 1.35f, 1f)), (0.8f, Vector3.One))
                .Build()));
    }

    /// <summary>
    /// One tile, cloned for each agent. Its children by position: the portrait's frame (the
    /// portrait inside it), the name, the hire button with the price, the energy gauge, the select
    /// button over the whole tile, and the frame that marks the selected agent.
    /// </summary>
    private static void BuildTileTemplate(UIManager ui, SceneObject content)
    {
        var tile = Pill(content, "Agent Tile", FirstTile, TileSize, PillBrown);
        var frame = Icon(tile.SceneObject, "Portrait", new Vector2(-29, 0), new Vector2(48, 48), PortraitDisc.Value);
        Icon(frame.SceneObject, "Photo", new Vector2(0, 1), new Vector2(46, 46), null);

        var name = Label(tile.SceneObject, "Name", new Vector2(22, 12), new Vector2(62, 18), 10, Ink);
        name.Wrap = false;

        var hire = Pill(tile.SceneObject, "Hire", new Vector2(22, -9), new Vector2(60, 24), Orange);
        hire.PointerTarget = true;
        // No listener is added here or on the select button, as the template stands for no
        // particular agent.
        hire.SceneObject.AddComponent<Button>();
        Icon(hire.SceneObject, "Coin", new Vector2(-18, 0), new Vector2(15, 15), InterfaceSprites.Coin());
        // This is the template's own price label; a clone's label has to be reached through the
        // clone.
        ui.char_list_item_amount = Label(hire.SceneObject, "Price", new Vector2(8, 0), new Vector2(40, 20), 11, DarkInk);

        // Shares its centre (22, -9) with the hire button, so the two overlap if both are visible
        // in one tile.
        var gauge = Pill(tile.SceneObject, "Energy", new Vector2(22, -9), new Vector2(62, 12), Color.FromHex("#00000066"));
        var segment = Pill(gauge.SceneObject, EnergyBar.BarName, new Vector2(-3, 0), new Vector2(6, 8), EnergyBar.Green);
        segment.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        var bar = gauge.SceneObject.AddComponent<EnergyBar>();
        bar.energy_bar = segment;
        bar.energy_bar_container = gauge;

        var select = Icon(tile.SceneObject, "Select", Vector2.Zero, TileSize, null);
        // Clear colour hides the image while PointerTarget still lets it receive clicks.
        select.Color = Color.Clear;
        select.PointerTarget = true;
        select.SceneObject.AddComponent<Button>();

        // Four units larger than the tile, so the frame reaches 2 units past each side. The white
        // outline replaces the pill's sprite and takes its orange from the image colour.
        var selected = Pill(tile.SceneObject, "Selected", Vector2.Zero, TileSize + new Vector2(4, 4), Orange);
        selected.Sprite = OutlineSprite.Value;
        selected.SceneObject.SetActive(false);

        ui.char_list_item = tile.SceneObject;
    }

    private static ParticleSystem SleepingMarks(SceneObject parent, Vector2 position)
    {
        var obj = WidgetFactory.AddRect(parent, "Sleeping", position, new Vector2(10, 10)).SceneObject;
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var marks = obj.AddComponent<ParticleSystem>();
        // At 1.4 marks a second living at most 1.9 s, about three exist at once, well below the
        // limit of 12.
        marks.EmissionRate = 1.4f;
        marks.StartLifetime = new FloatRange(1.4f, 1.9f);
        marks.StartSpeed = new FloatRange(16f, 24f);
        // Sizes are canvas units, three to a design unit; speeds are the emitter's own units.
        marks.StartSize = new FloatRange(30f, 44f);
        marks.SizeOverLifetime = new FloatOverLife(0.6f, 1.3f);
        marks.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        marks.Shape = ParticleShape.Cone;
        marks.ConeAngle = 28f;
        marks.SimulationSpace = SimulationSpace.Local;
        marks.UseUnscaledTime = true;
        marks.MaxParticles = 12;
        marks.Material = Material.Unlit(Color.White, PopupIcons.SleepMark().Texture, name: "Sleeping Marks");
        return marks;
    }

    /// <summary>
    /// Makes a one-shot burst that stays silent until played: it does not start by itself, does not
    /// loop and has no steady emission. All 36 particles come at time 0, and the last are gone
    /// within 0.9 s.
    /// </summary>
    private static ParticleSystem PowerBurst(SceneObject parent, Vector2 position)
    {
        var obj = WidgetFactory.AddRect(parent, "Power", position, new Vector2(10, 10)).SceneObject;
        var burst = obj.AddComponent<ParticleSystem>();
        burst.PlayOnStart = false;
        burst.Looping = false;
        burst.Duration = 0.6f;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 36)];
        burst.StartLifetime = new FloatRange(0.45f, 0.9f);
        burst.StartSpeed = new FloatRange(50f, 150f);
        burst.StartSize = new FloatRange(14f, 30f);
        burst.SizeOverLifetime = new FloatOverLife(1f, 0.2f);
        burst.StartColor = Color.FromHex("#FFE27A");
        burst.Shape = ParticleShape.Sphere;
        burst.Drag = 1.5f;
        burst.SimulationSpace = SimulationSpace.Local;
        burst.UseUnscaledTime = true;
        // Leaves room for 12 more beyond one burst, so replaying while all 36 are alive cannot
        // show a second full burst.
        burst.MaxParticles = 48;
        burst.Material = Material.Unlit(Color.FromHex("#FFE9A8"), mode: RenderMode.Additive, name: "Power Burst");
        return burst;
    }

    /// <summary>
    /// The second circle is 3 pixels smaller in radius and painted over the first, which leaves a
    /// dark rim. The gradient follows p.Y across the 96-pixel height.
    /// </summary>
    private static readonly Lazy<Sprite> PortraitDisc = new(() => new Paint(96, 96)
        .Fill(p => Paint.Circle(p, new Vector2(48), 47), Color.FromHex("#1A0F0A"))
        .Fill(p => Paint.Circle(p, new Vector2(48), 44), p => Color.Lerp(Color.FromHex("#F4A259"), Color.FromHex("#B5562B"), Math.Clamp(p.Y / 96f, 0f, 1f)))
        .ToSprite("Portrait Disc"));

    private static readonly Lazy<Sprite> WeaponDisc = new(() => new Paint(64, 64)
        .Fill(p => Paint.Circle(p, new Vector2(32), 31), Color.FromHex("#FFD27A"))
        .Fill(p => Paint.Circle(p, new Vector2(32), 28), Color.FromHex("#F4EBDD"))
        .ToSprite("Weapon Disc"));

    /// <summary>
    /// Taking the absolute distance to the box's edge and subtracting 2.5 keeps only points within
    /// 2.5 pixels of that edge, making a ring 5 pixels wide. The border of 26 covers the rounded
    /// corners, which end at 3 + 20 = 23, so they keep their shape when stretched.
    /// </summary>
    private static readonly Lazy<Sprite> OutlineSprite = new(() => new Paint(64, 64)
        .Fill(p => MathF.Abs(Paint.Box(p, new Vector2(32), new Vector2(29), 20f)) - 2.5f, Color.White)
        .ToSprite("Outline", SpriteBorder.All(26)));

    /// <summary>
    /// The points go round the outline in order, starting at the tip, and mirror each other about x
    /// = 32; keep that order when reshaping the arrow.
    /// </summary>
    private static readonly Lazy<Sprite> ArrowSprite = new(() => new Paint(64, 64)
        .Fill(p => Paint.Polygon(p, [new(32, 8), new(58, 36), new(42, 36), new(42, 58), new(22, 58), new(22, 36), new(6, 36)]), Ink)
        .ToSprite("Upgrade Arrow"));
}
