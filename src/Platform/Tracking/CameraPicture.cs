namespace LivroVivo.Platform;

/// <summary>
/// One picture from a camera as plain pixels: 3 bytes a pixel in red, green, blue order, row 0 at the top. Pictures
/// are never written anywhere: they live in memory until the next one replaces them.
/// </summary>
public sealed class CameraPicture
{
    public CameraPicture(int width, int height, byte[] rgb, double time)
    {
        if (width <= 0 || height <= 0 || rgb.Length != width * height * 3)
            throw new ArgumentException($"a {width}x{height} picture needs {width * height * 3} bytes, not {rgb.Length}", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
        Time = time;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>The run time, in seconds, the picture was taken for.</summary>
    public double Time { get; }
}
