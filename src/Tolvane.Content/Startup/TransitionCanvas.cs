using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Startup;

/// <summary>
/// The curtain of every scene change: a dark panel with a hot orange edge and the emblem sweeps
/// in from the right, the scene changes behind it, and it sweeps out to the left. It lives on
/// a canvas above every other and survives scene loads with <see cref="Transitions"/>.
/// </summary>
public static class TransitionCanvas
{
    public const float CoverAt = 0.32f;
    public const float LoadAt = 0.36f;
    public const float HoldUntil = 0.58f;
    public const float Length = 0.9f;

    private const float Reach = 520f;

    public static Transitions Build(World world)
    {
        var (root, screen) = StartupScreen.Canvas("Transition Canvas", sortingOrder: 100);
        var cover = WidgetFactory.AddRect(screen, "Cover", new Vector2(Reach, 0), new Vector2(Reach, 900));
        var curtain = cover.SceneObject.AddComponent<Image>();
        curtain.Color = StartupArt.DeepBrown;
        Icon(cover.SceneObject, "Edge", new Vector2(-Reach / 2f, 0), new Vector2(14, 900), null).Color = StartupArt.Orange;
        Icon(cover.SceneObject, "Edge Glow", new Vector2((-Reach / 2f) + 12, 0), new Vector2(10, 900), null).Color = StartupArt.Gold.WithAlpha(0.6f);
        Icon(cover.SceneObject, "Emblem", Vector2.Zero, new Vector2(110), StartupArt.EmblemPicture);

        var transitions = root.AddComponent<Transitions>();
        var animator = root.AddComponent<Animator>();

        // Interface time: a change asked for while the game is slowed or frozen still runs at its pace.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var rest = new Vector3(Reach, 0, 0);
        var away = new Vector3(-Reach, 0, 0);
        animator.Controller = new ControllerBuilder("transition")
            .State("idle", new ClipBuilder("idle", 0.1f).Position("Screen/Cover", (0f, rest)).Build())
            .State(Transitions.TransitionIn, new ClipBuilder(Transitions.TransitionIn, Length)
                .Position("Screen/Cover", [.. Sweep(rest, Vector3.Zero, 0f, CoverAt, easeOut: true), .. Sweep(Vector3.Zero, away, HoldUntil, Length, easeOut: false)])
                .Scale(Interpolation.Smooth, "Screen/Cover/Emblem", (0f, new Vector3(0.6f)), (CoverAt, new Vector3(1.1f)), (HoldUntil, Vector3.One), (Length, new Vector3(0.6f)))
                .Event(LoadAt, nameof(Transitions.GoToScene))
                .Build())
            .Transition(Transitions.TransitionIn, "idle", exitTime: 1f)
            .DefaultState("idle")
            .Build();

        // The curtain takes the taps only while it is over the screen: it starts out of the way.
        curtain.PointerTarget = true;
        world.Add(root);
        return transitions;
    }

    /// <summary>Keys of a move from <paramref name="from"/> to <paramref name="to"/>, quadratic in or out, as straight steps that hold still at both ends.</summary>
    private static IEnumerable<(float, Vector3)> Sweep(Vector3 from, Vector3 to, float start, float end, bool easeOut)
    {
        const int steps = 6;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var eased = easeOut ? 1f - ((1f - t) * (1f - t)) : t * t;
            yield return (start + ((end - start) * t), Vector3.Lerp(from, to, eased));
        }
    }
}
