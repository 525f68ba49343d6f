using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.UI;

namespace Tolvane.Game.Mission;

/// <summary>
/// The one owner of the world's time scale and physics step. Shooting moments, sprints and
/// rocket dodges ask it for slow motion; it eases the scale while the agent aims, brings it back
/// to normal speed, and keeps a running average of the frame rate for the testing text.
/// Lives for the whole run.
/// </summary>
public class TimeManager : Component
{
    /// <summary>The physics step follows the time scale, so a slowed world still steps 50 times per scaled second.</summary>
    public const float StepPerUnitScale = 0.02f;

    public const float MinimumScale = 0.01f;
    public const float MaximumScale = 1.5f;

    private const int FramesPerWindow = 1000;

    /// <summary>A frame this long (a load, a stall) says nothing about the running frame rate.</summary>
    private const float LongestCountedFrame = 0.3f;

    /// <summary>How long the physics step stays fine after the scale is back to 1, so the last slowed contacts settle.</summary>
    private const float StepResetDelay = 0.5f;

    public static TimeManager? instance;

    /// <summary>Base time scale of slow motion on the current level; the weapon hit force reads it too.</summary>
    public float slowdown_factor = 1f;

    public bool recover;

    public float avg_fps = 60f;

    private readonly float slowdown_length = 1f;
    private float target_time_scale;
    private float active_multiplier;
    private int reset_after_frames = FramesPerWindow;
    private float total_time;
    private int frames_Count;
    private float shown_fps;
    private Text? shown_on;

    private GameTime Time => World.Time;

    /// <summary>Slow motion grows weaker with progress; the first three levels stay at the strongest until the game is finished once.</summary>
    public void UpdateFactor()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        slowdown_factor = progress.GetLevelParameter(0.06f, 0.17f);
        if (progress.level <= 3 && !progress.finished)
        {
            slowdown_factor = 0.06f;
        }
    }

    public void DoSlowmotion(float multiplier)
    {
        SetScaleAndStep(Math.Clamp(slowdown_factor * multiplier, MinimumScale, MaximumScale));
        active_multiplier = multiplier;

        // A slow motion asked for now outlasts a recovery asked for before it: a shooting moment
        // that starts while time is still speeding up after a dodge would otherwise run at full speed.
        recover = false;
    }

    /// <summary>The scale rises back to 1 over the next frames.</summary>
    public void StopSlowmotion() => recover = true;

    public void StopSlowmotionImmediatly()
    {
        SetScaleAndStep(1f);
        recover = false;
    }

    /// <summary>
    /// Recovery after about <paramref name="delay"/> real seconds: the wait is measured in scaled
    /// time at the scale of the call, so it is read now, not when the sequence first runs.
    /// Start it on the caller's own component.
    /// </summary>
    public IEnumerator<Wait> StopSlowmotionWithDelay(float delay) => RecoverAfter(delay * Time.TimeScale);

    /// <summary>Freezes time after <paramref name="delay"/> real seconds (help panels); the physics step is left alone.</summary>
    public IEnumerator<Wait> StopTime(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Time.TimeScale = 0f;
    }

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnStarted()
    {
        recover = false;
        UpdateFactor();
        SetScaleAndStep(1f);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void FrameTick()
    {
        Recover();
        EaseWhileShooting();
        CountFrame(Time.UnscaledDeltaTime);
        ShowFrameRate();
    }

    private void Recover()
    {
        if (!recover)
        {
            return;
        }

        var scale = Time.TimeScale + (1f / slowdown_length * Time.UnscaledDeltaTime * 10f);
        Time.TimeScale = Math.Clamp(scale, 0f, 1f);
        if (Time.TimeScale == 1f)
        {
            recover = false;
            StartSequence(ResetDeltaTime());
        }
    }

    /// <summary>A fifteenth of the way to the target each frame: down only while an enemy is in the aim, up only while none is.</summary>
    private void EaseWhileShooting()
    {
        if (PlayerManager.instance is not { is_shooting: true } agent || Time.TimeScale == 1f)
        {
            return;
        }

        var scale = Time.TimeScale;
        var baseScale = slowdown_factor * active_multiplier;
        if (agent.enemy_detected)
        {
            target_time_scale = baseScale;
            if (scale > target_time_scale)
            {
                scale += (target_time_scale - scale) / 15f;
            }
        }
        else
        {
            target_time_scale = baseScale * 1.5f;
            if (scale < target_time_scale)
            {
                scale += (target_time_scale - scale) / 15f;
            }
        }

        SetScaleAndStep(scale);
    }

    /// <summary>The text is rewritten only when it is on screen and the figure has moved, so steady play makes no garbage.</summary>
    private void ShowFrameRate()
    {
        if (UIManager.instance is { txt_testing: { IsActiveAndEnabled: true } text } && (text != shown_on || avg_fps != shown_fps))
        {
            shown_on = text;
            shown_fps = avg_fps;
            text.text = avg_fps.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void CountFrame(float realSeconds)
    {
        if (realSeconds < LongestCountedFrame)
        {
            total_time += realSeconds;
        }

        frames_Count++;
        reset_after_frames--;
        if (reset_after_frames == 0)
        {
            reset_after_frames = FramesPerWindow;
            total_time = 0f;
            frames_Count = 0;
        }
        else if (frames_Count >= 2 && total_time > 0f)
        {
            // A window of long frames only has no time to divide by: keep the last estimate.
            avg_fps = frames_Count / total_time;
        }
    }

    /// <summary>
    /// The physics step rides the scale, but a world frozen at scale 0 (or eased down to it)
    /// takes no steps, and a step of 0 is not a step: the last one stays until time moves again.
    /// </summary>
    private void SetScaleAndStep(float scale)
    {
        Time.TimeScale = scale;
        var step = scale * StepPerUnitScale;
        if (step > 0f)
        {
            Time.FixedDeltaTime = step;
        }
    }

    private IEnumerator<Wait> RecoverAfter(double scaledSeconds)
    {
        yield return Wait.Seconds(scaledSeconds);
        recover = true;
    }

    private IEnumerator<Wait> ResetDeltaTime()
    {
        yield return Wait.Seconds(StepResetDelay);
        if (Time.TimeScale == 1f)
        {
            Time.FixedDeltaTime = Time.TimeScale * StepPerUnitScale;
        }
    }
}
