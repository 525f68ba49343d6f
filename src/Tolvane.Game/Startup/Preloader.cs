using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.PlatformServices.Arabic;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>
/// The loading screen of the first scene: it stays up for at least <see cref="LoadingSeconds"/>,
/// then opens the loader if the device can reach a network, or shows the no-connection box
/// until the player taps to try again. Its texts are fixed, in English once the player has
/// chosen English and in Arabic before any choice.
/// </summary>
public sealed class Preloader : Component
{
    public const float LoadingSeconds = 3f;

    public const string LoadingEnglish = "LOADING";
    public const string LoadingArabic = "جاري التحميل";
    public const string NoConnectionEnglish = "NO INTERNET CONNECTION AVAILABLE";
    public const string NoConnectionArabic = "الاتصال بشبكة الإنترنت غير متوافر";
    public const string TryAgainEnglish = "TAP TO TRY AGAIN";
    public const string TryAgainArabic = "إضغط للمحاولة مرة أخرى";

    public Text? loading;
    public SceneObject? loading_box;
    public SceneObject? internet_issue;
    public Text? internet_issue1;
    public Text? internet_issue2;

    /// <summary>The no-connection box's tap: the first scene again, which checks once more (the managers stay).</summary>
    public void TryAgain() => World.Scenes.Load(SceneNames.Preloader);

    protected override void OnStarted()
    {
        StartSequence(Loading());
        loading_box?.SetActive(true);
        internet_issue?.SetActive(false);
        SetText(loading, LoadingEnglish, LoadingArabic);
    }

    private IEnumerator<Wait> Loading()
    {
        // The managers have read the level table by the next frame; without a usable one there
        // is nothing to load, so its error screen comes at once instead of the loading bar.
        yield return Wait.NextFrame;
        if (LevelTableErrorScreen.ShowIfBroken(World))
        {
            yield break;
        }

        yield return Wait.Seconds(LoadingSeconds);
        if (GamePlatform.Of(World).Reachability.IsReachable())
        {
            var load = World.Scenes.LoadAsync(SceneNames.Loader);
            while (!load.IsDone)
            {
                yield return Wait.NextFrame;
            }

            yield break;
        }

        World.Log.LogWarning("No network connection: waiting for the player to try again");
        loading_box?.SetActive(false);
        internet_issue?.SetActive(true);
        SetText(internet_issue1, NoConnectionEnglish, NoConnectionArabic);
        SetText(internet_issue2, TryAgainEnglish, TryAgainArabic);
    }

    /// <summary>
    /// English only once English is the player's language; the data manager has read the stored
    /// choice by now (and turned a language it does not know into English).
    /// </summary>
    private bool English => DataManager.instance is { } data
        ? data.language == "en"
        : World.Preferences.GetString(SetupManager.LanguageKey) == "en";

    private void SetText(Text? widget, string english, string arabic)
    {
        if (widget is null)
        {
            return;
        }

        var shaper = DataManager.instance?.Shaper ?? ArabicShaper.Instance;
        widget.text = English ? english : shaper.Shape(arabic, false, true);
    }
}
