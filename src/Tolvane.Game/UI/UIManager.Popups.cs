using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>
/// The one popup of the mission screen (an icon, a text, one or two buttons and perhaps a close
/// button), what its buttons do by the name on display, and the reward panel it can open.
/// </summary>
public partial class UIManager
{
    /// <summary>Popup texts break onto a second Arabic line from this many letters on.</summary>
    public const int PopupLettersPerLine = 28;

    /// <summary>The store page the update and rating prompts open, under the web service's address.</summary>
    public const string StorePage = "OpenStore.php";

    /// <summary>How long the close animations run before the panel is put away.</summary>
    private const double PopupOutSeconds = 0.3;
    private const double StoreOutSeconds = 0.35;

    /// <summary>The popups whose "#" is the selected agent's name.</summary>
    private static readonly string[] SelectedAgentPopups = ["sleep_1", "sleep_2", "sleep_2_must", "sleep_3", "ads"];

    /// <summary>The popups whose second button leads to the command center.</summary>
    private static readonly string[] CommandCenterPopups = ["sleep_1", "sleep_2", "sleep_3", "ads"];

    public Popup[] popups = [];

    /// <summary>The name of the popup on display; it keeps its value after closing, until the next popup.</summary>
    public string current_popup = string.Empty;

    public Image? popup_icon;
    public Text? popup_text;
    public Text? popup_btn1_text;
    public Text? popup_btn2_text;
    public SceneObject? popup_btn_close;

    /// <summary>The box the popup's pictures are fitted into, keeping their shape; taken from the icon's size as laid out.</summary>
    private Vector2 popup_icon_box;

    /// <summary>The popup on display has been neither answered nor closed: its buttons still act.</summary>
    private bool popup_open;

    /// <summary>Counts showings, so a close animation that ends after the popup came back does not put it away.</summary>
    private int popup_shows;

    private bool store_open;
    private int store_shows;

    /// <summary>A popup is on display and waits for an answer.</summary>
    public bool PopupOpen => popup_open;

    /// <summary>The reward panel is open (and not on its way out).</summary>
    public bool StoreOpen => store_open;

    /// <summary>
    /// The popup's text with its "#" filled in, before the language's display form; null for a
    /// popup without a placeholder. Names follow the language: the English name in English, the
    /// Arabic one otherwise.
    /// </summary>
    public static string? PopupPlaceholderText(string name, string dictionaryText, string language, Character? hireAgent, Character? selectedAgent, int skipPrice)
    {
        string AgentName(Character agent) => language == "en" ? agent.name_english : agent.name;
        if (name == "hire_confirm" && hireAgent is not null)
        {
            return dictionaryText.Replace("#", AgentName(hireAgent), StringComparison.Ordinal);
        }

        if (SelectedAgentPopups.Contains(name) && selectedAgent is not null)
        {
            return dictionaryText.Replace("#", AgentName(selectedAgent), StringComparison.Ordinal);
        }

        return name == "skip_mission" ? dictionaryText.Replace("#", skipPrice.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : null;
    }

    /// <summary>
    /// Where the popup's buttons go. One button sits in the middle at its own height; two keep
    /// the places laid out for Arabic, and in English they change sides.
    /// </summary>
    public static (bool SecondShown, Vector2 First, Vector2 Second) PopupButtonLayout(int buttons_count, string language, Vector2 first, Vector2 second)
    {
        if (buttons_count <= 1)
        {
            return (false, new Vector2(0f, first.Y), second);
        }

        var flip = language == "en" ? new Vector2(-1f, 1f) : Vector2.One;
        return (true, first * flip, second * flip);
    }

    /// <summary>The size a picture of <paramref name="pictureSize"/> takes inside <paramref name="box"/>, keeping its shape.</summary>
    public static Vector2 FitInside(Vector2 pictureSize, Vector2 box)
    {
        if (pictureSize.X <= 0f || pictureSize.Y <= 0f)
        {
            return box;
        }

        var scale = MathF.Min(box.X / pictureSize.X, box.Y / pictureSize.Y);
        return pictureSize * scale;
    }

    /// <summary>Shows the popup named <paramref name="name"/>; a name without a record shows nothing.</summary>
    public void ShowPopup(string name)
    {
        World.Log.LogInformation("POPUP {Popup}", name);
        var record = Array.Find(popups, p => p.name == name);
        if (record is null)
        {
            World.Log.LogWarning("no popup record named '{Popup}'", name);
            return;
        }

        current_popup = name;
        popup_open = true;
        popup_shows++;
        PlaySound("popup2", 75);
        Show(popup_panel, true);
        PlayFromStart(popup_panel, "popup_in");

        ShowPopupIcon(record.icon);
        ShowDictionaryText(popup_text, name, PopupLettersPerLine);
        ShowDictionaryText(popup_btn1_text, record.button1_text, 40);
        ShowDictionaryText(popup_btn2_text, record.button2_text, 40);

        var inventory = InventoryManager.instance;
        var language = DataManager.instance?.language ?? string.Empty;
        var hireAgent = inventory is not null && InRoster(inventory, hire_cp_id) ? inventory.characters_list[hire_cp_id] : null;
        var selected = inventory is not null && InRoster(inventory, inventory.character_id) ? inventory.characters_list[inventory.character_id] : null;
        if (PopupPlaceholderText(name, Dictionary(name), language, hireAgent, selected, inventory?.crystals_skip_mission ?? 20) is { } filled)
        {
            SetText(popup_text, FixLanguage(filled, PopupLettersPerLine));

            // The text component starts with the panel's first showing and would put the "#" back.
            if (popup_text?.GetComponent<GetDictionaryText>() is { } binding)
            {
                binding.key = string.Empty;
            }
        }

        if (popup_text is not null)
        {
            // Arabic comes broken into its lines and in display order: wrapping it again would
            // put the end of a line first.
            popup_text.Wrap = language == "en";
        }

        if (name == "hire_confirm" && hireAgent is not null)
        {
            ShowPopupIcon(World.Resources.Load<Sprite>(PortraitFolder + hireAgent.avatar) ?? record.icon);
        }

        popup_btn_close?.SetActive(record.has_close);
        var (secondShown, first, second) = PopupButtonLayout(record.buttons_count, language, popup_btn1_position, popup_btn2_position);
        popup_btn2?.SceneObject.SetActive(secondShown);
        if (popup_btn1 is not null)
        {
            popup_btn1.AnchoredPosition = first;
        }

        if (popup_btn2 is not null && secondShown)
        {
            popup_btn2.AnchoredPosition = second;
        }
    }

    /// <summary>Shows the popup after 0.2 s of real time.</summary>
    public IEnumerator<Wait> ShowPopupDelayed(string name)
    {
        yield return Wait.RealSeconds(0.2);
        ShowPopup(name);
    }

    /// <summary>Closes the popup on display (its close button, Escape); a popup already closing stays as it is.</summary>
    public void ClosePopup()
    {
        if (!popup_open)
        {
            return;
        }

        popup_open = false;
        PlayFromStart(popup_panel, "popup_out");
        PlaySound("short_wosh", 100);
        StartSequence(PutPopupAway(popup_shows));
    }

    /// <summary>
    /// The first button: the popup closes, and a quarter second later the action of the popup then
    /// on display runs. A popup answers once: a second press, or a press while it closes, does nothing.
    /// </summary>
    public IEnumerator<Wait> PopupButton1()
    {
        if (!popup_open)
        {
            yield break;
        }

        ClosePopup();
        yield return Wait.RealSeconds(0.25);
        FirstButtonAction(current_popup);
    }

    /// <summary>The second button: the popup closes; the out-of-energy popups lead on to the command center.</summary>
    public IEnumerator<Wait> PopupButton2()
    {
        if (!popup_open)
        {
            yield break;
        }

        ClosePopup();
        if (CommandCenterPopups.Contains(current_popup))
        {
            ShowControlPanel();
        }

        yield return Wait.RealSeconds(1);
    }

    /// <summary>Opens the reward panel over whatever is open.</summary>
    public void ShowStore()
    {
        PlaySound("open_panel", 100);
        if (prison_panel is { ActiveSelf: true })
        {
            prison_panel.Transform.LocalScale = new Vector3(1f, 1f, 0.1f);
        }

        store_open = true;
        store_shows++;
        Show(store_panel, true);
        PlayFromStart(store_panel, "store_in");
    }

    public void HideStore()
    {
        if (!store_open)
        {
            return;
        }

        store_open = false;
        PlaySound("close_panel", 100);
        if (prison_panel is { ActiveSelf: true })
        {
            prison_panel.Transform.LocalScale = Vector3.One;
        }

        PlayFromStart(store_panel, "store_out");
        StartSequence(PutStoreAway(store_shows));
    }

    /// <summary>Offers a rewarded advertisement paying <paramref name="type"/> ("energy" or "store"); with none loaded, says so.</summary>
    public void WatchReward(string type)
    {
        if (DataManager.instance is not { reward_ad_loaded: true } data)
        {
            ShowPopup("no_ads");
            return;
        }

        data.ShowRewardAd();
        data.reward_type = type;
    }

    /// <summary>Whether a popup or the reward panel is open over <paramref name="obj"/>, so the 3D models drawn over the interface must hide.</summary>
    public bool OverlayCovers(SceneObject obj)
    {
        foreach (var overlay in new[] { popup_panel, store_panel })
        {
            if (overlay is { ActiveInHierarchy: true } && !obj.Transform.IsChildOf(overlay.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private void BindPopupButtons()
    {
        popup_btn1?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => StartSequence(PopupButton1()));
        popup_btn2?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => StartSequence(PopupButton2()));
    }

    private void FirstButtonAction(string name)
    {
        var inventory = InventoryManager.instance;
        var game = GameManager.instance;
        switch (name)
        {
            case "update":
            case "rating":
                OpenStorePage();
                break;
            case "skip_mission":
                SkipMissionNow(inventory);
                break;
            case "no_enough_crystals":
            case "no_enough_money":
            case "no_enough_coffee":
                ShowStore();
                break;
            case "hire_confirm":
                if (HireCharacterControlPanelConfirm())
                {
                    PlaySound("hire", 100);
                    PlaySound("powerup1", 100);
                }

                break;
            case "sleep_1":
                if (inventory is not null && RestedMember(inventory) is { } rested)
                {
                    StartSequence(ChangeCharacter(rested, 0f));
                    game?.StartSequence(game.Restart(0.1f));
                    PlaySound("powerup1", 100);
                }

                break;
            case "sleep_2":
            case "sleep_2_must":
                WakeWithCoffee(inventory, game);
                break;
            case "ads":
                WatchReward("energy");
                break;
            case "sleep_3":
                ShowControlPanel();
                break;
            case "reward_done":
                if (control_panel is not { ActiveSelf: true } && store_panel is not { ActiveSelf: true })
                {
                    game?.RestartLevel();
                }

                break;
            case "fps":
                game?.StartGameCall();
                break;
            case ClearDataPopup:
                EraseAllData();
                break;
        }
    }

    /// <summary>
    /// Pays the skip and moves on. The crystals are counted again here: they may have changed
    /// since the offer. After the last mission the count wraps, and the ending follows as after a win.
    /// </summary>
    private void SkipMissionNow(InventoryManager? inventory)
    {
        if (inventory is null || ProgressManager.instance is not { } progress)
        {
            return;
        }

        if (inventory.crystals <= inventory.crystals_skip_mission)
        {
            ShowPopup("no_enough_crystals");
            return;
        }

        DataManager.instance?.SendActions(ActionNames.SkipMission, progress.level.ToString(CultureInfo.InvariantCulture), progress.level_type);
        inventory.UpdateCrystals(-inventory.crystals_skip_mission);
        progress.GoToNextLevel();
        GameManager.instance?.GoToNextLevel();
        PlaySound("powerup2", 100);
    }

    /// <summary>A cup of coffee wakes the selected agent fully and the mission opens again.</summary>
    private void WakeWithCoffee(InventoryManager? inventory, GameManager? game)
    {
        if (inventory is null || !InRoster(inventory, inventory.character_id))
        {
            return;
        }

        if (inventory.coffee < 1)
        {
            ShowPopup("no_enough_coffee");
            return;
        }

        inventory.DrinkCoffee(true);
        game?.StartSequence(game.Restart(0.1f));
        PlaySound("powerup1", 100);
    }

    /// <summary>A team member other than the selected one with energy left, drawn evenly among them; null when there is none.</summary>
    private int? RestedMember(InventoryManager inventory)
    {
        var rested = new List<int>();
        for (var i = 0; i < inventory.characters_list.Count; i++)
        {
            var agent = inventory.characters_list[i];
            if (agent.status == 2 && agent.energy > 0 && i != inventory.character_id)
            {
                rested.Add(i);
            }
        }

        return rested.Count == 0 ? null : rested[World.Random.Range(0, rested.Count)];
    }

    /// <summary>The store page of the update and rating prompts; nothing opens while the web service's address is not configured.</summary>
    private void OpenStorePage()
    {
        var server = DataManager.instance?.server_url ?? string.Empty;
        if (server.Length == 0)
        {
            World.Log.LogInformation("no store page to open: the web service's address is not configured");
            return;
        }

        GamePlatform.Of(World).UrlOpener.OpenUrl(server + StorePage);
    }

    private void ShowPopupIcon(Sprite? sprite)
    {
        if (popup_icon is null)
        {
            return;
        }

        if (popup_icon_box == Vector2.Zero)
        {
            popup_icon_box = popup_icon.RectTransform.SizeDelta;
        }

        popup_icon.Sprite = sprite;
        popup_icon.SceneObject.SetActive(sprite is not null);
        if (sprite is not null)
        {
            popup_icon.RectTransform.SizeDelta = FitInside(new Vector2(sprite.Region.Width, sprite.Region.Height), popup_icon_box);
        }
    }

    /// <summary>The text of <paramref name="key"/> through the widget's dictionary component, which also picks the language's font.</summary>
    private void ShowDictionaryText(Text? widget, string key, int letters)
    {
        if (widget is null)
        {
            return;
        }

        if (widget.GetComponent<GetDictionaryText>() is { } binding)
        {
            binding.key = key;
            binding.UpdateText(key);
        }
        else
        {
            widget.text = FixLanguage(Dictionary(key), letters);
        }
    }

    private IEnumerator<Wait> PutPopupAway(int shows)
    {
        yield return Wait.RealSeconds(PopupOutSeconds);
        if (shows == popup_shows && !popup_open)
        {
            Show(popup_panel, false);
        }
    }

    private IEnumerator<Wait> PutStoreAway(int shows)
    {
        yield return Wait.RealSeconds(StoreOutSeconds);
        if (shows == store_shows && !store_open)
        {
            Show(store_panel, false);
        }
    }

    private static void PlayFromStart(SceneObject? obj, string state) =>
        obj?.GetComponent<Engine.Animation.Animator>()?.Play(state, -1, 0f);
}
