/*
 * Plays the command center, the panel where agents are hired, upgraded, given coffee and selected,
 * through a complete mission screen. A test sets the purse and agents on MissionScreenFixture,
 * opens the panel, presses buttons or calls the screen's methods, and lets frames run so that
 * popups, sounds and models follow. It then checks the inventory, the stored keys and what the
 * screen shows. Agent status decides the tile: 2 is a team member, 1 is freed and can be hired, 0
 * is a silhouette. Unless a test changes it, agent 0 is selected.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class ControlPanelTests
{
    [Fact]
    public void Tiles_put_the_team_first_then_the_freed_then_silhouettes_three_to_a_row()
    {
        // English is chosen because the tile names are checked as Latin text.
        using var f = new MissionScreenFixture(language: "en");
        f.Join(1, 5);
        f.Inventory.UpdateCharacterStatus(2, 1);
        f.OpenCommandCenter();

        var order = UIManager.TileOrder(f.Inventory.characters_list);
        // The array gives the agent id for each place: members 0 and 1, the freed agent 2, then 3
        // to 15 in id order.
        Assert.Equal([0, 1, 2, .. Enumerable.Range(3, 13)], order);
        // Agent 0 holds the first place, so its tile gives the corner position and height from
        // which the others are worked out.
        var template = f.Agent(0).icon!.GetComponent<RectTransform>()!.AnchoredPosition;
        var height = f.Agent(0).icon!.GetComponent<RectTransform>()!.SizeDelta.Y;
        for (var k = 0; k < order.Length; k++)
        {
            Assert.Equal(UIManager.TilePosition(k, template, height), f.Agent(order[k]).icon!.GetComponent<RectTransform>()!.AnchoredPosition);
        }

        // Place 2 ends the first row and mirrors the first column about x = 0. Place 3 returns to
        // the first column, one tile height plus 5 lower.
        Assert.Equal(new Vector2(-template.X, template.Y), UIManager.TilePosition(2, template, height));
        Assert.Equal(new Vector2(template.X, template.Y - (height + 5)), UIManager.TilePosition(3, template, height));

        // Members in full colour with their gauge and select button; the freed faded with a hire
        // button and a grey name; the rest black silhouettes without a name.
        AssertTile(f, 1, Color.FromRgb(255, 255, 255, 255), "FAHAD", Color.FromRgb(255, 255, 255, 255), hire: false, member: true);
        AssertTile(f, 2, Color.FromRgb(255, 255, 255, 100), "LOLWA", Color.FromRgb(170, 170, 170, 255), hire: true, member: false);
        AssertTile(f, 7, Color.FromRgb(0, 0, 0, 255), null, null, hire: false, member: false);
        Assert.Equal("950", f.TileButton(2, UIManager.TileHire).Transform.FindDeep("Price")!.SceneObject.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The cases pair one crystal too few with the exact price, which must be enough and leave 0.
    /// Level 5 is the top, so even 99 crystals buy nothing there.
    /// </summary>
    [Theory]
    [InlineData(1, 9, false, 9, 1)]
    [InlineData(1, 10, true, 0, 2)]
    [InlineData(2, 15, true, 0, 3)]
    [InlineData(4, 24, false, 24, 4)]
    [InlineData(4, 25, true, 0, 5)]
    [InlineData(5, 99, false, 99, 5)]
    public void Upgrading_costs_10_15_20_25_crystals_and_only_what_the_purse_holds(int level, int crystals, bool upgrades, int crystalsAfter, int levelAfter)
    {
        using var f = new MissionScreenFixture();
        var id = f.Inventory.character_id;
        SetLevel(f, id, level);
        f.Inventory.crystals = crystals;
        var energy = f.Agent(id).energy;
        f.OpenCommandCenter();

        // At level 5 the row is hidden; the call stands for a press that came through anyway.
        f.Screen.UpgradeCharacter();
        f.RunFor(0.5);

        Assert.Equal(crystalsAfter, f.Inventory.crystals);
        Assert.Equal(levelAfter, f.Agent(id).level);
        Assert.Equal(levelAfter, f.World.Preferences.GetInt(InventoryManager.CharacterKey(id, "_level")));
        Assert.Equal(upgrades ? energy + 1 : energy, f.Agent(id).energy);
        // The log line carries the level before the upgrade, and is absent when nothing was
        // bought.
        Assert.Equal(upgrades, f.Logged($"ACTION UPGRADE CHARACTER 12 {level}"));
        // Only a lack of crystals brings up a popup; a press at the top level is ignored silently.
        // The popup's name is read only while one is open.
        Assert.Equal(!upgrades && level < 5 ? "no_enough_crystals" : null, f.Screen.PopupOpen ? f.Screen.current_popup : null);
        Assert.Equal(levelAfter < 5, f.Screen.active_character_level_upgrade!.Transform.Parent!.SceneObject.ActiveSelf);
        if (levelAfter < 5)
        {
            // After an upgrade the row must already offer the next step: from level 1 to 2 it
            // shows the price 15 and LEVEL 3.
            Assert.Equal(UIManager.UpgradePrice(f.Inventory, levelAfter).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Screen.active_character_level_upgrade_amount!.text);
            Assert.Equal("LEVEL " + (levelAfter + 1), f.Screen.active_character_level_upgrade.text);
        }

        Assert.Equal("LEVEL " + levelAfter, f.Screen.active_character_level!.text);
    }

    [Theory]
    [InlineData(950, true, 0)]
    [InlineData(949, false, 949)]
    public void Hiring_costs_exactly_950_coins_and_selects_the_new_member(int money, bool hires, int moneyAfter)
    {
        using var f = new MissionScreenFixture();
        f.Inventory.UpdateCharacterStatus(2, 1);
        // UpdateMoney takes a difference, so subtracting the present sum sets the purse to exactly
        // the wanted amount.
        f.Inventory.UpdateMoney(money - f.Inventory.money);
        f.OpenCommandCenter();

        // The button only opens the confirmation; money and status change on the answer 1. With
        // 949 coins that answer leads to the no_enough_money popup instead.
        f.Press(f.TileButton(2, UIManager.TileHire));
        f.Step();
        Assert.Equal("hire_confirm", f.Screen.current_popup);
        f.Answer(1);
        f.RunFor(0.6);

        Assert.Equal(moneyAfter, f.Inventory.money);
        Assert.Equal(moneyAfter, f.World.Preferences.GetInt(InventoryManager.MoneyKey));
        // A refused hire leaves the stored status at 1, so the agent can still be hired later.
        Assert.Equal(hires ? 2 : 1, f.World.Preferences.GetInt(InventoryManager.CharacterKey(2, "_status")));
        Assert.Equal(hires ? 2 : 0, f.Inventory.character_id);
        Assert.Equal(hires ? 1 : 0, f.Played("hire"));
        Assert.Equal(hires, f.TileButton(2, UIManager.TileSelect).ActiveSelf);
        Assert.Equal(!hires, f.TileButton(2, UIManager.TileHire).ActiveSelf);
        Assert.Equal(hires ? null : "no_enough_money", f.Screen.PopupOpen ? f.Screen.current_popup : null);
    }

    /// <summary>
    /// In the first case the agent is full and there is no coffee either. No popup appears, so
    /// being full takes precedence over the missing coffee.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, null)]
    [InlineData(2, 0, false, "no_enough_coffee")]
    [InlineData(2, 3, true, null)]
    public void Coffee_fills_the_agent_and_a_full_agent_ignores_it(int energy, int coffee, bool drinks, string? popup)
    {
        using var f = new MissionScreenFixture();
        var id = f.Inventory.character_id;
        f.Agent(id).energy = energy;
        f.Inventory.coffee = coffee;
        f.OpenCommandCenter();

        f.Press(f.ViewButton("Coffee"));
        f.RunFor(0.3);

        Assert.Equal(drinks ? 5 : energy, f.Agent(id).energy);
        Assert.Equal(drinks ? coffee - 1 : coffee, f.Inventory.coffee);
        Assert.Equal(drinks, f.Logged("ACTION DRINK COFFEE 12 1"));
        Assert.Equal(drinks ? 1 : 0, f.Played("drink"));
        Assert.Equal(popup, f.Screen.PopupOpen ? f.Screen.current_popup : null);
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("coffee")]
    [InlineData("hire")]
    public void A_purchase_pressed_twice_in_one_frame_pays_once(string purchase)
    {
        using var f = new MissionScreenFixture();
        var id = f.Inventory.character_id;
        // The purse covers two purchases of each kind, so a second payment can't fail merely for
        // lack of funds.
        f.Inventory.crystals = 100;
        f.Inventory.coffee = 5;
        f.Inventory.money = 5000;
        f.Agent(id).energy = 1;
        f.Inventory.UpdateCharacterStatus(2, 1);
        f.OpenCommandCenter();
        var before = (f.Inventory.crystals, f.Inventory.coffee, f.Inventory.money);

        switch (purchase)
        {
            case "upgrade":
                f.Press(f.ViewButton("Upgrade"));
                f.Press(f.ViewButton("Upgrade"));
                break;
            case "coffee":
                f.Agent(id).energy = 0;
                f.Press(f.ViewButton("Coffee"));
                // Emptied again so that the second press meets an agent who could drink. Otherwise
                // a full agent would turn it down and the test would say nothing about two presses
                // in one frame.
                f.Agent(id).energy = 0;
                f.Press(f.ViewButton("Coffee"));
                break;
            default:
                f.Press(f.TileButton(2, UIManager.TileHire));
                f.Step();
                // The confirmation is called directly, twice with no step between, to put both
                // answers into the same frame.
                f.Screen.HireCharacterControlPanelConfirm();
                f.Screen.HireCharacterControlPanelConfirm();
                break;
        }

        f.RunFor(0.5);
        var paid = (before.crystals - f.Inventory.crystals, before.coffee - f.Inventory.coffee, before.money - f.Inventory.money);
        // Amounts are in the order crystals, coffee, money. One upgrade from level 1 costs 10, so
        // a second one would show as 25.
        Assert.Equal(purchase switch { "upgrade" => (10, 0, 0), "coffee" => (0, 1, 0), _ => (0, 0, 950) }, paid);
    }

    [Fact]
    public void An_agent_already_hired_is_not_paid_for_again()
    {
        using var f = new MissionScreenFixture();
        f.Inventory.UpdateCharacterStatus(2, 1);
        f.Inventory.money = 5000;
        f.OpenCommandCenter();
        f.Press(f.TileButton(2, UIManager.TileHire));
        f.Step();
        Assert.True(f.Screen.HireCharacterControlPanelConfirm());
        // The step puts the second call in a later frame, so here it is the agent's new status
        // that turns it down, not the limit on two presses in one frame. 5000 - 950 leaves 4050.
        f.Step();
        Assert.False(f.Screen.HireCharacterControlPanelConfirm());
        Assert.Equal(4050, f.Inventory.money);
    }

    [Fact]
    public void The_command_center_stays_shut_while_a_mission_runs()
    {
        using var f = new MissionScreenFixture();
        f.Game.StartGameCall();
        f.Step();
        f.Screen.ShowControlPanel();
        f.Step();
        Assert.False(f.Screen.control_panel!.ActiveSelf);
    }

    [Fact]
    public void Opening_first_greets_with_the_switch_sounds_and_closing_with_the_same_agent_keeps_the_scenes_model()
    {
        using var f = new MissionScreenFixture();
        var model = PlayerManager.instance!.avatar;
        f.OpenCommandCenter();
        Assert.Equal(1, f.Played("switch1"));
        Assert.NotNull(f.Screen.Avatars[f.Inventory.character_id]);
        Assert.True(f.Screen.Avatars[f.Inventory.character_id]!.ActiveInHierarchy);

        f.Screen.HideControlPanel();
        // Closing takes time, so the panel is given a second before it is opened again.
        f.RunFor(1);
        f.OpenCommandCenter();
        Assert.Equal(1, f.Played("switch1"));
        f.Screen.HideControlPanel();
        f.RunFor(1);
        // Compares the object itself: closing with the same agent must not build a new model, even
        // one that looks alike.
        Assert.Same(model, PlayerManager.instance.avatar);
        Assert.Equal(2, f.Played("close_panel"));
    }

    [Fact]
    public void Selecting_another_member_shows_its_model_and_the_scene_changes_its_agent_on_closing()
    {
        using var f = new MissionScreenFixture(language: "ar");
        f.Join(5, 4);
        f.OpenCommandCenter();
        f.Press(f.TileButton(5, UIManager.TileSelect));
        f.RunFor(0.5);

        Assert.Equal(5, f.Inventory.character_id);
        Assert.Equal(UIManager.ModelNamePrefix + "5", f.Screen.active_character_image!.GetComponent<AgentModelView>()!.Shown!.Name);
        // The model shown before is kept and only switched off.
        Assert.False(f.Screen.Avatars[0]!.ActiveSelf);
        // Arabic text is shaped before display, so the expected name goes through the same shaper
        // instead of being compared raw.
        Assert.Equal(Tolvane.Game.Services.DataManager.instance!.Shaper.Shape("راشد", false, true), f.Screen.active_character_name!.text);
        Assert.True(f.TileButton(5, UIManager.TileSelected).ActiveSelf);

        f.Screen.HideControlPanel();
        f.RunFor(1);
        Assert.StartsWith("Emirati", PlayerManager.instance!.avatar!.Name, StringComparison.Ordinal);

        // Closed before the selection has come through, the scene's agent still follows it.
        f.OpenCommandCenter();
        // Select and close happen with no step between them, so the panel is already closing when
        // the new selection takes effect.
        f.Press(f.TileButton(0, UIManager.TileSelect));
        f.Screen.HideControlPanel();
        f.RunFor(1);
        Assert.Equal(0, f.Inventory.character_id);
        Assert.StartsWith("Kuwaiti", PlayerManager.instance.avatar!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void An_energy_unit_reaching_a_sleeping_agent_in_the_open_panel_wakes_its_view()
    {
        using var f = new MissionScreenFixture();
        var id = f.Inventory.character_id;
        f.Agent(id).energy = 0;
        // The energy was set directly on the agent; selecting it again brings the selected agent's
        // values and the view into line before the panel opens.
        f.Inventory.SelectCharacter(id);
        f.OpenCommandCenter();
        Assert.True(f.Screen.particles_cp_z!.SceneObject.ActiveSelf);
        var gauge = f.Screen.active_character_energy!.GetComponent<EnergyBar>()!.energy_bar_container!;
        Assert.Equal(0, Segments(gauge.SceneObject));

        // Goes through the screen rather than the inventory, since the open panel has to react:
        // the sleep particles stop, the sound plays, and both the large gauge and the tile's gauge
        // gain a segment.
        f.Screen.GainEnergyUnit(id);
        f.Step();

        Assert.False(f.Screen.particles_cp_z.SceneObject.ActiveSelf);
        Assert.Equal(1, f.Played("powerup1"));
        Assert.Equal(1, Segments(gauge.SceneObject));
        Assert.Equal(1, Segments(f.TileButton(id, UIManager.TileGauge)));
    }

    [Fact]
    public void A_new_player_out_of_energy_takes_the_popup_to_the_command_center_drinks_coffee_and_starts()
    {
        using var f = new MissionScreenFixture(level: 1);
        var id = f.Inventory.character_id;
        f.Agent(id).energy = 0;
        f.Inventory.SelectCharacter(id);

        f.Game.StartGameCall();
        f.Step();
        Assert.Equal("sleep_2", f.Screen.current_popup);
        Assert.True(f.Screen.popup_panel!.ActiveSelf);
        // Answer 2 of this popup leads to the command center; the mission has not started yet.
        f.Answer(2);
        Assert.True(f.Screen.ControlPanelOpen);
        f.RunFor(0.5);

        f.Press(f.ViewButton("Coffee"));
        f.Step();
        f.Press(f.Screen.control_panel!.Transform.FindDeep("Close")!.SceneObject);
        f.RunFor(1);
        Assert.False(f.Screen.control_panel.ActiveSelf);

        // The same call that was stopped by the popup now goes through, because the coffee filled
        // the agent. One of the five coffees is gone.
        f.Game.StartGameCall();
        f.RunFor(0.5);
        Assert.True(f.Game.game_started);
        Assert.Equal(4, f.Inventory.coffee);
    }

    [Fact]
    public void The_upgrade_hint_comes_with_the_first_opening_after_mission_25()
    {
        using var f = new MissionScreenFixture(level: 26);
        f.OpenCommandCenter();
        Assert.Equal("upgrade_hint", f.Screen.current_popup);
        // The stored mark keeps the hint from coming back. The second opening is checked by the
        // count of popup2 sounds, which must not rise.
        Assert.Equal(1, f.World.Preferences.GetInt(UIManager.UpgradeHintKey));
        f.Screen.ClosePopup();
        f.Screen.HideControlPanel();
        f.RunFor(1);
        var shown = f.Played("popup2");
        f.OpenCommandCenter();
        Assert.Equal(shown, f.Played("popup2"));
    }

    private static int Segments(SceneObject container) =>
        MissionScreenFixture.Children(container).Count(c => c.Name.StartsWith("Segment", StringComparison.Ordinal));

    /// <summary>
    /// Sets the level in memory and in the store, then selects the agent again so that values
    /// derived from its level, such as the burst settings, follow.
    /// </summary>
    private static void SetLevel(MissionScreenFixture f, int id, int level)
    {
        f.Agent(id).level = level;
        f.World.Preferences.SetInt(InventoryManager.CharacterKey(id, "_level"), level);
        f.Inventory.SelectCharacter(id);
    }

    /// <summary>
    /// A null name means the label must be hidden, and its text and colour are then not checked.
    /// The portrait needs a sprite in each state, as a silhouette is the same image tinted black.
    /// The gauge and select button appear together, for members alone.
    /// </summary>
    private static void AssertTile(MissionScreenFixture f, int id, Color portraitColor, string? name, Color? nameColor, bool hire, bool member)
    {
        var tile = f.Agent(id).icon!;
        var portrait = tile.Transform.GetChild(UIManager.TilePortrait).GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(portraitColor, portrait.Color);
        Assert.NotNull(portrait.Sprite);
        var label = tile.Transform.GetChild(UIManager.TileName).SceneObject;
        Assert.Equal(name is not null, label.ActiveSelf);
        if (name is not null)
        {
            Assert.Equal(name, label.GetComponent<Text>()!.text);
            Assert.Equal(nameColor, label.GetComponent<Text>()!.Color);
        }

        Assert.Equal(hire, f.TileButton(id, UIManager.TileHire).ActiveSelf);
        Assert.Equal(member, f.TileButton(id, UIManager.TileGauge).ActiveSelf);
        Assert.Equal(member, f.TileButton(id, UIManager.TileSelect).ActiveSelf);
    }
}
