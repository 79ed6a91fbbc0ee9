using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Scan;

public class CameraViewfinderTests
{
    [Fact]
    public void The_outline_is_drawn_along_the_page_edges_and_clipped_to_the_picture()
    {
        var texture = new Texture("t", 40, 30);
        // A page whose right side runs off the picture.
        CameraViewfinder.DrawOutline(texture, [new(5, 5), new(60, 5), new(60, 25), new(5, 25)], new Color(0, 1, 0), 3);
        Color At(int x, int y) => texture.GetPixel(x, y);
        Assert.Equal(1, At(20, 5).G);   // top edge
        Assert.Equal(1, At(5, 15).G);   // left edge
        Assert.Equal(1, At(39, 25).G);  // bottom edge, up to the picture's border
        Assert.Equal(0, At(20, 15).G);  // inside the page
        Assert.Equal(0, At(2, 15).G);   // outside it
    }

    [Fact]
    public void Corners_that_are_not_numbers_draw_nothing()
    {
        var texture = new Texture("t", 10, 10);
        CameraViewfinder.DrawOutline(texture, [new(float.NaN, 1), new(5, 1), new(5, 5), new(1, 5)], new Color(0, 1, 0), 3);
        Assert.All(Enumerable.Range(0, 100), i => Assert.Equal(0, texture.Pixels[i * 4 + 1]));
    }

    [Theory]
    [InlineData(640, 480, 604, 354, 0, 52, 640, 375)]    // a 4:3 webcam in the wide viewfinder: the top and bottom are cut
    [InlineData(1280, 480, 400, 300, 320, 0, 640, 480)]  // a very wide picture in a 4:3 room: the sides are cut
    [InlineData(640, 480, 640, 480, 0, 0, 640, 480)]     // the same shape: all of it
    [InlineData(640, 480, 0, 0, 0, 0, 640, 480)]         // no room yet: all of it
    public void The_picture_is_cut_to_the_shape_of_the_viewfinder_around_its_middle(int w, int h, float roomW, float roomH, int x, int y, int cw, int ch)
    {
        Assert.Equal((x, y, cw, ch), CameraViewfinder.Cut(w, h, new Vector2(roomW, roomH)));
    }
}
