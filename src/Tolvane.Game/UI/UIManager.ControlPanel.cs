using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>How an agent's tile looks for its recruitment status.</summary>
public readonly record struct TileLook(Color Portrait, bool NameShown, Color NameColor, bool HireShown, bool GaugeShown, bool SelectShown);

/// <summary>
/// The command center: the grid of all sixteen agents, the large view of the selected one with
/// its turning model, name, weapon, level and energy, and the buttons that select, upgrade,
/// refill with coffee and hire. It opens only between missions.
/// </summary>
public partial class UIManager
{
    public const string UpgradeHintKey = "upgrade_hint";
    public const string PortraitFolder = "Characters Photos/";
    public const string ModelNamePrefix = "control_panel_avatar_";

    /// <summary>The highest level an agent reaches.</summary>
    public const int MaxLevel = 5;

    /// <summary>The tile's children by position.</summary>
    public const int TilePortrait = 0;
    public const int TileName = 1;
    public const int TileHire = 2;
    public const int TileGauge = 3;
    public const int TileSelect = 4;

    /// <summary>The frame drawn round the selected agent's tile (after the five children the tile is made of).</summary>
    public const int TileSelected = 5;

    public const float TileGap = 5f;
    private const float DisableControlPanelSeconds = 0.5f;

    public SceneObject? active_character_window;
    public RectTransform? active_character_image;
    public Text? active_character_name;
    public Text? active_character_level;
    public SceneObject? active_character_energy;
    public Text? active_character_level_upgrade;
    public Text? active_character_level_upgrade_amount;
    public SceneObject? char_list_item;
    public Text? char_list_item_amount;
    public ParticleSystem? particles_cp_z;
    public ParticleSystem? particles_cp_power;
    public SceneObject? active_tool_box;

    private bool is_init_cp;
    private SceneObject?[] avatars = [];
    private int initial_character_id = -1;
    private bool hired_new_character;
    private int hire_cp_id;

    private bool control_panel_open;
    private int control_panel_shows;

    // The frame in which each purchase was last made: a second press in the same frame pays nothing.
    private long upgrade_frame = -1;
    private long coffee_frame = -1;
    private long hire_frame = -1;

    /// <summary>The agent the pending hire confirmation is about.</summary>
    public int HireCandidate => hire_cp_id;

    /// <summary>The command center is open (and not on its way out).</summary>
    public bool ControlPanelOpen => control_panel_open;

    /// <summary>The loaded model of each agent in this scene, by id.</summary>
    public IReadOnlyList<SceneObject?> Avatars => avatars;

    /// <summary>The crystals the upgrade from <paramref name="level"/> to the next costs: 10, 15, 20, 25.</summary>
    public static int UpgradePrice(InventoryManager inventory, int level) =>
        inventory.crystals_upgrade + (inventory.crystals_upgrade_increment * (level - 1));

    /// <summary>Tiles in display order: the team, then the freed agents, then the rest, each in id order.</summary>
    public static int[] TileOrder(IReadOnlyList<Character> characters) =>
    [
        .. Enumerable.Range(0, characters.Count).Where(i => characters[i].status == 2),
        .. Enumerable.Range(0, characters.Count).Where(i => characters[i].status == 1),
        .. Enumerable.Range(0, characters.Count).Where(i => characters[i].status is not (1 or 2)),
    ];

    /// <summary>
    /// Where the k-th tile sits: three to a row, the outer columns at the template's x and its
    /// mirror, rows going down by the tile's height and a gap.
    /// </summary>
    public static Vector2 TilePosition(int k, Vector2 template, float tileHeight)
    {
        var row = k / 3;
        var x = (k % 3) switch
        {
            0 => template.X,
            1 => 0f,
            _ => -template.X,
        };
        return new Vector2(x, template.Y - (row * (tileHeight + TileGap)));
    }

    public static TileLook LookOf(int status) => status switch
    {
        2 => new TileLook(Color.FromRgb(255, 255, 255, 255), true, Color.FromRgb(255, 255, 255, 255), false, true, true),
        1 => new TileLook(Color.FromRgb(255, 255, 255, 100), true, Color.FromRgb(170, 170, 170, 255), true, false, false),
        _ => new TileLook(Color.FromRgb(0, 0, 0, 255), false, Color.FromRgb(255, 255, 255, 255), false, false, false),
    };

    /// <summary>Makes the slots of the agents' models empty; the level build calls it as every mission scene opens.</summary>
    public void InitControlPanelBasics()
    {
        if (avatars.Length == 0)
        {
            avatars = new SceneObject?[InventoryManager.instance?.characters_list.Count ?? Roster.Count];
        }
    }

    /// <summary>Opens the command center; while a mission runs it stays shut.</summary>
    public void ShowControlPanel()
    {
        if (GameManager.instance is { game_started: true } || InventoryManager.instance is not { characters_list.Count: > 0 } inventory)
        {
            return;
        }

        PlaySound("open_panel", 100);
        var prefs = World.Preferences;
        if (!prefs.HasKey(UpgradeHintKey) && (ProgressManager.instance?.level ?? 0) > 25)
        {
            prefs.SetInt(UpgradeHintKey, 1);
            ShowPopup(UpgradeHintKey);
        }

        control_panel_open = true;
        control_panel_shows++;
        Show(control_panel, true);
        PlayFromStart(control_panel, "controlpanel_in");
        if (!is_init_cp)
        {
            is_init_cp = true;
            InitControlPanel(inventory);
        }

        for (var i = 0; i < inventory.characters_list.Count; i++)
        {
            UpdateCharacterIconEnergy(i);
        }

        var selected = inventory.character_id;
        StartSequence(ChangeCharacter(selected, 0.3f));
        active_character_window?.GetComponent<Animator>()?.Play("main_character_change", 0, 0.5f);
        initial_character_id = selected;
    }

    /// <summary>Closes the command center; an agent changed here replaces the one standing in the scene.</summary>
    public void HideControlPanel()
    {
        if (!control_panel_open)
        {
            return;
        }

        control_panel_open = false;
        PlayFromStart(control_panel, "controlpanel_out");
        StartSequence(DisableControlPanel(control_panel_shows));
        PlaySound("close_panel", 100);
        UpdateEnergyBar();
        if (active_character_id != initial_character_id)
        {
            PlayerManager.instance?.SetupAvatar();
        }

        PlayerManager.instance?.UpdateAvatarStatus();
    }

    /// <summary>The upgrade button: one level up for crystals, which also adds an energy unit and its capacity.</summary>
    public void UpgradeCharacter()
    {
        if (!FirstThisFrame(ref upgrade_frame) || ShownAgent() is not { } inventory)
        {
            return;
        }

        var level = inventory.characters_list[active_character_id].level;
        if (level >= MaxLevel)
        {
            return;
        }

        if (inventory.crystals < UpgradePrice(inventory, level))
        {
            ShowPopup("no_enough_crystals");
            return;
        }

        DataManager.instance?.SendActions(ActionNames.UpgradeCharacter, MissionNumber(), level.ToString(CultureInfo.InvariantCulture));
        inventory.UpgradeCharacterLevel();
        PlaySound("powerup1", 100);
        ShowSleeping(false);
        SetModelTrigger(active_character_id, "recharge");
        particles_cp_power?.Play();
        PlayFromStart(active_character_window, "main_character_upgrade");
        StartSequence(UpdateCharacterLevel(0.333f));
        UpdateCharacterIconEnergy(active_character_id);
    }

    /// <summary>The coffee button: a cup fills the shown agent's energy; a full agent ignores it.</summary>
    public void DrinkCoffee()
    {
        if (!FirstThisFrame(ref coffee_frame) || ShownAgent() is not { } inventory)
        {
            return;
        }

        var agent = inventory.characters_list[active_character_id];
        if (agent.energy >= inventory.GetCharacterMaxEnergy(active_character_id))
        {
            return;
        }

        if (inventory.coffee < 1)
        {
            ShowPopup("no_enough_coffee");
            return;
        }

        inventory.DrinkCoffee(true);
        PlaySound("drink", 100);
        PlaySound("powerup1", 100);
        DataManager.instance?.SendActions(ActionNames.DrinkCoffee, MissionNumber(), agent.level.ToString(CultureInfo.InvariantCulture));
        ShowSleeping(false);
        particles_cp_power?.Play();
        SetModelTrigger(active_character_id, "recharge");
        StartSequence(UpdateCharacterLevel(0f));
        UpdateCharacterIconEnergy(active_character_id);
    }

    /// <summary>A tile's hire button: asks whether to add that agent.</summary>
    public void HireCharacterControlPanel()
    {
        if (IdOfPressedButton() is not { } id)
        {
            return;
        }

        hire_cp_id = id;
        ShowPopup("hire_confirm");
    }

    /// <summary>The hire confirmed: the coins are paid and the agent joins and is selected. Returns whether the hire happened.</summary>
    public bool HireCharacterControlPanelConfirm()
    {
        if (!FirstThisFrame(ref hire_frame) || InventoryManager.instance is not { } inventory || !InRoster(inventory, hire_cp_id))
        {
            return false;
        }

        // An agent already in the team is not paid for again.
        if (inventory.characters_list[hire_cp_id].status == 2)
        {
            return false;
        }

        if (inventory.money < inventory.coins_hire)
        {
            ShowPopup("no_enough_money");
            return false;
        }

        inventory.UpdateMoney(-inventory.coins_hire);
        inventory.UpdateCharacterStatus(hire_cp_id, 2);
        hired_new_character = true;
        UpdateCharacterIconStatus(hire_cp_id, false);
        UpdateCharacterIconEnergy(hire_cp_id);
        StartSequence(ChangeCharacter(hire_cp_id, 0.3f));
        return true;
    }

    /// <summary>A watched advertisement refilled the shown agent while the panel is open.</summary>
    public void GiveCoffeeReward()
    {
        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, active_character_id))
        {
            return;
        }

        particles_cp_power?.Play();
        SetModelTrigger(active_character_id, "recharge");
        ShowSleeping(false);
        StartSequence(UpdateCharacterLevel(0f));
        UpdateCharacterIconEnergy(active_character_id);
    }

    /// <summary>An agent regained a unit (the energy clock): give it, then wake the displays that show it.</summary>
    public void GainEnergyUnit(int char_id)
    {
        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, char_id))
        {
            return;
        }

        inventory.GainEnergyUnit(char_id);
        var panelShown = control_panel is { ActiveSelf: true };
        if (char_id == active_character_id && panelShown)
        {
            SetModelTrigger(char_id, "recharge");
            ShowSleeping(false);
            particles_cp_power?.Play();
            StartSequence(UpdateCharacterLevel(0f));
            PlaySound("powerup1", 100);
        }

        if (char_id == inventory.character_id)
        {
            PlayerManager.instance?.UpdateAvatarStatus();
            UpdateEnergyBar();
        }

        if (panelShown)
        {
            UpdateCharacterIconEnergy(char_id);
        }
    }

    /// <summary>Shows and selects an agent; −1 stands for the agent of the select button just pressed. Waits in scaled time.</summary>
    private IEnumerator<Wait> ChangeCharacter(int char_id, float delay)
    {
        var id = char_id == -1 ? IdOfPressedButton() ?? -1 : char_id;
        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, id) || inventory.characters_list[id].status != 2)
        {
            yield break;
        }

        if (id != active_character_id)
        {
            PlaySound("switch1", 100);
            PlaySound("short_wosh", 100);
            World.Log.LogInformation("CHANGING CHARACTER TO {Id}", id);
            PlayFromStart(active_character_window, "main_character_change");
            yield return Wait.Seconds(delay);
            if (InventoryManager.instance is not { } team || !InRoster(team, id))
            {
                yield break;
            }

            inventory = team;
            active_character_id = id;
            inventory.SelectCharacter(id);
            ShowModelOf(inventory, id);
            ShowWeaponOf();
            if (active_character_name is not null)
            {
                active_character_name.text = AgentDisplayName(inventory.characters_list[id]);
            }

            MarkSelectedTile(inventory);

            // Closed before the change came through: the scene's agent follows it now, as the
            // closing would have done.
            if (!control_panel_open && id != initial_character_id && control_panel is not null && initial_character_id >= 0)
            {
                PlayerManager.instance?.SetupAvatar();
                UpdateEnergyBar();
            }
        }

        StartSequence(UpdateCharacterLevel(0f));
        var view = active_character_image?.GetComponent<AgentModelView>();
        view?.Present();
        var awake = inventory.character_energy > 0;
        SetModelTrigger(active_character_id, awake ? "idle_straight" : "sleep");
        ShowSleeping(!awake);
        if (hired_new_character)
        {
            hired_new_character = false;
            SetModelTrigger(active_character_id, "recharge");
            yield return Wait.Seconds(0.2);
            particles_cp_power?.Play();
        }
    }

    /// <summary>Refreshes the large view's level, the next level's price and the energy gauge.</summary>
    private IEnumerator<Wait> UpdateCharacterLevel(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, active_character_id))
        {
            yield break;
        }

        var agent = inventory.characters_list[active_character_id];
        var level = inventory.characters_list[active_character_id].level;
        SetText(active_character_level, LevelText(level));
        SetText(active_character_level_upgrade, LevelText(level + 1));
        SetText(active_character_level_upgrade_amount, UpgradePrice(inventory, level).ToString(CultureInfo.InvariantCulture));
        active_character_energy?.GetComponent<EnergyBar>()?.SetEnergy(agent.energy, inventory.GetCharacterMaxEnergy(active_character_id));
        if (active_character_level_upgrade?.Transform.Parent is { } row)
        {
            row.SceneObject.SetActive(level < MaxLevel);
        }
    }

    private IEnumerator<Wait> DisableControlPanel(int shows)
    {
        yield return Wait.Seconds(DisableControlPanelSeconds);
        if (shows == control_panel_shows && !control_panel_open)
        {
            Show(control_panel, false);
        }
    }

    /// <summary>Builds the tiles from the template, the team first, and removes the template.</summary>
    private void InitControlPanel(InventoryManager inventory)
    {
        InitControlPanelBasics();
        SetText(char_list_item_amount, inventory.coins_hire.ToString(CultureInfo.InvariantCulture));
        if (char_list_item?.GetComponent<RectTransform>() is not { } template)
        {
            return;
        }

        var order = TileOrder(inventory.characters_list);
        for (var k = 0; k < order.Length; k++)
        {
            var id = order[k];
            var tile = World.Instantiate(template.SceneObject, template.Transform.Parent);
            tile.Name = "Agent " + id.ToString(CultureInfo.InvariantCulture);
            tile.GetComponent<RectTransform>()!.AnchoredPosition = TilePosition(k, template.AnchoredPosition, template.SizeDelta.Y);
            inventory.characters_list[id].icon = tile;
            UpdateCharacterIconStatus(id, true);
        }

        World.Destroy(template.SceneObject);
        char_list_item = null;
    }

    /// <summary>Gives agent <paramref name="i"/>'s tile the look of its status; a full update also writes its name, portrait and buttons.</summary>
    private void UpdateCharacterIconStatus(int i, bool full_update)
    {
        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, i) || inventory.characters_list[i].icon is not { IsDestroyed: false } tile || tile.Transform.ChildCount <= TileSelect)
        {
            return;
        }

        var agent = inventory.characters_list[i];
        var look = LookOf(agent.status);
        var portrait = PortraitOf(tile);
        if (portrait is not null)
        {
            portrait.Color = look.Portrait;
        }

        var name = Child(tile, TileName);
        name.SetActive(look.NameShown);
        var nameText = name.GetComponent<Text>();
        if (nameText is not null)
        {
            nameText.Color = look.NameColor;
        }

        var hire = Child(tile, TileHire);
        var select = Child(tile, TileSelect);
        hire.SetActive(look.HireShown);
        Child(tile, TileGauge).SetActive(look.GaugeShown);
        select.SetActive(look.SelectShown);
        if (!full_update)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.text = AgentDisplayName(agent);
        }

        if (portrait is not null)
        {
            portrait.Sprite = World.Resources.Load<Sprite>(PortraitFolder + agent.avatar);
        }

        var idName = i.ToString(CultureInfo.InvariantCulture);
        hire.Name = idName;
        select.Name = idName;
        hire.GetComponent<Button>()?.OnClick.AddListener(HireCharacterControlPanel);
        select.GetComponent<Button>()?.OnClick.AddListener(() => StartSequence(ChangeCharacter(-1, 0.3f)));
    }

    private void UpdateCharacterIconEnergy(int char_id)
    {
        if (InventoryManager.instance is not { } inventory || !InRoster(inventory, char_id) || inventory.characters_list[char_id].icon is not { IsDestroyed: false } tile || tile.Transform.ChildCount <= TileGauge)
        {
            return;
        }

        Child(tile, TileGauge).GetComponent<EnergyBar>()?.SetEnergy(inventory.characters_list[char_id].energy, inventory.GetCharacterMaxEnergy(char_id));
    }

    private void MarkSelectedTile(InventoryManager inventory)
    {
        for (var i = 0; i < inventory.characters_list.Count; i++)
        {
            if (inventory.characters_list[i].icon is { IsDestroyed: false } tile && tile.Transform.ChildCount > TileSelected)
            {
                Child(tile, TileSelected).SetActive(i == active_character_id);
            }
        }
    }

    /// <summary>Loads the agent's model on first display and shows only it on the stage.</summary>
    private void ShowModelOf(InventoryManager inventory, int id)
    {
        if (active_character_image is null)
        {
            return;
        }

        InitControlPanelBasics();
        var name = ModelNamePrefix + id.ToString(CultureInfo.InvariantCulture);
        var view = active_character_image.GetComponent<AgentModelView>() ?? active_character_image.SceneObject.AddComponent<AgentModelView>();
        if (id < avatars.Length && avatars[id] is not { IsDestroyed: false })
        {
            avatars[id] = view.Load(inventory.character, name);
        }

        view.ShowOnly(name);
    }

    /// <summary>The selected agent's weapon in its box, as a picture: the template without its behaviour.</summary>
    private void ShowWeaponOf()
    {
        if (active_tool_box is null)
        {
            return;
        }

        foreach (var child in active_tool_box.Transform.Children.ToArray())
        {
            World.Destroy(child.SceneObject);
        }

        ShowWeaponModel(active_tool_box, 16f, Vector3.Zero, turn: true);
    }

    private void SetModelTrigger(int id, string trigger)
    {
        if (id >= 0 && id < avatars.Length && avatars[id] is { IsDestroyed: false } model)
        {
            (model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true))?.SetTrigger(trigger);
        }
    }

    private void ShowSleeping(bool shown) => particles_cp_z?.SceneObject.SetActive(shown);

    private string LevelText(int level) => FixLanguage(Dictionary("level") + " " + level.ToString(CultureInfo.InvariantCulture), 40);

    /// <summary>An agent's name as the language shows it: the English name, or the Arabic one shaped with Eastern Arabic digits.</summary>
    private static string AgentDisplayName(Character agent)
    {
        var data = DataManager.instance;
        return data?.language == "ar" ? data.Shaper.Shape(agent.name, false, true) : agent.name_english;
    }

    private static string MissionNumber() => (ProgressManager.instance?.level ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>The inventory when the large view shows the selected agent, which the purchases act on; null otherwise.</summary>
    private static InventoryManager? ShownAgentOf(InventoryManager? inventory, int shown) =>
        inventory is not null && InRoster(inventory, shown) && inventory.character_id == shown ? inventory : null;

    private InventoryManager? ShownAgent() => ShownAgentOf(InventoryManager.instance, active_character_id);

    private bool FirstThisFrame(ref long frame)
    {
        var now = World.Time.FrameCount;
        if (frame == now)
        {
            return false;
        }

        frame = now;
        return true;
    }

    /// <summary>The agent id a tile's button carries in its name, for the button just pressed.</summary>
    private int? IdOfPressedButton() =>
        EventSystem.Of(World).CurrentSelected is { } pressed && int.TryParse(pressed.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    private static bool InRoster(InventoryManager inventory, int id) => id >= 0 && id < inventory.characters_list.Count;

    private static SceneObject Child(SceneObject tile, int index) => tile.Transform.GetChild(index).SceneObject;

    private static Image? PortraitOf(SceneObject tile)
    {
        var holder = tile.Transform.GetChild(TilePortrait);
        return holder.ChildCount > 0 ? holder.GetChild(0).SceneObject.GetComponent<Image>() : null;
    }
}
