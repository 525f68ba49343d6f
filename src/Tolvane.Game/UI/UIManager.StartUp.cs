using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>The screen as a mission scene opens: titles, which panels show, first-run hints, the map and the prompts.</summary>
public partial class UIManager
{
    public const string ControlPanelKey = "control_panel";
    public const string UpdatePromptKey = "update";
    public const string RatingPromptKey = "rating";

    /// <summary>Below this height-to-width ratio the store panel is squeezed to fit.</summary>
    public const float ShortScreenRatio = 1.5f;

    private const float MinigamePanelScale = 0.333f;

    /// <summary>Whether a canvas of this size takes the short-screen layout.</summary>
    public static bool IsShortScreen(Vector2 canvasSize) => canvasSize.X > 0 && canvasSize.Y / canvasSize.X < ShortScreenRatio;

    /// <summary>
    /// Which prompt a start shows, if any: the update prompt once a day while an update is out,
    /// otherwise the rating prompt on about one start in ten from mission 4, once a day. The
    /// days are days of the month as the store keeps them; null means never shown.
    /// </summary>
    public static string? ChoosePrompt(bool update_available, int? update_day, int? rating_day, int today, int level, Func<float> draw)
    {
        if (update_available && update_day != today)
        {
            return UpdatePromptKey;
        }

        if (rating_day == today)
        {
            return null;
        }

        return level >= 4 && draw() > 0.9f ? RatingPromptKey : null;
    }

    private void StartUp(ProgressManager progress)
    {
        var L = progress.level;
        var prefs = World.Preferences;
        var data = DataManager.instance;
        if (L == 5)
        {
            RequestNotificationsPermission();
        }

        var title = FixLanguage(Dictionary("mission") + " " + L.ToString(CultureInfo.InvariantCulture), 40);
        SetText(txt_level, title);
        SetText(txt_level_big, title);

        Show(menu_panel, true);
        foreach (var panel in new[] { lose_panel, win_panel, popup_panel, prison_panel, store_panel, control_panel, tools_panel, settings_panel })
        {
            Show(panel, false);
        }

        if (prefs.HasKey(GameManager.TestingKey))
        {
            foreach (var obj in testing_ui)
            {
                obj.SetActive(true);
            }
        }

        if (L <= 3 && !prefs.HasKey(ControlPanelKey))
        {
            Show(control_panel_button, false);
        }

        if (L <= 1)
        {
            Show(energy_bar, false);
        }

        if (L == 4 && !prefs.HasKey(ControlPanelKey))
        {
            ShowControlPanel();
            prefs.SetInt(ControlPanelKey, 1);
        }

        if (L == 7)
        {
            ShowPopup("minigame");
        }
        else if (L == 13)
        {
            ShowPopup("boss");
        }

        if (GameManager.instance is { minigame_level: true })
        {
            // A minigame keeps the popup and the store nearer the middle of the screen: their
            // offsets shrink, their size stays.
            foreach (var panel in new[] { popup_panel, store_panel })
            {
                ScaleLocalPosition(panel, MinigamePanelScale);
            }
        }

        if (canvas is not null && IsShortScreen(canvas.Size))
        {
            FitShortScreen();
        }

        BindPopupButtons();
        if (L == LevelTable.LevelCount && next_mission_btn is { } next && NextMissionLabel(next) is { } label)
        {
            if (label.GetComponent<GetDictionaryText>() is { } binding)
            {
                binding.key = "continue";
            }

            label.text = FixLanguage(Dictionary("continue"), 40);
        }

        BuildMap(progress);
        ShowEnvironmentPictures(progress);
        UpdateEnergyBar();
        if (InventoryManager.instance is { } inventory)
        {
            SetText(txt_crystals_skip_count, inventory.crystals_skip_mission.ToString(CultureInfo.InvariantCulture));
        }

        if (data?.language == "en" && lose_stamp is not null && lose_en is not null)
        {
            lose_stamp.Sprite = lose_en;
        }

        ShowDailyPrompt(L);
    }

    /// <summary>
    /// Multiplies where <paramref name="obj"/> sits in its parent by <paramref name="factor"/>. An
    /// interface element is moved by its anchored position: until the interface is first laid out
    /// its transform still sits at the parent's origin, and scaling that would change nothing.
    /// </summary>
    public static void ScaleLocalPosition(SceneObject? obj, float factor)
    {
        if (obj?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition *= factor;
        }
        else if (obj is not null)
        {
            obj.Transform.LocalPosition *= factor;
        }
    }

    private void FitShortScreen()
    {
        foreach (var rect in store_shift_up)
        {
            rect.AnchoredPosition += new Vector2(0f, 25f);
        }

        foreach (var rect in store_shift_down)
        {
            rect.AnchoredPosition -= new Vector2(0f, 20f);
        }

        if (store_hide.Length > 0)
        {
            store_hide[0].SceneObject.SetActive(false);
        }
    }

    private static Text? NextMissionLabel(SceneObject button) =>
        button.Transform.ChildCount > 1 && button.Transform.GetChild(1).ChildCount > 0
            ? button.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()
            : null;

    private void ShowEnvironmentPictures(ProgressManager progress)
    {
        if (current_env is not null)
        {
            current_env.Sprite = World.Resources.Load<Sprite>("Environments/" + progress.current_environment + "/Bg");
        }

        if (next_env is null)
        {
            return;
        }

        if (progress.next_environment_id != 0)
        {
            next_env.Sprite = World.Resources.Load<Sprite>("Environments/" + progress.next_environment + "/Bg");
            return;
        }

        // After the last environment the map ends in the badge of a finished campaign.
        next_env.Sprite = World.Resources.Load<Sprite>("Others/Badge");
        next_env.RectTransform.AnchoredPosition = Vector2.Zero;
        next_env.RectTransform.SetSize(new Vector2(55f, 55f));
    }

    private void ShowDailyPrompt(int L)
    {
        var prefs = World.Preferences;
        var today = World.Clock.UtcNow.ToLocalTime().Day;
        int? Day(string key) => prefs.HasKey(key) ? prefs.GetInt(key) : null;
        var prompt = ChoosePrompt(UpdateAvailable, Day(UpdatePromptKey), Day(RatingPromptKey), today, L, () => Draw(0f, 1f));
        if (prompt is null)
        {
            return;
        }

        ShowPopup(prompt);
        prefs.SetInt(prompt, today);
    }

    private string Dictionary(string key) => DataManager.instance?.GetDictionaryValue(key) ?? string.Empty;

    private static string FixLanguage(string text, int letters) => DataManager.instance?.FixLanguage(text, letters) ?? text;

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    /// <summary>
    /// A one-off uniform draw from a clock seed, so the rating prompt comes on about one start in
    /// ten even when the same mission is opened again (the shared generator holds the level seed
    /// at start-up); the shared generator is put back on the level seed afterwards.
    /// </summary>
    private float Draw(float min, float max) =>
        Randomizer.instance?.GetRandomRange(min, max, 1f, false) ?? World.Random.Range(min, max);
}
