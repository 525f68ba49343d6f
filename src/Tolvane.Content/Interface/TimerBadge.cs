using System.Globalization;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.Paint;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The minigame's countdown on the HUD: big seconds under the mission title with a stopwatch
/// beside them, turning red and beating for the last seconds. It stays hidden while the menu is
/// up, pops in as the minigame starts ("timer_in") and fades out when time is up ("timer_out").
/// </summary>
internal static class TimerBadge
{
    public static readonly Vector2 Position = new(0, 184);

    public static void Build(UIManager ui, SceneObject screen)
    {
        var timer = Label(screen, "Timer", Position, new Vector2(120, 50), 38, Ink);
        timer.Alignment = TextAlignment.MiddleCenter;
        timer.text = "0";
        // Hidden under the menu's big title until the minigame starts and pops it in.
        timer.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("timer")
            .State("idle", new ClipBuilder("idle", 0.1f).Scale("", (0f, Vector3.Zero), (0.1f, Vector3.Zero)).Build())
            .State("timer_in", Pop("timer_in"))
            .State("timer_out", Fade("timer_out", 1, 0))
            .Build();
        timer.SceneObject.AddComponent<CountdownWarning>();
        Icon(timer.SceneObject, "Stopwatch", new Vector2(-52, 1), new Vector2(30, 30), Stopwatch());
        ui.txt_timer = timer;
    }

    public static Sprite Stopwatch()
    {
        var c = new Vector2(32, 36);
        var rim = Color.FromHex("#3A1F0B");
        return new Paint(64, 64)
            .Fill(p => Box(p, new Vector2(32, 6), new Vector2(7, 4), 2), rim)
            .Fill(p => Box(p, new Vector2(32, 11), new Vector2(3, 4), 0), rim)
            .Fill(p => Segment(p, new Vector2(50, 14), new Vector2(54, 10), 5), rim)
            .Fill(p => Circle(p, c, 25), rim)
            .Fill(p => Circle(p, c, 21), Color.FromHex("#FFF7E8"))
            .Fill(p => Pie(p, c, 21, 0f, 1.7f), Orange)
            .Fill(p => Segment(p, c, c + new Vector2(0, -15), 4), rim)
            .Fill(p => Segment(p, c, c + new Vector2(9, 5), 4), rim)
            .Fill(p => Circle(p, c, 3.5f), rim)
            .ToSprite("Stopwatch");
    }

    /// <summary>A slice of a circle from the 12 o'clock mark, clockwise between two angles in radians.</summary>
    private static float Pie(Vector2 p, Vector2 centre, float radius, float from, float to)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.X, -d.Y);
        if (angle < 0f)
        {
            angle += MathF.Tau;
        }

        return angle >= from && angle <= to ? Circle(p, centre, radius) : 1f;
    }
}

/// <summary>Tints the countdown red and makes it beat once only a few seconds are left.</summary>
public sealed class CountdownWarning : Component
{
    public const int WarningSeconds = 5;

    private static readonly Color Calm = Color.FromHex("#FFF7E8");
    private static readonly Color Urgent = Color.FromHex("#FF5A3C");

    protected override void FrameTick()
    {
        if (GetComponent<Text>() is not { } text)
        {
            return;
        }

        var urgent = int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) && seconds <= WarningSeconds;
        text.Color = urgent ? Urgent : Calm;
        if (urgent)
        {
            // One beat a second of real time, so it keeps time with the countdown.
            var beat = 1f + (0.12f * MathF.Max(0f, MathF.Cos((float)(World.Time.RealTimeSinceStart % 1.0) * MathF.Tau)));
            text.Transform.LocalScale = new Vector3(beat, beat, 1f);
        }
    }
}
