using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>The drawn primitives must have the size the engine's colliders and visibility tests assume.</summary>
public class PrimitiveMeshesTests
{
    /// <summary>
    /// The vectors are half sizes around the origin, so the plane is 10 by 10 with no height and
    /// the cylinder is 2 tall. The level-of-detail test in DrawCullingTests reads this table too.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3> Shapes => new()
    {
        { PrimitiveShape.Cube, new Vector3(0.5f) },
        { PrimitiveShape.Sphere, new Vector3(0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Capsule, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Cone, new Vector3(0.5f) },
        { PrimitiveShape.Torus, new Vector3(0.5f, 0.15f, 0.5f) },
        { PrimitiveShape.Plane, new Vector3(5, 0, 5) },
        { PrimitiveShape.Quad, new Vector3(0.5f, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_primitive_fills_exactly_its_box(PrimitiveShape shape, Vector3 half)
    {
        var data = PrimitiveMeshes.Build(shape);
        // The vertices come unindexed, three for each triangle, so the count has to be a multiple
        // of 3.
        Assert.True(data.VertexCount > 0 && data.VertexCount % 3 == 0);
        // The extremes start reversed, so the first vertex replaces both whatever its sign.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Both ends are compared, so a shape of the right size that sits off centre fails too.
        AssertNear(-half, min);
        AssertNear(half, max);
        // The engine's box for visibility and colliders must hold the drawn shape (the torus is flatter than its box).
        var engineHalf = EngineMesh(shape).HalfExtents;
        if (shape == PrimitiveShape.Torus) Assert.True(half.Y <= engineHalf.Y && half.X == engineHalf.X);
        else Assert.Equal(engineHalf, half);
    }

    /// <summary>
    /// Finds the engine's mesh by its shape; First throws if the list has no entry for it, so a new
    /// primitive must be added here as well.
    /// </summary>
    private static Mesh EngineMesh(PrimitiveShape shape) =>
        new[] { Mesh.Cube, Mesh.Sphere, Mesh.Cylinder, Mesh.Plane, Mesh.Quad, Mesh.Capsule, Mesh.Cone, Mesh.Torus }.First(m => m.Shape == shape);

    /// <summary>
    /// The torus is left out because the normals on the inner side of its ring point towards the
    /// middle axis, which the test below would take for inward.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Normals_of_solids_point_outwards(PrimitiveShape shape)
    {
        var data = PrimitiveMeshes.Build(shape);
        for (var i = 0; i < data.VertexCount; i++)
        {
            var n = data.Normals[i];
            Assert.Equal(1f, n.Length(), 0.001f);
            // From a point just inside the surface along the axis, the normal leads away from the inside.
            var p = data.Positions[i];
            // The reference point has the vertex's height, limited to 0.45. On a cylinder's side
            // the offset is then purely sideways, and on its top at Y = 1 it has 0.55 upwards, so
            // an outward normal gives a positive product in both places.
            var axis = new Vector3(0, Math.Clamp(p.Y, -0.45f, 0.45f), 0);
            Assert.True(Vector3.Dot(n, p - axis) > -1e-4f, $"{shape} vertex {p} has inward normal {n}");
        }
    }

    [Fact]
    public void A_mesh_made_in_code_keeps_its_normals_and_colours_and_a_bad_index_is_refused()
    {
        var red = new Color(1, 0, 0);
        var mesh = Mesh.Custom("Tri", new[] { Vector3.Zero, Axis.Right, Axis.Up }, new[] { 0, 1, 2 },
            colors: new[] { red, red, red });
        var data = PrimitiveMeshes.FromCustom(mesh);
        Assert.Equal(3, data.VertexCount);
        Assert.All(data.Colors, c => Assert.Equal(red, c));
        // No normals are passed in, so they have to be derived from the triangle. It lies in the
        // XY plane, hence a normal along Z; its sign is left open.
        Assert.All(data.Normals, n => Assert.Equal(1f, MathF.Abs(n.Z), 0.001f));

        // Index 5 points past the two vertices, and the error must name the mesh so that the
        // faulty one can be found.
        var broken = Mesh.Custom("Broken", new[] { Vector3.Zero, Axis.Right }, new[] { 0, 1, 5 }, normals: new Vector3[2]);
        var e = Assert.Throws<InvalidDataException>(() => PrimitiveMeshes.FromCustom(broken));
        Assert.Contains("Broken", e.Message);
    }

    [Fact]
    public void A_mesh_made_in_code_is_uploaded_with_its_own_shared_corners_as_the_merging_pass_would_draw_it()
    {
        // A fan of four triangles round a centre: five corners shared between them, one colour each; then the same
        // fan with its centre given again for each triangle, which merges back to five corners.
        var corners = new[] { Vector3.Zero, Axis.Right, Axis.Up, -Axis.Right, -Axis.Up };
        var colours = new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 0), new Color(0, 1, 1) };
        var normals = Enumerable.Repeat(-Axis.Forward, 5).ToArray();
        var fan = Mesh.Custom("Fan", corners, [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1], normals, colours);
        var repeated = Mesh.Custom("Repeated", [.. corners, Vector3.Zero, Vector3.Zero, Vector3.Zero],
            [0, 1, 2, 5, 2, 3, 6, 3, 4, 7, 4, 1], [.. normals, -Axis.Forward, -Axis.Forward, -Axis.Forward], [.. colours, colours[0], colours[0], colours[0]]);
        foreach (var mesh in new[] { fan, repeated })
        {
            var shared = IndexedMesh.FromShared(mesh)!;
            Assert.Equal(5, shared.Corners.Count);
            Assert.Equal(Triangles(IndexedMesh.From(PrimitiveMeshes.FromCustom(mesh))), Triangles(shared));
        }

        var broken = Mesh.Custom("Broken", [Vector3.Zero, Axis.Right], [0, 1, 5], normals: new Vector3[2]);
        Assert.Contains("Broken", Assert.Throws<InvalidDataException>(() => IndexedMesh.FromShared(broken)).Message);

        // More distinct corners than 16-bit numbers reach: left to the merging pass.
        var count = IndexedMesh.MaxCorners + 2;
        var big = Mesh.Custom("Big", Enumerable.Range(0, count).Select(i => new Vector3(i, 0, 0)).ToArray(),
            Enumerable.Range(0, count / 3 * 3).ToArray(), normals: new Vector3[count]);
        Assert.Null(IndexedMesh.FromShared(big));
    }

    private static List<IndexedMesh.Corner> Triangles(IndexedMesh mesh) => mesh.Indices.Select(i => mesh.Corners[i]).ToList();

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

/// <summary>The window leaves out the faces of closed shapes that turn away from the eye, judged by their corners' order.</summary>
public class PrimitiveWindingTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Torus)]
    public void Every_face_of_a_closed_shape_turns_the_same_way_at_every_detail(PrimitiveShape shape)
    {
        foreach (var segments in PrimitiveMeshes.DetailSegments)
        {
            var d = PrimitiveMeshes.Build(shape, segments);
            for (var i = 0; i < d.VertexCount; i += 3)
            {
                // The cross product of two edges flips its sign when two corners are swapped, so
                // it reveals the winding of the triangle.
                var cross = Vector3.Cross(d.Positions[i + 1] - d.Positions[i], d.Positions[i + 2] - d.Positions[i]);
                if (cross.LengthSquared() < 1e-12f) continue; // a point of a cone or sphere pole: nothing to draw
                // Only the sign of the product matters, so the sum of the three normals needs no
                // normalising.
                var outward = d.Normals[i] + d.Normals[i + 1] + d.Normals[i + 2];
                // The accepted order is the one whose cross product points against the normals,
                // into the shape. Degenerate triangles have to be skipped before this, as their
                // product of about 0 would fail the strict comparison.
                Assert.True(Vector3.Dot(cross, outward) < 0, $"{shape} at {segments}: triangle {i / 3} turns the other way");
            }
        }
    }
}
