/*
 * Checks the matrix that says which layers ignore each other, for solid contacts and triggers
 * alike. The tests set a pair before the bodies meet, or change the pair or an object's layer
 * while they touch, then see whether a crate rests on the floor or drops through. A body already
 * at rest is woken after such a change so that it is stepped again.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class LayerCollisionTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_ignored_layer_pair_passes_through_and_reports_nothing(bool ignore, bool expectRest)
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(Layers.Floor, Layers.Player, ignore);
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Floor);
        var crate = scene.DynamicBox("crate", new Vector3(0, 2, 0), Vector3.One, layer: Layers.Player);
        var log = crate.AddComponent<ContactLog>();
        // The volume shares the floor's layer, so the same pair decides whether its trigger
        // reports the crate.
        var volume = scene.Box("volume", new Vector3(0, 2, 0), new Vector3(3, 3, 3), trigger: true, layer: Layers.Floor);
        var volumeLog = volume.AddComponent<ContactLog>();

        scene.Tick(100);

        // A resting crate sits at 0.5, while one that passes through is far below zero after two
        // seconds.
        Assert.Equal(expectRest, crate.Transform.Position.Y > 0f);
        Assert.Equal(expectRest ? 1 : 0, log.Count("collision floor"));
        Assert.Equal(expectRest ? 1 : 0, volumeLog.Count("enter crate"));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_changes_apply_to_bodies_already_touching()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Floor);
        var crate = scene.DynamicBox("crate", new Vector3(0, 0.5f, 0), Vector3.One, layer: Layers.Enemy);
        scene.Tick(50);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);

        scene.Physics.IgnoreLayerCollision(Layers.Enemy, Layers.Floor);
        // Set as (Enemy, Floor) and read as (Floor, Enemy): the order of the two layers must not
        // matter.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(Layers.Floor, Layers.Enemy));
        // A crate asleep on the floor would otherwise stay there with nothing to hold it up.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        scene.Tick(50);

        Assert.True(crate.Transform.Position.Y < -1f, $"the crate fell through, it is at {crate.Transform.Position}");
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_takes_effect_at_once()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(13, Layers.Floor);
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Layers.Floor);
        var body = scene.DynamicBox("dead body", new Vector3(0, 0.5f, 0), Vector3.One, layer: Layers.Enemy);
        scene.Tick(50);

        // The matrix is unchanged here; the contact must go because the object now falls under
        // another pair.
        body.Layer = 13;
        body.GetComponent<Rigidbody>()!.WakeUp();
        scene.Tick(50);

        Assert.True(body.Transform.Position.Y < -1f);
    }
}
