using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>
/// The intro story: six comic panels revealed one after another over the trailer music, each
/// fading in while its picture zooms from twice its size, with its own sound. Three taps show
/// them all at once. The start button then opens the mission.
/// </summary>
public sealed class Story : Component
{
    public const string ButtonIn = "story_button_in";
    public const int PanelCount = 6;

    /// <summary>Portrait 9:16, the shape the story is laid out for.</summary>
    public const float LayoutAspect = 0.5625f;

    public RectTransform? story_panel;
    public RectTransform? canvas;
    public SceneObject[] story = [];
    public SceneObject[] story_boxes = [];
    public Animator? story_btn;

    private readonly string[] sounds = ["laughters", "shocked", "evil_laugh", "explosions", "evil", "shouts"];
    private float alpha;
    private int current_id;
    private int time = 3;
    private int show_all_counter;
    private bool starting;

    /// <summary>The story's taps: one or two change nothing, the third shows every panel and the start button.</summary>
    public void ShowAll()
    {
        World.Log.LogInformation("click");
        show_all_counter++;
        if (show_all_counter != 3)
        {
            return;
        }

        foreach (var box in story_boxes)
        {
            SetOpacity(box, 1f);
        }

        story_btn?.Play(ButtonIn, -1, 2.5f);
    }

    /// <summary>The start button: the theme takes over from the trailer and the mission opens.</summary>
    public void StartMission()
    {
        if (starting)
        {
            return;
        }

        starting = true;
        var audio = AudioManager.Instance;
        audio?.PlaySound("click", 100);
        audio?.StopMusic();
        audio?.SetLooping(true);
        audio?.PlayMusic("music");
        Transitions.instance?.ChangeScene(SceneNames.Game);
    }

    /// <summary>The fade tween's step: the revealed panel's opacity.</summary>
    public void tweenOnUpdateCallBack(float newValue)
    {
        alpha = newValue;
        if (current_id < story_boxes.Length)
        {
            SetOpacity(story_boxes[current_id], alpha);
        }
    }

    protected override void OnStarted()
    {
        if (ProgressManager.instance is null)
        {
            World.Scenes.Load(SceneNames.Preloader);
            return;
        }

        var audio = AudioManager.Instance;
        audio?.SetLooping(false);
        audio?.PlayMusic("trailer");

        FitToScreen();
        foreach (var box in story_boxes)
        {
            SetOpacity(box, 0f);
        }

        StartSequence(Reveal());
    }

    /// <summary>
    /// Keeps the pictures' proportions on screens of another shape: the panel is squeezed to the
    /// screen's height, and the pictures are stretched back so they are cropped, not distorted.
    /// </summary>
    private void FitToScreen()
    {
        if (canvas is null || canvas.Height <= 0f)
        {
            return;
        }

        var a = canvas.Width / canvas.Height / LayoutAspect;
        if (story_panel is not null)
        {
            var s = story_panel.Transform.LocalScale;
            story_panel.Transform.LocalScale = s with { Y = s.Y / a };
        }

        for (var i = 0; i < story.Length; i++)
        {
            var t = story[i].Transform;
            var s = t.LocalScale;
            t.LocalScale = a > 1f ? s with { Y = s.Y * a }
                : i < PanelCount - 1 ? s with { X = s.X / a }
                : s with { Y = s.Y * a };
        }
    }

    private IEnumerator<Wait> Reveal()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1);
            if (show_all_counter > 2 || current_id >= story.Length)
            {
                yield break;
            }

            World.Tweens.Value(alpha, 1f, 1f, tweenOnUpdateCallBack, Ease.QuadOut).SetOwner(SceneObject);
            var picture = story[current_id].Transform;
            World.Tweens.ScaleFrom(picture, picture.LocalScale * 2f, time, Ease.QuadOut);
            yield return Wait.Seconds(0.5);
            AudioManager.Instance?.PlaySound(sounds[current_id], 100);
            yield return Wait.Seconds(3);
            if (current_id == PanelCount - 1)
            {
                story_btn?.Play(ButtonIn);
                yield break;
            }

            alpha = 0f;
            current_id++;
        }
    }

    private static void SetOpacity(SceneObject box, float value)
    {
        if (box.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value;
        }
    }
}
