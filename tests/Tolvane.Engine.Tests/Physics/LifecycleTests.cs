/*
 * Checks how bodies and colliders follow the scene objects as these are copied, destroyed,
 * detached or moved. CrateTemplate supplies an object that stays outside the world, and
 * Instantiate makes simulated copies of it. Changes made between ticks must show in the simulation
 * after the next ones, which the tests read from positions, body and collider counts and
 * AttachedRigidbody. The last test covers bodies that leave the level and are put to rest.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class LifecycleTests
{
    /// <summary>
    /// One body with two colliders: a 2 × 1 × 1 box and a small ball on top as a child. The
    /// settings differ from one another so that a copy that loses one can be told apart.
    /// </summary>
    private static SceneObject CrateTemplate()
    {
        var template = new SceneObject("crate");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 1);
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.Drag = 0.5f;
        var lid = new SceneObject("lid", template.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        lid.AddComponent<SphereCollider>().Radius = 0.2f;
        return template;
    }

    [Fact]
    public void Instantiated_copies_carry_the_settings_and_get_bodies_of_their_own()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 10));
        var template = CrateTemplate();

        var a = scene.World.Instantiate(template, new Vector3(-3, 2, 0), Quaternion.Identity);
        var b = scene.World.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        scene.Tick(150);

        Assert.Equal(2, scene.Physics.BodyCount);
        // Two colliders for each of the two copies; the one taken off is the floor's.
        Assert.Equal(4, scene.Physics.ColliderCount - 1);
        Assert.Equal(3f, b.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(0.5f, b.GetComponent<Rigidbody>()!.Drag);
        Assert.Equal(new Vector3(2, 1, 1), b.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(0.5f, a.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, b.Transform.Position.Y, 0.05f);
        Assert.Equal(-3f, a.Transform.Position.X, 0.05f);
        // The lid must point to the body of its own copy, not to that of the template or the other
        // copy.
        Assert.Same(b.GetComponent<Rigidbody>(), b.Transform.Find("lid")!.SceneObject.GetComponent<Collider>()!.AttachedRigidbody);
        // The template was never added to the world, so gravity does not move it.
        Assert.Equal(new Vector3(0, 0, 0), template.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_live_object_is_simulated_apart_from_its_original()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 10));
        var original = scene.World.Instantiate(CrateTemplate(), new Vector3(0, 3, 0), Quaternion.Identity);
        scene.Tick(10);

        var copy = scene.World.Instantiate(original, new Vector3(6, 3, 0), Quaternion.Identity);
        // With the original gone, the copy must keep its own body and colliders, so the body count
        // is 1.
        scene.World.Destroy(original);
        scene.Tick(150);

        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.05f);
        Assert.Equal(6f, copy.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Without_its_rigid_body_an_object_stays_where_it_is_as_a_static_collider()
    {
        using var scene = new PhysicsScene();
        var crate = scene.World.Instantiate(CrateTemplate(), new Vector3(0, 5, 0), Quaternion.Identity);
        scene.Tick(10);
        // Ten ticks of falling, so the height kept below is one the simulation reached, not the
        // starting one.
        var y = crate.Transform.Position.Y;
        Assert.True(y < 5f);

        // Removes just the component: the box and the lid stay in the world as static colliders.
        scene.World.Destroy(crate.GetComponent<Rigidbody>());
        scene.Tick(20);

        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Equal(0, scene.Physics.BodyCount);
        Assert.Null(crate.Transform.Find("lid")!.SceneObject.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        // The ray comes from above and meets the lid first: its top is 0.8 over the crate's
        // centre, the box's only 0.5. The hit also shows that the colliders stayed with the
        // object.
        Assert.Equal("lid", hit.SceneObject.Name);
    }

    [Fact]
    public void A_detached_child_given_a_rigid_body_of_its_own_flies_off_alone()
    {
        using var scene = new PhysicsScene();
        var enemy = scene.KinematicBox("enemy", new Vector3(0, 2, 0), Vector3.One);
        var hat = new SceneObject("hat", enemy.Transform);
        hat.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        hat.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        scene.Tick(2);
        // While it is a child without a body, the hat's collider belongs to the enemy's body.
        Assert.Same(enemy.GetComponent<Rigidbody>(), hat.GetComponent<Collider>()!.AttachedRigidbody);

        // Detached first, so that the new body starts free of the enemy's transform.
        hat.Transform.SetParent(null);
        var rb = hat.AddComponent<Rigidbody>();
        rb.AddForce(new Vector3(0, 2, 3), ForceMode.Impulse);
        scene.Tick(25);

        Assert.Same(rb, hat.GetComponent<Collider>()!.AttachedRigidbody);
        // Exact equality: the hat's impulse must not reach the body it used to belong to.
        Assert.Equal(new Vector3(0, 2, 0), enemy.Transform.Position);
        Assert.True(hat.Transform.Position.Z > 1f, $"the hat flew off, it is at {hat.Transform.Position}");
    }

    [Fact]
    public void Moving_a_static_collider_moves_what_it_blocks()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = scene.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Tick(30);

        // The floor has no rigid body, so moving its transform is the only notice the simulation
        // gets.
        floor.Transform.Position = new Vector3(50, -0.5f, 0);
        // The crate may have fallen asleep on the floor and has to be woken to notice that it is
        // gone.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        scene.Tick(30);

        // In 0.6 s the crate falls about 1.8 units, from 0.5 to around -1.3.
        Assert.True(crate.Transform.Position.Y < -0.5f);
    }

    /// <summary>
    /// A loose body that leaves the level behind for good (falls off the chain, flies off past
    /// its end) is put to rest instead of being stepped for the rest of the mission; one still
    /// near the level, one that gravity brings back, and one that something sets moving again
    /// carry on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)] // resting on the floor
    [InlineData(0f, -60f, -1f, true)] // falling below the level
    [InlineData(0f, -30f, -1f, false)] // falling, but not yet far enough below
    [InlineData(120f, 2f, 40f, true)] // flying off past the end
    [InlineData(120f, 2f, -40f, false)] // past the end, but flying back
    [InlineData(0f, 200f, 5f, false)] // far above, but gravity brings it down again
    public void A_loose_body_far_out_of_the_level_and_leaving_it_is_put_to_rest(float x, float y, float speed, bool parked)
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 10));
        // The extra 0.5 is half the crate's height, so y = 0 means resting on the floor.
        var crate = scene.DynamicBox("crate", new Vector3(x, y + 0.5f, 0), Vector3.One);
        var rb = crate.GetComponent<Rigidbody>()!;
        // Rows with an x offset fly sideways; the others move up or down.
        rb.Velocity = x != 0f ? new Vector3(speed, 0, 0) : new Vector3(0, speed, 0);
        // Three ticks are 0.06 s, too short to travel far: even at speed 40 that is 2.4 units, so
        // the starting place and direction decide the outcome.
        scene.Tick(3);

        // Being put to rest shows as sleeping. The crate on the floor must still be awake, so
        // ordinary sleep does not set in within three ticks.
        Assert.Equal(parked, rb.IsSleeping);
        if (!parked)
        {
            return;
        }

        var frozen = crate.Transform.Position;
        scene.Tick(30);
        // Exact equality over 30 ticks: not even gravity acts on a parked body.
        Assert.Equal(frozen, crate.Transform.Position);

        // Set moving again by the game, it flies on.
        rb.Velocity = new Vector3(0, 1, 0);
        scene.Tick(2);
        // Setting the velocity is enough to wake it; no WakeUp call is needed.
        Assert.NotEqual(frozen, crate.Transform.Position);
    }
}
