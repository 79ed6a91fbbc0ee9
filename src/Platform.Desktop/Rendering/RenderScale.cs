namespace LivroVivo.Platform.Desktop;

/// <summary>
/// How finely the 3D world is drawn against the screen: at 1 it is drawn straight on the screen; below 1 it is
/// drawn into a smaller picture that is stretched over the screen, and the interface and its texts are drawn on top
/// at the screen's own size. A software rasteriser spends nearly all of a frame colouring pixels, so there the world
/// is drawn on at most <see cref="SoftwarePixels"/> pixels (1280x720: the whole screen up to that size, two thirds
/// across at 1920x1080); with a graphics card it is drawn at the screen's size unless asked otherwise.
/// </summary>
public static class RenderScale
{
    /// <summary>The most pixels a software rasteriser colours for the 3D world when nothing is asked.</summary>
    public const int SoftwarePixels = 1280 * 720;

    public const float Smallest = 0.25f;

    /// <summary>
    /// The scale for a screen of that size: the one asked for (kept between <see cref="Smallest"/> and 1), else
    /// on a software rasteriser the one that brings the world to <see cref="SoftwarePixels"/>, else 1.
    /// </summary>
    public static float Choose(float? requested, bool software, int width, int height)
    {
        if (requested is { } asked && float.IsFinite(asked)) return Math.Clamp(asked, Smallest, 1f);
        if (!software || width <= 0 || height <= 0) return 1f;
        var pixels = (double)width * height;
        if (pixels <= SoftwarePixels) return 1f;
        return Math.Max(Smallest, (float)Math.Sqrt(SoftwarePixels / pixels));
    }

    /// <summary>The size of the world's picture at that scale, at least one pixel each way.</summary>
    public static (int Width, int Height) Target(float scale, int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
}
