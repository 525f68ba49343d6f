using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Mission;

/// <summary>
/// The prison: on the third mission of each environment, while someone is left to meet, the
/// finish platform holds a cage with the next agent to unlock. At the finish the cage opens,
/// the prisoner walks out and the screen offers to hire them. The stored key marks a prison as
/// opened, so each one is freed once.
/// </summary>
public partial class GameManager
{
    public const string PrisonKeyPrefix = "prison_";
    public const string CharactersFolder = "Characters/";

    /// <summary>The prisoner stands at the agents' own size in the cage.</summary>
    public static readonly Vector3 PrisonerScale = new(2f, 2f, 2f);

    /// <summary>The instantiated prisoner model.</summary>
    public SceneObject? prison_avatar;

    /// <summary>Index in the roster of the agent held prisoner.</summary>
    public int prison_avatar_id;

    /// <summary>The key stored once the prison of <paramref name="level"/> has been opened.</summary>
    public static string PrisonKey(int level) => PrisonKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The prison's part of the level build: a cage with the next agent to unlock, on the missions that have one.</summary>
    public void CheckPrison()
    {
        if (ProgressManager.instance is not { } progress || InventoryManager.instance is not { } inventory)
        {
            return;
        }

        if (progress.level % 25 != progress.unlock_character_level || World.Preferences.HasKey(PrisonKey(progress.level)))
        {
            return;
        }

        // An edited save may say anything about the roster; an index outside it means nobody is left.
        var next = inventory.GetNextCharacterToUnlock();
        if (next < 0 || next >= inventory.characters_list.Count)
        {
            return;
        }

        prison_level = true;
        prison?.SetActive(true);
        prison_avatar_id = next;
        prison_avatar = World.Instantiate(CharactersFolder + inventory.characters_list[next].avatar, prison_avatar_holder?.Transform);
        if (prison_avatar is not null)
        {
            prison_avatar.Transform.LocalScale = PrisonerScale;
            AvatarAnimator(prison_avatar)?.Play("idle_straight");
            prison_avatar.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>After the cage has opened: the camera closes in, the prisoner walks out, then the hiring offer; the agent is freed and the prison marked opened.</summary>
    public IEnumerator<Wait> MovePrisonCharacterOut()
    {
        PlayState(camera_holder, "camera_slow_zoom");
        AudioManager.Instance?.PlaySound("door", 100);
        yield return Wait.Seconds(1.6);
        AvatarAnimator(prison_avatar)?.SetTrigger("run");
        PlayState(prison_avatar_holder, "prison_avatar_out");
        yield return Wait.Seconds(0.85);
        AvatarAnimator(prison_avatar)?.SetTrigger("idle_straight");
        yield return Wait.Seconds(1);

        if (UIManager.instance is { } ui)
        {
            ui.StartSequence(ui.ShowPrisonPanel());
        }

        // Recruitment only moves forward: an agent already hired stays hired.
        if (InventoryManager.instance is { } inventory && prison_avatar_id >= 0 && prison_avatar_id < inventory.characters_list.Count
            && inventory.characters_list[prison_avatar_id].status < 1)
        {
            inventory.UpdateCharacterStatus(prison_avatar_id, 1);
        }

        if (ProgressManager.instance is { } progress)
        {
            World.Preferences.SetInt(PrisonKey(progress.level), 1);
        }
    }

    private static Animator? AvatarAnimator(SceneObject? model) =>
        model is null ? null : model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true);
}
