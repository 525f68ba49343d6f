using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;

namespace Tolvane.Game.UI;

/// <summary>
/// The mission screen's controller: the menu with the map before the start, the HUD during
/// play and the two end screens. It is rebuilt with every load of the mission scene, so nothing
/// here outlives one mission. Each activity has its own partial file.
/// </summary>
public partial class UIManager : Component
{
    public static UIManager? instance;

    // Panels; each carries an animation controller with the states the screen plays.
    public SceneObject? default_panel;
    public SceneObject? menu_panel;
    public SceneObject? lose_panel;
    public SceneObject? win_panel;
    public SceneObject? prison_panel;
    public SceneObject? popup_panel;
    public SceneObject? store_panel;
    public SceneObject? control_panel;
    public SceneObject? tools_panel;
    public SceneObject? settings_panel;
    public SceneObject? help_panel;

    public Canvas? canvas;
    public SceneObject[] testing_ui = [];
    public Text? txt_level;
    public Text? txt_level_big;
    public Text? txt_money;
    public Text? txt_crystals;
    public Text? txt_energy;
    public Text? txt_bullets;
    public Text? txt_timer;

    /// <summary>The testing text, where the frame-rate average is shown.</summary>
    public Text? txt_testing;
    public Text? txt_tap;
    public Text? txt_crystals_skip_count;

    /// <summary>The command center's countdown to the next energy unit.</summary>
    public Text? active_character_energy_counter;

    public SceneObject? energy_bar;
    public SceneObject? control_panel_button;

    /// <summary>The weapon counter; its controller slides it with the triggers "in" and "out".</summary>
    public SceneObject? bullets;
    public Image? img_weapon;
    public Image? lose_stamp;
    public Sprite? lose_en;
    public SceneObject? next_mission_btn;
    public RectTransform[] store_shift_up = [];
    public RectTransform[] store_shift_down = [];
    public RectTransform[] store_hide = [];
    public RectTransform? popup_btn1;
    public RectTransform? popup_btn2;

    public Vector3 settings_flip = new(-1f, 1f, 1f);
    public bool settings_sound = true;
    public int active_character_id = -1;

    private Vector2 popup_btn1_position;
    private Vector2 popup_btn2_position;

    /// <summary>Escape and Enter on the panels, the topmost first.</summary>
    private PanelKeys panel_keys = new();

    /// <summary>The desktop keys of the panels; later panels add themselves here.</summary>
    public PanelKeys Keys => panel_keys;

    /// <summary>Where the popup buttons sat when the screen was made; popups move them and put them back.</summary>
    public Vector2 PopupButton1Position => popup_btn1_position;

    public Vector2 PopupButton2Position => popup_btn2_position;

    protected override void OnCreated()
    {
        instance = this;
        popup_btn1_position = popup_btn1?.AnchoredPosition ?? Vector2.Zero;
        popup_btn2_position = popup_btn2?.AnchoredPosition ?? Vector2.Zero;
        panel_keys = new PanelKeys()
            .Add("popup", () => popup_open, ClosePopup, () => popup_btn1?.SceneObject.GetComponent<Button>()?.Press())
            .Add("store", () => store_open, HideStore)
            .Add("control", () => control_panel_open, HideControlPanel);
        AddDesktopKeys();
    }

    protected override void OnStarted()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        StartUp(progress);
    }

    protected override void FrameTick()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        Tick(progress);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Show(SceneObject? panel, bool shown) => panel?.SetActive(shown);

    private static void Play(SceneObject? obj, string state) => obj?.GetComponent<Engine.Animation.Animator>()?.Play(state);
}
