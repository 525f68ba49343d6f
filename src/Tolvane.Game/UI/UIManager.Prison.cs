using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>
/// The prison rescue panel: the agent just freed, as a model with their name, the question
/// whether to take them into the team and the price. Hiring pays, makes them a member and has
/// the score screen select them; declining leaves them freed, to be hired later in the command
/// center. The first prison mission offers no choice. Either way the score screen follows.
/// </summary>
public partial class UIManager
{
    /// <summary>The freed agent's model inside the panel, at this scale of the agents' own size.</summary>
    public static readonly Vector3 PrisonAvatarScale = new(111f, 111f, 111f);

    public Text? txt_prison_char_name;
    public Text? txt_prison;
    public Text? txt_prison_hired;

    /// <summary>Holder of the freed agent's model.</summary>
    public Image? prison_avatar_ui;
    public Text? txt_prison_hire_amount;
    public Text? txt_prison_hire_amount2;
    public SceneObject? btn_hire_must;
    public SceneObject? btn_hire;
    public SceneObject? btn_hire_skip;
    public SceneObject? btn_hire_question;

    private SceneObject? prison_avatar;

    // Each button acts once: a second press while the panel animates would pay twice, or count
    // the score twice and move the progress on by two missions.
    private bool prison_hired;
    private bool prison_closed;

    /// <summary>The freed agent's model in the panel, once it is shown.</summary>
    public SceneObject? PrisonAvatar => prison_avatar;

    /// <summary>Opens the panel a second after the freed agent has walked out.</summary>
    public IEnumerator<Wait> ShowPrisonPanel()
    {
        yield return Wait.Seconds(1);
        if (GameManager.instance is not { } gm || InventoryManager.instance is not { } inventory
            || gm.prison_avatar_id < 0 || gm.prison_avatar_id >= inventory.characters_list.Count)
        {
            yield break;
        }

        var agent = inventory.characters_list[gm.prison_avatar_id];
        PlaySound("short_wosh", 100);
        PlaySound("open_panel", 100);
        Show(prison_panel, true);

        var price = inventory.coins_hire.ToString(CultureInfo.InvariantCulture);
        SetText(txt_prison_hire_amount, price);
        SetText(txt_prison_hire_amount2, price);

        // The texts read in English unless the language is Arabic, and so does the name inside them.
        var name = DataManager.instance?.language == "ar" ? agent.name : agent.name_english;

        // The name is not a dictionary key: the update only gives the widget the language's font.
        txt_prison_char_name?.GetComponent<GetDictionaryText>()?.UpdateText(agent.name);
        SetText(txt_prison_char_name, FixLanguage(name, 40));
        SetText(txt_prison, FixLanguage(Dictionary("want_hire").Replace("#", name, StringComparison.Ordinal), 40));
        SetText(txt_prison_hired, FixLanguage(Dictionary("hired_done").Replace("#", name, StringComparison.Ordinal), 40));

        var mustHire = ProgressManager.instance is { } progress && progress.level <= progress.unlock_character_level;
        Show(btn_hire_question, !mustHire);
        Show(btn_hire, !mustHire);
        Show(btn_hire_skip, !mustHire);
        Show(btn_hire_must, mustHire);

        Play(default_panel, "basics_in");
        ShowPrisonAvatar(agent);
    }

    /// <summary>The hire buttons: pays the price and takes the freed agent into the team, or says the coins are short.</summary>
    public void HireCharacter()
    {
        if (prison_hired || prison_closed || InventoryManager.instance is not { } inventory || GameManager.instance is not { } gm)
        {
            return;
        }

        if (inventory.money < inventory.coins_hire)
        {
            ShowPopup("no_enough_money");
            return;
        }

        prison_hired = true;
        inventory.UpdateMoney(-inventory.coins_hire);
        inventory.UpdateCharacterStatus(gm.prison_avatar_id, 2);
        PlaySound("hire", 100);
        PlaySound("powerup1", 100);
        PrisonAvatarAnimator()?.SetTrigger("recharge");
        Play(prison_panel, "prison_hire");
    }

    /// <summary>The button after a hire: on to the score screen, which then selects the new member.</summary>
    public void HireContinue()
    {
        if (!prison_hired || prison_closed)
        {
            return;
        }

        prison_closed = true;
        Play(prison_panel, "prison_hire_out");
        StartSequence(ReachedEndGame(0f));
        use_prison_character = true;
        PlaySound("click", 100);
        PlaySound("transition", 100);
    }

    /// <summary>The decline button: the agent stays freed but not hired, and the score screen follows.</summary>
    public void HidePrisonPanel()
    {
        if (prison_hired || prison_closed)
        {
            return;
        }

        prison_closed = true;
        Play(prison_panel, "prison_out");
        StartSequence(ReachedEndGame(0f));
    }

    /// <summary>The agent's model on the panel's stage, standing at ease at the panel's scale, where the interface camera draws it.</summary>
    private void ShowPrisonAvatar(Character agent)
    {
        if (prison_avatar_ui is null)
        {
            return;
        }

        var view = prison_avatar_ui.GetComponent<AgentModelView>() ?? prison_avatar_ui.SceneObject.AddComponent<AgentModelView>();
        view.model_scale = PrisonAvatarScale.X;
        prison_avatar = view.ShowAgent(agent);
        if (prison_avatar is null)
        {
            return;
        }

        PrisonAvatarAnimator()?.SetTrigger("idle_straight");
        prison_avatar.Transform.LocalScale = PrisonAvatarScale;
        prison_avatar.Transform.LocalPosition = Vector3.Zero;
        SetLayerRecursively(prison_avatar, InterfaceLayer);
    }

    private Animator? PrisonAvatarAnimator() =>
        prison_avatar is null ? null : prison_avatar.GetComponent<Animator>() ?? prison_avatar.GetComponentInChildren<Animator>(includeInactive: true);
}
