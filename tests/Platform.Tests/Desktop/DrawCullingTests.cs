/*
 * Tests the shortcuts the window takes when drawing: ViewFrustum decides which boxes are drawn,
 * IndexedMesh merges equal corners, and PrimitiveMeshes picks a level of detail from the size on
 * screen. The view is checked twice, against boxes placed by hand and against what the engine's
 * own Camera projects onto the screen. The meshes are compared with the full data they come from.
 * The last test covers how GraphicsInfo tells a software renderer by its name.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>
/// What the window leaves out or simplifies must never be something the child could see: a mesh is left out only
/// when no corner of it reaches the view, merged corners give back the same triangles, and every level of detail
/// keeps each shape's size.
/// </summary>
public class DrawCullingTests
{
    // A camera at the origin looking along +z, 60 degrees tall, 16:9.
    private static readonly ViewFrustum View = new(Vector3.Zero, Quaternion.Identity, false, 60, 5, 0.1f, 100, 16f / 9f);

    /// <summary>
    /// At a distance of 10 the view reaches 10 * tan 30 = 5.77 up and 5.77 * 16 / 9 = 10.26 to the
    /// side. The box centred at x = 11 with width 6 starts at 8 and is seen; the turned one runs
    /// from x = 1 to 31 and is seen as well.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Quaternion, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), Vector3.One, Quaternion.Identity, true },
        { "behind the camera", new Vector3(0, 0, -10), Vector3.One, Quaternion.Identity, false },
        { "beyond the far clip", new Vector3(0, 0, 150), Vector3.One, Quaternion.Identity, false },
        { "far off to the right", new Vector3(40, 0, 10), Vector3.One, Quaternion.Identity, false },
        { "centre outside, a corner inside", new Vector3(11, 0, 10), new Vector3(6, 1, 1), Quaternion.Identity, true },
        // Long along z, its centre well to the side: only its turned end reaches the view.
        { "turned long box reaching in", new Vector3(16, 0, 10), new Vector3(1, 1, 30), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0), true },
        { "at the screen's corner, edge just in", new Vector3(11, 6.5f, 10), new Vector3(2, 2, 2), Quaternion.Identity, true },
        { "above the view", new Vector3(0, 30, 10), Vector3.One, Quaternion.Identity, false },
        { "around the camera", Vector3.Zero, new Vector3(4), Quaternion.Identity, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_none_of_it_is_in_view(string what, Vector3 centre, Vector3 scale, Quaternion turn, bool seen)
    {
        // System.Numerics applies the left matrix first: scale, then turn, then move. In another
        // order the box would swing around the origin and not around its own centre.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre);
        // The half size of 0.5 describes a unit cube, so the scale in each row is the full size of
        // the box.
        Assert.True(seen == View.Sees(world, Vector3.Zero, new Vector3(0.5f)), what);
    }

    [Fact]
    public void A_box_the_engine_sees_with_its_own_camera_is_drawn()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 3, -8);
        cam.Transform.LookAt(Vector3.Zero);
        var view = new ViewFrustum(cam, 16f / 9f);
        for (var x = -20; x <= 20; x += 2)
            for (var z = -20; z <= 20; z += 2)
            {
                var p = new Vector3(x, 0, z);
                var world = Matrix4x4.CreateTranslation(p);
                // Every point the camera projects onto the screen, in front of it, is inside the drawn space.
                var s = cam.WorldToScreenPoint(p);
                // The check goes one way only: a point on the screen must be seen, while a box off
                // the screen may still be drawn at no harm to the picture. The depth limit leaves
                // out points behind the camera or almost at it.
                if (s.Z > 0.2f && s.X is > 0 and < 1280 && s.Y is > 0 and < 720)
                    Assert.True(view.Sees(world, Vector3.Zero, new Vector3(0.01f)), $"{p} at {s}");
            }
    }

    /// <summary>
    /// A cube keeps 24 corners, 4 for each of its 6 faces, because corners at one position with
    /// different normals must stay apart. A count of -1 means no exact number is known, and the
    /// test then asks for fewer than a third of the vertices.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 24)]
    [InlineData(PrimitiveShape.Quad, 4)]
    [InlineData(PrimitiveShape.Sphere, -1)]
    [InlineData(PrimitiveShape.Torus, -1)]
    public void Merged_corners_give_back_the_same_triangles(PrimitiveShape shape, int corners)
    {
        var data = PrimitiveMeshes.Build(shape);
        var indexed = IndexedMesh.From(data);
        Assert.Equal(data.VertexCount, indexed.Indices.Length);
        if (corners > 0) Assert.Equal(corners, indexed.Corners.Count);
        else Assert.True(indexed.Corners.Count < data.VertexCount / 3, $"{indexed.Corners.Count} corners of {data.VertexCount}");
        // Following the indices in order must give every vertex back with all four of its
        // attributes, so the triangles also keep their order and winding.
        for (var i = 0; i < data.VertexCount; i++)
        {
            var c = indexed.Corners[indexed.Indices[i]];
            Assert.Equal((data.Positions[i], data.Normals[i], data.Uvs[i], data.Colors[i]), (c.Position, c.Normal, c.Uv, c.Color));
        }
    }

    [Fact]
    public void Detail_grows_with_the_size_on_screen_and_reaches_the_full_shape()
    {
        // Starts below level 0 so that the first radius can pass. Levels are indexes into
        // DetailSegments, and even an infinite radius must give a valid one.
        var last = -1;
        foreach (var radius in new[] { 1f, 10f, 30f, 60f, 120f, 300f, 2000f, float.PositiveInfinity })
        {
            var level = PrimitiveMeshes.DetailFor(radius);
            Assert.True(level >= last, $"radius {radius}");
            last = level;
        }
        Assert.Equal(PrimitiveMeshes.FullSegments, PrimitiveMeshes.DetailSegments[PrimitiveMeshes.DetailFor(400)]);
        Assert.Equal(PrimitiveMeshes.DetailSegments[0], PrimitiveMeshes.DetailSegments[PrimitiveMeshes.DetailFor(5)]);
    }

    [Theory]
    [MemberData(nameof(PrimitiveMeshesTests.Shapes), MemberType = typeof(PrimitiveMeshesTests))]
    public void Every_level_of_detail_keeps_the_shape_in_its_box(PrimitiveShape shape, Vector3 half)
    {
        foreach (var segments in PrimitiveMeshes.DetailSegments)
        {
            // The largest distance from the centre along each axis is half the shape's size. A
            // coarse ring whose points miss an axis would come out smaller, and the shape would
            // shrink as its detail drops.
            var max = Vector3.Zero;
            foreach (var p in PrimitiveMeshes.Build(shape, segments).Positions) max = Vector3.Max(max, Vector3.Abs(p));
            Assert.True(Vector3.Distance(max, half) < 1e-3f, $"{shape} at {segments}: {max}");
        }
    }

    /// <summary>
    /// The Radeon row names LLVM just as llvmpipe does, yet it is a graphics card, so "LLVM" alone
    /// must not decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Corporation - GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1050/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7)", false)]
    public void Software_rasterisers_are_told_from_graphics_cards(string renderer, bool software) =>
        Assert.Equal(software, GraphicsInfo.IsSoftware(renderer));
}
