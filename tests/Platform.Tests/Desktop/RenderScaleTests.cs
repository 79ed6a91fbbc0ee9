using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class RenderScaleTests
{
    [Theory]
    // A software rasteriser draws the world on at most 1280x720 pixels: the whole screen up to that size.
    [InlineData(null, true, 1280, 720, 1f)]
    [InlineData(null, true, 800, 600, 1f)]
    [InlineData(null, true, 1920, 1080, 2f / 3f)]
    [InlineData(null, true, 2560, 1440, 0.5f)]
    [InlineData(null, true, 7680, 4320, 0.25f)]
    // A graphics card draws it at the screen's size.
    [InlineData(null, false, 1920, 1080, 1f)]
    // What is asked for wins, kept between a quarter and 1.
    [InlineData(0.5f, false, 1920, 1080, 0.5f)]
    [InlineData(1f, true, 1920, 1080, 1f)]
    [InlineData(0.1f, true, 1920, 1080, 0.25f)]
    [InlineData(3f, true, 1920, 1080, 1f)]
    [InlineData(float.NaN, true, 1920, 1080, 2f / 3f)]
    // A screen of no size yet is not scaled.
    [InlineData(null, true, 0, 0, 1f)]
    public void The_scale_is_asked_for_or_chosen_by_the_renderer_and_the_screen(float? asked, bool software, int width, int height, float scale)
    {
        Assert.Equal(scale, RenderScale.Choose(asked, software, width, height), 4);
    }

    [Theory]
    [InlineData(2f / 3f, 1920, 1080, 1280, 720)]
    [InlineData(0.25f, 2, 2, 1, 1)]
    [InlineData(1f, 1366, 768, 1366, 768)]
    public void The_world_picture_is_the_screen_at_that_scale_and_never_empty(float scale, int width, int height, int w, int h)
    {
        Assert.Equal((w, h), RenderScale.Target(scale, width, height));
    }
}
