/*
 * Checks shadow geometry and opaque picture areas against slower, independent answers. Pieces
 * drains ConvexDifference into a list of polygons, and the sampling test counts how many of them
 * hold a point, comparing that with what Inside says of the two outlines. ShadowBands.Stacked is
 * held to worked alpha values, and OpaqueInterior.Find to the alpha bytes of the picture it was
 * given. The helpers keep no state, so the tests can run in any order.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>
/// A shadow drawn in one pass darkens as its stacked layers did, and the part of it an opaque shape covers is cut
/// away exactly: the pieces left cover every point of the shadow outside the shape once, and nothing else.
/// </summary>
public class ShadowGeometryTests
{
    /// <summary>
    /// The shape serves for both outlines; the first rectangle places the polygon, the second the
    /// hole. In the last row the hole has no size, so Inside finds no area in it and the whole
    /// polygon must stay covered.
    /// </summary>
    public static TheoryData<string, SpriteShape, Rect, Rect> Cases => new()
    {
        // The drop shadow's own case: the same shape moved right and down under it.
        { "rounded, moved", SpriteShape.RoundedRectangle, new Rect(104, 43, 300, 120), new Rect(100, 50, 300, 120) },
        { "circle, moved", SpriteShape.Circle, new Rect(54, 33, 80, 80), new Rect(50, 40, 80, 80) },
        { "square, moved", SpriteShape.Rectangle, new Rect(4, -7, 50, 30), new Rect(0, 0, 50, 30) },
        { "triangle, moved", SpriteShape.Triangle, new Rect(4, -7, 60, 60), new Rect(0, 0, 60, 60) },
        { "hole inside", SpriteShape.RoundedRectangle, new Rect(0, 0, 200, 200), new Rect(50, 60, 80, 40) },
        { "hole covers all", SpriteShape.Circle, new Rect(40, 40, 20, 20), new Rect(0, 0, 100, 100) },
        { "apart", SpriteShape.RoundedRectangle, new Rect(0, 0, 40, 40), new Rect(100, 100, 40, 40) },
        { "no hole", SpriteShape.RoundedRectangle, new Rect(0, 0, 40, 40), new Rect(10, 10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pieces_cover_the_polygon_outside_the_hole_exactly_once(string name, SpriteShape shape, Rect polygonRect, Rect holeRect)
    {
        var polygon = ShapeOutline.Points(shape, polygonRect, ShapeOutline.CornerRadius(0.4f, polygonRect.Size), out _);
        var hole = ShapeOutline.Points(shape, holeRect, ShapeOutline.CornerRadius(0.4f, holeRect.Size), out _);
        var pieces = Pieces(polygon, hole);
        // This has to hold before the sampling means anything: Inside answers false for a polygon
        // without positive area, so a piece turned the wrong way would look like a gap.
        foreach (var piece in pieces) Assert.True(ConvexDifference.Area(piece) > 0, $"{name}: a piece turns the wrong way or is empty");

        // Sample points off any grid the outlines could run along.
        var misses = 0;
        // The samples start about 3 units outside the rectangle and run as far past it, so pieces
        // that spill over the polygon are noticed too.
        for (var x = polygonRect.X - 3.13f; x < polygonRect.X + polygonRect.Width + 3; x += 0.977f)
            for (var y = polygonRect.Y - 3.07f; y < polygonRect.Y + polygonRect.Height + 3; y += 0.983f)
            {
                var p = new Vector2(x, y);
                // Within 0.01 of an outline, rounding may put a point on either side, so no count
                // is expected there.
                if (NearEdge(p, polygon) || NearEdge(p, hole)) continue;
                var expected = Inside(p, polygon) && !Inside(p, hole) ? 1 : 0;
                // Counting, rather than asking whether a piece covers the point, finds gaps (0
                // instead of 1) as well as overlaps (2 instead of 1).
                var covered = pieces.Count(piece => Inside(p, piece));
                if (covered != expected) misses++;
            }
        Assert.True(misses == 0, $"{name}: {misses} sample points covered the wrong number of times");
    }

    [Fact]
    public void Buffers_too_small_for_the_cuts_are_refused()
    {
        var square = ShapeOutline.Points(SpriteShape.Rectangle, new Rect(0, 0, 10, 10), 0, out _);
        // Room for the square's own four corners and no more. The spare buffer has the full size,
        // so the refusal must come from this one.
        var rest = new Vector2[4];
        var spare = new Vector2[ConvexDifference.BufferSize(4, 4)];
        // Plain arrays are passed here, as a lambda cannot capture the spans that Pieces uses.
        Assert.Throws<ArgumentException>(() => new ConvexDifference(square, square, rest, spare));
    }

    /// <summary>
    /// The expected alpha is 255 * (1 - (1 - a/255)^layers). For 26 the clear share is 0.898: two
    /// layers leave 0.806, giving 49, and three leave 0.724, giving 70. Full and zero alpha stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(26, 1, 26)]
    [InlineData(26, 2, 49)]
    [InlineData(26, 3, 70)]
    [InlineData(255, 3, 255)]
    [InlineData(0, 3, 0)]
    public void Stacked_layers_blend_once_as_dark_as_they_did_one_on_another(byte alpha, int layers, byte expected)
    {
        var colour = ShadowBands.Stacked(new Raylib_cs.Color((byte)46, (byte)58, (byte)89, alpha), layers);
        Assert.Equal(expected, colour.A);
        Assert.Equal((46, 58, 89), (colour.R, colour.G, colour.B));
    }

    private static List<Vector2[]> Pieces(Vector2[] polygon, Vector2[] hole)
    {
        var size = ConvexDifference.BufferSize(polygon.Length, hole.Length);
        Span<Vector2> rest = new Vector2[size], spare = new Vector2[size], piece = new Vector2[size];
        var list = new List<Vector2[]>();
        var cut = new ConvexDifference(polygon, hole, rest, spare);
        // Next writes a piece into the buffer and returns its corner count, 0 when none are left.
        // The buffer is used again for the next piece, so the corners are copied out before the
        // next call.
        for (var n = cut.Next(piece); n > 0; n = cut.Next(piece)) list.Add(piece[..n].ToArray());
        return list;
    }

    /// <summary>Whether a point is inside a counter-clockwise convex polygon.</summary>
    private static bool Inside(Vector2 p, Vector2[] polygon)
    {
        if (ConvexDifference.Area(polygon) <= 0) return false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var e = polygon[i] - polygon[j];
            // Corners that almost coincide make an edge whose direction is mostly rounding, which
            // could wrongly reject a point.
            if (e.LengthSquared() < 1e-10f) continue;
            // The sign of the cross product tells the side. For the edge (0,0) to (10,0), point
            // (5,3) gives 30 and stays in, while (5,-1) gives -10 and is out. A point on the edge
            // gives 0 and counts as inside.
            if (e.X * (p.Y - polygon[j].Y) - e.Y * (p.X - polygon[j].X) < 0) return false;
        }
        return true;
    }

    private static bool NearEdge(Vector2 p, Vector2[] polygon)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var e = polygon[i] - a;
            // The share of the way along the edge where it comes nearest to the point, held to the
            // edge's ends. An edge of no length takes 0, which avoids dividing by zero.
            var t = e.LengthSquared() < 1e-10f ? 0 : Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
            if (Vector2.Distance(p, a + e * t) < 0.01f) return true;
        }
        return false;
    }
}

/// <summary>The part of a picture found opaque really is, for every sample smooth filtering takes there.</summary>
public class OpaqueInteriorTests
{
    /// <summary>
    /// The last number is the least share of the picture that must be found. The solid 10x10
    /// picture loses a texel on every side, leaving 8 * 8 / 100 = 0.64; alpha 254 is already not
    /// opaque, so nothing is asked of it.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float> Pictures => new()
    {
        { "rounded", ShapeMask.Render(SpriteShape.RoundedRectangle, 0.5f, 64, 48), 64, 48, 0.5f },
        { "circle", ShapeMask.Render(SpriteShape.Circle, 0, 40, 40), 40, 40, 0.3f },
        { "solid", Solid(10, 10, 255), 10, 10, 0.64f },
        { "see-through", Solid(10, 10, 254), 10, 10, 0f },
        { "clear", Solid(16, 8, 0), 16, 8, 0f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_interior_is_opaque_with_a_texel_to_spare_and_as_large_as_the_picture_allows(string name, byte[] rgba, int width, int height, float leastShare)
    {
        var r = OpaqueInterior.Find(rgba, width, height);
        Assert.True(r.Width * r.Height >= leastShare - 1e-4f, $"{name}: {r.Width * r.Height:0.00} of the picture found opaque, expected {leastShare}");
        if (r.Width <= 0) return;
        // The result is in fractions of the picture; rounding brings it back to texels, and one
        // more is taken on each side because smooth filtering reads neighbours. For the solid
        // picture 0.1 to 0.9 becomes 0 up to, but not including, 10.
        int x0 = (int)MathF.Round(r.X * width) - 1, x1 = (int)MathF.Round((r.X + r.Width) * width) + 1;
        int y0 = (int)MathF.Round(r.Y * height) - 1, y1 = (int)MathF.Round((r.Y + r.Height) * height) + 1;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                Assert.True(rgba[(y * width + x) * 4 + 3] == 255, $"{name}: texel {x},{y} next to the interior is not opaque");
    }

    private static byte[] Solid(int width, int height, byte alpha)
    {
        var px = new byte[width * height * 4];
        for (var i = 3; i < px.Length; i += 4) px[i] = alpha;
        return px;
    }
}
