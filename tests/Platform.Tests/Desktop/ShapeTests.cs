/*
 * Checks the outlines from ShapeOutline.Points by their bounds and point count, and the pictures
 * from ShapeMask.Render by reading alpha at chosen pixels. The outline test runs for the shapes in
 * FlatShapes, while the picture tests look at a triangle and a circle. Pictures are four bytes per
 * pixel with alpha last, row 0 at the top.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>Flat shapes stay in the rectangle they are drawn in, outline rings can join them point by point, and their pictures are upright.</summary>
public class ShapeTests
{
    public static TheoryData<SpriteShape> FlatShapes => new()
    {
        SpriteShape.Rectangle, SpriteShape.RoundedRectangle, SpriteShape.Circle, SpriteShape.Triangle, SpriteShape.Star, SpriteShape.Heart,
    };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void A_shape_fills_its_rectangle_and_keeps_its_point_count_when_inset(SpriteShape shape)
    {
        // Wide and away from the origin, so that mixing up width and height or dropping the offset
        // breaks the bounds below.
        var rect = new Rect(100, 50, 300, 120);
        var pts = ShapeOutline.Points(shape, rect, ShapeOutline.CornerRadius(0.35f, rect.Size), out var centre);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Assert.True(min.X >= rect.X - 0.01f && min.Y >= rect.Y - 0.01f && max.X <= rect.X + rect.Width + 0.01f && max.Y <= rect.Y + rect.Height + 0.01f,
            $"{shape} spans {min}..{max} outside {rect}");
        // It reaches (close to) every side, so what is drawn matches what takes the pointer.
        Assert.True(max.X - min.X > rect.Width * 0.95f && max.Y - min.Y > rect.Height * 0.95f, $"{shape} spans only {min}..{max}");
        Assert.True(rect.Contains(centre));

        // Both the size and the corner radius differ from the first outline, yet the count must
        // match: a ring joins point i of one outline to point i of the other, and a difference
        // would leave points without a partner.
        var inner = ShapeOutline.Points(shape, ShapeOutline.Inset(rect, 8), 20, out _);
        Assert.Equal(pts.Length, inner.Length);
    }

    [Fact]
    public void A_triangle_picture_points_up_with_its_rows_from_the_top()
    {
        const int size = 32;
        var px = ShapeMask.Render(SpriteShape.Triangle, 0, size, size);
        // The alpha byte of a pixel: for (1, 31) in this 32-wide picture it is (31 * 32 + 1) * 4 +
        // 3 = 3975.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(size / 2, size - 1));   // wide base at the bottom row
        Assert.Equal(255, Alpha(1, size - 1));
        Assert.Equal(0, Alpha(1, 0));                    // top corners empty
        Assert.Equal(0, Alpha(size - 2, 0));
        Assert.True(Alpha(size / 2, 1) > 0);             // the tip at the top
    }

    [Fact]
    public void A_circle_picture_has_a_solid_middle_empty_corners_and_soft_edges()
    {
        const int size = 64;
        var px = ShapeMask.Render(SpriteShape.Circle, 0, size, size);
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(32, 32));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        // A hard edge would leave this at 0, every pixel being either 0 or 255. A smoothed rim
        // must give more than 64 in-between pixels.
        var partial = 0;
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
                if (Alpha(x, y) is > 0 and < 255) partial++;
        Assert.True(partial > size, $"only {partial} edge pixels are smoothed");
    }
}
