using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>The lose panel, the win panel that counts the score into coins, stars and a crystal, and the end-screen buttons.</summary>
public partial class UIManager
{
    public Image? failed;
    public SceneObject[] stars = [];
    public List<SceneObject> score_boxes = [];

    /// <summary>Template of one score box: child 0 the icon, child 1 the number, child 2 the particle effect.</summary>
    public RectTransform? score_box;
    public SceneObject? unlock_3_stars;
    public SceneObject? repeat_mission_btn;
    public SceneObject? try_again_btn;
    public Sprite? score_enemy;
    public Sprite? score_boss;
    public Sprite? score_rocket;

    private bool three_stars;
    private bool crystal_gained;
    private bool three_stars_retry_clicked;
    private bool use_prison_character;
    private readonly bool[] stars_lit = new bool[3];
    private double lose_shown_at = double.NegativeInfinity;

    public bool ThreeStars => three_stars;

    public bool CrystalGained => crystal_gained;

    /// <summary>The freed agent was hired on the prison panel and is selected once the score is shown.</summary>
    public bool UsePrisonCharacter
    {
        get => use_prison_character;
        set => use_prison_character = value;
    }

    /// <summary>Shows the lose panel; the HUD counters come back.</summary>
    public void LostGame()
    {
        Show(lose_panel, true);
        lose_shown_at = World.Time.RealTimeSinceStart;
        if (failed is not null)
        {
            var degrees = World.Random.Range(-15, 15);
            failed.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        }

        PlaySound("lose", 95);
        Play(default_panel, "basics_in");
    }

    /// <summary>Shows the win panel after the finish, stores the progress, builds the score row and counts it.</summary>
    public IEnumerator<Wait> ReachedEndGame(float delay_time)
    {
        yield return Wait.Seconds(delay_time + 1.5f);
        BulletsOut();
        Play(default_panel, "basics_in");

        // The win is stored before any counting, so leaving on the win panel keeps it.
        ProgressManager.instance?.GoToNextLevel();
        Show(win_panel, true);
        PlaySound("short_wosh", 100);
        PlaySound("finish2", 100);

        var inventory = InventoryManager.instance;
        var boxes = ScoreRules.Boxes(GameManager.instance?.boss_level ?? false, GameManager.instance?.enemies_killed ?? 0, DefenseDone, inventory?.bullets ?? 0);
        if (score_box is { } template)
        {
            var rowWidth = win_panel?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Width ?? 0f;
            var w = ScoreRules.BoxWidth(rowWidth, boxes.Count);
            template.SetSize(new Vector2(w, template.Height));
            for (var k = 0; k < boxes.Count; k++)
            {
                score_boxes.Add(MakeScoreBox(template, boxes[k], w, boxes.Count, k));
            }

            StartSequence(CountScore());
            World.Destroy(template.SceneObject);
            score_box = null;
        }
        else
        {
            StartSequence(CountScore());
        }

        if (use_prison_character && InventoryManager.instance is { } team && PrisonAvatarId >= 0)
        {
            team.SelectCharacter(PrisonAvatarId);
        }
    }

    private SceneObject MakeScoreBox(RectTransform template, ScoreBox box, float w, int n, int k)
    {
        var clone = World.Instantiate(template.SceneObject, template.Transform.Parent);
        clone.Name = box.Kind;
        var rect = clone.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(ScoreRules.BoxX(w, n, k), template.AnchoredPosition.Y);
        if (clone.Transform.ChildCount < 2)
        {
            return clone;
        }

        var icon = clone.Transform.GetChild(0).SceneObject;
        if (clone.Transform.GetChild(1).SceneObject.GetComponent<Text>() is { } number)
        {
            number.text = box.Count.ToString(CultureInfo.InvariantCulture);
        }

        if (icon.GetComponent<Image>() is not { } iconImage)
        {
            return clone;
        }

        if (box.Kind == "bullet")
        {
            iconImage.Color = new Color(0f, 0f, 0f, 0f);
            icon.Transform.LocalPosition += new Vector3(0f, 0f, -30f);
            ShowWeaponModel(icon, 19f, new Vector3(-30f, -210f, 45f), turn: true);
        }
        else
        {
            iconImage.Sprite = box.Kind switch
            {
                "boss" => score_boss,
                "enemy" => score_enemy,
                _ => score_rocket,
            };
        }

        return clone;
    }

    /// <summary>Counts each box up from zero, paying coins per unit and lighting the stars; the third star pays a crystal.</summary>
    private IEnumerator<Wait> CountScore()
    {
        var inventory = InventoryManager.instance;
        var progress = ProgressManager.instance;
        var M = progress?.level ?? 1;
        var help_sprint_level = progress?.help_sprint_level ?? 0;
        yield return Wait.Seconds(1.5);
        var n = score_boxes.Count;
        for (var i = 0; i < n; i++)
        {
            var box = score_boxes[i];
            Play(box, "score_box_in");
            var type = box.Name;
            var number = box.Transform.ChildCount > 1 ? box.Transform.GetChild(1).SceneObject.GetComponent<Text>() : null;
            var val = number is not null && int.TryParse(number.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
            SetText(number, "0");
            yield return Wait.Seconds(0.8);
            var particles = box.Transform.ChildCount > 2 ? box.Transform.GetChild(2).SceneObject.GetComponent<ParticleSystem>() : null;
            if (particles is not null)
            {
                particles.EmissionRate = type == "boss" ? 125f : 35f;
            }

            for (var j = 0; j < val; j++)
            {
                SetText(number, (j + 1).ToString(CultureInfo.InvariantCulture));
                StartSequence(CoinsSound(type == "boss" ? 8 : 2));
                inventory?.GainMoneyReward(type);
                yield return Wait.Seconds(0.08);
                var award = ScoreRules.Award(i, j, val, type, n, inventory?.bullets ?? 0, inventory?.total_bullets ?? 0, inventory?.bullets_on_target ?? 0, M, help_sprint_level);
                LightStars(award);
            }

            if (type == "boss")
            {
                yield return Wait.Seconds(0.3);
            }

            if (particles is not null)
            {
                particles.EmissionRate = 0f;
            }
        }

        inventory?.UpdateMoney(0);
        yield return Wait.Seconds(0.35);
        Play(next_mission_btn, "next_mission_in");
        if (three_stars)
        {
            yield return Wait.Seconds(0.7);
            Play(win_panel, "win_crystal");
            PlaySound("crystal", 100);
            yield return Wait.Seconds(2);
            PlaySound("short_wosh", 100);
            yield return Wait.Seconds(0.3);

            // The next-mission button pays it at once when pressed before now; the count goes on
            // while the scene change plays, and must not pay it a second time.
            if (!crystal_gained)
            {
                crystal_gained = true;
                inventory?.UpdateCrystals(1);
            }
        }
        else if (M >= 2)
        {
            // After the last mission the count wraps to 1 and no replay is offered.
            Play(repeat_mission_btn, "replay_mission_in");
            Play(unlock_3_stars, "get_3_stars_in");
        }
    }

    private void LightStars(StarAward award)
    {
        if (award.Star0)
        {
            LightStar(0, true);
        }

        if (award.Star1)
        {
            LightStar(1, true);
        }

        if (award.Star2)
        {
            LightStar(2, true);
            three_stars = true;
        }

        if (award.SprintLesson)
        {
            LightStar(1, false);
            LightStar(2, false);
            three_stars = true;
        }
    }

    private void LightStar(int k, bool withSound)
    {
        // A star lit again would restart its animation on every later unit.
        if (k >= stars.Length || stars_lit[k])
        {
            return;
        }

        stars_lit[k] = true;
        Play(stars[k], "star_in");
        if (withSound)
        {
            PlaySound("star", 100);
        }
    }

    /// <summary>The coin sound <paramref name="count"/> times, 0.15 s of real time apart, the first at once.</summary>
    private IEnumerator<Wait> CoinsSound(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                yield return Wait.RealSeconds(0.15);
            }

            PlaySound("coin", 100);
        }
    }

    /// <summary>The next-mission button; a crystal earned but not yet paid is paid before leaving.</summary>
    public void GoToNextLevel()
    {
        ShowAd();
        PlaySound("click", 100);
        if (three_stars && !crystal_gained)
        {
            crystal_gained = true;
            InventoryManager.instance?.UpdateCrystals(1);
        }

        GameManager.instance?.GoToNextLevel();
    }

    /// <summary>Plays the mission just won again, for its three stars; only the first press counts.</summary>
    public void TryThreeStarsLevel()
    {
        if (three_stars_retry_clicked)
        {
            return;
        }

        three_stars_retry_clicked = true;
        ShowAd();
        PlaySound("click", 100);
        if (ProgressManager.instance is { } progress)
        {
            progress.level = progress.level == 1 ? LevelTable.LevelCount : progress.level - 1;
            progress.ChangeLevel();
        }

        GameManager.instance?.RestartLevel();
    }

    /// <summary>The lose panel's retry: the same mission again.</summary>
    public void ReplayLevel()
    {
        ShowAd();
        PlaySound("click", 100);
        GameManager.instance?.RestartLevel();
    }

    /// <summary>Offers the skip for crystals; exactly the price is not enough.</summary>
    public void SkipMission()
    {
        if (InventoryManager.instance is { } inventory && inventory.crystals_skip_mission < inventory.crystals)
        {
            ShowPopup("skip_mission");
        }
        else
        {
            ShowPopup("no_enough_crystals");
        }

        PlaySound("click", 100);
    }

    private static void PlaySound(string name, int volume) => AudioManager.Instance?.PlaySound(name, volume);
}
