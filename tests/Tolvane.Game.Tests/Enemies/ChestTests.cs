/*
 * Exercises how a chest pays out, animates, dresses its slots and removes itself, using a fresh
 * `EnemiesWorld` per test. `AddChest` assembles the object graph by hand and puts it in the world;
 * a test then either calls `Gained` directly or moves the agent into the trigger and lets physics
 * open the chest. The two routes differ in what they pay, so a test must pick its route on
 * purpose. Results are read from the world's shared inventory, its played sounds and the chest's
 * own objects after stepping the host.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class ChestTests
{
    /// <summary>
    /// Builds a chest at x = 5, far from the agent parked at x = -100, so nothing touches it until
    /// a test moves the agent. The fields are filled before the root enters the world, so the
    /// chest's own start-up code finds them set. Each slot gets a `MeshRenderer`, which the weapon
    /// dressing is later expected to remove.
    /// </summary>
    private static Chest AddChest(EnemiesWorld world, int count, int slots = 3)
    {
        var root = new SceneObject("Chest") { Tag = Chest.ChestTag };
        root.Transform.Position = new Vector3(5f, 0.45f, 0f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var chest = new Chest
        {
            sphere = new SceneObject("Sphere", root.Transform),
            particles = EnemiesWorld.Effect(root, "Glow"),
            particles_gained = EnemiesWorld.Effect(root, "Burst"),
            bullets = Enumerable.Range(0, slots).Select(i =>
            {
                var slot = new SceneObject("Slot " + i, root.Transform);
                slot.Transform.LocalPosition = new Vector3(0.1f * i, 0.2f, 0f);
                slot.AddComponent<MeshRenderer>();
                return slot;
            }).ToArray(),
            bullets_count = count,
        };
        root.AddComponent(chest);
        world.World.Add(root);
        // The glow does not play on its own, so it is started here; otherwise the later check that
        // opening stops it would pass without proving anything.
        chest.particles.Play();
        return chest;
    }

    [Fact]
    public void A_chest_pays_its_weapons_into_the_supply_only_once()
    {
        using var world = new EnemiesWorld();
        // Different starting amounts show that the payment is added to both counters: 4 + 6 = 10
        // and 10 + 6 = 16. A second payment would give 16 and 22.
        world.Inventory.bullets = 4;
        world.Inventory.total_bullets = 10;
        var chest = AddChest(world, 6);

        chest.Gained();
        chest.Gained();
        // The first two calls fall within one frame and the third comes after a step, so the guard
        // is tried both before and after the frame's own work has run.
        world.Host.Step(EnemiesWorld.Frame);
        chest.Gained();

        Assert.Equal((10, 16), (world.Inventory.bullets, world.Inventory.total_bullets));
        Assert.Single(world.Played, s => s == "bullets");
        Assert.Null(chest.GetComponent<SphereCollider>());
        Assert.False(chest.sphere!.ActiveSelf);
        Assert.False(chest.particles!.IsPlaying);
        Assert.True(chest.particles_gained!.IsPlaying);
    }

    [Fact]
    public void The_weapons_fly_up_out_of_the_chest_and_everything_is_gone_after_four_seconds()
    {
        using var world = new EnemiesWorld();
        var chest = AddChest(world, 6);
        // The array is kept in a local so the slots can still be inspected after the chest has
        // destroyed them.
        var slots = chest.bullets;
        var start = slots.Select(s => s.Transform.Position.Y).ToArray();

        chest.Gained();
        world.Host.RunFor(0.7);
        Assert.All(slots.Zip(start), p => Assert.True(p.First.Transform.Position.Y > p.Second + 0.5f));

        // Run times add up: this check falls at 0.7 + 1.4 = 2.1 s, when the slots are gone but the
        // chest remains, and the last one at 4.1 s, just past the four seconds.
        world.Host.RunFor(1.4);
        Assert.All(slots, s => Assert.True(s.IsDestroyed));
        Assert.False(chest.SceneObject.IsDestroyed);

        world.Host.RunFor(2.0);
        Assert.True(chest.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_slots_show_the_selected_agents_weapon_once_the_mission_starts()
    {
        using var world = new EnemiesWorld();
        var chest = AddChest(world, 6, slots: 2);
        // Frames alone must not dress the slots; `game_started` is what releases it.
        world.Host.StepFrames(2);
        Assert.False(chest.Initiated);

        world.Mission.game_started = true;
        world.Host.StepFrames(2);

        Assert.True(chest.Initiated);
        Assert.All(chest.bullets, slot =>
        {
            Assert.Null(slot.GetComponent<MeshRenderer>());
            var model = Assert.Single(slot.Transform.Children).SceneObject;
            Assert.Equal(EnemiesWorld.Tool, model.Name);
            Assert.Null(model.GetComponent<Weapon>());
            Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);

            // The template's own scale of 0.5 times its resize 2 times the slot's 0.85.
            Assert.Equal(0.85f, model.Transform.LocalScale.X, 4);
            var expected = MathUtil.Euler(0f, 90f, 0f);
            // A quaternion and its negation describe the same rotation, so the absolute dot
            // product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, model.Transform.LocalRotation)) > 0.9999f);
        });
    }

    [Fact]
    public void A_thrown_weapon_opening_an_early_chest_pays_the_plain_count()
    {
        // Mission 3 is below ten, yet the count stays 6 and not 12, because `Gained` is called
        // directly and the doubling belongs to the agent's touch.
        using var world = new EnemiesWorld(level: 3);
        var chest = AddChest(world, 6);

        chest.Gained();

        Assert.Equal(6, world.Inventory.bullets);
    }

    [Theory]
    [InlineData(9, 12)]
    [InlineData(10, 6)]
    public void Running_into_a_chest_pays_double_before_mission_ten(int level, int paid)
    {
        using var world = new EnemiesWorld(level);
        // The physics step equals the 0.02 s frame used below, which keeps frames and physics
        // steps in pace.
        world.World.Time.FixedDeltaTime = 0.02f;
        var chest = AddChest(world, 6);
        var agentBody = world.AgentObject.AddComponent<Rigidbody>();
        agentBody.IsKinematic = true;
        world.AgentObject.AddComponent<CapsuleCollider>().Radius = 0.3f;
        world.Host.StepFrames(3, 0.02);
        Assert.False(chest.IsGained);

        // The agent is moved by its transform, not by forces, so its body is kinematic; the
        // overlap is then found in the following steps.
        world.PlaceAgent(chest.Transform.Position);
        world.Host.StepFrames(5, 0.02);

        Assert.True(chest.IsGained);
        Assert.Equal(paid, world.Inventory.bullets);
    }
}
