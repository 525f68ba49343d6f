using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>
/// The help hint that holds the game while the player learns a move: the move's word on a dark
/// band and a finger tapping under it. It animates in real time, since the game's time stands
/// still while it shows, and lets every tap through to the agent.
/// </summary>
internal static class HelpPanel
{
    private const float HoldSeconds = 0.9f;
    private static readonly Color Gold = Color.FromHex("#FFD27A");

    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Help", Vector2.Zero, MissionInterface.DesignSize);
        panel.SceneObject.GetComponent<CanvasGroup>()!.BlocksPointer = false;
        ui.help_panel = panel.SceneObject;

        var hint = WidgetFactory.AddRect(panel.SceneObject, "Hint", new Vector2(0, 150), new Vector2(260, 170));
        var band = Pill(hint.SceneObject, "Band", new Vector2(0, 34), new Vector2(236, 70), Color.FromHex("#1A0F0AD0"));
        Pill(band.SceneObject, "Rim", new Vector2(0, -31), new Vector2(200, 4), Color.FromHex("#FF9F1C"));
        ui.help_text = Label(band.SceneObject, "Text", new Vector2(0, 2), new Vector2(226, 62), 38, Gold, "help_shoot", 20);

        Icon(hint.SceneObject, "Ring", new Vector2(0, -30), new Vector2(64, 64), TapRing.Value);
        Icon(hint.SceneObject, "Finger", new Vector2(10, -46), new Vector2(52, 52), Finger.Value);
        panel.SceneObject.SetActive(false);

        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = new ControllerBuilder("help")
            .State("idle")
            .State(UIManager.HelpInState, In())
            .State("help_hold", Hold())
            .State("help_out", Out())
            .Transition(UIManager.HelpInState, "help_hold", exitTime: 1f)
            .Transition(UIManager.HelpInState, "help_out", trigger: UIManager.HelpOutTrigger)
            .Transition("help_hold", "help_out", trigger: UIManager.HelpOutTrigger)

            // A tap after the hint has gone (or before any) uses the trigger up where it is, so
            // it cannot put the next hint away the moment it comes.
            .Transition("help_out", "help_out", trigger: UIManager.HelpOutTrigger, offset: 1f)
            .Transition("idle", "help_out", trigger: UIManager.HelpOutTrigger, offset: 1f)
            .Build();
    }

    private static AnimationClip In() => new ClipBuilder(UIManager.HelpInState, 0.35f)
        .Alpha("", (0f, 0f), (0.15f, 1f))
        .Scale(Interpolation.Smooth, "Hint", (0f, new Vector3(0.5f, 0.5f, 1f)), (0.25f, new Vector3(1.1f, 1.1f, 1f)), (0.35f, Vector3.One))
        .Build();

    /// <summary>While the game holds, the finger taps and a ring spreads from under it.</summary>
    private static AnimationClip Hold() => new ClipBuilder("help_hold", HoldSeconds).Loop()
        .Alpha("", (0f, 1f), (HoldSeconds, 1f))
        .Position(Interpolation.Smooth, "Hint/Finger", (0f, new Vector3(10, -46, 0)), (0.2f, new Vector3(8, -38, 0)), (0.4f, new Vector3(10, -46, 0)), (HoldSeconds, new Vector3(10, -46, 0)))
        .Scale("Hint/Ring", (0f, new Vector3(0.4f, 0.4f, 1f)), (0.2f, new Vector3(0.4f, 0.4f, 1f)), (HoldSeconds, new Vector3(1.4f, 1.4f, 1f)))
        .Color("Hint/Ring", (0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (HoldSeconds, Color.White.WithAlpha(0f)))
        .Scale(Interpolation.Smooth, "Hint/Band", (0f, Vector3.One), (0.2f, new Vector3(1.04f, 1.04f, 1f)), (0.45f, Vector3.One), (HoldSeconds, Vector3.One))
        .Build();

    private static AnimationClip Out() => new ClipBuilder("help_out", 0.2f)
        .Alpha("", (0f, 1f), (0.2f, 0f))
        .Scale(Interpolation.Smooth, "Hint", (0f, Vector3.One), (0.2f, new Vector3(1.15f, 1.15f, 1f)))
        .Build();

    private static readonly Lazy<Sprite> TapRing = new(() => new Paint(64, 64)
        .Fill(p => Ring(p, new Vector2(32, 32), 27, 4), Color.White)
        .ToSprite("Tap Ring"));

    /// <summary>A hand with its index finger pointing up, outlined dark so it reads over any ground.</summary>
    private static readonly Lazy<Sprite> Finger = new(() =>
    {
        static float Hand(Vector2 p) => MathF.Min(MathF.Min(
            Box(p, new Vector2(26, 20), new Vector2(6.5f, 15), 6.5f),
            Box(p, new Vector2(34, 44), new Vector2(15, 13), 8)),
            Segment(p, new Vector2(16, 38), new Vector2(12, 30), 9));
        return new Paint(64, 64)
            .Fill(p => Hand(p) - 3f, Color.FromHex("#1A0F0A"))
            .Fill(Hand, Color.FromHex("#FFF7E8"))
            .Fill(p => Segment(p, new Vector2(33, 38), new Vector2(33, 46), 2.5f), Color.FromHex("#D8C9B5"))
            .Fill(p => Segment(p, new Vector2(41, 38), new Vector2(41, 46), 2.5f), Color.FromHex("#D8C9B5"))
            .ToSprite("Tap Finger");
    });
}
