using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Input;
using Tolvane.Engine.Platform;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>The screen during play: the frame tick, the HUD counters, the weapon counter and the energy gauge.</summary>
public partial class UIManager
{
    /// <summary>The interface layer; models put on it are drawn by the interface camera inside the panels.</summary>
    public const int InterfaceLayer = Layers.UI;

    public const string TapToStartKey = "tap_start";

    private bool updating_bullets;

    /// <summary>The tap label shows the wait for the next energy unit instead of its own text.</summary>
    private bool tap_shows_countdown;

    /// <summary>The weapon counter is stepping toward the real count.</summary>
    public bool UpdatingBullets => updating_bullets;

    /// <summary>"mm:ss" for a number of seconds: 125 gives "02:05".</summary>
    public static string SecondsToMinutes(int seconds)
    {
        var m = seconds / 60;
        var s = seconds % 60;
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Puts <paramref name="obj"/> and everything below it on layer <paramref name="layerNumber"/>.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int layerNumber)
    {
        if (obj is null)
        {
            return;
        }

        foreach (var o in obj.SelfAndDescendants())
        {
            o.Layer = layerNumber;
        }
    }

    /// <summary>The screen switches from the menu to play; called by the mission start sequence.</summary>
    public void StartGame()
    {
        BulletsIn();
        PlaySound("wosh_start", 100);
        Play(default_panel, "basics_out");
        Play(menu_panel, "menu_out");
        StartSequence(RemoveMenu());
        if (img_weapon is not null)
        {
            img_weapon.Color = new Color(0f, 0f, 0f, 0f);
            ShowWeaponModel(img_weapon.SceneObject, 18f, Vector3.Zero);
        }

        if (GameManager.instance is { minigame_level: true } && txt_timer is not null)
        {
            Play(txt_timer.SceneObject, "timer_in");
        }
    }

    /// <summary>Refreshes the HUD counters and starts a weapon-counter step when the count has changed.</summary>
    public void UpdateUICounters()
    {
        if (InventoryManager.instance is { } inventory)
        {
            SetText(txt_money, inventory.money.ToString(CultureInfo.InvariantCulture));
            SetText(txt_crystals, inventory.crystals.ToString(CultureInfo.InvariantCulture));
            SetText(txt_energy, inventory.coffee.ToString(CultureInfo.InvariantCulture));
            if (txt_bullets is not null && txt_bullets.text != inventory.bullets.ToString(CultureInfo.InvariantCulture) && !updating_bullets)
            {
                StartSequence(UpdateBullets());
            }
        }

        if (GameManager.instance is not null)
        {
            SetText(txt_timer, MinigameTimer.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The weapon counter counts toward the real number one unit at a time, at a random pace.</summary>
    public IEnumerator<Wait> UpdateBullets()
    {
        updating_bullets = true;
        // A plain draw: the clock-seeded one would put the shared generator back on the level
        // seed after every step, and the draws of play that follow (enemy shots, throws) would
        // start the level's sequence over and over.
        yield return Wait.RealSeconds(World.Random.Range(0.05f, 0.12f));
        var target = InventoryManager.instance?.bullets ?? 0;
        if (txt_bullets is null)
        {
            updating_bullets = false;
            yield break;
        }

        var shown = int.TryParse(txt_bullets.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : target;
        if (shown < target)
        {
            shown++;
        }
        else if (shown > target)
        {
            shown--;
        }

        txt_bullets.text = shown.ToString(CultureInfo.InvariantCulture);
        if (shown != target)
        {
            StartSequence(UpdateBullets());
        }
        else
        {
            updating_bullets = false;
        }
    }

    /// <summary>Slides the weapon counter in after 2 s; called at the start and by the shooting sensors.</summary>
    public void BulletsIn() => StartSequence(BulletsInAfterDelay());

    private IEnumerator<Wait> BulletsInAfterDelay()
    {
        yield return Wait.RealSeconds(2);

        // A mission that ended in these two seconds has slid the counter out for good.
        if (GameManager.instance is { game_over: true })
        {
            yield break;
        }

        bullets?.GetComponent<Animator>()?.SetTrigger("in");
    }

    /// <summary>Slides the weapon counter out (death, the end of a prison mission, a won mission).</summary>
    public void BulletsOut() => bullets?.GetComponent<Animator>()?.SetTrigger("out");

    /// <summary>The mission title stays on screen during play, behind the HUD, once the menu is gone.</summary>
    public IEnumerator<Wait> RemoveMenu()
    {
        yield return Wait.Seconds(2);
        if (txt_level is not null && menu_panel is not null)
        {
            txt_level.Transform.SetParent(menu_panel.Transform.Parent, true);
            Show(menu_panel, false);
            txt_level.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>The selected agent's energy on the HUD gauge; the command center calls it too.</summary>
    public void UpdateEnergyBar()
    {
        if (energy_bar?.GetComponent<EnergyBar>() is { } gauge && InventoryManager.instance is { characters_list.Count: > 0 } inventory && InRoster(inventory, inventory.character_id))
        {
            gauge.SetEnergy(inventory.character_energy, inventory.GetCharacterMaxEnergy(inventory.character_id));
        }
    }

    /// <summary>A developer aid: saves the screen as it is, under a random number, into the captures folder.</summary>
    public IEnumerator<Wait> Screenshot()
    {
        yield return Wait.RealSeconds(0.1);
        var number = World.Random.Range(1, 10000);
        ScreenCapture.Of(World).Capture("Screenshot" + number.ToString(CultureInfo.InvariantCulture) + ".png");
        yield return Wait.RealSeconds(0.1);
    }

    private void Tick(ProgressManager progress)
    {
        var L = progress.level;
        var minigame = GameManager.instance is { minigame_level: true };
        if (txt_timer is not null && txt_timer.SceneObject.ActiveSelf != minigame)
        {
            txt_timer.SceneObject.SetActive(minigame);
        }

        if (World.Input.GetKeyDown(Key.KeypadEnter))
        {
            StartSequence(Screenshot());
        }

        HandleDesktopKeys();

        if (InventoryManager.instance is { characters_list.Count: > 0 } inventory)
        {
            var agent = inventory.characters_list[inventory.character_id];
            if (control_panel is { ActiveSelf: true } && active_character_energy_counter is not null)
            {
                active_character_energy_counter.text = agent.energy == inventory.GetCharacterMaxEnergy(inventory.character_id)
                    ? string.Empty
                    : FixLanguage(Remaining(inventory, agent, " "), 40);
            }

            if (agent.energy == 0 && L >= 4 && txt_tap is not null)
            {
                txt_tap.text = FixLanguage(Remaining(inventory, agent, "\n\r "), 40);
                tap_shows_countdown = true;
            }
            else if (tap_shows_countdown)
            {
                // The agent can go again (a unit came back, coffee, another agent): a frozen
                // countdown would tell the player to wait when a tap would start the mission.
                tap_shows_countdown = false;
                ShowTapToStart();
            }
        }

        UpdateUICounters();
    }

    private void ShowTapToStart()
    {
        if (txt_tap?.GetComponent<GetDictionaryText>() is { key.Length: > 0 } binding)
        {
            binding.UpdateText(binding.key);
        }
        else
        {
            SetText(txt_tap, FixLanguage(Dictionary(TapToStartKey), 40));
        }
    }

    private string Remaining(InventoryManager inventory, Character agent, string separator) =>
        Dictionary("remaining") + " " + SecondsToMinutes(inventory.seconds_recovery + agent.energy_update_time - inventory.current_time) + separator + Dictionary("remaining2");

    /// <summary>The agent's weapon as a picture inside a widget: its template without its behaviour, on the interface layer.</summary>
    private SceneObject? ShowWeaponModel(SceneObject holder, float scale, Vector3 extraRotation, bool turn = false)
    {
        if (InventoryManager.instance is not { characters_list.Count: > 0 } inventory)
        {
            return null;
        }

        var template = World.Resources.Load<SceneObject>("Weapons/" + inventory.GetCurrentTool());
        if (template is null)
        {
            return null;
        }

        var model = World.Instantiate(template, holder.Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        var weapon = model.GetComponent<Weapon>();
        var resize = weapon?.resize ?? 1f;
        if (turn)
        {
            model.Transform.LocalEulerAngles = (weapon?.rotation ?? Vector3.Zero) + extraRotation;
        }

        model.Transform.LocalScale *= scale * resize;
        if (weapon is not null)
        {
            World.Destroy(weapon);
        }

        SetLayerRecursively(model, InterfaceLayer);
        return model;
    }
}
