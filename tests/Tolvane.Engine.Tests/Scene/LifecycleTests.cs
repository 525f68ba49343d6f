/*
 * Drives a headless host frame by frame and checks when components get their callbacks, when
 * destroyed objects go, how physics steps follow scaled time, and how scene loads and lookups
 * behave. The tests about callback order attach Recorder components that write labelled lines to a
 * list, and compare that list after each step. Nothing happens on its own: an object must be added
 * to the world and the host stepped before frame callbacks run.
 */
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Writes one line per callback. Tests hand several recorders the same list to see the order
    /// between components; a recorder given none writes to a list of its own.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log = [];
        public string Label = "";
        public Action? OnTick;

        protected internal override void OnCreated() => Log.Add($"{Label}:created");

        protected internal override void OnEnabled() => Log.Add($"{Label}:enabled");

        protected internal override void OnStarted() => Log.Add($"{Label}:started");

        /// <summary>
        /// The line is written before OnTick runs, so a tick is recorded even when the action
        /// throws.
        /// </summary>
        protected internal override void FrameTick()
        {
            Log.Add($"{Label}:tick");
            OnTick?.Invoke();
        }

        protected internal override void PhysicsTick() => Log.Add($"{Label}:physics");

        protected internal override void OnDisabled() => Log.Add($"{Label}:disabled");

        protected internal override void OnDestroyed() => Log.Add($"{Label}:destroyed");
    }

    [Fact]
    public void Every_component_of_a_hierarchy_is_created_before_any_starts_and_starts_before_its_first_tick()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new SceneObject("root");
        root.AddComponent(new Recorder { Label = "a", Log = log });
        var child = new SceneObject("child", root.Transform);
        child.AddComponent(new Recorder { Label = "b", Log = log });

        Assert.Empty(log); // a template never runs
        host.World.Add(root);
        // Adding runs created and enabled for one component before moving on to the next, parent
        // before child. Started waits for the first step.
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled"], log);

        host.Step(0.02);
        // All starts come before the physics callbacks, and those before the frame ticks.
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled", "a:started", "b:started", "a:physics", "b:physics", "a:tick", "b:tick"], log);
    }

    [Fact]
    public void Inactive_objects_are_created_only_when_activated_and_disabling_pauses_ticks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = new SceneObject("o");
        // Inactive before it enters the world, so not even the created callback may run until
        // SetActive(true).
        obj.SetActive(false);
        var rec = obj.AddComponent(new Recorder { Label = "r", Log = log });
        host.World.Add(obj);
        host.Step(0.016);
        Assert.Empty(log);

        obj.SetActive(true);
        host.Step(0.016);
        // Physics lines are left out because a 0.016 s frame need not contain a physics step.
        Assert.Equal(["r:created", "r:enabled", "r:started", "r:tick"], log.Where(l => l != "r:physics"));

        log.Clear();
        ((Recorder)rec).Enabled = false;
        host.Step(0.016);
        // The step after disabling must add neither a tick nor a physics line.
        Assert.Equal(["r:disabled"], log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_a_delayed_destroy_waits_scaled_time()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var victim = host.World.Add(new SceneObject("victim"));
        victim.AddComponent(new Recorder { Label = "v", Log = log });
        var killer = host.World.Add(new SceneObject("killer"));
        var seenAliveAfterDestroy = false;
        // No Log is given, so the list under test holds the victim's lines alone.
        killer.AddComponent(new Recorder
        {
            Label = "k",
            OnTick = () =>
            {
                // True during the second step only, so the victim has lived through a whole frame
                // before it is destroyed.
                if (host.World.Time.FrameCount == 2)
                {
                    host.World.Destroy(victim);
                    // Read within the same tick as the Destroy call, when the victim must still be
                    // alive. It is gone once Step returns.
                    seenAliveAfterDestroy = !victim.IsDestroyed;
                }
            },
        });

        host.Step(0.016);
        host.Step(0.016);
        Assert.True(seenAliveAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Equal("v:destroyed", log[^1]);
        Assert.DoesNotContain(victim, host.World.RootObjects);

        var later = host.World.Add(new SceneObject("later"));
        host.World.Time.TimeScale = 0.5f;
        host.World.Destroy(later, 1f);
        host.RunFor(1.9, 0.1);
        Assert.False(later.IsDestroyed); // 1.9 real s at half speed is 0.95 scaled s
        // Another 0.2 s at half speed brings the total to 1.05 scaled seconds, past the delay of
        // 1.
        host.RunFor(0.2, 0.1);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        host.World.Add(new SceneObject("faulty")).AddComponent(new Recorder { OnTick = () => throw new InvalidOperationException("boom") });
        host.World.Add(new SceneObject("fine")).AddComponent(new Recorder { OnTick = () => ticks++ });

        host.StepFrames(3);
        // One tick per frame shows that the throwing neighbour stopped neither its own frame nor
        // the ones after it.
        Assert.Equal(3, ticks);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("'faulty'") && l.Message.Contains("boom"));
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_carry_the_remainder_between_frames()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Add(new SceneObject("p")).AddComponent(new Recorder { Label = "p", Log = log });
        // Set here so that the step counts below do not depend on the default.
        host.World.Time.FixedDeltaTime = 0.02f;

        host.StepFrames(10, 0.015); // 0.15 s -> 7 steps, 0.01 carried
        Assert.Equal(7, log.Count(l => l == "p:physics"));

        // Without the 0.01 s carried over, the 0.015 s added below would fall short of a step and
        // the count would stay at 7.
        host.World.Time.TimeScale = 0.1f;
        host.StepFrames(10, 0.015); // 0.015 scaled more -> 0.025 -> one step
        Assert.Equal(8, log.Count(l => l == "p:physics"));
    }

    [Fact]
    public void Scene_loads_keep_survivors_and_replace_everything_else()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("A", w => w.Add(new SceneObject("fromA")));
        world.Scenes.Register("B", w => w.Add(new SceneObject("fromB")));
        var keeper = world.Add(new SceneObject("keeper"));
        world.DontDestroyOnLoad(keeper);

        world.Scenes.Load("A");
        // Load takes effect at once, with no step in between.
        Assert.NotNull(world.Find("fromA"));

        // LoadAsync only queues the change: the old scene stays in place until the next step swaps
        // it.
        var op = world.Scenes.LoadAsync("B");
        Assert.False(op.IsDone);
        Assert.NotNull(world.Find("fromA"));
        host.Step(0.016);
        Assert.True(op.IsDone);
        Assert.Null(world.Find("fromA"));
        Assert.NotNull(world.Find("fromB"));
        Assert.Same(keeper, world.Find("keeper"));
        Assert.Equal("B", world.Scenes.ActiveSceneName);

        // An unknown scene name is logged and does not throw.
        world.Scenes.Load("nowhere");
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("nowhere"));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        using var host = new HeadlessHost();
        var root = host.World.Add(new SceneObject("root"));
        var a = new SceneObject("a", root.Transform) { Tag = "Enemy" };
        var b = new SceneObject("b", root.Transform) { Tag = "Enemy" };
        b.SetActive(false);

        Assert.Same(a, host.World.FindWithTag("Enemy"));
        Assert.Single(host.World.FindAllWithTag("Enemy"));
        // The world's lookups skip inactive objects, but the parent's own Transform.Find below
        // still returns b.
        Assert.Null(host.World.Find("b"));
        Assert.Same(b.Transform, root.Transform.Find("b"));
    }
}
