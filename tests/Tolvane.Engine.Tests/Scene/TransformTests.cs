/*
 * Checks the rotation helpers in MathUtil and the way a Transform combines its own values with its
 * parent's: world position and scale, reparenting, sibling order, the active flag and the cached
 * world matrix. Expected vectors are worked out by hand and compared within a small tolerance,
 * whereas the matrix test compares exact bits. The objects are never added to a world, so all of
 * this must work on a hierarchy standing alone.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// A result that is not a number fails too, since comparing NaN with the tolerance gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // a quarter turn about y takes forward to the right (left-handed)
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)] // pitching down 90 takes forward to down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // rolling 90 takes right to up
    public void Euler_angles_turn_vectors_the_way_the_game_expects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 270)]
    [InlineData(0, 180, 0)]
    [InlineData(45, 300, 10)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        // The angles may come back as another triple for the same rotation, so the rotations are
        // compared and not the numbers.
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        // A quaternion and its negative describe the same rotation, with a dot product near 1 or
        // near -1, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var combined = MathUtil.Euler(30, 40, 50);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // Reads from the inside out: 50 degrees about z, then 30 about x, then 40 about y. Another
        // order would give another vector.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathUtil.Euler(0, 0, 50)), MathUtil.Euler(30, 0, 0)), MathUtil.Euler(0, 40, 0));
        Near(stepwise, Vector3.Transform(v, combined));
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_can_keep_them()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and moved
        // by 5 to (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        // With no parent left to supply the scale of 2, the child must carry it itself to keep its
        // world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(0, 3, 0);
        // The child is attached again with local (0, 0, 1), so it follows the move: (2, 0, 0) plus
        // (0, 3, 0).
        Near(new Vector3(2, 3, 0), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);
        // Moving c to the front pushes the others back by one, which puts b at index 2.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(2, b.Transform.SiblingIndex);
        // a is a child of root, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Active_flag_follows_the_hierarchy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        root.SetActive(false);
        // Switching the parent off leaves the child's own flag alone, which is why the child is
        // active again as soon as the parent is.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    /// <summary>A world matrix read again, from its cache or not, is bit for bit the product it was worked out as, also where a number that is not finite went into it.</summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1f, float.NaN)]
    public void A_world_matrix_reads_back_as_the_product_it_was_worked_out_as(float scale, float parentScale)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -1, 2);
        parent.Transform.LocalEulerAngles = new Vector3(10, 70, -20);
        parent.Transform.LocalScale = new Vector3(parentScale, 1, 1);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 2, -4);
        child.Transform.LocalEulerAngles = new Vector3(-35, 5, 120);
        child.Transform.LocalScale = new Vector3(scale, 1, 0.25f);

        // The child's matrix stands on the left because System.Numerics treats vectors as rows, so
        // the left factor applies first.
        var expected = Bits(child.Transform.LocalMatrix * parent.Transform.LocalMatrix);
        // Several reads, so that a value kept from the first is compared as well as a freshly
        // computed one.
        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(expected, Bits(child.Transform.LocalToWorldMatrix));
        }
    }

    /// <summary>
    /// Comparing as integers lets a NaN equal itself and tells 0 from -0, neither of which the
    /// float operators do.
    /// </summary>
    private static int[] Bits(Matrix4x4 m) =>
    [
        .. new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }.Select(BitConverter.SingleToInt32Bits),
    ];
}
