using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Animation;

/// <summary>A small rig (rig → hips → arm, plus a badge with a tint and a fade) driven by a headless host.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(AnimatorController controller)
    {
        Root = new SceneObject("rig");
        Hips = new SceneObject("hips", Root.Transform);
        Arm = new SceneObject("arm", Hips.Transform);
        Badge = new SceneObject("badge", Root.Transform);
        Tint = Badge.AddComponent<TintStub>();
        Fade = Badge.AddComponent<FadeStub>();
        Listener = Root.AddComponent<EventListener>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
        Host.World.Add(Root);
    }

    public HeadlessHost Host { get; } = new();

    public SceneObject Root { get; }

    public SceneObject Hips { get; }

    public SceneObject Arm { get; }

    public SceneObject Badge { get; }

    public TintStub Tint { get; }

    public FadeStub Fade { get; }

    public EventListener Listener { get; }

    public Animator Animator { get; }

    public float HipsX => Hips.Transform.LocalPosition.X;

    public float ArmY => Arm.Transform.LocalPosition.Y;

    /// <summary>A clip that holds the hips at x (and the arm at y, when given) for its whole length.</summary>
    public static AnimationClip Hold(string name, float hipsX, float? armY = null, float length = 1f, bool loop = false)
    {
        var b = new ClipBuilder(name, length).Loop(loop).Position("hips", (0f, new Vector3(hipsX, 0, 0)), (length, new Vector3(hipsX, 0, 0)));
        if (armY is { } y)
        {
            b.Position("hips/arm", (0f, new Vector3(0, y, 0)), (length, new Vector3(0, y, 0)));
        }

        return b.Build();
    }

    /// <summary>A clip that moves the hips from x = 0 to x = 10 over one second.</summary>
    public static ClipBuilder Ramp(string name, bool loop = false) =>
        new ClipBuilder(name, 1f).Loop(loop).Position("hips", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));

    public void Step(double seconds) => Host.Step(seconds);

    public void RunFor(double seconds, double frame) => Host.RunFor(seconds, frame);

    public void Dispose() => Host.Dispose();
}

internal sealed class TintStub : Component, IAnimatableColor
{
    public Color AnimatedColor { get; set; } = Color.White;
}

internal sealed class FadeStub : Component, IAnimatableAlpha
{
    public float AnimatedAlpha { get; set; } = 1f;
}

internal sealed class EventListener : Component
{
    public List<string> Calls { get; } = [];

    public List<double> Times { get; } = [];

    public void Hit() => Record("Hit");

    public void End() => Record("End");

    // Timelines reach private operations too, as the avatar's reset does.
    private void Named(string label) => Record("Named:" + label);

    private void Count(int n) => Record("Count:" + n);

    private void Amount(float f) => Record("Amount:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Record(string call)
    {
        Calls.Add(call);
        Times.Add(World.Time.TimeSinceStart);
    }
}
