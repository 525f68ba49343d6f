/*
 * Pins down when trigger callbacks arrive, who receives them and what ends them. Each test
 * overlaps a trigger volume with another collider, ticks the scene and compares the strings its
 * ContactLog components recorded. A contact gives enter on its first tick, stay on each later tick
 * and exit when the bodies part, while disabling or destroying a collider ends it without an exit.
 * Because one Tick is one physics step, the expected counts can be exact.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Kinematic_body_resting_in_a_volume_hears_enter_once_then_stay_every_tick_then_exit_once()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var agent = scene.KinematicBox("agent", new Vector3(10, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var agentLog = agent.AddComponent<ContactLog>();

        // The agent starts well outside the volume, which reaches only to 1 on X, so these ticks
        // must record nothing.
        scene.Tick(3);
        Assert.Empty(agentLog.Events);

        agent.Transform.Position = Vector3.Zero;

        // Long enough for any body to fall asleep: overlaps are queried, not taken from the solver.
        scene.Tick(200);
        Assert.Equal("enter volume", agentLog.Events[0]);
        Assert.Equal(1, agentLog.Count("enter"));
        // Of the 200 ticks the first gives enter and the other 199 give stay; no tick gives both.
        Assert.Equal(199, agentLog.Count("stay volume"));
        Assert.Equal(1, volumeLog.Count("enter agent"));
        Assert.Equal(199, volumeLog.Count("stay agent"));

        agent.Transform.Position = new Vector3(0, 10, 0);
        scene.Tick(5);
        Assert.Equal(1, agentLog.Count("exit volume"));
        Assert.Equal(1, volumeLog.Count("exit agent"));
        Assert.Equal("exit volume", agentLog.Events[^1]);
        // The count has not moved since the agent left, so the tick that reports exit does not
        // report stay as well.
        Assert.Equal(199, agentLog.Count("stay"));
    }

    [Fact]
    public void A_sleeping_body_inside_a_volume_still_hears_stay_every_tick()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var volume = scene.Box("volume", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        // The floor's top is at 0 and the crate's bottom at 0.1, so it drops a little and comes to
        // rest. It is inside the volume, which spans 0 to 2, from the start, hence a single enter.
        var crate = scene.DynamicBox("crate", new Vector3(0, 0.6f, 0), Vector3.One);

        scene.Tick(300);
        // Guards the premise: if the crate were still awake, the stay count below would prove
        // nothing about sleeping bodies.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        var stays = log.Count("stay crate");
        scene.Tick(10);

        Assert.Equal(stays + 10, log.Count("stay crate"));
        Assert.Equal(1, log.Count("enter crate"));
    }

    [Fact]
    public void Collider_on_a_child_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        using var scene = new PhysicsScene();
        var sensor = scene.Box("sensor", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var sensorLog = sensor.AddComponent<ContactLog>();
        var root = scene.World.Add(new SceneObject("agent"));
        root.Transform.Position = new Vector3(0, 5, 0);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        // The collider sits on the child while the Rigidbody sits on the root, so one contact has
        // two objects to tell on this side.
        var child = new SceneObject("feet", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        var childLog = child.AddComponent<ContactLog>();

        scene.Tick();
        // Puts the feet at 1.6 - 0.5 = 1.1 with their lowest point at 0.85, just under the
        // sensor's top at 1. Before the move they were far above it.
        root.Transform.Position = new Vector3(0, 1.6f, 0);
        scene.Tick();

        Assert.Equal(["enter sensor"], rootLog.Events);
        Assert.Equal(["enter sensor"], childLog.Events);
        // The sensor hears of the contact once, under the name of the collider's object and not of
        // the body's.
        Assert.Equal(["enter feet"], sensorLog.Events);
    }

    [Fact]
    public void Dynamic_body_falling_into_a_static_volume_enters_it()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("pit", new Vector3(0, -3, 0), new Vector3(4, 1, 4), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        scene.DynamicBox("crate", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));

        // The crate must fall 2.25 to touch the pit's top and 3.75 to clear its bottom, so the 60
        // ticks (1.2 seconds) have to cover both enter and exit.
        scene.Tick(60);

        Assert.Equal(1, log.Count("enter crate"));
        Assert.Equal(1, log.Count("exit crate"));
    }

    [Fact]
    public void Two_static_colliders_never_report_a_trigger_contact()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        // The wall lies wholly inside the volume, so only the lack of a Rigidbody on either side
        // keeps the log empty.
        scene.Box("wall", Vector3.Zero, Vector3.One);

        scene.Tick(5);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_side_still_hears_the_contact()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        volume.AddComponent<Throwing>();
        var agent = scene.KinematicBox("agent", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var log = agent.AddComponent<ContactLog>();

        scene.Tick(3);

        // The agent's log is complete although the volume throws on each tick, so an exception
        // must neither escape Tick nor end the contact.
        Assert.Equal(["enter volume", "stay volume", "stay volume"], log.Events);
        Assert.True(scene.Host.LogLines.Contains("trigger enter"));
        Assert.True(scene.Host.LogLines.Contains("trigger stay"));
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_silently_and_enabling_it_enters_again()
    {
        using var scene = new PhysicsScene();
        scene.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var agent = scene.KinematicBox("agent", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var log = agent.AddComponent<ContactLog>();
        var collider = agent.GetComponent<Collider>()!;

        scene.Tick(2);
        // The overlap itself does not change; only the collider is switched off. The expected list
        // therefore has no exit, and the contact starts afresh with enter once it is back on.
        collider.Enabled = false;
        scene.Tick(2);
        collider.Enabled = true;
        scene.Tick(1);

        Assert.Equal(["enter volume", "stay volume", "enter volume"], log.Events);
    }

    [Fact]
    public void Destroying_the_volume_in_its_own_enter_callback_stops_further_reports()
    {
        using var scene = new PhysicsScene();
        var chest = scene.Box("chest", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        chest.AddComponent<DestroyOnEnter>();
        var agent = scene.KinematicBox("agent", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var log = agent.AddComponent<ContactLog>();

        scene.Tick(4);

        // Four ticks give only the enter: once the chest is gone the agent hears neither stay nor
        // exit.
        Assert.Equal(["enter chest"], log.Events);
        Assert.True(chest.IsDestroyed);
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        protected internal override void OnTriggerStay(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class DestroyOnEnter : Component
    {
        /// <summary>
        /// Destroys its own object while the contact is still being reported, so the physics step
        /// has to cope with a volume that goes away midway.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => World.Destroy(SceneObject);
    }
}
