using System.Numerics;
using LivroVivo.Platform;
using LivroVivo.Game.Shell.Scan;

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
}
