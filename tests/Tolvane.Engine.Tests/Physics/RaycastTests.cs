/*
 * Pins down what ray queries report: hit order, distance, layer filtering, trigger handling and
 * rays that start inside a collider. Each test places boxes along the X axis and casts from the
 * origin, so an expected distance is the box centre minus half its width. No test ticks the world,
 * so the queries have to work from the colliders' present state without a physics step.
 */
using System.Numerics;
using Tolvane.Engine.Physics;

namespace Tolvane.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Unit boxes centred at 3, 6 and 9 have near faces at 2.5, 5.5 and 8.5. Each sits on its own
    /// layer so that a mask can pick it out. The caller disposes the scene.
    /// </summary>
    private static PhysicsScene ThreeBoxesOnALine()
    {
        var scene = new PhysicsScene();

        // Made out of order, so the result's order cannot come from creation order.
        scene.Box("far", new Vector3(9, 0, 0), Vector3.One, layer: Layers.Floor);
        scene.Box("near", new Vector3(3, 0, 0), Vector3.One, layer: Layers.Enemy);
        scene.Box("middle", new Vector3(6, 0, 0), Vector3.One, layer: Layers.Explosive);
        return scene;
    }

    [Fact]
    public void All_hits_come_back_nearest_first_with_points_normals_and_distances()
    {
        using var scene = ThreeBoxesOnALine();

        // The direction has length 4 on purpose: distances must still be in world units, so the
        // first hit is at 2.5 and not at 2.5 / 4 = 0.625.
        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX * 4, 100f);

        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(2.5f, 0, 0), hits[0].Point);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-1f, hits[0].Normal.X, 0.001f);
    }

    [Theory]
    [InlineData(new[] { "Enemy", "Explosive", "Floor" }, 100f, new[] { "near", "middle", "far" })]
    [InlineData(new[] { "Enemy", "Floor" }, 100f, new[] { "near", "far" })]
    [InlineData(new[] { "Explosive" }, 100f, new[] { "middle" })]
    [InlineData(new[] { "Player" }, 100f, new string[0])]
    [InlineData(new[] { "Enemy", "Explosive", "Floor" }, 6f, new[] { "near", "middle" })]
    [InlineData(new[] { "Enemy", "Explosive", "Floor" }, 2f, new string[0])]
    public void Mask_and_length_choose_what_the_ray_hits(string[] layers, float length, string[] expected)
    {
        using var scene = ThreeBoxesOnALine();

        // Length is measured to the near face: 6 reaches the faces at 2.5 and 5.5 but not the one
        // at 8.5, and 2 falls short of all three.
        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, length, Layers.Mask(layers));

        Assert.Equal(expected, hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_long_row_of_hits_comes_back_whole_and_in_order_also_into_a_callers_array()
    {
        using var scene = new PhysicsScene();
        // Crates are added farthest first, with near faces from 47.5 down to 1.5, so all 24 lie
        // within the ray's 100 units and creation order is the reverse of the expected order.
        for (var i = 24; i >= 1; i--)
        {
            scene.Box($"crate {i}", new Vector3(i * 2, 0, 0), Vector3.One);
        }

        var hits = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
        // Smaller than the number of hits, so the call must fill it with the nearest five, in
        // order, and return the count written rather than the 24 found.
        var some = new RaycastHit[5];
        var n = scene.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, some, 100f);

        Assert.Equal(Enumerable.Range(1, 24).Select(i => $"crate {i}"), hits.Select(h => h.SceneObject.Name));
        Assert.Equal(5, n);
        Assert.Equal(hits.Take(5), some);
    }

    [Fact]
    public void Raycast_gives_the_nearest_hit_and_reports_a_miss()
    {
        using var scene = ThreeBoxesOnALine();

        // The mask leaves out the Enemy layer, so the ray passes through "near" and the closest
        // hit left is "middle".
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Layers.Mask("Explosive", "Floor")));
        Assert.Equal("middle", hit.SceneObject.Name);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_call_leaves_them_out()
    {
        using var scene = new PhysicsScene();
        scene.Box("enemy body", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        scene.Box("wall", new Vector3(4, 0, 0), Vector3.One);

        Assert.Equal(["enemy body", "wall"], scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f).Select(h => h.SceneObject.Name));
        Assert.Equal(["wall"], scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, Layers.AllMask, hitTriggers: false).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var scene = new PhysicsScene();
        // The room spans -2 to 2 around the origin. Its far wall at 2 lies on the ray's path, yet
        // must not be reported from within.
        scene.Box("room", Vector3.Zero, new Vector3(4, 4, 4));
        scene.Box("door", new Vector3(5, 0, 0), Vector3.One);

        Assert.Equal(["door"], scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Rays_see_moved_scaled_disabled_and_destroyed_colliders_as_they_are_now()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(3, 0, 0), Vector3.One);
        // Returns -1 for a miss, which no real hit distance can equal.
        float Distance() => scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f) ? h.Distance : -1f;

        Assert.Equal(2.5f, Distance(), 0.001f);
        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(4.5f, Distance(), 0.001f);
        // Scale 3 on a width of 1 gives a half width of 1.5, so the near face is at 5 - 1.5 = 3.5.
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(3.5f, Distance(), 0.001f);
        // Size and scale multiply: 2 * 3 = 6 wide, so the near face is at 5 - 3 = 2.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 1);
        Assert.Equal(2f, Distance(), 0.001f);
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(-1f, Distance());
        box.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal(2f, Distance(), 0.001f);
        box.SetActive(false);
        Assert.Equal(-1f, Distance());
        // Made active again first, so that the miss below comes from the destruction and not from
        // the object being inactive.
        box.SetActive(true);
        scene.World.Destroy(box);
        Assert.Equal(-1f, Distance());
    }
}
