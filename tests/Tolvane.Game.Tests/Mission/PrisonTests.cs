/*
 * Follows a prisoner from the loading of a mission to the player's answer in the rescue panel. The
 * first test only loads missions from different saves and reads which agent, if any, sits in the
 * cage. The later ones start a mission, end it through the player's agent and run the host through
 * a fixed chain: cage opens, prisoner walks out, status and prison key are saved, panel opens. The
 * panel tests share OpenPanel, which stops at the end of that chain, and then call the panel's
 * actions directly.
 */
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;
using Tolvane.Game.Tests.UI;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.Mission;

/// <summary>
/// Prison missions on the real mission screen: which missions hold a prisoner, the release at
/// the finish, and the rescue panel's hire, decline and must-hire. The standalone squad makes
/// agent 0 a member and agent 1 (FAHAD) the next to unlock.
/// </summary>
public class PrisonTests
{
    private const int Fahad = 1;

    /// <summary>
    /// The last column is the id of the expected prisoner, with -1 for no prison. Levels 3 and 28
    /// are both third missions, as the second environment starts at 26. Where agent 1 is already
    /// freed, agent 2 is the first with status 0 and takes the cage. Where every order is 99 the
    /// agents tie and agent 1 is still chosen. An agent with status 1 counts as met, so a save with
    /// only that status leaves nobody to hold.
    /// </summary>
    public static TheoryData<string, int, bool, Action<IPreferenceStore>?, int> Missions => new()
    {
        { "the third mission", 3, false, null, Fahad },
        { "an ordinary mission", 4, false, null, -1 },
        { "the third of the second environment", 28, false, null, Fahad },
        { "a prison already opened", 28, false, p => p.SetInt(GameManager.PrisonKey(28), 1), -1 },
        { "every agent met", 28, false, p => Save(p, id => id == 0 ? 2 : 1, id => id), -1 },
        { "mission 3 after the game wrapped", 3, true, null, Fahad },
        { "a freed agent without the prison key", 3, false, p => Save(p, id => id switch { 0 => 2, 1 => 1, _ => 0 }, id => id - 1), 2 },
        { "unlock orders past the roster, read as the last", 3, false, p => Save(p, id => id == 0 ? 2 : 0, _ => 99), Fahad },
        { "statuses no agent can have, read as never met", 3, false, p => Save(p, id => id == 0 ? 2 : 7, id => id), Fahad },
        { "a save that says nobody is on the team", 3, false, p => Save(p, _ => 1, id => id), -1 },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_prison_holds_the_next_agent_to_unlock_on_the_third_mission_of_an_environment_until_opened(string why, int level, bool finished, Action<IPreferenceStore>? save, int prisoner)
    {
        using var f = new MissionScreenFixture(level, preferences: p =>
        {
            if (finished)
            {
                p.SetInt(ProgressManager.FinishedKey, 1);
            }

            save?.Invoke(p);
        });
        var gm = f.Game;

        // Checked first, because a mission that failed to build could otherwise pass for one
        // without a prison.
        Assert.Null(gm.build_error);
        // The comparison with zero binds tighter than the equality, so this reads as: a prisoner
        // is expected exactly when the mission is a prison level.
        Assert.True(prisoner >= 0 == gm.prison_level, why);
        // The prison object is there on ordinary missions too and is merely inactive, so its
        // presence alone says nothing.
        Assert.Equal(gm.prison_level, gm.prison!.ActiveSelf);
        if (prisoner < 0)
        {
            Assert.Null(gm.prison_avatar);
            return;
        }

        Assert.Equal(prisoner, gm.prison_avatar_id);
        var model = gm.prison_avatar!;
        // The model hangs under the holder because the walk out is split between them: the holder
        // plays the movement while the model plays its run.
        Assert.Same(gm.prison_avatar_holder!.Transform, model.Transform.Parent);
        Assert.Equal(GameManager.PrisonerScale, model.Transform.LocalScale);
        Assert.Equal("idle_straight", AvatarState(model));
    }

    [Fact]
    public void At_the_finish_the_cage_opens_the_prisoner_walks_out_and_is_freed_before_the_offer()
    {
        using var f = new MissionScreenFixture(3);
        var gm = f.Game;
        var agent = Tolvane.Game.Agent.PlayerManager.instance!;
        gm.StartGameCall();
        f.RunFor(6);

        // Times below count from this finish. The walk out begins between 1.55 and 1.8 s, the
        // agent is freed between 3.4 and 3.5 s, and the panel is open by 4.55 s.
        agent.FinishLevel(false);
        f.Step();
        Assert.True(gm.game_over);
        Assert.Equal("prison_open", MissionScreenFixture.StateOf(gm.prison!));
        Assert.Equal("camera_slow_zoom", MissionScreenFixture.StateOf(gm.camera_holder!));

        f.RunFor(1.55);
        Assert.NotEqual("prison_avatar_out", MissionScreenFixture.StateOf(gm.prison_avatar_holder!));
        f.RunFor(0.25);
        Assert.Equal("prison_avatar_out", MissionScreenFixture.StateOf(gm.prison_avatar_holder!));
        Assert.Equal("run", AvatarState(gm.prison_avatar!));

        f.RunFor(1.6);
        Assert.Equal(0, f.Inventory.characters_list[Fahad].status);
        Assert.False(f.World.Preferences.HasKey(GameManager.PrisonKey(3)));
        f.RunFor(0.1);
        // Status, its saved copy and the prison key change together and before the panel opens, so
        // the release does not depend on how the offer is answered.
        Assert.Equal(1, f.Inventory.characters_list[Fahad].status);
        Assert.Equal(1, f.World.Preferences.GetInt(InventoryManager.CharacterKey(Fahad, "_status")));
        Assert.True(f.World.Preferences.HasKey(GameManager.PrisonKey(3)));

        Assert.False(f.Screen.prison_panel!.ActiveSelf);
        f.RunFor(1.05);
        Assert.True(f.Screen.prison_panel.ActiveSelf);
        // The win panel has to wait until the offer is answered, or the two would be on screen
        // together.
        Assert.False(f.Screen.win_panel!.ActiveSelf);
    }

    [Fact]
    public void A_prison_mission_that_is_lost_leaves_the_prison_closed_for_the_next_attempt()
    {
        using var f = new MissionScreenFixture(3);
        var agent = Tolvane.Game.Agent.PlayerManager.instance!;
        f.Game.StartGameCall();
        f.RunFor(6);
        agent.StartSequence(agent.Die(System.Numerics.Vector3.Zero, false));
        f.RunFor(6);

        // The key and the status are written only by the release, so after a defeat the same agent
        // is still next to unlock and the prison still counts as closed.
        Assert.False(f.World.Preferences.HasKey(GameManager.PrisonKey(3)));
        Assert.Equal(0, f.Inventory.characters_list[Fahad].status);
    }

    [Fact]
    public void The_first_prison_mission_only_offers_the_hire_which_pays_selects_the_new_member_and_goes_on_once()
    {
        using var f = OpenPanel(3);
        var ui = f.Screen;
        // On level 3 the must-hire button stands alone, with no way to decline; level 28 below
        // shows the opposite set.
        Assert.True(ui.btn_hire_must!.ActiveSelf);
        Assert.False(ui.btn_hire!.ActiveSelf);
        Assert.False(ui.btn_hire_skip!.ActiveSelf);
        Assert.False(ui.btn_hire_question!.ActiveSelf);
        Assert.Equal("950", ui.txt_prison_hire_amount2!.text);

        ui.HireCharacter();
        // A repeated press must not pay twice: the purse of 950 covers the price of 950 exactly
        // once and ends at 0, in memory and in the preferences.
        ui.HireCharacter();
        Assert.Equal(0, f.Inventory.money);
        Assert.Equal(0, f.World.Preferences.GetInt(InventoryManager.MoneyKey));
        Assert.Equal(2, f.Inventory.characters_list[Fahad].status);
        Assert.Equal(2, f.World.Preferences.GetInt(InventoryManager.CharacterKey(Fahad, "_status")));
        f.RunFor(0.2);
        Assert.Equal("prison_hire", MissionScreenFixture.StateOf(ui.prison_panel!));
        Assert.Equal("recharge", AvatarState(ui.PrisonAvatar!));

        ui.HireContinue();
        // Going on is repeated as well, and the level must still be 3 + 1 = 4 with the new member
        // selected.
        ui.HireContinue();
        f.RunFor(1.6);
        Assert.True(ui.win_panel!.ActiveSelf);
        Assert.Equal(4, f.Progress.level);
        Assert.Equal(Fahad, f.Inventory.character_id);
        Assert.Equal(Fahad, f.World.Preferences.GetInt(InventoryManager.ActiveCharacterKey));
        // The win panel is already up at 1.6 s while the prison panel is only checked as hidden at
        // 2.1 s, so the two may overlap during the change.
        f.RunFor(0.5);
        Assert.False(ui.prison_panel!.ActiveSelf);
    }

    [Fact]
    public void Declining_leaves_the_agent_freed_and_the_purse_and_team_as_they_were()
    {
        using var f = OpenPanel(28);
        var ui = f.Screen;
        var selected = f.Inventory.character_id;
        Assert.False(ui.btn_hire_must!.ActiveSelf);
        Assert.True(ui.btn_hire!.ActiveSelf);
        Assert.True(ui.btn_hire_skip!.ActiveSelf);
        Assert.True(ui.btn_hire_question!.ActiveSelf);

        ui.HidePrisonPanel();
        // A hire pressed after declining must be ignored; otherwise the 950 coins would be gone
        // and the status would be 2.
        ui.HireCharacter();
        f.Step();
        Assert.Equal("prison_out", MissionScreenFixture.StateOf(ui.prison_panel!));
        f.RunFor(2.1);

        Assert.False(ui.prison_panel!.ActiveSelf);
        Assert.True(ui.win_panel!.ActiveSelf);
        Assert.Equal(1, f.Inventory.characters_list[Fahad].status);
        Assert.Equal(950, f.Inventory.money);
        Assert.Equal(selected, f.Inventory.character_id);
        Assert.Equal(29, f.Progress.level);
    }

    [Fact]
    public void Without_the_price_the_hire_asks_for_coins_and_spends_nothing_and_declining_still_works()
    {
        // One coin short of the price of 950, which pins the boundary.
        using var f = OpenPanel(28, p => p.SetInt(InventoryManager.MoneyKey, 949));
        var ui = f.Screen;

        ui.HireCharacter();
        Assert.True(f.Logged("POPUP no_enough_money"));
        Assert.Equal(949, f.Inventory.money);
        Assert.Equal(1, f.Inventory.characters_list[Fahad].status);
        // The offer stays open after the refusal, so the player can still decline it.
        Assert.True(ui.btn_hire!.ActiveSelf);

        ui.HidePrisonPanel();
        f.RunFor(1.6);
        Assert.True(ui.win_panel!.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "ADD FAHAD TO YOUR TEAM?", "FAHAD JOINED YOUR TEAM SUCCESSFULLY")]
    [InlineData("ar", "هل تريد إضافة فهد إلى فريقك؟", "تم انضمام فهد بنجاح!")]
    public void The_offer_names_the_agent_in_the_screens_language(string language, string question, string hired)
    {
        using var f = OpenPanel(28, language: language);
        var data = Tolvane.Game.Services.DataManager.instance!;
        var ui = f.Screen;

        // Expected texts pass through the same FixLanguage with the same width of 40 as the
        // screen's, since shaped and wrapped Arabic differs from the plain string.
        Assert.Equal(data.FixLanguage(language == "en" ? "FAHAD" : "فهد", 40), ui.txt_prison_char_name!.text);
        Assert.Equal(data.FixLanguage(question, 40), ui.txt_prison!.text);
        Assert.Equal(data.FixLanguage(hired, 40), ui.txt_prison_hired!.text);
        if (language == "ar")
        {
            // Longer than 40 letters, so shaped onto two lines.
            Assert.DoesNotContain("FAHAD", ui.txt_prison.text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_freed_agents_model_stands_in_the_panel_on_the_interface_layer()
    {
        using var f = OpenPanel(28);
        f.RunFor(0.5);
        var model = f.Screen.PrisonAvatar!;

        Assert.Same(f.Screen.prison_avatar_ui!.Transform, model.Transform.Parent);
        Assert.Equal(UIManager.PrisonAvatarScale, model.Transform.LocalScale);
        // The layer is checked on every object below the model and not just on its root, as each
        // object carries its own.
        Assert.All(model.SelfAndDescendants(), o => Assert.Equal(UIManager.InterfaceLayer, o.Layer));
        Assert.Equal("idle_straight", AvatarState(model));
    }

    /// <summary>A prison mission whose freed agent has walked out and whose panel is open.</summary>
    private static MissionScreenFixture OpenPanel(int level, Action<IPreferenceStore>? preferences = null, string language = "en")
    {
        // The fixture is handed over open, so the calling test has to dispose of it.
        var f = new MissionScreenFixture(level, language, preferences);
        // Fails early if the given level and save produce no prison, as no panel would open then.
        Assert.True(f.Game.prison_level);
        f.Game.StartGameCall();
        f.RunFor(6);
        Tolvane.Game.Agent.PlayerManager.instance!.FinishLevel(false);
        // Just enough for the whole chain after the finish, which has the panel open by about 4.55
        // s.
        f.RunFor(4.6);
        Assert.True(f.Screen.prison_panel!.ActiveSelf);
        return f;
    }

    /// <summary>A returning player's save: every agent's status and unlock order as given, agent 0 selected.</summary>
    private static void Save(IPreferenceStore p, Func<int, int> status, Func<int, int> order)
    {
        p.SetInt(InventoryManager.CharactersKey, 1);
        p.SetInt(InventoryManager.ActiveCharacterKey, 0);
        // Every agent gets a full set of keys with the same level and energy, so the cases differ
        // only in status and order.
        for (var id = 0; id < Roster.Count; id++)
        {
            p.SetInt(InventoryManager.CharacterKey(id, "_status"), status(id));
            p.SetInt(InventoryManager.CharacterKey(id, "_order"), order(id));
            p.SetInt(InventoryManager.CharacterKey(id, "_level"), 1);
            p.SetInt(InventoryManager.CharacterKey(id, "_energy"), 5);
        }
    }

    /// <summary>
    /// An animator on the model itself is preferred, then one below it, even if inactive. With none
    /// the result is null, so the comparison fails with a readable message instead of an exception.
    /// </summary>
    private static string? AvatarState(SceneObject model) =>
        (model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true))?.GetCurrentStateName();
}
