/*
 * Checks generated geometry by recomputing winding, normals, bounds, counts and sub-mesh ranges
 * from the finished vertex and index lists. The winding check walks the indices in threes and
 * serves two callers: the table of closed shapes, through the theory, and the mirrored box, which
 * calls it as a plain method. The other tests build their own small meshes and compare them with
 * sizes, areas or counts worked out by hand.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Tests.Headless;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Entries must be closed and convex, because the outward check measures from the bounds'
    /// centre. A flat plane would fail it: its centre lies in the face, so the dot product is 0.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedShapes => new()
    {
        { "box", MeshBuilder.Box(2, 3, 4) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 8) },
        { "cone", MeshBuilder.Cone(0.5f, 1.5f, 7) },
        { "sphere", MeshBuilder.Sphere(1f, 10, 6) },
        { "capsule", MeshBuilder.Capsule(0.4f, 2f, 10, 3) },
        { "extruded square", MeshBuilder.Extrude([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)], 1f) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_of_convex_shapes_wind_clockwise_and_point_outwards(string shape, Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[indices[i]], b = mesh.Positions[indices[i + 1]], c = mesh.Positions[indices[i + 2]];
            // The cross product gives the side from which the corners run clockwise: (0,0,0),
            // (0,1,0), (1,0,0) yields (0,0,−1), a face seen from −z. Comparing with zero, not for
            // equality, allows normals that lean away from the flat face.
            var winding = Vector3.Cross(b - a, c - a);
            var n = mesh.Normals[indices[i]];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(winding, n) > 0, $"{shape}: triangle {i / 3} winds against its normal");
            Assert.True(Vector3.Dot(n, ((a + b + c) / 3) - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("box", 2f, 3f, 4f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("capsule", 0.8f, 2f, 0.8f)]
    [InlineData("plane", 5f, 0f, 6f)]
    public void Shapes_have_the_size_they_were_asked_for(string shape, float x, float y, float z)
    {
        // Cylinder and Capsule take a radius, hence x / 2; the capsule's height includes its caps,
        // since its bounds must measure y. Sixteen sides divide by four, so a ring starting on an
        // axis spans the full diameter along both x and z.
        var mesh = shape switch
        {
            "box" => MeshBuilder.Box(x, y, z),
            "cylinder" => MeshBuilder.Cylinder(x / 2, y, 16),
            "capsule" => MeshBuilder.Capsule(x / 2, y, 16, 3),
            _ => MeshBuilder.Plane(x, z),
        };
        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
    }

    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_the_viewer()
    {
        Assert.All(MeshBuilder.Plane(1, 1, 3).Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(MeshBuilder.Quad(1, 1).Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Merging_moves_turns_and_tints_the_parts()
    {
        var box = MeshBuilder.Box(1, 1, 1, Color.White);
        // System.Numerics transforms row vectors, so the left factor acts first: turn, then move.
        // Swapped, the offset (10, 0, 0) would itself be turned to (0, 0, −10).
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var merged = new MeshBuilder().Add(box, Vector3.Zero).Add(box, turn, Color.Red).Build("Pair");

        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(10.5f, merged.Bounds.Max.X, 4);
        Assert.Equal(Color.White, merged.Colors[0]);
        // Parts are appended in call order, so the second box's vertices start at box.VertexCount.
        Assert.Equal(Color.Red, merged.Colors[box.VertexCount]);

        // The first face of a box faces −z; turned a quarter about y it faces −x.
        var turned = merged.Normals[box.VertexCount];
        Assert.Equal(-1f, turned.X, 4);
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_outward()
    {
        // A scale of −1 on one axis has a negative determinant and reverses the winding, so the
        // builder has to flip the triangle order for it to agree with the mirrored normals.
        var mirrored = new MeshBuilder().Add(MeshBuilder.Box(1, 1, 1), Matrix4x4.CreateScale(-1, 1, 1)).Build();
        Faces_of_convex_shapes_wind_clockwise_and_point_outwards("mirrored box", mirrored);
    }

    [Fact]
    public void A_concave_outline_extrudes_into_a_closed_prism()
    {
        // An L: six corners, counter-clockwise (the builder accepts either winding).
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var mesh = MeshBuilder.Extrude(outline, 0.5f);
        // Each cap of n corners takes n − 2 triangles and each edge gives a side of two: (6 − 2) ×
        // 2 + 6 × 2 = 20.
        Assert.Equal(((outline.Length - 2) * 2) + (outline.Length * 2), mesh.TriangleCount);

        // The front cap (facing −z) covers the L's area of 3, and nothing outside it.
        var area = 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[indices[i]], b = mesh.Positions[indices[i + 1]], c = mesh.Positions[indices[i + 2]];
            if (mesh.Normals[indices[i]] == -Vector3.UnitZ)
            {
                // Half the cross product's length is the triangle's area; the L is a 2 × 2 square
                // less a 1 × 1 notch, so the sum must be 3.
                area += Vector3.Cross(b - a, c - a).Length() / 2;
                var centroid = (a + b + c) / 3;
                Assert.False(centroid.X > 1 && centroid.Y > 1, "a cap triangle fills the L's notch");
            }
        }

        Assert.Equal(3f, area, 3);
    }

    [Fact]
    public void Sub_meshes_split_the_index_list_per_material()
    {
        var builder = new MeshBuilder();
        builder.Add(MeshBuilder.Box(1, 1, 1), Vector3.Zero).NextSubMesh().Add(MeshBuilder.Cone(1, 1, 6), Vector3.UnitY);
        var mesh = builder.Build();
        Assert.Equal(2, mesh.SubMeshes.Count);
        // A box has 6 faces of 2 triangles, so 36 indices; the cone's range then has to run to the
        // end of the list.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(mesh.Indices.Length, mesh.SubMeshes[1].StartIndex + mesh.SubMeshes[1].IndexCount);
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // With a single vertex, index 1 is the first invalid one. The attribute lists all have
        // length one, so only the index is at fault.
        var ex = Assert.Throws<ArgumentException>(() => new Mesh("Broken", [Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("outside", ex.Message);
    }
}
