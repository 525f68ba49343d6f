/*
 * Checks what World.Instantiate makes of a template: a separate hierarchy whose references into
 * the template point at the matching parts of the copy, while references to anything outside stay
 * as they were. It also covers copying under a parent and the ids that objects get on entering a
 * world. Templates are built without being added to a world, and must still be outside one
 * afterwards.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Scene;

public class InstantiateTests
{
    /// <summary>
    /// One field for each kind of value the copy has to treat differently: references to objects,
    /// transforms and components, a list of references, an array of plain numbers, a single number,
    /// and a reference that leads out of the template.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? target;
        public Transform? point;
        public Holder? buddy;
        public List<SceneObject> slots = [];
        public int[] numbers = [];
        public float speed = 1f;
        public SceneObject? outside;
    }

    [Fact]
    public void A_copy_has_its_own_hierarchy_settings_and_remapped_references()
    {
        using var host = new HeadlessHost();
        var outside = host.World.Add(new SceneObject("outside"));
        var template = new SceneObject("enemy") { Tag = "Enemy", Layer = Layers.Enemy };
        var gun = new SceneObject("gun", template.Transform);
        gun.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var slotA = new SceneObject("slotA", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.target = gun;
        holder.point = slotA.Transform;
        // A component that refers to itself must come out referring to its own copy, as the check
        // on h.buddy shows.
        holder.buddy = holder;
        holder.slots = [gun, slotA];
        holder.numbers = [1, 2];
        holder.speed = 3f;
        holder.outside = outside;

        var copy = host.World.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;

        Assert.NotSame(template, copy);
        Assert.Equal(("enemy", "Enemy", Layers.Enemy), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(["gun", "slotA"], copy.Transform.Children.Select(c => c.SceneObject.Name));
        // The gun was added first, so it is child 0 and slotA is child 1. The copied references
        // must lead to these children and not to the template's.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, h.target);
        Assert.Same(copy.Transform.GetChild(1), h.point);
        Assert.Same(h, h.buddy);
        Assert.Equal([copy.Transform.GetChild(0).SceneObject, copy.Transform.GetChild(1).SceneObject], h.slots);
        // The collections themselves must be new, or a change to the copy's list or array would
        // show in the template.
        Assert.NotSame(holder.slots, h.slots);
        Assert.NotSame(holder.numbers, h.numbers);
        // This object is not part of the template's hierarchy, so there is no counterpart to point
        // to and the same object is kept.
        Assert.Same(outside, h.outside);
        Assert.Equal(3f, h.speed);
        Assert.Equal(new Vector3(0.5f, 1, 0), copy.Transform.GetChild(0).LocalPosition);

        h.numbers[0] = 9;
        Assert.Equal(1, holder.numbers[0]);
        Assert.Null(template.World); // the template stays a template
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_values_and_joins_the_parent_world()
    {
        using var host = new HeadlessHost();
        var parent = host.World.Add(new SceneObject("parent"));
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new SceneObject("piece");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = host.World.Instantiate(template, parent.Transform);
        Assert.Same(host.World, copy.World);
        // The parent is neither turned nor scaled, so its position is simply added: 10 + 1 = 11.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        // A copy made under a parent must not be listed as a root as well.
        Assert.DoesNotContain(copy, host.World.RootObjects);
    }

    [Fact]
    public void Objects_are_numbered_in_the_order_they_enter_their_world_the_same_in_every_world()
    {
        // Returns the ids of the first copy and its gun, then b, then the second copy and its gun.
        // They are plain numbers, so they can be compared after the host is disposed.
        static int[] Build()
        {
            using var host = new HeadlessHost();
            var template = new SceneObject("enemy");
            _ = new SceneObject("gun", template.Transform);
            var a = host.World.Instantiate(template);
            var b = host.World.Add(new SceneObject("b"));
            var c = host.World.Instantiate(template, b.Transform);
            // The template never entered the world, so it has no number and takes none from the
            // sequence.
            Assert.Equal(0, template.InstanceId);
            return [a.InstanceId, a.Transform.GetChild(0).SceneObject.InstanceId, b.InstanceId, c.InstanceId, c.Transform.GetChild(0).SceneObject.InstanceId];
        }

        var first = Build();

        // Another world, made after the first left objects behind, numbers its own the same way.
        var second = Build();

        Assert.Equal(first, second);
        Assert.Equal(first.Length, first.Distinct().Count());
        Assert.All(first, id => Assert.True(id > 0));
    }
}
